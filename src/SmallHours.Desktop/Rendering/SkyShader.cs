/*
 * Compiles the sky's two programs once, remembers where each uniform lives, and sends the values
 * that change per frame. The fragment program turns each pixel into a direction from the eye,
 * builds the colour from that direction alone, and ends in the finish taken from ScreenFinish.
 * Uniforms keep their last values, so Set has to run before the sky is drawn; the drawing itself
 * is left to whoever uses Shader.
 */
using System.Numerics;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>
/// The night sky seen through the windows and over the porch: a moonlit gradient under slow clouds, the moon's
/// glow, and the whole sky flaring when lightning strikes. Drawn on a box around the eye after the house, so only
/// the pixels the house leaves open get it.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    /// <summary>
    /// The position is passed on untransformed because the fragment program subtracts eye from it,
    /// so the box's vertices and eye must share one space.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The version line must come first, and the uniforms before finish, which reads them. A zero
    /// moonDir gives m = 0, so neither glow nor disc appears and normalize never meets a zero
    /// vector. Clouds drift with the frame number: 1000 frames move q.x by 0.3.
    /// </summary>
    private const string FragmentSource = "#version 330\n" + ScreenFinish.Uniforms + "\n" + ScreenFinish.Function + "\n" + """
        in vec3 fragPosition;
        uniform vec3 eye;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 moonDir;
        uniform float flash;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            vec3 d = normalize(fragPosition - eye);
            vec3 sky = mix(horizon, zenith, smoothstep(0.0, 0.7, d.y));
            vec2 q = d.xz / max(d.y + 0.3, 0.1) * 0.7 + vec2(frameInfo.z * 0.0003, 0.0);
            float cloud = smoothstep(0.42, 0.85, noise(q * 1.3) * 0.6 + noise(q * 3.1) * 0.3 + noise(q * 7.3) * 0.1);
            float m = length(moonDir) > 0.0 ? max(dot(d, normalize(moonDir)), 0.0) : 0.0;
            vec3 moon = horizon * 3.0 * pow(m, 20.0) + vec3(0.85, 0.9, 1.0) * 1.6 * smoothstep(0.9992, 0.9995, m);
            sky += moon * (1.0 - 0.75 * cloud);
            // Cloud undersides catch the moon's light; the horizon line is the dark of trees and roofs.
            sky = mix(sky, horizon * 1.5 + moon * 0.2, 0.5 * cloud);
            sky = mix(sky, horizon * 0.2, smoothstep(0.02, -0.04, d.y));
            sky += flash * vec3(0.5, 0.56, 0.75) * (0.45 + 0.55 * cloud);
            finalColor = vec4(finish(sky), 1.0);
        }
        """;

    private readonly int _eye;
    private readonly int _horizon;
    private readonly int _zenith;
    private readonly int _moonDir;
    private readonly int _flash;
    private readonly int _exposure;
    private readonly int _frameInfo;

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The sky shader did not compile.");
        // Each name must match the uniform's spelling in the shader text: Raylib answers -1 for an
        // unknown one, and setting a value there does nothing.
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _horizon = Raylib.GetShaderLocation(Shader, "horizon");
        _zenith = Raylib.GetShaderLocation(Shader, "zenith");
        _moonDir = Raylib.GetShaderLocation(Shader, "moonDir");
        _flash = Raylib.GetShaderLocation(Shader, "flash");
        _exposure = Raylib.GetShaderLocation(Shader, "exposure");
        _frameInfo = Raylib.GetShaderLocation(Shader, "frameInfo");
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's sky, all in Raylib space and linear light.</summary>
    public void Set(Vector3 eye, Vector3 horizon, Vector3 zenith, Vector3 moonDirection, float flash, float exposure, Vector2 frameSize, float frameNumber)
    {
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _zenith, zenith, ShaderUniformDataType.Vec3);
        // Any length will do, since the shader normalises it.
        Raylib.SetShaderValue(Shader, _moonDir, moonDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _flash, flash, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _exposure, exposure, ShaderUniformDataType.Float);
        // Packed as finish and the cloud drift read it: a 1280 by 720 frame numbered 60 becomes
        // (1280, 720, 60). Both sizes are divisors in finish, so neither may be zero.
        Raylib.SetShaderValue(Shader, _frameInfo, new Vector3(frameSize, frameNumber), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Must run while the window's graphics context is still open.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
