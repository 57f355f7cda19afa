using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SmallHours.Platform.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box's full size in the object's local space (before scaling).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f) return null;
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
