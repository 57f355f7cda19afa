using System.Numerics;

namespace SmallHours.Platform.Physics;

/// <summary>A rigid body's live links into the physics world. Held in a read-only field so copies never share it.</summary>
internal sealed class BodyState
{
    public PhysicsWorld? World;
    public Jitter2.Dynamics.RigidBody? Body;
    // Room for a body's usual few colliders from the start, so that a body made in play (her key) grows no list.
    public readonly List<Collider> Colliders = new(4);
    public int Stamp = int.MinValue;
    /// <summary>Bodies are synced and written back in the order they joined the world.</summary>
    public int Order;
    /// <summary>The physics tick that last put the body on a sync list, so it goes there once.</summary>
    public int SyncTick = int.MinValue;
    public bool KinematicMoving;
    public Vector3 KinematicTarget;
    public Quaternion KinematicTargetRotation = Quaternion.Identity;
}
