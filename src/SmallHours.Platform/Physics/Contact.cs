using System.Numerics;

namespace SmallHours.Platform.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public readonly record struct Contact(Collider Other, float RelativeSpeed, Vector3 Point, Vector3 Normal)
{
    /// <summary>The rigid body of the other collider, if any.</summary>
    public RigidBody? OtherRigidBody => Other.AttachedRigidBody;
}
