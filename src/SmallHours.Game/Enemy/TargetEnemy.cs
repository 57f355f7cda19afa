using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;

namespace SmallHours.Game.Enemy;

/// <summary>A trap marker: keeps to the navigation mesh next to the fallen trap part it follows.</summary>
public sealed class TargetEnemy : Behaviour
{
    public Transform? target;
    public NavMeshHit closestHit;

    protected override void Update()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        if (!NavMesh.SamplePosition(target.Position, 2f, out var hit, NavMesh.AllAreas)) return;
        closestHit = hit;
        Transform.Position = hit.Position;
    }
}
