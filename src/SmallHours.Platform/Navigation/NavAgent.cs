using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the scene's navigation mesh: steers toward a destination at a speed, brakes
/// to stop at the stopping distance and moves (and, if asked, turns) the object. A destination that cannot be
/// reached leaves it at rest with an infinite remaining distance.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private NavPathFollower? _follower;
    private NavigationSystem? _system;
    private Vector3 _written;
    private bool _hasWritten;
    private bool _hasAsked;
    private Vector3 _asked;
    private Vector3 _askedFrom;

    /// <summary>The agent's radius; the mesh is baked for the widest agent of the scene.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>The agent's height; the mesh is baked for the tallest agent of the scene.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the object's origin above the mesh.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the agent turns toward its direction of travel, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent comes to rest once the path ahead is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent moves its object's position (otherwise only its own simulated position moves).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object toward its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set, the agent brakes to a halt and waits, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination asked for; setting it asks for a path there.</summary>
    public Vector3 Destination
    {
        get => _hasAsked ? _asked : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Length of the path still ahead: 0 once arrived, infinite without a path.</summary>
    public float RemainingDistance => _follower?.RemainingDistance ?? float.PositiveInfinity;

    /// <summary>The velocity the agent steers toward this step.</summary>
    public Vector3 DesiredVelocity => _follower?.DesiredVelocity ?? Vector3.Zero;

    /// <summary>The velocity the agent moves with.</summary>
    public Vector3 Velocity => _follower?.Velocity ?? Vector3.Zero;

    /// <summary>Whether it has a path that it has not finished.</summary>
    public bool HasPath => _follower?.HasPath ?? false;

    /// <summary>Whether the agent stands on the mesh.</summary>
    public bool IsOnNavMesh => _follower?.IsOnSurface ?? false;

    /// <summary>The agent's simulated position on the mesh (the object's, less the base offset, while it follows).</summary>
    public Vector3 NextPosition => _follower?.Position ?? Transform.Position - new Vector3(0f, BaseOffset, 0f);

    /// <summary>The corner it is heading for, or its own position without a path.</summary>
    public Vector3 SteeringTarget => _follower?.SteeringTarget ?? Transform.Position;

    /// <summary>Corners of the current path, start first; empty without a path.</summary>
    public IReadOnlyList<Vector3> PathCorners => _follower?.Corners ?? [];

    private NavigationSystem System => _system ??= Engine.GetSystem<NavigationSystem>();

    /// <summary>Asks for a path to a point; false when no path leads there (the agent then stops where it is).</summary>
    public bool SetDestination(Vector3 target)
    {
        var from = _follower?.Position ?? Transform.Position;
        // The same request from the same place has the same answer: spare the search.
        if (_hasAsked && _follower != null && !_follower.HasPath &&
            Vector3.DistanceSquared(target, _asked) < 1e-8f && Vector3.DistanceSquared(from, _askedFrom) < 1e-8f)
            return float.IsFinite(_follower.RemainingDistance);
        _hasAsked = true;
        _asked = target;
        _askedFrom = from;
        if (_follower == null) return false;
        var found = _follower.SetDestination(target);
        _askedFrom = _follower.Position;
        return found;
    }

    /// <summary>Puts the agent (and its object) on the mesh point nearest a position, at rest and without a path.</summary>
    public bool Warp(Vector3 position)
    {
        _hasAsked = false;
        if (_follower == null)
        {
            Transform.Position = position;
            return false;
        }
        var onMesh = _follower.Warp(position - new Vector3(0f, BaseOffset, 0f));
        Write(moved: true);
        return onMesh;
    }

    /// <summary>Drops the path; the agent brakes to rest where it is.</summary>
    public void ResetPath()
    {
        _hasAsked = false;
        _follower?.ResetPath();
    }

    /// <summary>Joins the scene's navigation; an agent switched on again starts from where its object stands.</summary>
    protected internal override void OnEnable()
    {
        if (_follower != null) _follower.Warp(Transform.Position - new Vector3(0f, BaseOffset, 0f));
        _hasAsked = false;
        _hasWritten = false;
        System.Add(this);
    }

    /// <summary>Leaves the scene's navigation; the object stays where it is.</summary>
    protected internal override void OnDisable() => System.Remove(this);

    /// <summary>A copy starts off the mesh; it is placed when it is switched on.</summary>
    protected internal override void OnCopied(Component original, CopyContext context)
    {
        _follower = null;
        _system = null;
        _hasAsked = false;
        _hasWritten = false;
    }

    internal void PlaceOn(NavSurface surface)
    {
        if (_follower == null)
        {
            _follower = new NavPathFollower(surface) { Rotation = Transform.Rotation };
            _follower.Warp(Transform.Position - new Vector3(0f, BaseOffset, 0f));
        }
        else if (_follower.Surface != surface) _follower.Surface = surface;
        _hasWritten = false;
        if (_hasAsked)
        {
            _hasAsked = false;
            SetDestination(_asked);
        }
    }

    internal void Step(NavSurface surface, float deltaTime)
    {
        if (_follower == null || _follower.Surface != surface) PlaceOn(surface);
        var f = _follower!;
        if (UpdatePosition && _hasWritten && Vector3.DistanceSquared(Transform.Position, _written) > 1e-8f)
        {
            // Someone else moved the object: carry on from where it stands now.
            var hadPath = f.HasPath;
            f.Warp(Transform.Position - new Vector3(0f, BaseOffset, 0f));
            if (hadPath && _hasAsked) f.SetDestination(_asked);
        }
        f.Speed = Speed;
        f.Acceleration = Acceleration;
        f.AngularSpeed = AngularSpeed;
        f.StoppingDistance = StoppingDistance;
        f.IsStopped = IsStopped;
        if (!UpdateRotation) f.Rotation = Transform.Rotation;
        var before = f.Position;
        f.Step(deltaTime);
        Write(moved: f.Position != before || !_hasWritten);
    }

    private void Write(bool moved)
    {
        var f = _follower!;
        if (UpdatePosition && moved && f.IsOnSurface) Transform.Position = f.Position + new Vector3(0f, BaseOffset, 0f);
        if (UpdateRotation && f.Velocity.LengthSquared() > 1e-6f) Transform.Rotation = f.Rotation;
        _written = Transform.Position;
        _hasWritten = true;
    }
}
