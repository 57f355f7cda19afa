using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;

namespace SmallHours.Game.Enemy;

/// <summary>The player marker the enemy chases and catches: keeps to the navigation mesh next to the player.</summary>
public sealed class TargetPlayerForEnemy : Behaviour
{
    public Transform? player;
    public NavMeshHit closestHit;

    protected override void Update()
    {
        if (player == null || player.SceneObject.IsDestroyed) return;
        if (!NavMesh.SamplePosition(player.Position, 2f, out var hit, NavMesh.AllAreas)) return;
        closestHit = hit;
        Transform.Position = hit.Position;
    }
}
