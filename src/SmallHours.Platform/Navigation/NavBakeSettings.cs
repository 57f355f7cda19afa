using System.Numerics;

namespace SmallHours.Platform.Navigation;

/// <summary>The agent size and grid resolution a <see cref="NavSurface"/> is baked for.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Radius of the agent; the surface keeps its centre at least this far from walls and edges.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Height of the agent; a surface needs this much free space above it.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>The largest height difference the agent steps up or down between neighbouring cells.</summary>
    public float MaxStepHeight { get; init; } = 0.35f;

    /// <summary>The steepest walkable surface, in degrees from level.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Edge length of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.15f;

    /// <summary>Connected walkable patches smaller than this many square metres are dropped (table and bed tops).</summary>
    public float MinIslandArea { get; init; } = 1f;

    /// <summary>Lower corner of the baked volume; when the bounds are empty the obstacles' own bounds are used.</summary>
    public Vector3 BoundsMin { get; init; }

    /// <summary>Upper corner of the baked volume; when the bounds are empty the obstacles' own bounds are used.</summary>
    public Vector3 BoundsMax { get; init; }
}
