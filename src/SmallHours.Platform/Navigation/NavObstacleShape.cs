namespace SmallHours.Platform.Navigation;

/// <summary>The kind of solid a <see cref="NavObstacle"/> describes.</summary>
public enum NavObstacleShape
{
    /// <summary>An oriented box: centre, half extents and rotation.</summary>
    Box,

    /// <summary>A sphere: centre and radius.</summary>
    Sphere,

    /// <summary>A capsule: the two end points of its core segment and a radius.</summary>
    Capsule,

    /// <summary>A flat-capped cylinder: the centres of its two caps and a radius.</summary>
    Cylinder,
}
