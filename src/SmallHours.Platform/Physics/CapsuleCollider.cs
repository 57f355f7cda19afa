using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmallHours.Platform.Physics;

/// <summary>A capsule collider standing along the object's Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The radius before scaling (scaled by the larger of the X and Z scales).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The full height, caps included, before scaling; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => Capsule(_radius, _height, scale);

    internal static RigidBodyShape? Capsule(float radius, float height, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Abs(radius) * MathF.Max(a.X, a.Z);
        if (r <= 0f) return null;
        var h = MathF.Abs(height) * a.Y;
        return new CapsuleShape(Positive(r), MathF.Max(0f, h - 2f * r));
    }
}
