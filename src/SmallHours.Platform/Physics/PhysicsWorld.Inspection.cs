using Jitter2;

namespace SmallHours.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every collider in the world (controllers included), in the order they joined; index it to walk it without allocating.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The Jitter world inside, for measuring it against a bare one built from the same bodies.</summary>
    internal World JitterWorld => _world;

    /// <summary>
    /// Stopwatch ticks spent in physics ticks so far: syncing bodies, Jitter's steps, writing poses back and finding
    /// trigger pairs (delivering the reports runs the game's handlers and is not counted).
    /// </summary>
    internal long TickTime { get; private set; }

    /// <summary>The step length Jitter is given inside one physics tick.</summary>
    internal static int StepsPerTick(float fixedDelta) => Math.Max(1, (int)MathF.Ceiling(fixedDelta / MaxStep - 1e-4f));
}
