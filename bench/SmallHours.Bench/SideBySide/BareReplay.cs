/*
 * Run plays the game scene headless for some frames, then freezes what the camera sees into a list
 * of meshes, matrices and colours plus a few lights. Only then does it open a window and draw that
 * same list over and over, timing the draws and printing one line with the frame rate. The scene
 * does not advance while drawing, so each timed frame is the same work. The helpers at the end
 * cull, pick lights and turn game coordinates and colours into Raylib's.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using Camera = SmallHours.Platform.Rendering.Camera;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// The window's baseline: the game scene's draw list of one frame (every renderer in the view) and its eight nearest
/// lights, replayed with plain Raylib meshes, one draw call per item, and a shader of the same lighting and fog.
/// This is what drawing the same view costs with the engine's own tools and no work of ours.
/// </summary>
internal static class BareReplay
{
    /// <summary>
    /// The attribute and matrix names here, and colDiffuse in the fragment shader, are those Raylib
    /// binds by itself when drawing a mesh; renaming one would leave it unset.
    /// </summary>
    private const string Vertex = """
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
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A light fades with the squared distance over the squared range: at half the range x is 0.25
    /// and the fade 0.5625, at the full range it is 0. Fog grows linearly, so with a range of 4 to
    /// 12 a point 8 away is half fogged. The array size of 8 must stay in step with the number
    /// NearestLights takes.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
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
            vec3 c = colDiffuse.rgb * light;
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Model is already in Raylib's layout and handedness, so drawing needs no further conversion.
    /// </summary>
    private readonly record struct Item(MeshShape Shape, Matrix4x4 Model, Raylib_cs.Color Color);

    /// <summary>Builds the scene headless as the window run does, takes the draw list after some frames, draws it; prints the frame rate.</summary>
    public static int Run(string demo, int warmFrames, int frames)
    {
        // Set before the engine starts, so that the scene sees it from the beginning; an empty
        // name removes the variable.
        Environment.SetEnvironmentVariable("SMALLHOURS_DEMO", demo.Length == 0 ? null : demo);
        using var engine = BenchGame.StartGameScene();
        engine.Run(warmFrames);
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no camera.");
        var eye = camera.Transform;
        var env = engine.Scenes.Environment;
        var list = engine.GetSystem<RenderList>();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Shaders and meshes live on the graphics card, so the window and its context must exist
        // before they are loaded.
        Raylib.InitWindow(1280, 720, "bare replay");
        // Zero lifts the frame rate cap, which would otherwise hide the cost of drawing.
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // One mesh of unit size per shape, shared by its items; the size comes from the model
        // matrix. Capsules are drawn as plain cylinders.
        var meshes = new Dictionary<MeshShape, Mesh>
        {
            [MeshShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f),
            [MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 10, 16),
            [MeshShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 16),
            [MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1),
            [MeshShape.Capsule] = Raylib.GenMeshCylinder(0.5f, 1f, 16),
        };
        // Raylib's cylinder stands on its base; ours is centred.
        var centred = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

        var items = new List<Item>();
        var aspect = 1280f / 720f;
        // Half the height of the view at distance 1: a field of view of 60 degrees gives about
        // 0.577, and the 16:9 aspect makes the half width about 1.026. The aspect must match the
        // window size above.
        var tanY = MathF.Tan(float.DegreesToRadians(camera.FieldOfView) * 0.5f);
        foreach (var r in list.Renderers)
        {
            if (!r.Enabled || r.SceneObject.IsDestroyed || r.Color.A <= 0f) continue;
            var m = r.Transform.LocalToWorld;
            if (!InView(m, eye.Position, eye.Forward, eye.Right, eye.Up, tanY * aspect, tanY, camera.Far)) continue;
            // With row vectors the left matrix applies first, so the shift happens in the mesh's
            // own space, before scale and rotation.
            var local = r.Shape is MeshShape.Cylinder or MeshShape.Capsule ? centred * m : m;
            items.Add(new Item(r.Shape, Model(local), Rgba(r.Color)));
        }
        // Opaque first, see-through after, as any renderer must.
        items.Sort((a, b) => (a.Color.A < 255).CompareTo(b.Color.A < 255));
        var lights = NearestLights(list.Lights, eye.Position);

        var loc = (string n) => Raylib.GetShaderLocation(shader, n);
        Raylib.SetShaderValue(shader, loc("ambient"), Vec(env.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc("fogColor"), Vec(env.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc("fogRange"), new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, loc("lightCount"), lights.Count, ShaderUniformDataType.Int);
        // Both arrays come from the same list in the same order, so index i means the same light
        // in each.
        Raylib.SetShaderValueV(shader, loc("lightPosRange"), lights.Select(l => l.PosRange).ToArray(), ShaderUniformDataType.Vec4, lights.Count);
        Raylib.SetShaderValueV(shader, loc("lightColor"), lights.Select(l => l.Color).ToArray(), ShaderUniformDataType.Vec3, lights.Count);
        var p = eye.Position;
        Raylib.SetShaderValue(shader, loc("viewPos"), Point(p), ShaderUniformDataType.Vec3);
        // Point only flips the sign of Z and adds no offset, so it serves for the up direction as
        // well as for positions.
        var view = new Camera3D
        {
            Position = Point(p),
            Target = Point(p + eye.Forward),
            Up = Point(eye.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Clearing to the fog colour lets fully fogged surfaces blend into the empty background.
        var fog = RlColor(env.FogColor);

        void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(fog);
            Raylib.BeginMode3D(view);
            foreach (var item in items)
            {
                // The items share one material, so its colour has to be written before each draw.
                SetColor(ref material, item.Color);
                Raylib.DrawMesh(meshes[item.Shape], material, item.Model);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        // Sixty untimed frames keep the costs of the first draws out of the figure.
        for (var i = 0; i < 60; i++) DrawFrame();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) DrawFrame();
        var fps = frames / sw.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant($"bare-fps {fps:0.0} items {items.Count} lights {lights.Count}"));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Maps points to native memory, hence unsafe; the write reaches the copy of the material that
    /// DrawMesh receives.
    /// </summary>
    private static unsafe void SetColor(ref Material material, Raylib_cs.Color c) => material.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    /// <summary>
    /// Tests a sphere around the item against the view, so it may keep something just outside. The
    /// radius is half the diagonal of the scaled unit box: a scale of 2, 1, 2 gives half of the
    /// root of 9, or 1.5.
    /// </summary>
    private static bool InView(in Matrix4x4 m, Vector3 eye, Vector3 f, Vector3 r, Vector3 u, float tanX, float tanY, float far)
    {
        var radius = 0.5f * MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() +
                                       new Vector3(m.M31, m.M32, m.M33).LengthSquared());
        var v = m.Translation - eye;
        var z = Vector3.Dot(v, f);
        if (z < -radius || z - radius > far) return false;
        // The side planes slant, so the radius is stretched by the root of 1 + tan²: with a
        // tangent of 1, depth 4 and radius 0.5, the centre may lie up to about 4.71 off the axis.
        if (MathF.Abs(Vector3.Dot(v, r)) > z * tanX + radius * MathF.Sqrt(1f + tanX * tanX)) return false;
        return MathF.Abs(Vector3.Dot(v, u)) <= z * tanY + radius * MathF.Sqrt(1f + tanY * tanY);
    }

    /// <summary>
    /// Distances are measured in game space, and only the result is mirrored for Raylib. Colour
    /// times intensity may pass 1, which the shader's floats can carry.
    /// </summary>
    private static List<(Vector4 PosRange, Vector3 Color)> NearestLights(List<PointLight> lights, Vector3 eye) =>
        lights.Where(l => l.Enabled && !l.SceneObject.IsDestroyed && l.Range > 0f && l.Intensity > 0f)
            .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, eye))
            .Take(8)
            .Select(l => (new Vector4(Point(l.Transform.Position), l.Range), Vec(l.Color) * l.Intensity))
            .ToList();

    // Game space is left-handed (+Z forward); Raylib's is right-handed: Z is mirrored, and a model matrix becomes S·Mᵀ·S.
    private static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// Numerics keeps the translation in the fourth row, Raylib in the fourth column, hence the
    /// transpose. A move by (1, 2, 3) ends up as 1, 2, -3 in the last column. M33 is mirrored twice
    /// and keeps its sign.
    /// </summary>
    private static Matrix4x4 Model(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    private static Vector3 Vec(SmallHours.Platform.Core.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The cast cuts off rather than rounds: an alpha of 0.999 becomes 254, and the item then sorts
    /// with the see-through ones.
    /// </summary>
    private static Raylib_cs.Color Rgba(SmallHours.Platform.Core.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    private static Raylib_cs.Color RlColor(SmallHours.Platform.Core.Color c) => Rgba(c with { A = 1f });
}
