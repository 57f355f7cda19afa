using System.Numerics;
using Jitter2.Collision.Shapes;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Physics;

/// <summary>A solid shape or trigger volume on a scene object; static unless a rigid body sits on it or a parent.</summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;
    internal readonly ColliderState State = new();

    /// <summary>A trigger volume does not block; it reports colliders entering, staying and leaving.</summary>
    public virtual bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is a shape of, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => State.RigidBody;

    /// <summary>The world-space box around the shape; empty at the object's position while the collider is out of the world.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = State.Shape;
            var body = State.Body;
            if (shape == null || body == null) return new Bounds(Transform.Position, Vector3.Zero);
            var ori = body.Orientation;
            var pos = body.Position;
            shape.CalculateBoundingBox(ori, pos, out var box);
            return box.ToBounds();
        }
    }

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => State.World != null;

    /// <summary>Moving colliders (of a rigid body or a controller) pair with trigger volumes.</summary>
    internal virtual bool IsMoving => State.RigidBody != null;

    /// <summary>The primitive in the object's frame, sized by the world scale; null when the size is degenerate.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>Joins the physics world.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddCollider(this);

    /// <summary>Leaves the physics world; trigger volumes it was in hear of the leave on the next physics tick.</summary>
    protected internal override void OnDisable() => State.World?.RemoveCollider(this);

    /// <summary>Rebuilds the shape in the world after a size, centre or trigger change.</summary>
    protected void ShapeChanged()
    {
        // A volume kept out of the world keeps its shape for its return: not one of the old size.
        State.KeptShape = null;
        State.World?.RebuildCollider(this);
    }

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
