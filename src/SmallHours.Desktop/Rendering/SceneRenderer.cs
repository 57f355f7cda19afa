using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using Camera = SmallHours.Platform.Rendering.Camera;

namespace SmallHours.Desktop.Rendering;

/// <summary>Draws the active scene's renderers from the main camera with the lit shader.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly LitShader _shader;
    private readonly Mesh[] _meshes;
    private Material _material;
    private readonly List<DrawItem> _opaque = new(1024);
    private readonly List<DrawItem> _transparent = new(128);
    private readonly Vector4[] _lightPosRange = new Vector4[LitShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[LitShader.MaxLights];
    private readonly float[] _lightDistance = new float[LitShader.MaxLights];
    private CullMode _cull = CullMode.Back;

    private enum CullMode { Back, Front, None }

    public SceneRenderer()
    {
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _meshes = new Mesh[Enum.GetValues<UnitMesh>().Length];
        _meshes[(int)UnitMesh.Box] = MeshBuilder.Box().Upload();
        _meshes[(int)UnitMesh.Sphere] = MeshBuilder.Sphere(24, 16).Upload();
        _meshes[(int)UnitMesh.Cylinder] = MeshBuilder.Cylinder(24, capped: true).Upload();
        _meshes[(int)UnitMesh.Plane] = MeshBuilder.Plane().Upload();
        _meshes[(int)UnitMesh.Tube] = MeshBuilder.Cylinder(24, capped: false).Upload();
        _meshes[(int)UnitMesh.CapTop] = MeshBuilder.Sphere(24, 8, 0f, 90f).Upload();
        _meshes[(int)UnitMesh.CapBottom] = MeshBuilder.Sphere(24, 8, -90f, 0f).Upload();
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Clears to the fog colour and draws the scene; without a camera only the clear happens.</summary>
    public void Draw(Engine engine)
    {
        var env = engine.Scenes.Environment;
        Raylib.ClearBackground(RaylibSpace.Color(env.FogColor with { A = 1f }));
        LastDrawCount = 0;
        var camera = Camera.Main;
        if (camera == null || camera.SceneObject.IsDestroyed) return;

        var eyeTransform = camera.Transform;
        var eye = eyeTransform.Position;
        var list = engine.GetSystem<RenderList>();
        Collect(list.Renderers, eye);
        CollectionsMarshal.AsSpan(_opaque).Sort(NearFirst);
        CollectionsMarshal.AsSpan(_transparent).Sort(FarFirst);
        var lights = PickLights(list.Lights, eye);

        var eyeRl = RaylibSpace.Point(eye);
        _shader.SetFrame(ToVector(env.Ambient), ToVector(env.FogColor), env.FogStart, env.FogEnd, eyeRl,
            _lightPosRange.AsSpan(0, lights), _lightColor.AsSpan(0, lights));

        var view = new Camera3D
        {
            Position = eyeRl,
            Target = RaylibSpace.Point(eye + eyeTransform.Forward),
            Up = RaylibSpace.Point(eyeTransform.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        var near = Math.Max(camera.Near, 0.001f);
        Rlgl.SetClipPlanes(near, Math.Max(camera.Far, near * 2f));
        Raylib.BeginMode3D(view);
        DrawAll(_opaque);
        if (_transparent.Count > 0)
        {
            // See-through surfaces blend over what is behind them and do not hide one another.
            Rlgl.DisableDepthMask();
            DrawAll(_transparent);
            Rlgl.EnableDepthMask();
        }
        SetCull(CullMode.Back);
        Raylib.EndMode3D();
        LastDrawCount = _opaque.Count + _transparent.Count;
    }

    private void Collect(List<MeshRenderer> renderers, Vector3 eye)
    {
        _opaque.Clear();
        _transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.SceneObject.IsDestroyed || r.Color.A <= 0f) continue;
            var m = r.Transform.LocalToWorld;
            var item = new DrawItem
            {
                Color = RaylibSpace.Color(r.Color),
                Emission = ToVector(r.Emission),
                Depth = Vector3.DistanceSquared(m.Translation, eye),
                Mirrored = Determinant3(m) < 0f,
            };
            var into = r.Color.A < 1f ? _transparent : _opaque;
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

    private static void Add(List<DrawItem> into, DrawItem item, UnitMesh mesh, in Matrix4x4 gameModel)
    {
        item.Mesh = mesh;
        item.Model = RaylibSpace.Model(gameModel);
        into.Add(item);
    }

    // A capsule keeps round ends under any scale: the caps take the radius of the wider side and the tube the rest.
    private static void AddCapsule(List<DrawItem> into, DrawItem item, in Matrix4x4 m)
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
                at--;
            }
            _lightDistance[at] = d;
            _lightPosRange[at] = new Vector4(RaylibSpace.Point(pos), light.Range);
            _lightColor[at] = ToVector(light.Color) * light.Intensity;
        }
        return count;
    }

    private unsafe void DrawAll(List<DrawItem> items)
    {
        var albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            // A plane is one-sided geometry that must show from both sides.
            SetCull(item.Mesh == UnitMesh.Plane ? CullMode.None : item.Mirrored ? CullMode.Front : CullMode.Back);
            albedo->Color = item.Color;
            _shader.SetEmission(item.Emission);
            Raylib.DrawMesh(_meshes[(int)item.Mesh], _material, item.Model);
        }
    }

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
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        _shader.Dispose();
    }
}
