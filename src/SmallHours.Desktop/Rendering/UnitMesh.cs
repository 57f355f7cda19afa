namespace SmallHours.Desktop.Rendering;

/// <summary>The meshes uploaded once and shared by every renderer; a capsule is drawn as a tube and two caps.</summary>
internal enum UnitMesh
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Tube,
    CapTop,
    CapBottom,
}
