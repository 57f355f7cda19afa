using System.Numerics;

namespace SmallHours.Platform.Physics;

/// <summary>A character controller's per-move state. Held in a read-only field so copies start fresh.</summary>
internal sealed class ControllerRun
{
    public CollisionFlags Flags;
    public Vector3 Velocity;
    public readonly List<ControllerHit> Hits = new();
    public readonly List<ControllerHit> Delivering = new();
    public HashSet<Collider> Touched = new();
    public HashSet<Collider> TouchedBefore = new();
}
