using System.Numerics;
using Raylib_cs;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Desktop.Rendering;

// How the night looks beyond plain lighting: lamps' light kept to their rooms, soft shadows on the floors, the
// screen finish, and the sky outside.
internal sealed partial class SceneRenderer
{
    // The storey's ceiling height, for darkening the corners where walls meet it.
    private const float CeilingHeight = 2.6f;

    private readonly SkyShader _sky;
    private const int MaxShadows = 8;
    private const int ShadowRings = 2;
    private readonly BlobShadow?[] _shadowOf = new BlobShadow?[MaxShadows];
    private readonly float[] _shadowDistance = new float[MaxShadows];
    private int _shadowCount;
    private int _frameNumber;

    // Soft shadows on the floor: each a few stacked see-through dark discs, wide and faint to small and darker, so
    // that only the pixels under them pay for them. The nearest eight to the eye are drawn.
    private void CollectShadows(RenderList list, Vector3 eye, in ViewFrustum frustum)
    {
        _shadowCount = 0;
        foreach (var shadow in list.Shadows)
        {
            if (!shadow.Enabled || shadow.SceneObject.IsDestroyed || shadow.Radius <= 0f || shadow.Strength <= 0f) continue;
            var p = shadow.Transform.Position;
            if (!frustum.Sees(p with { Y = 0f }, shadow.Radius)) continue;
            var d = Vector3.DistanceSquared(p, eye);
            if (_shadowCount == MaxShadows && d >= _shadowDistance[_shadowCount - 1]) continue;
            var at = _shadowCount < MaxShadows ? _shadowCount++ : _shadowCount - 1;
            while (at > 0 && _shadowDistance[at - 1] > d)
            {
                _shadowDistance[at] = _shadowDistance[at - 1];
                _shadowOf[at] = _shadowOf[at - 1];
                at--;
            }
            _shadowDistance[at] = d;
            _shadowOf[at] = shadow;
        }
        for (var i = 0; i < _shadowCount; i++)
        {
            var shadow = _shadowOf[i]!;
            var p = shadow.Transform.Position;
            var strength = Math.Clamp(shadow.Strength, 0f, 1f);
            for (var ring = 0; ring < ShadowRings; ring++)
            {
                // Rings of 100 % and 60 % of the radius, a millimetre apart so they do not fight.
                var r = shadow.Radius * (1f - 0.4f * ring);
                var model = Matrix4x4.CreateScale(2f * r, 0.001f, 2f * r) * Matrix4x4.CreateTranslation(p.X, 0.004f + 0.001f * ring, p.Z);
                var item = new DrawItem
                {
                    Data = new Instance { Color = new Vector4(0f, 0f, 0f, strength * 0.45f) },
                    Depth = _shadowDistance[i] + 0.01f * ring,
                    // Black: no light changes it.
                    Lights = LightsByReach ? (byte)0 : (byte)((1 << _lightCount) - 1),
                };
                item.Mesh = UnitMesh.Sphere;
                if (RaylibSpace.Instance(model, ref item.Data)) _transparent.Add(item);
            }
        }
    }

    // What a light may light, in Raylib space (x0, z0, x1, z1): its room's box, or everywhere when it has none. A
    // centimetre of slack keeps the faces of a room's own walls inside it.
    private static Vector4 LightBox(PointLight light)
    {
        if (light.Room is not { } room || room.SceneObject.IsDestroyed) return new Vector4(-1e9f, -1e9f, 1e9f, 1e9f);
        var min = room.Min;
        var max = room.Max;
        return new Vector4(min.X - 0.01f, -max.Z - 0.01f, max.X + 0.01f, -min.Z + 0.01f);
    }

    private static Vector2 FrameSize() => new(Math.Max(Raylib.GetRenderWidth(), 1), Math.Max(Raylib.GetRenderHeight(), 1));

    // After the house's opaque surfaces, so that only the pixels they leave open are shaded.
    private void DrawSky(SceneEnvironment env, Vector3 eye, float far)
    {
        var horizon = Linear(env.SkyHorizon);
        var zenith = Linear(env.SkyZenith);
        if (horizon == Vector3.Zero && zenith == Vector3.Zero) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        var eyeRl = RaylibSpace.Point(eye);
        _sky.Set(eyeRl, horizon, zenith, RaylibSpace.Point(env.MoonDirection), Math.Clamp(env.SkyFlash, 0f, 1f), Math.Max(env.Exposure, 0f),
            FrameSize(), _frameNumber % 1024);
        SetCull(CullMode.None);
        Rlgl.DisableDepthMask();
        // Corners of the box stay inside the far plane: half a side of 0.28 far puts them at 0.49 far.
        var side = far * 0.56f;
        Raylib.BeginShaderMode(_sky.Shader);
        Raylib.DrawCube(eyeRl, side, side, side, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        _shader.Release();
    }

    // Colours of surfaces, lights, fog and sky are chosen as they look on screen; the shaders add light up in
    // linear terms. Converted here once per object rather than per vertex or pixel.
    private static Vector3 Linear(SmallHours.Platform.Core.Color c) => new(LinearChannel(c.R), LinearChannel(c.G), LinearChannel(c.B));

    private static float LinearChannel(float v) => v <= 0f ? 0f : MathF.Pow(v, 2.2f);
}
