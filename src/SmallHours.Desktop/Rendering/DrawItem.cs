namespace SmallHours.Desktop.Rendering;

/// <summary>One mesh draw of a frame, ready for the instance buffer.</summary>
internal struct DrawItem
{
    public Instance Data;
    public UnitMesh Mesh;
    /// <summary>Squared distance from the eye, for sorting.</summary>
    public float Depth;
    /// <summary>A negative scale turns the mesh inside out, so its back faces are the ones to keep.</summary>
    public bool Mirrored;
    /// <summary>The frame's lights that can add anything to it, a bit per light slot.</summary>
    public byte Lights;
}
