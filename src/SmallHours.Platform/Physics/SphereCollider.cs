using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmallHours.Platform.Physics;

/// <summary>A sphere collider; a stretched object keeps a round sphere sized by its largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The radius before scaling.</summary>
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

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        return r <= 0f ? null : new SphereShape(Positive(r));
    }
}
