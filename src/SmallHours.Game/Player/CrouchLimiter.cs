using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Player;

/// <summary>
/// Sits on a low passage's "DuckLimiter" volume: a crouched player inside it cannot stand up until it leaves
/// (the player's controller clears the limit on the way out).
/// </summary>
public sealed class CrouchLimiter : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => Hold(other);

    public void OnTriggerStay(Collider other) => Hold(other);

    public void OnTriggerExit(Collider other)
    {
    }

    private static void Hold(Collider other)
    {
        var player = other.GetComponent<FirstPersonController>();
        if (player != null && player.crouch) player.crouchLimiter = true;
    }
}
