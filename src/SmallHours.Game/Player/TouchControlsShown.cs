using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>
/// The on-screen touch controls show while the player uses touch (or always, if the settings say so) and are out of
/// sight while they use the keyboard and mouse or a gamepad. The controls keep working either way.
/// </summary>
public sealed class TouchControlsShown : Behaviour
{
    public UiGroup[] Widgets = [];

    /// <summary>True while the touch controls are drawn.</summary>
    public bool Shown { get; private set; } = true;

    protected override void Start() => Show(Wanted());

    protected override void Update()
    {
        var shown = Wanted();
        if (shown != Shown) Show(shown);
    }

    private bool Wanted() =>
        PlayerSettings.TouchControlsShown(Engine) == PlayerSettings.TouchControls.Always || Engine.InputModes.Device == InputDevice.Touch;

    private void Show(bool shown)
    {
        Shown = shown;
        foreach (var w in Widgets) w.Visible = shown;
    }
}
