namespace SmallHours.Platform.Physics;

/// <summary>A round collider standing along the object's Y axis, sized by a radius and a height.</summary>
public abstract class UprightCollider : Collider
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

    /// <summary>The full height before scaling (scaled by the Y scale); a capsule's includes its caps.</summary>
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
}
