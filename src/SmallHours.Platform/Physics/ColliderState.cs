using System.Numerics;

namespace SmallHours.Platform.Physics;

/// <summary>A collider's live links into the physics world. Held in a read-only field so copies never share it.</summary>
internal sealed class ColliderState
{
    public PhysicsWorld? World;
    public ColliderShape? Shape;
    public Jitter2.Dynamics.RigidBody? Body;
    public RigidBody? RigidBody;
    public bool OwnsBody;
    public int Id;
    public int Stamp = int.MinValue;
    /// <summary>The physics tick that last put the collider on the sync list, so it goes there once.</summary>
    public int SyncTick = int.MinValue;
    public Vector3 Scale;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;
    /// <summary>The last physics tick in which the collider moved, joined the world or changed shape.</summary>
    public int MovedTick = int.MinValue;
    /// <summary>A trigger volume's shape while it is out of the world, for its return at the same scale.</summary>
    public ColliderShape? KeptShape;
    public Vector3 KeptScale;
    /// <summary>The colliders it is paired with as trigger and visitor (either way round).</summary>
    public readonly List<Collider> Pairs = new(16);

    public void Clear()
    {
        World = null;
        Shape = null;
        Body = null;
        RigidBody = null;
        OwnsBody = false;
        Stamp = int.MinValue;
        MovedTick = int.MinValue;
        Pairs.Clear();
    }
}
