using System.Numerics;

namespace SmallHours.Platform.Navigation;

/// <summary>
/// Steers a point along paths on a <see cref="NavSurface"/>: accelerates toward the next corner, brakes to stop at
/// the end and keeps to the surface. Engine-free; a scene component drives it with <see cref="Step"/>.
/// </summary>
public sealed class NavPathFollower
{
    // A corner this close (horizontally) counts as reached.
    private const float CornerRadius = 0.05f;

    // Closer than this to the goal the follower lands on it.
    private const float ArriveRadius = 0.005f;

    private readonly List<Vector3> _corners = [];
    private NavSurface _surface;
    private int _cell = -1;
    private int _next;
    private float _tail;
    private bool _arrived;
    private float _yaw;

    /// <summary>A follower on the surface, at rest with no path until it is warped onto it or given a destination.</summary>
    public NavPathFollower(NavSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        _surface = surface;
    }

    /// <summary>The surface it walks on; switching surfaces drops the path and puts the follower back on the surface.</summary>
    public NavSurface Surface
    {
        get => _surface;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _surface = value;
            Warp(Position);
        }
    }

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast <see cref="Rotation"/> turns toward the direction of travel, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The follower comes to rest once the remaining path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While set, the follower brakes to a halt and waits, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the follower stands, on the surface once it has been placed there.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Facing: a turn about the vertical that follows the direction of travel.</summary>
    public Quaternion Rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f);
        set
        {
            var forward = Vector3.Transform(Vector3.UnitZ, value);
            if (float.IsFinite(forward.X) && float.IsFinite(forward.Z) && (forward.X != 0f || forward.Z != 0f))
                _yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>The velocity it moves with.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The velocity it steers toward: along the path at its speed, less when braking at the end.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether it has a path that it has not finished.</summary>
    public bool HasPath => _corners.Count > 0;

    /// <summary>Whether the follower stands on the surface; it cannot move otherwise.</summary>
    public bool IsOnSurface => _cell >= 0;

    /// <summary>The corner it is heading for, or its own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? _corners[_next] : Position;

    /// <summary>Corners of the current path, start first; empty without a path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Length of the path still ahead; 0 once arrived, infinite while it has no path.</summary>
    public float RemainingDistance =>
        HasPath ? Vector3.Distance(Position, _corners[_next]) + _tail : _arrived ? 0f : float.PositiveInfinity;

    /// <summary>Puts the follower on the surface point nearest the given one, at rest, without a path; false when the surface is out of reach.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        if (_surface.TrySnap(position, _surface.SnapDistance, out var cell, out var hit))
        {
            _cell = cell;
            Position = hit;
            return true;
        }
        _cell = -1;
        Position = position;
        return false;
    }

    /// <summary>Drops the path; the follower brakes to rest where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _tail = 0f;
        _arrived = false;
    }

    /// <summary>
    /// Plans a path to the destination. Asking again for the same destination keeps the current path. When no
    /// path exists the follower stops dead without a path and this returns false.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (HasPath && Vector3.DistanceSquared(destination, Destination) < 1e-8f) return true;
        Destination = destination;
        if (!_surface.FindPath(Position, destination, _corners, out var start))
        {
            ResetPath();
            Velocity = Vector3.Zero;
            DesiredVelocity = Vector3.Zero;
            return false;
        }
        _cell = start;
        Position = _corners[0];
        _next = 1;
        _arrived = false;
        _tail = 0f;
        for (var i = 1; i < _corners.Count - 1; i++) _tail += Vector3.Distance(_corners[i], _corners[i + 1]);
        return true;
    }

    /// <summary>Advances the follower by a time step in seconds.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        var speed = Speed > 0f ? Speed : 0f;
        var accel = Acceleration > 0f ? Acceleration : 0f;

        if (!HasPath || IsStopped || _cell < 0)
        {
            DesiredVelocity = Vector3.Zero;
            Velocity = MoveTowards(Velocity, Vector3.Zero, accel * deltaTime);
            Advance(deltaTime);
            Turn(deltaTime);
            return;
        }

        PassCorners();
        var toCorner = _corners[_next] - Position;
        var distance = toCorner.Length();
        // Brake so as to come to rest at the stopping distance: v = sqrt(2 a s).
        var room = RemainingDistance - MathF.Max(StoppingDistance, 0f);
        var wanted = room > 0f ? MathF.Min(speed, MathF.Sqrt(2f * accel * room)) : 0f;
        DesiredVelocity = distance > 1e-6f ? toCorner * (wanted / distance) : Vector3.Zero;
        Velocity = MoveTowards(Velocity, DesiredVelocity, accel * deltaTime);

        if (_next == _corners.Count - 1)
        {
            var flatTo = new Vector2(toCorner.X, toCorner.Z);
            var flatVelocity = new Vector2(Velocity.X, Velocity.Z);
            var reach = flatTo.Length();
            var closing = Vector2.Dot(flatTo, flatVelocity) > 0f && flatVelocity.Length() * deltaTime >= reach;
            if (reach <= ArriveRadius || closing)
            {
                // Land on the goal instead of stepping past it.
                var position = Position;
                _surface.Move(ref _cell, ref position, flatTo.X, flatTo.Y);
                Position = position;
                ResetPath();
                _arrived = true;
                Velocity = Vector3.Zero;
                DesiredVelocity = Vector3.Zero;
                return;
            }
        }

        Advance(deltaTime);
        Turn(deltaTime);
    }

    // Moves past every corner that is reached or already behind the follower, so it never turns back for one.
    private void PassCorners()
    {
        while (_next < _corners.Count - 1)
        {
            var corner = _corners[_next];
            var offset = new Vector2(Position.X - corner.X, Position.Z - corner.Z);
            var incoming = new Vector2(corner.X - _corners[_next - 1].X, corner.Z - _corners[_next - 1].Z);
            if (offset.Length() > CornerRadius && Vector2.Dot(offset, incoming) < 0f) break;
            _tail = MathF.Max(0f, _tail - Vector3.Distance(corner, _corners[_next + 1]));
            _next++;
        }
    }

    private void Advance(float deltaTime)
    {
        if (_cell < 0) return;
        var dx = Velocity.X * deltaTime;
        var dz = Velocity.Z * deltaTime;
        if (dx == 0f && dz == 0f) return;
        var position = Position;
        var cell = _cell;
        if (!_surface.Move(ref cell, ref position, dx, dz))
        {
            // Pressed against an edge: slide along it with the larger part of the step that still fits.
            var alongX = MathF.Abs(dx) >= MathF.Abs(dz);
            if (!TrySlide(alongX ? dx : 0f, alongX ? 0f : dz, ref cell, ref position))
                TrySlide(alongX ? 0f : dx, alongX ? dz : 0f, ref cell, ref position);
        }
        _cell = cell;
        Position = position;
    }

    private bool TrySlide(float dx, float dz, ref int cell, ref Vector3 position)
    {
        if (dx == 0f && dz == 0f) return false;
        var slideCell = _cell;
        var slidePosition = Position;
        if (!_surface.Move(ref slideCell, ref slidePosition, dx, dz)) return false;
        cell = slideCell;
        position = slidePosition;
        return true;
    }

    private void Turn(float deltaTime)
    {
        if (Velocity.X * Velocity.X + Velocity.Z * Velocity.Z < 1e-6f) return;
        var target = MathF.Atan2(Velocity.X, Velocity.Z) * 180f / MathF.PI;
        var delta = target - _yaw;
        delta -= 360f * MathF.Round(delta / 360f);
        var most = AngularSpeed > 0f ? AngularSpeed * deltaTime : 0f;
        _yaw += Math.Clamp(delta, -most, most);
        _yaw -= 360f * MathF.Round(_yaw / 360f);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxChange)
    {
        var change = target - current;
        var length = change.Length();
        return length <= maxChange || length < 1e-9f ? target : current + change * (maxChange / length);
    }
}
