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
    public Vector3 Scale;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    public void Clear()
    {
        World = null;
        Shape = null;
        Body = null;
        RigidBody = null;
        OwnsBody = false;
        Stamp = int.MinValue;
    }
}
