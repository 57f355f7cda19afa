using System.Numerics;
using Raylib_cs;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Desktop.Rendering;

// How the night looks beyond plain lighting: rooms that keep their lamps' light in, soft shadows on the floors,
// the screen finish, and the sky outside.
internal sealed partial class SceneRenderer
{
    // The storey's ceiling height, for darkening the corners where walls meet it.
    private const float CeilingHeight = 2.6f;

    private readonly SkyShader _sky;
    private readonly Vector4[] _roomBoxes = new Vector4[LitShader.MaxRooms];
    private readonly Room?[] _roomOf = new Room?[LitShader.MaxRooms];
    private readonly Vector4[] _shadowDiscs = new Vector4[LitShader.MaxShadows];
    private readonly float[] _shadowDistance = new float[LitShader.MaxShadows];
    private int _roomCount;
    private int _shadowCount;
    private int _frameNumber;

    // The rooms of the scene (the first sixteen), and the sixteen floor shadows nearest the eye.
    private void CollectRooms(Engine engine, RenderList list, Vector3 eye)
    {
        _roomCount = 0;
        var rooms = engine.FindSystem<RoomVisibility>()?.Rooms ?? [];
        foreach (var room in rooms)
        {
            if (_roomCount == LitShader.MaxRooms) break;
            if (!room.Enabled || room.SceneObject.IsDestroyed) continue;
            // Raylib's z runs the other way: the box's far edge in game space is its near edge there.
            _roomBoxes[_roomCount] = new Vector4(room.Min.X, -room.Max.Z, room.Max.X, -room.Min.Z);
            _roomOf[_roomCount++] = room;
        }
        _shadowCount = 0;
        foreach (var shadow in list.Shadows)
        {
            if (!shadow.Enabled || shadow.SceneObject.IsDestroyed || shadow.Radius <= 0f) continue;
            var p = shadow.Transform.Position;
            var d = Vector3.DistanceSquared(p, eye);
            if (_shadowCount == LitShader.MaxShadows && d >= _shadowDistance[_shadowCount - 1]) continue;
            var at = _shadowCount < LitShader.MaxShadows ? _shadowCount++ : _shadowCount - 1;
            while (at > 0 && _shadowDistance[at - 1] > d)
            {
                _shadowDistance[at] = _shadowDistance[at - 1];
                _shadowDiscs[at] = _shadowDiscs[at - 1];
                at--;
            }
            _shadowDistance[at] = d;
            _shadowDiscs[at] = new Vector4(p.X, -p.Z, shadow.Radius, Math.Clamp(shadow.Strength, 0f, 1f));
        }
    }

    // The index of the light's room among this frame's rooms (-1: out of doors), plus 100 for a shaded bulb.
    private float RoomCode(PointLight light)
    {
        var index = -1;
        for (var i = 0; i < _roomCount; i++)
            if (ReferenceEquals(_roomOf[i], light.Room)) index = i;
        return index + (light.Shaded ? 100 : 0);
    }

    private void SetLook(SceneEnvironment env)
    {
        _frameNumber++;
        _shader.SetRooms(_roomBoxes.AsSpan(0, _roomCount), _shadowDiscs.AsSpan(0, _shadowCount), CeilingHeight);
        _shader.SetFinish(Math.Max(env.Exposure, 0f), FrameSize(), _frameNumber % 1024);
    }

    private static Vector2 FrameSize() => new(Math.Max(Raylib.GetRenderWidth(), 1), Math.Max(Raylib.GetRenderHeight(), 1));

    // After the house's opaque surfaces, so that only the pixels they leave open are shaded; the lit shader is
    // left on for the see-through surfaces that follow.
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
        Rlgl.EnableShader(_shader.Shader.Id);
    }

    // Colours of lights, fog and sky are chosen as they look on screen; the shaders add light up in linear terms.
    private static Vector3 Linear(SmallHours.Platform.Core.Color c) =>
        new(MathF.Pow(Math.Max(c.R, 0f), 2.2f), MathF.Pow(Math.Max(c.G, 0f), 2.2f), MathF.Pow(Math.Max(c.B, 0f), 2.2f));
}
