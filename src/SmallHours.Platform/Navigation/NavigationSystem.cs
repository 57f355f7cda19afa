using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Platform.Navigation;

/// <summary>
/// The scene's navigation mesh and its agents: bakes the walkable surface from the static colliders when a scene
/// has been built (for the largest agent in it), and steps every agent after the components' frame ticks.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> _agents = [];
    private readonly List<NavObstacle> _obstacles = [];
    private NavSurface? _surface;

    /// <summary>The grid and agent size to bake for; the agents of the scene raise the radius and height to theirs.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>Layers whose colliders the bake stands on or walks around.</summary>
    public int LayerMask { get; set; } = Physics.Physics.AllLayers;

    /// <summary>The baked surface; baked on first use when no scene build has baked it.</summary>
    public NavSurface Surface => _surface ?? Bake();

    /// <summary>True once a surface has been baked for the current scene.</summary>
    public bool IsBaked => _surface != null;

    /// <summary>How many static colliders the last bake used.</summary>
    public int ObstacleCount => _obstacles.Count;

    /// <summary>Bakes the surface now from every active, static, solid collider on the layers of <see cref="LayerMask"/>.</summary>
    public NavSurface Bake()
    {
        CollectObstacles();
        var settings = Settings;
        foreach (var agent in _agents)
        {
            if (agent.Radius > settings.AgentRadius) settings = settings with { AgentRadius = agent.Radius };
            if (agent.Height > settings.AgentHeight) settings = settings with { AgentHeight = agent.Height };
        }
        if (_obstacles.Count == 0 && settings.BoundsMin == settings.BoundsMax)
            settings = settings with { BoundsMin = new Vector3(-1f), BoundsMax = new Vector3(1f) };
        _surface = NavSurface.Bake(_obstacles, settings);
        foreach (var agent in _agents) agent.PlaceOn(_surface);
        return _surface;
    }

    /// <summary>The nearest walkable point within a distance of a point.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        if (Surface.SamplePosition(point, maxDistance, out var found))
        {
            hit = new NavMeshHit { Position = found, Distance = Vector3.Distance(point, found), Hit = true };
            return true;
        }
        hit = new NavMeshHit { Position = point, Distance = float.PositiveInfinity, Hit = false };
        return false;
    }

    /// <summary>A smoothed path between two points; false, with an empty list, when there is none.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return Surface.FindPath(from, to, corners);
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
        if (_surface != null) agent.PlaceOn(_surface);
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    /// <summary>A new scene gets its own surface.</summary>
    protected internal override void SceneBuilt() => Bake();

    /// <summary>The old scene's surface goes with it.</summary>
    protected internal override void SceneUnloaded() => _surface = null;

    /// <summary>Agents move after the components have set their destinations for this frame.</summary>
    protected internal override void AfterFrameTick(float delta)
    {
        if (_agents.Count == 0) return;
        var surface = Surface;
        for (var i = 0; i < _agents.Count; i++) _agents[i].Step(surface, delta);
    }

    private void CollectObstacles()
    {
        _obstacles.Clear();
        foreach (var c in Engine.FindObjectsOfType<Collider>())
        {
            // Anything with a rigid body moves (door leaves, trap parts, the nanny herself); triggers never block.
            if (!c.Enabled || c.IsTrigger || c is CharacterController) continue;
            if (!Layers.Contains(LayerMask, c.SceneObject.Layer)) continue;
            if (c.SceneObject.GetComponentInParent<RigidBody>() != null) continue;
            if (ToObstacle(c) is { IsFinite: true } obstacle) _obstacles.Add(obstacle);
        }
    }

    private static NavObstacle? ToObstacle(Collider c)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var centre = t.TransformPoint(c.Center);
        var up = t.Up;
        switch (c)
        {
            case BoxCollider box:
                return NavObstacle.Box(centre, Vector3.Abs(box.Size * scale) * 0.5f, t.Rotation);
            case SphereCollider sphere:
                return NavObstacle.Sphere(centre, MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            case CapsuleCollider capsule:
                {
                    var r = MathF.Abs(capsule.Radius) * MathF.Max(scale.X, scale.Z);
                    var core = MathF.Max(0f, MathF.Abs(capsule.Height) * scale.Y * 0.5f - r);
                    return NavObstacle.Capsule(centre - up * core, centre + up * core, r);
                }
            case CylinderCollider cylinder:
                {
                    var r = MathF.Abs(cylinder.Radius) * MathF.Max(scale.X, scale.Z);
                    var half = MathF.Abs(cylinder.Height) * scale.Y * 0.5f;
                    return NavObstacle.Cylinder(centre - up * half, centre + up * half, r);
                }
            default:
                return null;
        }
    }
}
