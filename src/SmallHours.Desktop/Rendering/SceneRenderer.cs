using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using Camera = SmallHours.Platform.Rendering.Camera;

namespace SmallHours.Desktop.Rendering;

/// <summary>
/// Draws the active scene's renderers from the main camera with the lit shader. Every object is an instance of one
/// of a few unit meshes, so a frame is a handful of instanced draws and one buffer upload, however many objects.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int Sides = 16;

    // Opaque: nearest first, so that the depth test rejects hidden pixels before they are lit; neighbours in this
    // order that share a mesh, culling and lights still go as one draw.
    private static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    // Opaque, when every draw takes all the lights: grouped by mesh and culling, nearest first inside a group.
    private static readonly Comparison<DrawItem> ByMesh = static (a, b) =>
    {
        var group = Group(a).CompareTo(Group(b));
        return group != 0 ? group : a.Depth.CompareTo(b.Depth);
    };

    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly LitShader _shader;
    private readonly GpuMesh[] _meshes;
    private readonly List<DrawItem> _opaque = new(1024);
    private readonly List<DrawItem> _transparent = new(128);
    private readonly Vector4[] _lightPosRange = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightBox = new Vector4[LitShader.MaxLights];
    private readonly float[] _lightDistance = new float[LitShader.MaxLights];
    private int _lightCount;
    private Instance[] _instances = new Instance[1024];
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private CullMode _cull = CullMode.Back;

    private enum CullMode { Back, Front, None }

    public SceneRenderer()
    {
        _shader = new LitShader();
        _sky = new SkyShader();
        _meshes = new GpuMesh[Enum.GetValues<UnitMesh>().Length];
        // Curved meshes are kept coarse: a software renderer's cost grows with the triangles it sets up, and the
        // per-pixel lighting keeps 16 sides looking round.
        _meshes[(int)UnitMesh.Box] = MeshBuilder.Box().Upload();
        _meshes[(int)UnitMesh.Sphere] = MeshBuilder.Sphere(Sides, 10).Upload();
        _meshes[(int)UnitMesh.Cylinder] = MeshBuilder.Cylinder(Sides, capped: true).Upload();
        _meshes[(int)UnitMesh.Plane] = MeshBuilder.Plane().Upload();
        _meshes[(int)UnitMesh.Tube] = MeshBuilder.Cylinder(Sides, capped: false).Upload();
        _meshes[(int)UnitMesh.CapTop] = MeshBuilder.Sphere(Sides, 4, 0f, 90f).Upload();
        _meshes[(int)UnitMesh.CapBottom] = MeshBuilder.Sphere(Sides, 4, -90f, 0f).Upload();
        EnsureInstanceBuffer(_instances.Length);
        // The instance attributes advance once per instance; the vertex arrays keep that setting.
        foreach (var mesh in _meshes)
        {
            Rlgl.EnableVertexArray(mesh.Vao);
            foreach (var (location, slots, _, _) in InstanceLayout())
            {
                for (var k = 0; k < slots; k++)
                {
                    Rlgl.EnableVertexAttribute((uint)(location + k));
                    Rlgl.SetVertexAttributeDivisor((uint)(location + k), 1);
                }
            }
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Whether things in rooms the eye cannot see into (through the doorways from its own room) are left out; off,
    /// only the view's frustum culls. Both draw the same image.
    /// </summary>
    public bool CullByRoom { get; set; } = true;

    /// <summary>
    /// Whether each draw is lit only by the lights that can reach it; off, every draw takes all the frame's lights
    /// (and opaque draws are grouped by mesh). Both draw the same image.
    /// </summary>
    public bool LightsByReach
    {
        get => _lightsByReach;
        set
        {
            _lightsByReach = value;
            _shader.TouchTest = !value && !LightsCrossRoomLines;
        }
    }

    /// <summary>
    /// Whether a light also lights objects that only touch its room, as the renderer did before: the floor next
    /// door, whose corners lie on the room's line, then takes a fading share of it through the wall. Only for
    /// measuring against; it implies every light on every draw.
    /// </summary>
    public bool LightsCrossRoomLines
    {
        get => _crossRoomLines;
        set
        {
            _crossRoomLines = value;
            if (value) _lightsByReach = false;
            _shader.TouchTest = !_lightsByReach && !value;
        }
    }

    private bool _lightsByReach = true;
    private bool _crossRoomLines;

    /// <summary>Instanced draw calls in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last frame.</summary>
    public int LastInstances { get; private set; }

    /// <summary>Clears to the fog colour and draws the scene; without a camera only the clear happens.</summary>
    public void Draw(Engine engine)
    {
        var env = engine.Scenes.Environment;
        Raylib.ClearBackground(RaylibSpace.Color(env.FogColor with { A = 1f }));
        LastDrawCalls = 0;
        LastInstances = 0;
        var camera = Camera.Main;
        if (camera == null || camera.SceneObject.IsDestroyed) return;

        var eyeTransform = camera.Transform;
        var eye = eyeTransform.Position;
        var list = engine.GetSystem<RenderList>();
        var far = Math.Max(camera.Far, Math.Max(camera.Near, 0.001f) * 2f);
        var aspect = Raylib.GetRenderHeight() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight() : 16f / 9f;
        var frustum = new ViewFrustum(eye, eyeTransform.Forward, eyeTransform.Right, eyeTransform.Up,
            Math.Clamp(camera.FieldOfView, 1f, 179f), aspect, far);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var rooms = CullByRoom ? engine.FindSystem<RoomVisibility>() : null;
        if (rooms != null && !rooms.Look(eye, eyeTransform.Forward, eyeTransform.Right, eyeTransform.Up, fov, aspect, far)) rooms = null;
        _lightCount = PickLights(list.Lights, eye);
        Collect(list.Renderers, eye, frustum, rooms);
        CollectShadows(list, eye, frustum);
        CollectionsMarshal.AsSpan(_opaque).Sort(LightsByReach ? NearFirst : ByMesh);
        CollectionsMarshal.AsSpan(_transparent).Sort(FarFirst);
        var total = _opaque.Count + _transparent.Count;
        if (total > 0) Upload();

        var eyeRl = RaylibSpace.Point(eye);
        var view = new Camera3D
        {
            Position = eyeRl,
            Target = RaylibSpace.Point(eye + eyeTransform.Forward),
            Up = RaylibSpace.Point(eyeTransform.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(Math.Max(camera.Near, 0.001f), far);
        Raylib.BeginMode3D(view);
        if (total > 0)
        {
            // The same product Raylib forms for its own draws: view, then projection.
            var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            _shader.BeginFrame(viewProjection, Linear(env.Ambient), Linear(env.FogColor), env.FogStart, env.FogEnd, eyeRl,
                CeilingHeight, Math.Max(env.Exposure, 0f), FrameSize(), ++_frameNumber % 1024);
            // Opaque surfaces skip blending: it costs a software renderer a read of every pixel it writes.
            Rlgl.DisableColorBlend();
            DrawRuns(_opaque, 0);
            DrawSky(env, eye, far);
            Rlgl.EnableColorBlend();
            if (_transparent.Count > 0)
            {
                // See-through surfaces blend over what is behind them and do not hide one another.
                Rlgl.DisableDepthMask();
                DrawRuns(_transparent, _opaque.Count);
                Rlgl.EnableDepthMask();
            }
            SetCull(CullMode.Back);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }
        Raylib.EndMode3D();
        LastInstances = total;
    }

    private void Collect(List<MeshRenderer> renderers, Vector3 eye, in ViewFrustum frustum, RoomVisibility? rooms)
    {
        _opaque.Clear();
        _transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.SceneObject.IsDestroyed || r.Color.A <= 0f) continue;
            var m = r.Transform.LocalToWorld;
            if (!frustum.Sees(m.Translation, ViewFrustum.BoundingRadius(m))) continue;
            if (rooms != null && !rooms.Sees(r, m)) continue;
            var c = r.Color;
            var e = r.Emission;
            var item = new DrawItem
            {
                Data = new Instance
                {
                    Color = new Vector4(LinearChannel(Math.Clamp(c.R, 0f, 1f)), LinearChannel(Math.Clamp(c.G, 0f, 1f)), LinearChannel(Math.Clamp(c.B, 0f, 1f)),
                        Math.Min(c.A, 1f)),
                    Emission = Linear(e),
                },
                Depth = Vector3.DistanceSquared(m.Translation, eye),
                Mirrored = Determinant3(m) < 0f,
            };
            var into = c.A < 1f ? _transparent : _opaque;
            switch (r.Shape)
            {
                case MeshShape.Box: Add(into, item, UnitMesh.Box, m); break;
                case MeshShape.Sphere: Add(into, item, UnitMesh.Sphere, m); break;
                case MeshShape.Cylinder: Add(into, item, UnitMesh.Cylinder, m); break;
                case MeshShape.Plane: Add(into, item, UnitMesh.Plane, m); break;
                case MeshShape.Capsule: AddCapsule(into, item, m); break;
            }
        }
    }

    private void Add(List<DrawItem> into, DrawItem item, UnitMesh mesh, in Matrix4x4 gameModel)
    {
        item.Mesh = mesh;
        if (!RaylibSpace.Instance(gameModel, ref item.Data)) return;
        item.Lights = LightsReaching(mesh, gameModel, item.Data.Color);
        into.Add(item);
    }

    // A capsule keeps round ends under any scale: the caps take the radius of the wider side and the tube the rest.
    private void AddCapsule(List<DrawItem> into, DrawItem item, in Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        if (sy < 1e-6f) return;
        // The cap's height in the capsule's own unit space, where the whole capsule is 1 tall.
        var cap = Math.Min(0.5f, 0.5f * Math.Max(sx, sz) / sy);
        var capScale = Matrix4x4.CreateScale(1f, 2f * cap, 1f);
        Add(into, item, UnitMesh.CapTop, capScale * Matrix4x4.CreateTranslation(0f, 0.5f - cap, 0f) * m);
        Add(into, item, UnitMesh.CapBottom, capScale * Matrix4x4.CreateTranslation(0f, cap - 0.5f, 0f) * m);
        var tube = 1f - 2f * cap;
        if (tube > 1e-4f) Add(into, item, UnitMesh.Tube, Matrix4x4.CreateScale(1f, tube, 1f) * m);
    }

    private int PickLights(List<PointLight> lights, Vector3 eye)
    {
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.Enabled || light.SceneObject.IsDestroyed || light.Range <= 0f || light.Intensity <= 0f) continue;
            var pos = light.Transform.Position;
            var d = Vector3.DistanceSquared(pos, eye);
            if (count == LitShader.MaxLights && d >= _lightDistance[count - 1]) continue;
            // Insertion into the nearest-first slots; the farthest falls off the end when they are full.
            var at = count < LitShader.MaxLights ? count++ : count - 1;
            while (at > 0 && _lightDistance[at - 1] > d)
            {
                _lightDistance[at] = _lightDistance[at - 1];
                _lightPosRange[at] = _lightPosRange[at - 1];
                _lightColor[at] = _lightColor[at - 1];
                _lightBox[at] = _lightBox[at - 1];
                at--;
            }
            _lightDistance[at] = d;
            _lightPosRange[at] = new Vector4(RaylibSpace.Point(pos), light.Range);
            _lightColor[at] = new Vector4(Linear(light.Color) * light.Intensity, light.Shaded ? 1f : 0f);
            _lightBox[at] = LightBox(light);
        }
        return count;
    }

    // One buffer upload a frame: opaque instances in draw order, then the transparent ones.
    private unsafe void Upload()
    {
        var total = _opaque.Count + _transparent.Count;
        if (_instances.Length < total) _instances = new Instance[Math.Max(total, _instances.Length * 2)];
        var n = 0;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_opaque)) _instances[n++] = item.Data;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_transparent)) _instances[n++] = item.Data;
        EnsureInstanceBuffer(_instances.Length);
        fixed (Instance* data = _instances)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, total * Instance.Stride, 0);
    }

    private unsafe void EnsureInstanceBuffer(int capacity)
    {
        if (capacity <= _instanceCapacity) return;
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * Instance.Stride, true);
        _instanceCapacity = capacity;
    }

    // Draws consecutive items that share a mesh, a culling mode and their lights as one instanced call.
    private unsafe void DrawRuns(List<DrawItem> items, int firstInstance)
    {
        var span = CollectionsMarshal.AsSpan(items);
        var start = 0;
        while (start < span.Length)
        {
            var mesh = span[start].Mesh;
            var cull = Cull(span[start]);
            var lights = span[start].Lights;
            var end = start + 1;
            while (end < span.Length && span[end].Mesh == mesh && Cull(span[end]) == cull && span[end].Lights == lights) end++;

            var gpu = _meshes[(int)mesh];
            Rlgl.EnableVertexArray(gpu.Vao);
            Rlgl.EnableVertexBuffer(_instanceBuffer);
            var baseOffset = (firstInstance + start) * Instance.Stride;
            foreach (var (location, slots, offset, size) in InstanceLayout())
            {
                for (var k = 0; k < slots; k++)
                    Rlgl.SetVertexAttribute((uint)(location + k), size, GlFloat, false, Instance.Stride,
                        baseOffset + offset + k * size * sizeof(float));
            }
            UseLights(lights);
            SetCull(cull);
            Rlgl.DrawVertexArrayElementsInstanced(0, gpu.IndexCount, null, end - start);
            LastDrawCalls++;
            start = end;
        }
    }

    private (int Location, int Slots, int Offset, int Size)[]? _layout;

    // Where each instance attribute (and each column of a matrix) sits in an instance.
    private (int Location, int Slots, int Offset, int Size)[] InstanceLayout() => _layout ??=
    [
        (LitShader.ModelAttribute, 4, 0, 4),
        (LitShader.NormalMatrixAttribute, 3, Instance.NormalOffset, 3),
        (LitShader.ColorAttribute, 1, Instance.ColorOffset, 4),
        (LitShader.EmissionAttribute, 1, Instance.EmissionOffset, 3),
    ];

    // Planes are one-sided geometry that must show from both sides.
    private static CullMode Cull(in DrawItem item) =>
        item.Mesh == UnitMesh.Plane ? CullMode.None : item.Mirrored ? CullMode.Front : CullMode.Back;

    private static int Group(in DrawItem item) => (int)item.Mesh * 3 + (int)Cull(item);

    private void SetCull(CullMode mode)
    {
        if (mode == _cull) return;
        _cull = mode;
        if (mode == CullMode.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        // Rlgl's face ids: 0 culls front faces, 1 culls back faces.
        Rlgl.SetCullFace(mode == CullMode.Front ? 0 : 1);
    }

    private static Vector3 ToVector(SmallHours.Platform.Core.Color c) => new(c.R, c.G, c.B);

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) -
        m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) +
        m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh.Unload();
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _shader.Dispose();
        _sky.Dispose();
    }
}
