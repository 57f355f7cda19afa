namespace SmallHours.Platform.Physics;

/// <summary>How a force or torque given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics tick; mass counts.</summary>
    Force,

    /// <summary>An acceleration acting over one physics tick; mass does not count.</summary>
    Acceleration,

    /// <summary>An instant impulse; mass counts.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass does not count.</summary>
    VelocityChange,
}
