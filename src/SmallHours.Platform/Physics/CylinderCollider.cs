/*
 * Builds a cylinder whose radius follows the larger of the X and Z scales and whose height follows
 * Y; if either comes to zero, there is no shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmallHours.Platform.Physics;

/// <summary>A cylinder collider standing along the object's Y axis.</summary>
public sealed class CylinderCollider : UprightCollider
{

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Abs(Radius) * MathF.Max(a.X, a.Z);
        var h = MathF.Abs(Height) * a.Y;
        return r <= 0f || h <= 0f ? null : new CylinderShape(Positive(h), Positive(r));
    }
}
