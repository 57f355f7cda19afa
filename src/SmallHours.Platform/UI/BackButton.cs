using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>Makes a close or back button the one Escape presses while it is shown (the one shown last wins).</summary>
public sealed class BackButton : Behaviour
{
    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button != null) Engine.InputModes.AddBack(this, button.Click);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.InputModes.RemoveBack(this);
}
