using System.Numerics;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>The one lit shader: ambient, up to eight point lights per pixel, emission, then linear distance fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The most point lights one frame lights with.</summary>
    public const int MaxLights = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The falloff (1 - (d/r)^2)^2 is full at the light and reaches exactly zero at its range, with no seam.
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec3 lightColor[8];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                float r = lightPosRange[i].w;
                float x = d2 / (r * r);
                if (x < 1.0)
                {
                    float fade = (1.0 - x) * (1.0 - x);
                    float lambert = max(dot(n, toLight) * inversesqrt(max(d2, 1e-8)), 0.0);
                    light += lightColor[i] * (lambert * fade);
                }
            }
            vec3 c = colDiffuse.rgb * light + emission;
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly int _emission;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _lightCount;
    private readonly int _lightPosRange;
    private readonly int _lightColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPosRange = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
    }

    /// <summary>The compiled program; its standard locations (mvp, matModel, matNormal, colDiffuse) are Raylib's.</summary>
    public Shader Shader { get; }

    /// <summary>Sets what stays the same for the whole frame: ambient, fog, eye and lights (Raylib space).</summary>
    public void SetFrame(Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPos,
        ReadOnlySpan<Vector4> lightPosRange, ReadOnlySpan<Vector3> lightColor)
    {
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        var count = Math.Min(lightPosRange.Length, MaxLights);
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        unsafe
        {
            fixed (Vector4* p = lightPosRange) Raylib.SetShaderValueV(Shader, _lightPosRange, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector3* c = lightColor) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>Sets the emission of the next draw.</summary>
    public void SetEmission(Vector3 emission) =>
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
