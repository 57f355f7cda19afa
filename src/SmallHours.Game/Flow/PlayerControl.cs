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

    /// <summary>Gives the cursor back to the player: unlocked and visible, for the win and lose screens.</summary>
    public static void ReleaseCursor()
    {
        // Else the controller's cursor-lock update takes the cursor straight back on the next click.
        var controller = Engine.Current.FindWithTag("Player")?.GetComponent<FirstPersonController>();
        if (controller != null) controller.m_MouseLook.lockCursor = false;
        Engine.Current.InputModes.FreeCursor();
    }
}
