using System.Numerics;

namespace SmallHours.Desktop.Rendering;

// Each draw is lit only by the frame's lights that can reach its objects. A light adds exactly nothing beyond its
// range and outside its room's box, so leaving it out of a draw changes no pixel, and the pixels of that draw do
// not pay for it.
internal sealed partial class SceneRenderer
{
    private const float ReachSlack = LitShader.ReachSlack;

    // The lights (bits over the frame's slots) that can add light to a unit mesh placed by a game-space model
    // matrix. A black surface takes none: whatever light falls on it, it stays black. An object that only touches a
    // light's room takes none of its light (see the lit shader).
    private byte LightsReaching(UnitMesh mesh, in Matrix4x4 m, Vector4 linearColor)
    {
        if (!LightsByReach) return (byte)((1 << _lightCount) - 1);
        if (linearColor.X <= 0f && linearColor.Y <= 0f && linearColor.Z <= 0f) return 0;
        // The world box of a unit mesh (within ±0.5 on each axis), in Raylib space, where the lights are.
        var half = 0.5f * new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) + new Vector3(ReachSlack);
        var centre = RaylibSpace.Point(m.Translation);
        var lo = centre - half;
        var hi = centre + half;
        // Boxes and planes have no vertices but their corners: a light whose room holds none of them is masked out
        // at every vertex, even where the mesh's box overlaps the room's (a hall floor along the rooms beside it).
        Span<Vector3> corners = stackalloc Vector3[8];
        var cornerCount = mesh switch
        {
            UnitMesh.Box => Corners(m, corners, flat: false),
            UnitMesh.Plane => Corners(m, corners, flat: true),
            _ => 0,
        };
        byte set = 0;
        for (var i = 0; i < _lightCount; i++)
        {
            // The room box (x0, z0, x1, z1): a vertex outside it has a mask of 0.
            var box = _lightBox[i];
            if (hi.X < box.X || lo.X > box.Z || hi.Z < box.Y || lo.Z > box.W) continue;
            if (!LightsCrossRoomLines && DepthInto(lo, hi, box) < LitShader.TouchDepth) continue;
            if (cornerCount > 0 && !AnyInside(corners[..cornerCount], box)) continue;
            // The nearest point of the box to the light: beyond the range the falloff is zero everywhere.
            var light = _lightPosRange[i];
            var at = new Vector3(light.X, light.Y, light.Z);
            var nearest = Vector3.Clamp(at, lo, hi);
            var range = light.W + ReachSlack;
            if (Vector3.DistanceSquared(at, nearest) >= range * range) continue;
            set |= (byte)(1 << i);
        }
        return set;
    }

    // How far a box reaches into a room box, the lesser of across x and across z, as the lit shader reckons it.
    private static float DepthInto(Vector3 lo, Vector3 hi, Vector4 box) =>
        MathF.Min(MathF.Min(hi.X, box.Z) - MathF.Max(lo.X, box.X), MathF.Min(hi.Z, box.W) - MathF.Max(lo.Z, box.Y));

    // The corners of a unit box (or of a unit plane, which lies at its box's middle height), in Raylib space.
    private static int Corners(in Matrix4x4 m, Span<Vector3> into, bool flat)
    {
        var x = 0.5f * new Vector3(m.M11, m.M12, m.M13);
        var y = flat ? Vector3.Zero : 0.5f * new Vector3(m.M21, m.M22, m.M23);
        var z = 0.5f * new Vector3(m.M31, m.M32, m.M33);
        var t = m.Translation;
        var n = 0;
        for (var k = 0; k < (flat ? 4 : 8); k++)
        {
            var p = t + ((k & 1) == 0 ? -x : x) + ((k & 2) == 0 ? -z : z) + ((k & 4) == 0 ? -y : y);
            into[n++] = RaylibSpace.Point(p);
        }
        return n;
    }

    private static bool AnyInside(ReadOnlySpan<Vector3> points, Vector4 box)
    {
        foreach (var p in points)
        {
            if (p.X >= box.X - ReachSlack && p.X <= box.Z + ReachSlack && p.Z >= box.Y - ReachSlack && p.Z <= box.W + ReachSlack)
                return true;
        }
        return false;
    }

    // Hands the shader the lights of one draw, in the order of the frame's slots.
    private void UseLights(byte set)
    {
        Span<Vector4> pos = stackalloc Vector4[LitShader.MaxLights];
        Span<Vector4> colour = stackalloc Vector4[LitShader.MaxLights];
        Span<Vector4> box = stackalloc Vector4[LitShader.MaxLights];
        var n = 0;
        for (var i = 0; i < _lightCount; i++)
        {
            if ((set & (1 << i)) == 0) continue;
            pos[n] = _lightPosRange[i];
            colour[n] = _lightColor[i];
            box[n] = _lightBox[i];
            n++;
        }
        _shader.Use(set, pos[..n], colour[..n], box[..n]);
    }
}
