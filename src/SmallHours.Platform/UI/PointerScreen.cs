using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>Marks a screen that needs pointing (a menu, a dialog, an advert): while it is shown the cursor is free and visible.</summary>
public sealed class PointerScreen : Behaviour
{
    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.InputModes.ScreenShown(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.InputModes.ScreenGone(this);
}
