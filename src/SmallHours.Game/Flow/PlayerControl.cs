using SmallHours.Game.Player;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>What the night and capture components switch on the player: its controller, its view turning, the cursor.</summary>
internal static class PlayerControl
{
    /// <summary>Switches the player controller of the object.</summary>
    public static void SetController(SceneObject player, bool enabled) =>
        player.GetComponent<FirstPersonController>()!.Enabled = enabled;

    /// <summary>Switches the player controller and the view turning of the object (a capture freezes both).</summary>
    public static void SetMoveAndLook(SceneObject player, bool enabled)
    {
        SetController(player, enabled);
        player.GetComponent<ForCamRotate>()!.Enabled = enabled;
    }

    /// <summary>
    /// Stops the nanny for good when the night is won: her brain (and its timers), her legs, her sight; a won
    /// night cannot turn into a capture any more.
    /// </summary>
    public static void StopNanny()
    {
        var nanny = Engine.Current.FindWithTag("Enemy");
        if (nanny == null) return;
        var brain = nanny.GetComponent<Enemy.AICharacterControl>();
        if (brain != null)
        {
            brain.StopAllRoutines();
            brain.CancelInvoke();
            brain.Enabled = false;
        }
        if (nanny.GetComponent<Enemy.EnemyVision>() is { } sight)
        {
            sight.StopAllRoutines();
            sight.Enabled = false;
        }
        if (nanny.GetComponent<Platform.Navigation.NavAgent>() is { } agent) agent.Enabled = false;
        if (nanny.GetComponent<Enemy.ThirdPersonCharacter>() is { } body) body.Enabled = false;
    }

    /// <summary>Gives the cursor back to the player: unlocked and visible, for the win and lose screens.</summary>
    public static void ReleaseCursor()
    {
        // Else the controller's cursor-lock update takes the cursor straight back on the next click.
        var controller = Engine.Current.FindWithTag("Player")?.GetComponent<FirstPersonController>();
        if (controller != null) controller.m_MouseLook.lockCursor = false;
        Engine.Current.InputModes.FreeCursor();
    }
}
