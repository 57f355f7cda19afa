using SmallHours.Game.Player;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>What the night and capture components switch on the player: its controller, its view turning, the cursor.</summary>
internal static class PlayerControl
{
    /// <summary>The view-turning component; reached by its name so that it can live wherever the player keeps it.</summary>
    private const string CamRotateName = "ForCamRotate";

    /// <summary>Switches the player controller of the object.</summary>
    public static void SetController(SceneObject player, bool enabled) =>
        player.GetComponent<FirstPersonController>()!.Enabled = enabled;

    /// <summary>Switches the player controller and the view turning of the object (a capture freezes both).</summary>
    public static void SetMoveAndLook(SceneObject player, bool enabled)
    {
        SetController(player, enabled);
        foreach (var b in player.GetComponents<Behaviour>())
            if (b.GetType().Name == CamRotateName) b.Enabled = enabled;
    }

    /// <summary>Gives the cursor back to the player: unlocked and visible, for the win and lose screens.</summary>
    public static void ReleaseCursor()
    {
        var input = Engine.Current.Input;
        input.CursorLocked = false;
        input.CursorVisible = true;
    }
}
