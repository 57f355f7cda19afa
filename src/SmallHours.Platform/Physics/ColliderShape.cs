/*
 * Places a primitive in its body's frame and keeps the owning collider, so a sweep hit leads back
 * to it. The base class gets the same offset and rotation as the copies held here, which the ray
 * test uses.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SmallHours.Platform.Physics;

/// <summary>A primitive placed in its body's frame, knowing the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly JMatrix _rotation;
    private readonly JVector _offset;
    private readonly bool _hasRotation;

    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset, JQuaternion rotation, bool hasRotation)
        : base(primitive, offset, hasRotation ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity)
    {
        Owner = owner;
        Primitive = primitive;
        _offset = offset;
        _hasRotation = hasRotation;
        _rotation = hasRotation ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
    }

    public Collider Owner { get; }

    public RigidBodyShape Primitive { get; }

    /// <summary>Hands the ray to the primitive's exact test instead of the generic support-map search.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // The ray goes into the primitive's frame: the offset comes off the origin only, as a
        // direction has no position, and the transposed matrix undoes the rotation.
        var o = origin - _offset;
        var d = direction;
        if (_hasRotation)
        {
            o = JVector.TransposedTransform(o, _rotation);
            d = JVector.TransposedTransform(d, _rotation);
        }
        if (!Primitive.LocalRayCast(o, d, out var n, out lambda)) { normal = default; return false; }
        // Only the normal is turned back; lambda holds in both frames.
        normal = _hasRotation ? JVector.Transform(n, _rotation) : n;
        return true;
    }
}
