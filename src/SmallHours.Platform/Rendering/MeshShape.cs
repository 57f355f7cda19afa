namespace SmallHours.Platform.Rendering;

/// <summary>The primitive meshes the renderer draws. Each fits a unit cube around the origin before scaling.</summary>
public enum MeshShape
{
    /// <summary>A 1×1×1 box.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along Y.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 1 along Y (hemispheres included).</summary>
    Capsule,
    /// <summary>A 1×1 square in the XZ plane facing +Y.</summary>
    Plane,
}
