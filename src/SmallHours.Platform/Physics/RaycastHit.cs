using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Physics;

/// <summary>What a ray or sphere cast met.</summary>
public struct RaycastHit
{
    /// <summary>The point of contact in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the point, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>The distance travelled along the cast to the hit.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? RigidBody;

    /// <summary>The transform of the object hit: the rigid body's object, else the collider's own.</summary>
    public readonly Transform Transform => RigidBody != null ? RigidBody.Transform : Collider.Transform;

    /// <summary>The scene object of <see cref="Transform"/>.</summary>
    public readonly SceneObject SceneObject => Transform.SceneObject;
}
