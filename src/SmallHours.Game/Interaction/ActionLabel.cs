using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>What the interface says about a thing in view: what holding the action button does, or what it still needs.</summary>
public sealed class ActionLabel : Behaviour
{
    /// <summary>Said while the thing can be worked on.</summary>
    public string Text = "";

    /// <summary>Said while it cannot yet (a cover still held by bolts, a hook with nothing to hang on it).</summary>
    public string LockedText = "";

    /// <summary>The line to show for this thing now.</summary>
    public string Describe(Inventory? inventory)
    {
        if (LockedText.Length == 0) return Text;
        if (SceneObject.GetComponent<NeedsTool>() is { Has: false }) return LockedText;
        var action = SceneObject.GetComponent<ActionObject>();
        if (action == null) return Text;
        var locked = (action.ScrewedObject && action.bolt > 0)
            || (action.Hook && inventory?.DeadBody != 1)
            || (action.HangedDeadBody && inventory?.Sack != 1);
        return locked ? LockedText.Replace("{bolts}", action.bolt.ToString()) : Text;
    }
}
