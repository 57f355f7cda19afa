using System.Numerics;

namespace SmallHours.Platform.Navigation;

/// <summary>A static world-space solid the navigation bake stands on or walks around: a box, sphere, capsule or cylinder.</summary>
public readonly struct NavObstacle
{
    // A direction component below this counts as zero: the column runs parallel to that face or axis.
    private const float Parallel = 1e-6f;

    // An axis this close to world up is treated as exactly vertical, which keeps the clearance of walls exact.
    private const float Upright = 1f - 1e-5f;

    private static readonly Vector2[] InnerRing = Ring(8);
    private static readonly Vector2[] OuterRing = Ring(16);

    private readonly Vector3 _a;
    private readonly Vector3 _b;
    private readonly Quaternion _rotation;
    private readonly Vector3 _axis;
    private readonly float _length;
    private readonly float _radius;

    private NavObstacle(NavObstacleShape shape, Vector3 a, Vector3 b, Quaternion rotation, float radius)
    {
        Shape = shape;
        _a = a;
        _b = b;
        _rotation = rotation;
        _radius = radius;
        _axis = Vector3.UnitY;
        _length = 0f;
        if (shape == NavObstacleShape.Box)
        {
            // For a box, _axis is world up seen from the box's own frame.
            _axis = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(rotation));
        }
        else if (shape is NavObstacleShape.Capsule or NavObstacleShape.Cylinder)
        {
            _length = Vector3.Distance(a, b);
            if (_length > 1e-6f) _axis = (b - a) / _length;
        }
    }

    /// <summary>Which kind of solid this is.</summary>
    public NavObstacleShape Shape { get; }

    /// <summary>Centre of the solid (the midpoint of the end points for a capsule or cylinder).</summary>
    public Vector3 Centre => Shape is NavObstacleShape.Capsule or NavObstacleShape.Cylinder ? (_a + _b) * 0.5f : _a;

    /// <summary>Half extents of a box along its own axes; zero for other shapes.</summary>
    public Vector3 HalfExtents => Shape == NavObstacleShape.Box ? _b : Vector3.Zero;

    /// <summary>Rotation of a box; identity for other shapes.</summary>
    public Quaternion Rotation => Shape == NavObstacleShape.Box ? _rotation : Quaternion.Identity;

    /// <summary>First end point of a capsule's core segment or a cylinder's axis; the centre for other shapes.</summary>
    public Vector3 PointA => _a;

    /// <summary>Second end point of a capsule's core segment or a cylinder's axis; the centre for other shapes.</summary>
    public Vector3 PointB => Shape is NavObstacleShape.Capsule or NavObstacleShape.Cylinder ? _b : _a;

    /// <summary>Radius of a sphere, capsule or cylinder; zero for a box.</summary>
    public float Radius => _radius;

    /// <summary>An oriented box.</summary>
    public static NavObstacle Box(Vector3 centre, Vector3 halfExtents, Quaternion rotation) =>
        new(NavObstacleShape.Box, centre, Vector3.Abs(halfExtents), Quaternion.Normalize(rotation), 0f);

    /// <summary>An axis-aligned box.</summary>
    public static NavObstacle Box(Vector3 centre, Vector3 halfExtents) => Box(centre, halfExtents, Quaternion.Identity);

    /// <summary>A sphere.</summary>
    public static NavObstacle Sphere(Vector3 centre, float radius) =>
        new(NavObstacleShape.Sphere, centre, centre, Quaternion.Identity, MathF.Abs(radius));

    /// <summary>A capsule around the segment from <paramref name="pointA"/> to <paramref name="pointB"/>.</summary>
    public static NavObstacle Capsule(Vector3 pointA, Vector3 pointB, float radius) =>
        new(NavObstacleShape.Capsule, pointA, pointB, Quaternion.Identity, MathF.Abs(radius));

    /// <summary>A flat-capped cylinder whose caps are centred on <paramref name="pointA"/> and <paramref name="pointB"/>.</summary>
    public static NavObstacle Cylinder(Vector3 pointA, Vector3 pointB, float radius) =>
        new(NavObstacleShape.Cylinder, pointA, pointB, Quaternion.Identity, MathF.Abs(radius));

    /// <summary>Whether every number describing the solid is finite.</summary>
    public bool IsFinite =>
        float.IsFinite(_a.X) && float.IsFinite(_a.Y) && float.IsFinite(_a.Z) &&
        float.IsFinite(_b.X) && float.IsFinite(_b.Y) && float.IsFinite(_b.Z) &&
        float.IsFinite(_radius) && float.IsFinite(_axis.X) && float.IsFinite(_axis.Y) && float.IsFinite(_axis.Z);

    /// <summary>The world-space axis-aligned bounds of the solid.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        switch (Shape)
        {
            case NavObstacleShape.Box:
                var extent = Vector3.Abs(Vector3.Transform(new Vector3(_b.X, 0f, 0f), _rotation)) +
                             Vector3.Abs(Vector3.Transform(new Vector3(0f, _b.Y, 0f), _rotation)) +
                             Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, _b.Z), _rotation));
                min = _a - extent;
                max = _a + extent;
                break;
            case NavObstacleShape.Cylinder:
                var u = _axis;
                var rim = _radius * new Vector3(
                    MathF.Sqrt(MathF.Max(0f, 1f - u.X * u.X)),
                    MathF.Sqrt(MathF.Max(0f, 1f - u.Y * u.Y)),
                    MathF.Sqrt(MathF.Max(0f, 1f - u.Z * u.Z)));
                min = Vector3.Min(_a, _b) - rim;
                max = Vector3.Max(_a, _b) + rim;
                break;
            default:
                min = Vector3.Min(_a, _b) - new Vector3(_radius);
                max = Vector3.Max(_a, _b) + new Vector3(_radius);
                break;
        }
    }

    /// <summary>The vertical extent of the solid along the world column through (x, z); false when the column misses it.</summary>
    public bool TryGetColumnSpan(float x, float z, out float bottom, out float top) =>
        TryGetColumnSpan(x, z, out bottom, out top, out _);

    /// <summary>The column span plus the upward component of the surface normal at its top (1 for level ground).</summary>
    internal bool TryGetColumnSpan(float x, float z, out float bottom, out float top, out float topNormalY)
    {
        topNormalY = 1f;
        switch (Shape)
        {
            case NavObstacleShape.Box:
                return BoxSpan(x, z, out bottom, out top, out topNormalY);
            case NavObstacleShape.Sphere:
                if (!SphereSpan(_a, _radius, x, z, out bottom, out top)) return false;
                if (_radius > 0f) topNormalY = (top - _a.Y) / _radius;
                return true;
            case NavObstacleShape.Capsule:
                if (!CapsuleSpan(x, z, out bottom, out top)) return false;
                topNormalY = CapsuleNormalY(new Vector3(x, top, z));
                return true;
            default:
                if (!CoreSpan(x, z, _radius, out bottom, out top, out var capTop)) return false;
                topNormalY = capTop ? MathF.Abs(_axis.Y) : CylinderSideNormalY(new Vector3(x, top, z));
                return true;
        }
    }

    /// <summary>
    /// The vertical extent of everything within <paramref name="clearance"/> horizontally of the column through (x, z):
    /// where an agent of that radius standing in the column would touch the solid.
    /// </summary>
    internal bool TryGetBlockingSpan(float x, float z, float clearance, out float bottom, out float top)
    {
        if (clearance <= 0f) return TryGetColumnSpan(x, z, out bottom, out top, out _);
        bottom = top = 0f;
        switch (Shape)
        {
            case NavObstacleShape.Box:
                var up = UprightAxis();
                if (up < 0) break;
                // An upright box (walls, furniture, floors): the footprint is a rectangle grown by the clearance.
                var o = Vector3.Transform(new Vector3(x - _a.X, 0f, z - _a.Z), Quaternion.Conjugate(_rotation));
                var gap = Vector3.Max(Vector3.Abs(o) - _b, Vector3.Zero);
                gap = up switch
                {
                    0 => gap with { X = 0f },
                    1 => gap with { Y = 0f },
                    _ => gap with { Z = 0f },
                };
                if (gap.LengthSquared() >= clearance * clearance) return false;
                var half = up switch { 0 => _b.X, 1 => _b.Y, _ => _b.Z };
                bottom = _a.Y - half;
                top = _a.Y + half;
                return true;
            case NavObstacleShape.Sphere:
                return SphereGrownSpan(x, z, clearance, out bottom, out top);
            case NavObstacleShape.Capsule when MathF.Abs(_axis.Y) >= Upright || _length <= 1e-6f:
                {
                    var d = MathF.Max(0f, HorizontalDistance(x, z, _a) - clearance);
                    if (d > _radius) return false;
                    var h = MathF.Sqrt(_radius * _radius - d * d);
                    bottom = MathF.Min(_a.Y, _b.Y) - h;
                    top = MathF.Max(_a.Y, _b.Y) + h;
                    return true;
                }
            case NavObstacleShape.Cylinder when MathF.Abs(_axis.Y) >= Upright:
                if (HorizontalDistance(x, z, _a) >= _radius + clearance) return false;
                bottom = MathF.Min(_a.Y, _b.Y);
                top = MathF.Max(_a.Y, _b.Y);
                return true;
        }

        // Tilted solids are rare (a ramp, something lying on its side): sample the agent's disc instead.
        var found = false;
        bottom = float.PositiveInfinity;
        top = float.NegativeInfinity;
        Grow(x, z, ref found, ref bottom, ref top);
        foreach (var p in InnerRing) Grow(x + p.X * clearance * 0.5f, z + p.Y * clearance * 0.5f, ref found, ref bottom, ref top);
        foreach (var p in OuterRing) Grow(x + p.X * clearance, z + p.Y * clearance, ref found, ref bottom, ref top);
        return found;
    }

    private void Grow(float x, float z, ref bool found, ref float bottom, ref float top)
    {
        if (!TryGetColumnSpan(x, z, out var b, out var t, out _)) return;
        found = true;
        bottom = MathF.Min(bottom, b);
        top = MathF.Max(top, t);
    }

    private int UprightAxis()
    {
        if (MathF.Abs(_axis.X) >= Upright) return 0;
        if (MathF.Abs(_axis.Y) >= Upright) return 1;
        return MathF.Abs(_axis.Z) >= Upright ? 2 : -1;
    }

    private bool BoxSpan(float x, float z, out float bottom, out float top, out float topNormalY)
    {
        // The column is the line (x, t, z); in box space it is o + t * _axis, and t is the world height.
        var o = Vector3.Transform(new Vector3(x - _a.X, -_a.Y, z - _a.Z), Quaternion.Conjugate(_rotation));
        bottom = float.NegativeInfinity;
        top = float.PositiveInfinity;
        topNormalY = 1f;
        var hit = Slab(o.X, _axis.X, _b.X, ref bottom, ref top, ref topNormalY) &&
                  Slab(o.Y, _axis.Y, _b.Y, ref bottom, ref top, ref topNormalY) &&
                  Slab(o.Z, _axis.Z, _b.Z, ref bottom, ref top, ref topNormalY);
        return hit && bottom <= top;
    }

    private static bool Slab(float o, float d, float half, ref float lo, ref float hi, ref float normalY)
    {
        if (MathF.Abs(d) < Parallel) return MathF.Abs(o) <= half;
        var t1 = (-half - o) / d;
        var t2 = (half - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > lo) lo = t1;
        if (t2 < hi)
        {
            hi = t2;
            // The face the column leaves through is the top; its normal's height is this axis's share of up.
            normalY = MathF.Abs(d);
        }
        return lo <= hi;
    }

    private static bool SphereSpan(Vector3 centre, float radius, float x, float z, out float bottom, out float top)
    {
        var dx = x - centre.X;
        var dz = z - centre.Z;
        var rest = radius * radius - dx * dx - dz * dz;
        if (rest < 0f)
        {
            bottom = top = 0f;
            return false;
        }
        var h = MathF.Sqrt(rest);
        bottom = centre.Y - h;
        top = centre.Y + h;
        return true;
    }

    private bool SphereGrownSpan(float x, float z, float clearance, out float bottom, out float top)
    {
        bottom = top = 0f;
        var d = MathF.Max(0f, HorizontalDistance(x, z, _a) - clearance);
        if (d > _radius) return false;
        var h = MathF.Sqrt(_radius * _radius - d * d);
        bottom = _a.Y - h;
        top = _a.Y + h;
        return true;
    }

    private bool CapsuleSpan(float x, float z, out float bottom, out float top)
    {
        // A capsule is its core cylinder plus two end spheres; being convex, the column meets it in one interval.
        var found = false;
        bottom = float.PositiveInfinity;
        top = float.NegativeInfinity;
        if (SphereSpan(_a, _radius, x, z, out var b, out var t)) Union(b, t, ref found, ref bottom, ref top);
        if (SphereSpan(_b, _radius, x, z, out b, out t)) Union(b, t, ref found, ref bottom, ref top);
        if (_length > 1e-6f && CoreSpan(x, z, _radius, out b, out t, out _)) Union(b, t, ref found, ref bottom, ref top);
        return found;
    }

    private static void Union(float b, float t, ref bool found, ref float bottom, ref float top)
    {
        found = true;
        bottom = MathF.Min(bottom, b);
        top = MathF.Max(top, t);
    }

    private bool CoreSpan(float x, float z, float radius, out float bottom, out float top, out bool capTop)
    {
        bottom = top = 0f;
        capTop = false;
        var u = _axis;
        var w0 = new Vector3(x - _a.X, -_a.Y, z - _a.Z);
        var along = Vector3.Dot(w0, u);

        // Within the radius of the axis: a quadratic in t.
        var p0 = w0 - along * u;
        var q = Vector3.UnitY - u.Y * u;
        var qa = q.LengthSquared();
        var qb = 2f * Vector3.Dot(p0, q);
        var qc = p0.LengthSquared() - radius * radius;
        float radialLo, radialHi;
        if (qa < 1e-9f)
        {
            if (qc > 0f) return false;
            radialLo = float.NegativeInfinity;
            radialHi = float.PositiveInfinity;
        }
        else
        {
            var disc = qb * qb - 4f * qa * qc;
            if (disc < 0f) return false;
            var root = MathF.Sqrt(disc);
            radialLo = (-qb - root) / (2f * qa);
            radialHi = (-qb + root) / (2f * qa);
        }

        // Between the two end planes.
        float axialLo, axialHi;
        if (MathF.Abs(u.Y) < Parallel)
        {
            if (along < 0f || along > _length) return false;
            axialLo = float.NegativeInfinity;
            axialHi = float.PositiveInfinity;
        }
        else
        {
            axialLo = -along / u.Y;
            axialHi = (_length - along) / u.Y;
            if (axialLo > axialHi) (axialLo, axialHi) = (axialHi, axialLo);
        }

        bottom = MathF.Max(radialLo, axialLo);
        top = MathF.Min(radialHi, axialHi);
        capTop = axialHi < radialHi;
        return bottom <= top;
    }

    private float CapsuleNormalY(Vector3 p)
    {
        var s = _length > 1e-6f ? Math.Clamp(Vector3.Dot(p - _a, _axis), 0f, _length) : 0f;
        var n = p - (_a + s * _axis);
        var len = n.Length();
        return len > 1e-6f ? n.Y / len : 1f;
    }

    private float CylinderSideNormalY(Vector3 p)
    {
        var w = p - _a;
        var n = w - Vector3.Dot(w, _axis) * _axis;
        var len = n.Length();
        return len > 1e-6f ? n.Y / len : 1f;
    }

    private static float HorizontalDistance(float x, float z, Vector3 p)
    {
        var dx = x - p.X;
        var dz = z - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector2[] Ring(int count)
    {
        var ring = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * 2f * MathF.PI / count;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }
}
