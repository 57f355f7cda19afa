/*
 * Sizes a capsule from radius, full height and scale, in a static helper that the character
 * controller shares.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmallHours.Platform.Physics;

/// <summary>A capsule collider standing along the object's Y axis.</summary>
public sealed class CapsuleCollider : UprightCollider
{

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => Capsule(Radius, Height, scale);

    internal static RigidBodyShape? Capsule(float radius, float height, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Abs(radius) * MathF.Max(a.X, a.Z);
        if (r <= 0f) return null;
        var h = MathF.Abs(height) * a.Y;
        // Height includes both round ends: radius 0.5 and height 2 leave a straight part of 1.
        return new CapsuleShape(Positive(r), MathF.Max(0f, h - 2f * r));
    }
}
