using SmallHours.Game.Localisation;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Settings;

/// <summary>
/// A tutorial page's text for what the player is using: the keys (as bound now) for the keyboard and mouse, the
/// gestures after a touch, the sticks and buttons for a gamepad; in the current language.
/// </summary>
public sealed class TutorialText : Behaviour
{
    public Text Body = null!;
    public WordIDs Touch;
    public WordIDs Keys;
    public WordIDs Pad;

    private string? _source;
    private string? _shown;

    protected override void OnEnable()
    {
        _source = null;
        Update();
    }

    protected override void Update()
    {
        var device = Engine.InputModes.Device;
        var word = device switch { InputDevice.Touch => Touch, InputDevice.Gamepad => Pad, _ => Keys };
        var source = Words.Get(word);
        var keys = GameActions.Keys(Engine);
        // Made again only when the language, the device or a key changes.
        if (ReferenceEquals(source, _source) && Body.Value == _shown) return;
        _source = source;
        _shown = source
            .Replace("{move}", string.Join(" ", new[] { GameActions.MoveForward, GameActions.MoveLeft, GameActions.MoveBack, GameActions.MoveRight }
                .Select(a => KeyNames.Of(keys.KeyOf(a)))))
            .Replace("{act}", KeyNames.Of(keys.KeyOf(GameActions.Act)))
            .Replace("{sprint}", KeyNames.Of(keys.KeyOf(GameActions.Sprint)))
            .Replace("{crouch}", KeyNames.Of(keys.KeyOf(GameActions.Crouch)))
            .Replace("{scream}", KeyNames.Of(keys.KeyOf(GameActions.Scream)));
        Body.Value = _shown;
    }
}
