using SmallHours.Game.Localisation;
using SmallHours.Game.Player;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Settings;

/// <summary>How keys and actions are named on screen.</summary>
public static class KeyNames
{
    // Made once per key: the hint line asks every frame.
    private static readonly string[] Names = Enum.GetValues<Key>().Select(Name).ToArray();

    /// <summary>A key as printed on the keyboard: "W", "Left Shift", "Space", "1", "Keypad +".</summary>
    public static string Of(Key key) => (int)key >= 0 && (int)key < Names.Length ? Names[(int)key] : Name(key);

    private static string Name(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.KeypadPlus => "Keypad +",
        Key.KeypadMinus => "Keypad -",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.None => "—",
        _ => key.ToString(),
    };

    /// <summary>The word that names an action in the current language.</summary>
    public static WordIDs Word(string action) => action switch
    {
        GameActions.MoveForward => WordIDs.ActMoveForwardID,
        GameActions.MoveBack => WordIDs.ActMoveBackID,
        GameActions.MoveLeft => WordIDs.ActMoveLeftID,
        GameActions.MoveRight => WordIDs.ActMoveRightID,
        GameActions.Act => WordIDs.ActActID,
        GameActions.Sprint => WordIDs.ActSprintID,
        GameActions.Crouch => WordIDs.ActCrouchID,
        GameActions.Scream => WordIDs.ActScreamID,
        _ => WordIDs.ActPauseID,
    };

    /// <summary>The name of an action in the current language.</summary>
    public static string Action(string action) => Words.Get(Word(action));
}
