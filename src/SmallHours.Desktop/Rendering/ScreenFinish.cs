namespace SmallHours.Desktop.Rendering;

/// <summary>
/// The last step of every 3D pixel, shared by the shaders as GLSL text: light is exposed, fitted to the screen by
/// a filmic curve (highlights roll off instead of clipping) and written as sRGB; a vignette and a fine grain that
/// moves from frame to frame finish it, as a camera at night would see it.
/// </summary>
internal static class ScreenFinish
{
    /// <summary>The uniforms the finish reads: exposure, and the frame's width, height and number.</summary>
    public const string Uniforms = """
        uniform float exposure;
        uniform vec3 frameInfo;

        """;

    /// <summary>vec3 finish(vec3 linearLight): the displayed colour.</summary>
    public const string Function = """
        vec3 finish(vec3 c)
        {
            c = c * exposure;
            c = clamp((c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14), 0.0, 1.0);
            c = pow(c, vec3(1.0 / 2.2));
            vec2 uv = gl_FragCoord.xy / frameInfo.xy - 0.5;
            uv.x *= frameInfo.x / frameInfo.y;
            c *= mix(1.0, 0.62, smoothstep(0.35, 1.05, length(uv)));
            float grain = fract(sin(dot(gl_FragCoord.xy + frameInfo.z * vec2(37.0, 17.0), vec2(12.9898, 78.233))) * 43758.5453);
            return c + (grain - 0.5) * 0.022;
        }

        """;
}
