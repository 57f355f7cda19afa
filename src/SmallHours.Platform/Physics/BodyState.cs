using System.Numerics;

namespace SmallHours.Platform.Physics;

/// <summary>A rigid body's live links into the physics world. Held in a read-only field so copies never share it.</summary>
internal sealed class BodyState
{
    public PhysicsWorld? World;
    public Jitter2.Dynamics.RigidBody? Body;
    public readonly List<Collider> Colliders = new();
    public int Stamp = int.MinValue;
    public bool KinematicMoving;
    public Vector3 KinematicTarget;
    public Quaternion KinematicTargetRotation = Quaternion.Identity;
}
