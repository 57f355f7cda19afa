using System.Numerics;

namespace SmallHours.Platform.Physics;

/// <summary>A collider touched by a character controller's move.</summary>
public readonly record struct ControllerHit(
    CharacterController Controller,
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 MoveDirection,
    float MoveLength)
{
    /// <summary>The rigid body of the touched collider, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
