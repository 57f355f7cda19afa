using System.Numerics;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>The one lit shader: ambient, up to eight point lights per pixel, emission, then linear distance fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The most point lights one frame lights with.</summary>
    public const int MaxLights = 8;

    // Every object is an instance: its model and normal matrices, colour and emission come per instance.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in mat3 instanceNormal;
        in vec4 instanceColor;
        in vec3 instanceEmission;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = instanceNormal * vertexNormal;
            fragColor = instanceColor;
            fragEmission = instanceEmission;
            gl_Position = viewProjection * world;
        }
        """;

    // The falloff (1 - (d/r)^2)^2 is full at the light and reaches exactly zero at its range, with no seam.
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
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
            vec3 c = fragColor.rgb * light + fragEmission;
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int _viewProjection;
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
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        PositionAttribute = Attribute("vertexPosition");
        NormalAttribute = Attribute("vertexNormal");
        ModelAttribute = Attribute("instanceModel");
        NormalMatrixAttribute = Attribute("instanceNormal");
        ColorAttribute = Attribute("instanceColor");
        EmissionAttribute = Attribute("instanceEmission");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPosRange = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
    }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>Vertex attribute locations; the matrices take 4 and 3 consecutive locations.</summary>
    public int PositionAttribute { get; }
    public int NormalAttribute { get; }
    public int ModelAttribute { get; }
    public int NormalMatrixAttribute { get; }
    public int ColorAttribute { get; }
    public int EmissionAttribute { get; }

    private int Attribute(string name)
    {
        var location = Raylib.GetShaderLocationAttrib(Shader, name);
        if (location < 0) throw new InvalidOperationException($"The lit shader has no attribute '{name}'.");
        return location;
    }

    /// <summary>Sets what stays the same for the whole frame: camera, ambient, fog, eye and lights (Raylib space).</summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPos,
        ReadOnlySpan<Vector4> lightPosRange, ReadOnlySpan<Vector3> lightColor)
    {
        Raylib.SetShaderValueMatrix(Shader, _viewProjection, viewProjection);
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

    public void Dispose() => Raylib.UnloadShader(Shader);
}
