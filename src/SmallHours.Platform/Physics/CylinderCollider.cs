using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmallHours.Platform.Physics;

/// <summary>A cylinder collider standing along the object's Y axis.</summary>
public sealed class CylinderCollider : Collider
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

    /// <summary>The full height before scaling.</summary>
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

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Abs(_radius) * MathF.Max(a.X, a.Z);
        var h = MathF.Abs(_height) * a.Y;
        return r <= 0f || h <= 0f ? null : new CylinderShape(Positive(h), Positive(r));
    }
}
