using SmallHours.Platform.Core;

namespace SmallHours.Game.Player;

/// <summary>The child's movement: walk, run with stamina, crouch, scream, footsteps, head bob, pushing.</summary>
public sealed class FirstPersonController : Behaviour
{
    /// <summary>The scream-zone object copied at the player's feet on each scream.</summary>
    public SceneObject? ScreamZone;
}
