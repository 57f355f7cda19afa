using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>
/// The lit shader: ambient, point lights per pixel kept to their rooms, emission, fog, then the filmic finish. One
/// program is built for each number of lights, and a draw uses the one for the lights that reach its objects: a
/// software renderer pays for every light it loops over on every pixel, whether it adds anything or not.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The most point lights one frame lights with.</summary>
    public const int MaxLights = 8;

    // Fixed attribute slots, the same in every program, so one vertex array setup serves them all. Position and
    // normal sit where Raylib puts its own meshes' attributes.
    private const int PositionSlot = 0;
    private const int NormalSlot = 2;
    private const int ModelSlot = 3;
    private const int NormalMatrixSlot = 7;
    private const int ColorSlot = 10;
    private const int EmissionSlot = 11;

    // Every object is an instance: its model and normal matrices, colour and emission (linear) come per instance.
    // Which lights may reach a point (inside the light's room box; above a shaded lamp, only a little) is worked out
    // per vertex: a software renderer pays per pixel for every test, and rooms' walls, floors and ceilings have
    // their corners on one side of a box edge or the other.
    // An object that only touches a light's room (reaches into its box by less than TouchDepth, as the floor of the
    // room next door does along their common line) is not lit by it at all: otherwise the light would fade across
    // the whole object from its corners on the line, through the wall. A draw is normally given only the lights
    // that reach it, so the test matters only with TOUCH_TEST, where every draw takes all the frame's lights.
    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in mat3 instanceNormal;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec3 instanceEmission;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        #if LIGHTS > 0
        uniform vec4 lightPosRange[LIGHTS];
        uniform vec4 lightColorShade[LIGHTS];
        uniform vec4 lightBox[LIGHTS];
        out float lightMask[LIGHTS];

        float reach(int i, vec3 p)
        {
            vec4 box = lightBox[i];
            vec4 within = step(vec4(box.xy, p.xz), vec4(p.xz, box.zw));
            float above = step(0.5, lightColorShade[i].w) * step(lightPosRange[i].y - 0.05, p.y);
            return within.x * within.y * within.z * within.w * (1.0 - 0.75 * above);
        }

        #if TOUCH_TEST
        // How far the instance's world box (unit meshes lie within 0.5 of their centre) reaches into a light's room
        // box, the lesser of across x and across z: the same reckoning as the renderer's, on the same numbers.
        float depthInto(vec4 box)
        {
            vec3 extent = 0.5 * (abs(instanceModel[0].xyz) + abs(instanceModel[1].xyz) + abs(instanceModel[2].xyz)) + vec3(REACH_SLACK);
            vec3 lo = instanceModel[3].xyz - extent;
            vec3 hi = instanceModel[3].xyz + extent;
            return min(min(hi.x, box.z) - max(lo.x, box.x), min(hi.z, box.w) - max(lo.z, box.y));
        }
        #endif
        #endif

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = instanceNormal * vertexNormal;
            fragColor = instanceColor;
            fragEmission = instanceEmission;
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                lightMask[i] = reach(i, world.xyz);
        #if TOUCH_TEST
                lightMask[i] *= step(TOUCH_DEPTH, depthInto(lightBox[i]));
        #endif
            }
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    // The falloff (1 - (d/r)^2)^2 is full at the light and reaches exactly zero at its range, with no seam. A light
    // lights only what is inside its box (its room's): walls stand on the boxes' edges, so a wall's far face is
    // outside and stays dark. Ambient comes more from below than from above (light bounces off floors), corners
    // where walls meet the floor and the ceiling get less of it.
    // The sum goes through the screen finish.
    private const string FragmentSource = ScreenFinish.Uniforms + "\n" + ScreenFinish.Function + "\n" + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float ceilingHeight;
        #if LIGHTS > 0
        uniform vec4 lightPosRange[LIGHTS];
        uniform vec4 lightColorShade[LIGHTS];
        in float lightMask[LIGHTS];
        #endif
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
        #if LIGHTS > 0
            float direct = mix(1.0, occlusion, 0.5);
            // A fixed count unrolls, so nothing is indexed per pixel.
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - p;
                float d2 = dot(toLight, toLight);
                float r = lightPosRange[i].w;
                float x = 1.0 - d2 / (r * r);
                float mask = lightMask[i];
                // Whole blocks of pixels out of a light's reach or room skip it.
                if (x > 0.0 && mask > 0.0)
                {
                    float lambert = max(dot(n, toLight) * inversesqrt(max(d2, 1e-8)), 0.0);
                    light += lightColorShade[i].rgb * (lambert * x * x * mask * direct);
                }
            }
        #endif
            vec3 c = fragColor.rgb * light + fragEmission;
            float fog = clamp((length(viewPos - p) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            finalColor = vec4(finish(mix(c, fogColor, fog)), fragColor.a);
        }
        """;

    /// <summary>
    /// How far an object must reach into a light's room box to be lit by it (m). The floor next door, whose edge lies
    /// on the room's line, reaches 2 cm (a centimetre of slack on the room box and on the object's); a shut door's
    /// leaf, standing across the line, 4.5 cm.
    /// </summary>
    public const float TouchDepth = 0.03f;

    /// <summary>Slack around an object's box, for the shader places vertices by its own arithmetic, a hair away from ours.</summary>
    public const float ReachSlack = 0.01f;

    // Without and with the touch test, then by the number of lights.
    private readonly Program?[,] _programs = new Program?[2, MaxLights + 1];
    private FrameValues _frame;
    private int _frameStamp;
    private uint _current;

    /// <summary>Builds the program without lights, which also proves the sources compile.</summary>
    public LitShader() => ProgramFor(0);

    /// <summary>
    /// Whether the vertex stage itself leaves out lights whose rooms an object only touches: for draws given lights
    /// whether or not they reach them. Draws given only the lights that reach them need no such test.
    /// </summary>
    public bool TouchTest { get; set; }

    /// <summary>Vertex attribute locations, the same in every program; the matrices take 4 and 3 consecutive locations.</summary>
    public static int PositionAttribute => PositionSlot;
    public static int NormalAttribute => NormalSlot;
    public static int ModelAttribute => ModelSlot;
    public static int NormalMatrixAttribute => NormalMatrixSlot;
    public static int ColorAttribute => ColorSlot;
    public static int EmissionAttribute => EmissionSlot;

    /// <summary>
    /// Takes what stays the same for the whole frame: camera, ambient, fog and eye (Raylib space), the ceiling's height
    /// for the darkening where walls meet it, and what the finish needs: exposure, the frame's size in pixels and a
    /// frame counter for the grain. Each program is given them when a draw first uses it in the frame.
    /// </summary>
    public void BeginFrame(in Matrix4x4 viewProjection, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPos,
        float ceilingHeight, float exposure, Vector2 frameSize, float frameNumber)
    {
        _frame = new FrameValues(viewProjection, ambient, fogColor, new Vector2(fogStart, fogEnd), viewPos, ceilingHeight, exposure,
            new Vector3(frameSize, frameNumber));
        _frameStamp++;
        _current = 0;
    }

    /// <summary>
    /// Makes the program for these lights current and gives it them (Raylib space). A light's colour carries in w 1
    /// when a shade keeps its light off the ceiling; its box (x0, z0, x1, z1) is what it lights. <paramref name="set"/>
    /// names the lights (a bit per slot of the frame's lights), so a program given the same set again is left as it is.
    /// </summary>
    public void Use(int set, ReadOnlySpan<Vector4> lightPosRange, ReadOnlySpan<Vector4> lightColorShade, ReadOnlySpan<Vector4> lightBox)
    {
        var count = Math.Min(lightPosRange.Length, MaxLights);
        var program = ProgramFor(count);
        if (_current != program.Shader.Id)
        {
            Rlgl.EnableShader(program.Shader.Id);
            _current = program.Shader.Id;
        }
        if (program.FrameStamp != _frameStamp)
        {
            program.SetFrame(_frame);
            program.FrameStamp = _frameStamp;
            program.LightSet = -1;
        }
        if (count == 0 || program.LightSet == set) return;
        program.LightSet = set;
        program.SetLights(lightPosRange[..count], lightColorShade[..count], lightBox[..count]);
    }

    /// <summary>Another shader was made current: the next <see cref="Use"/> makes its program current again.</summary>
    public void Release() => _current = 0;

    private Program ProgramFor(int lights) => _programs[TouchTest ? 1 : 0, lights] ??= new Program(lights, TouchTest);

    public void Dispose()
    {
        foreach (var program in _programs) program?.Dispose();
    }

    private readonly record struct FrameValues(Matrix4x4 ViewProjection, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange, Vector3 ViewPos,
        float CeilingHeight, float Exposure, Vector3 FrameInfo);

    // One compiled program for a number of lights, and where its uniforms are.
    private sealed class Program : IDisposable
    {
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

        public Program(int lights, bool touchTest)
        {
            var header = string.Create(CultureInfo.InvariantCulture,
                $"#version 330\n#define LIGHTS {lights}\n#define TOUCH_TEST {(touchTest ? 1 : 0)}\n#define TOUCH_DEPTH {TouchDepth:0.0###}\n#define REACH_SLACK {ReachSlack:0.0###}\n");
            Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The lit shader for {lights} lights did not compile.");
            _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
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

        public Shader Shader { get; }

        /// <summary>The frame whose values the program holds.</summary>
        public int FrameStamp { get; set; }

        /// <summary>The set of lights the program holds, -1 for none yet.</summary>
        public int LightSet { get; set; } = -1;

        public void SetFrame(in FrameValues f)
        {
            Raylib.SetShaderValueMatrix(Shader, _viewProjection, f.ViewProjection);
            Raylib.SetShaderValue(Shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, f.FogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _viewPos, f.ViewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ceilingHeight, f.CeilingHeight, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _exposure, f.Exposure, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _frameInfo, f.FrameInfo, ShaderUniformDataType.Vec3);
        }

        public unsafe void SetLights(ReadOnlySpan<Vector4> pos, ReadOnlySpan<Vector4> colour, ReadOnlySpan<Vector4> box)
        {
            fixed (Vector4* p = pos) Raylib.SetShaderValueV(Shader, _lightPosRange, p, ShaderUniformDataType.Vec4, pos.Length);
            fixed (Vector4* c = colour) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, colour.Length);
            fixed (Vector4* b = box) Raylib.SetShaderValueV(Shader, _lightBox, b, ShaderUniformDataType.Vec4, box.Length);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
