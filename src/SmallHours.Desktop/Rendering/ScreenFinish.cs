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
            // Gamma 2 stands in for sRGB's curve: a square root costs a software renderer far less than a power.
            c = sqrt(c);
            vec2 uv = gl_FragCoord.xy / frameInfo.xy - 0.5;
            uv.x *= frameInfo.x / frameInfo.y;
            c *= 1.0 - 0.38 * clamp(dot(uv, uv) * 1.1 - 0.12, 0.0, 1.0);
            // Interleaved gradient noise, shifted every frame: even grain for the price of a multiply.
            vec2 g = gl_FragCoord.xy + frameInfo.z * vec2(5.588238, 3.31);
            float grain = fract(52.9829189 * fract(dot(g, vec2(0.06711056, 0.00583715))));
            return c + (grain - 0.5) * 0.022;
        }

        """;
}
