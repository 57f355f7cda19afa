using System.Numerics;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>The one lit shader: ambient, up to eight point lights per pixel kept to their rooms, emission, fog, then the filmic finish.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The most point lights one frame lights with.</summary>
    public const int MaxLights = 8;

    // Every object is an instance: its model and normal matrices, colour and emission come per instance. Colours
    // are chosen as they look on screen (sRGB); light adds up in linear terms, so they are linearised here.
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
            fragColor = vec4(pow(instanceColor.rgb, vec3(2.2)), instanceColor.a);
            fragEmission = pow(instanceEmission, vec3(2.2));
            gl_Position = viewProjection * world;
        }
        """;

    // The falloff (1 - (d/r)^2)^2 is full at the light and reaches exactly zero at its range, with no seam. A light
    // lights only what is in its own room's box (or, with none, what is in no room): walls stand on the boxes'
    // edges, so a wall's far face is outside and stays dark. Ambient comes more from below than from above (light bounces off floors), corners
    // where walls meet the floor and the ceiling get less of it, and furniture leaves soft shadows on the floor.
    // The sum goes through the screen finish.
    private const string FragmentSource = "#version 330\n" + ScreenFinish.Uniforms + "\n" + ScreenFinish.Function + "\n" + """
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
        uniform vec4 lightColorRoom[8];
        uniform int roomCount;
        uniform vec4 roomBox[16];
        uniform int shadowCount;
        uniform vec4 shadowDisc[16];
        uniform float ceilingHeight;
        out vec4 finalColor;

        bool inside(vec4 box, vec3 p)
        {
            return p.x >= box.x - 0.01 && p.x <= box.z + 0.01 && p.z >= box.y - 0.01 && p.z <= box.w + 0.01;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 p = fragPosition;

            int here = -1;
            for (int i = 0; i < roomCount; i++)
            {
                if (inside(roomBox[i], p)) { here = i; break; }
            }

            float occlusion = 1.0;
            if (abs(n.y) < 0.6)
            {
                occlusion *= mix(0.5, 1.0, smoothstep(0.0, 0.5, p.y));
                occlusion *= mix(0.7, 1.0, smoothstep(0.0, 0.4, ceilingHeight - p.y));
            }
            float shadow = 1.0;
            if (n.y > 0.6 && p.y < 0.15)
            {
                if (here >= 0)
                {
                    vec4 b = roomBox[here];
                    float edge = min(min(p.x - b.x, b.z - p.x), min(p.z - b.y, b.w - p.z));
                    occlusion *= mix(0.55, 1.0, smoothstep(0.0, 0.45, edge));
                }
                for (int i = 0; i < shadowCount; i++)
                {
                    float d = length(p.xz - shadowDisc[i].xy) / shadowDisc[i].z;
                    shadow *= 1.0 - shadowDisc[i].w * (1.0 - smoothstep(0.25, 1.0, d));
                }
            }

            float facing = 0.6 + 0.4 * (0.5 - 0.5 * n.y);
            vec3 light = ambient * facing * occlusion * shadow;
            float direct = mix(1.0, occlusion, 0.5) * shadow;
            for (int i = 0; i < lightCount; i++)
            {
                int room = int(lightColorRoom[i].w);
                float shaded = 0.0;
                if (room >= 100) { room -= 100; shaded = 1.0; }
                if (room != here) continue;
                vec3 toLight = lightPosRange[i].xyz - p;
                float d2 = dot(toLight, toLight);
                float r = lightPosRange[i].w;
                float x = d2 / (r * r);
                if (x < 1.0)
                {
                    float fade = (1.0 - x) * (1.0 - x);
                    if (shaded > 0.5 && p.y > lightPosRange[i].y - 0.05) fade *= 0.25;
                    float lambert = max(dot(n, toLight) * inversesqrt(max(d2, 1e-8)), 0.0);
                    light += lightColorRoom[i].rgb * (lambert * fade * direct);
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
    private readonly int _lightCount;
    private readonly int _lightPosRange;
    private readonly int _lightColor;
    private readonly int _roomCount;
    private readonly int _roomBox;
    private readonly int _shadowCount;
    private readonly int _shadowDisc;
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
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPosRange = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColorRoom");
        _roomCount = Raylib.GetShaderLocation(Shader, "roomCount");
        _roomBox = Raylib.GetShaderLocation(Shader, "roomBox");
        _shadowCount = Raylib.GetShaderLocation(Shader, "shadowCount");
        _shadowDisc = Raylib.GetShaderLocation(Shader, "shadowDisc");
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

    /// <summary>The most rooms and floor shadows one frame knows of.</summary>
    public const int MaxRooms = 16;
    public const int MaxShadows = 16;

    /// <summary>
    /// Sets what stays the same for the whole frame: camera, ambient, fog, eye and lights (Raylib space). A light's
    /// colour carries in w the index of its room (-1: none), plus 100 when a shade keeps its light off the ceiling.
    /// </summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPos,
        ReadOnlySpan<Vector4> lightPosRange, ReadOnlySpan<Vector4> lightColorRoom)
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
            fixed (Vector4* c = lightColorRoom) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>Sets the rooms (x0, z0, x1, z1 in Raylib space) and the floor shadows (x, z, radius, strength).</summary>
    public void SetRooms(ReadOnlySpan<Vector4> rooms, ReadOnlySpan<Vector4> shadows, float ceilingHeight)
    {
        var roomCount = Math.Min(rooms.Length, MaxRooms);
        var shadowCount = Math.Min(shadows.Length, MaxShadows);
        Raylib.SetShaderValue(Shader, _roomCount, roomCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _shadowCount, shadowCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _ceilingHeight, ceilingHeight, ShaderUniformDataType.Float);
        unsafe
        {
            if (roomCount > 0)
                fixed (Vector4* r = rooms) Raylib.SetShaderValueV(Shader, _roomBox, r, ShaderUniformDataType.Vec4, roomCount);
            if (shadowCount > 0)
                fixed (Vector4* s = shadows) Raylib.SetShaderValueV(Shader, _shadowDisc, s, ShaderUniformDataType.Vec4, shadowCount);
        }
    }

    /// <summary>Sets the exposure and what the finish needs: the size of the frame in pixels and a frame counter for the grain.</summary>
    public void SetFinish(float exposure, Vector2 frameSize, float frameNumber)
    {
        Raylib.SetShaderValue(Shader, _exposure, exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _frameInfo, new Vector3(frameSize, frameNumber), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
