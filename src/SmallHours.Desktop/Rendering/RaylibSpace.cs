using System.Numerics;

namespace SmallHours.Desktop.Rendering;

/// <summary>
/// The one place where the game's space (left-handed, row vectors: Y up, +Z forward, +X right) becomes Raylib's
/// (right-handed, column vectors). Z is mirrored by S = diag(1, 1, -1); a model matrix becomes S·Mᵀ·S.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>A game-space point or direction in Raylib's space.</summary>
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// A game-space model matrix as Raylib takes it. The mirror on both sides keeps the determinant, so the
    /// triangle winding of our (Z-symmetric) unit meshes stays front-facing.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>
    /// Writes a game-space model matrix into an instance: the model matrix in Raylib space by columns and its normal
    /// matrix. False when the matrix squashes the mesh flat (nothing to draw).
    /// </summary>
    public static bool Instance(in Matrix4x4 gameModel, ref Instance into)
    {
        var r = Model(gameModel);
        if (!Matrix4x4.Invert(r, out var inv)) return false;
        into.Model0 = new Vector4(r.M11, r.M21, r.M31, r.M41);
        into.Model1 = new Vector4(r.M12, r.M22, r.M32, r.M42);
        into.Model2 = new Vector4(r.M13, r.M23, r.M33, r.M43);
        into.Model3 = new Vector4(r.M14, r.M24, r.M34, r.M44);
        // Columns of the inverse transpose are the rows of the inverse.
        into.Normal0 = new Vector3(inv.M11, inv.M12, inv.M13);
        into.Normal1 = new Vector3(inv.M21, inv.M22, inv.M23);
        into.Normal2 = new Vector3(inv.M31, inv.M32, inv.M33);
        return true;
    }

    /// <summary>A game colour (0..1 floats) as Raylib's bytes.</summary>
    public static Raylib_cs.Color Color(SmallHours.Platform.Core.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
