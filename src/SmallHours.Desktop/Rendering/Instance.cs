using System.Numerics;
using System.Runtime.InteropServices;

namespace SmallHours.Desktop.Rendering;

/// <summary>Per-object data of an instanced draw, laid out as the lit shader's instance attributes read it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct Instance
{
    /// <summary>Bytes per instance.</summary>
    public static readonly int Stride = Marshal.SizeOf<Instance>();

    // Model matrix in Raylib space, by columns.
    public Vector4 Model0, Model1, Model2, Model3;
    // Normal matrix (inverse transpose of the model's 3×3) in Raylib space, by columns.
    public Vector3 Normal0, Normal1, Normal2;
    public Vector4 Color;
    public Vector3 Emission;

    /// <summary>Byte offset of the normal matrix.</summary>
    public static int NormalOffset => (int)Marshal.OffsetOf<Instance>(nameof(Normal0));

    /// <summary>Byte offset of the colour.</summary>
    public static int ColorOffset => (int)Marshal.OffsetOf<Instance>(nameof(Color));

    /// <summary>Byte offset of the emission.</summary>
    public static int EmissionOffset => (int)Marshal.OffsetOf<Instance>(nameof(Emission));
}
