using System.Numerics;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>The one lit shader: ambient, up to eight point lights per pixel kept to their rooms, emission, fog, then the filmic finish.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The most point lights one frame lights with.</summary>
    public const int MaxLights = 8;

    // Every object is an instance: its model and normal matrices, colour and emission (linear) come per instance.
    // Which lights may reach a point (inside the light's room box; above a shaded lamp, only a little) is worked out
    // per vertex: a software renderer pays per pixel for every test, and rooms' walls, floors and ceilings have
    // their corners on one side of a box edge or the other.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in mat3 instanceNormal;
        in vec4 instanceColor;
        in vec3 instanceEmission;
        uniform mat4 viewProjection;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColorShade[8];
        uniform vec4 lightBox[8];
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        out vec4 lightMaskA;
        out vec4 lightMaskB;

        float reach(int i, vec3 p)
        {
            vec4 box = lightBox[i];
            vec4 within = step(vec4(box.xy, p.xz), vec4(p.xz, box.zw));
            float above = step(0.5, lightColorShade[i].w) * step(lightPosRange[i].y - 0.05, p.y);
            return within.x * within.y * within.z * within.w * (1.0 - 0.75 * above);
        }

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = instanceNormal * vertexNormal;
            fragColor = instanceColor;
            fragEmission = instanceEmission;
            lightMaskA = vec4(reach(0, world.xyz), reach(1, world.xyz), reach(2, world.xyz), reach(3, world.xyz));
            lightMaskB = vec4(reach(4, world.xyz), reach(5, world.xyz), reach(6, world.xyz), reach(7, world.xyz));
            gl_Position = viewProjection * world;
        }
        """;

    // The falloff (1 - (d/r)^2)^2 is full at the light and reaches exactly zero at its range, with no seam. A light
    // lights only what is inside its box (its room's): walls stand on the boxes' edges, so a wall's far face is
    // outside and stays dark. Ambient comes more from below than from above (light bounces off floors), corners
    // where walls meet the floor and the ceiling get less of it.
    // The sum goes through the screen finish.
    private const string FragmentSource = "#version 330\n" + ScreenFinish.Uniforms + "\n" + ScreenFinish.Function + "\n" + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        in vec4 lightMaskA;
        in vec4 lightMaskB;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColorShade[8];
        uniform float ceilingHeight;
        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 p = fragPosition;

            float occlusion = 1.0;
            if (abs(n.y) < 0.6)
            {
                occlusion *= mix(0.5, 1.0, smoothstep(0.0, 0.5, p.y));
                occlusion *= mix(0.7, 1.0, smoothstep(0.0, 0.4, ceilingHeight - p.y));
            }
            float facing = 0.6 + 0.4 * (0.5 - 0.5 * n.y);
            vec3 light = ambient * facing * occlusion;
            // A faint edge of night light on every outline: rounded forms (her, the toys) read as solid, not cut out.
            float rim = 1.0 - max(dot(n, normalize(viewPos - p)), 0.0);
            light += ambient * (0.9 * rim * rim * rim);
            float direct = mix(1.0, occlusion, 0.5);
            // Always eight (unused ones are black): a fixed count unrolls, so nothing is indexed per pixel.
            for (int i = 0; i < 8; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - p;
                float d2 = dot(toLight, toLight);
                float r = lightPosRange[i].w;
                float x = 1.0 - d2 / (r * r);
                float mask = i < 4 ? lightMaskA[i] : lightMaskB[i - 4];
                // Whole blocks of pixels out of a light's reach or room skip it.
                if (x > 0.0 && mask > 0.0)
                {
                    float lambert = max(dot(n, toLight) * inversesqrt(max(d2, 1e-8)), 0.0);
                    light += lightColorShade[i].rgb * (lambert * x * x * mask * direct);
                }
            }
            vec3 c = fragColor.rgb * light + fragEmission;
            float fog = clamp((length(viewPos - p) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            finalColor = vec4(finish(mix(c, fogColor, fog)), fragColor.a);
        }
        """;

    private readonly int _viewProjection;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _lightPosRange;
    private readonly int _lightColor;
    private readonly int _lightBox;
    private readonly int _ceilingHeight;
    private readonly int _exposure;
    private readonly int _frameInfo;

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
        _lightPosRange = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColorShade");
        _lightBox = Raylib.GetShaderLocation(Shader, "lightBox");
        _ceilingHeight = Raylib.GetShaderLocation(Shader, "ceilingHeight");
        _exposure = Raylib.GetShaderLocation(Shader, "exposure");
        _frameInfo = Raylib.GetShaderLocation(Shader, "frameInfo");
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


    /// <summary>
    /// Sets what stays the same for the whole frame: camera, ambient, fog, eye and lights (Raylib space). A light's
    /// colour carries in w 1 when a shade keeps its light off the ceiling; its box (x0, z0, x1, z1) is what it lights.
    /// </summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPos,
        ReadOnlySpan<Vector4> lightPosRange, ReadOnlySpan<Vector4> lightColorShade, ReadOnlySpan<Vector4> lightBox)
    {
        Raylib.SetShaderValueMatrix(Shader, _viewProjection, viewProjection);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        // The shader always takes eight: the slots past the lights are black, with a range that reaches nothing.
        var count = Math.Min(lightPosRange.Length, MaxLights);
        Span<Vector4> pos = stackalloc Vector4[MaxLights];
        Span<Vector4> colour = stackalloc Vector4[MaxLights];
        Span<Vector4> box = stackalloc Vector4[MaxLights];
        pos.Fill(new Vector4(0f, -1e6f, 0f, 1f));
        lightPosRange[..count].CopyTo(pos);
        lightColorShade[..count].CopyTo(colour);
        lightBox[..count].CopyTo(box);
        unsafe
        {
            fixed (Vector4* p = pos) Raylib.SetShaderValueV(Shader, _lightPosRange, p, ShaderUniformDataType.Vec4, MaxLights);
            fixed (Vector4* c = colour) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, MaxLights);
            fixed (Vector4* b = box) Raylib.SetShaderValueV(Shader, _lightBox, b, ShaderUniformDataType.Vec4, MaxLights);
        }
    }

    /// <summary>Sets the ceiling's height, for the darkening where walls meet it.</summary>
    public void SetCeiling(float ceilingHeight) => Raylib.SetShaderValue(Shader, _ceilingHeight, ceilingHeight, ShaderUniformDataType.Float);

    /// <summary>Sets the exposure and what the finish needs: the size of the frame in pixels and a frame counter for the grain.</summary>
    public void SetFinish(float exposure, Vector2 frameSize, float frameNumber)
    {
        Raylib.SetShaderValue(Shader, _exposure, exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _frameInfo, new Vector3(frameSize, frameNumber), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
