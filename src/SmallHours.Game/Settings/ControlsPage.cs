using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Settings;

/// <summary>The controls page: what each action is on the keyboard and mouse and on a gamepad, with the keys as they are bound now.</summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>A row whose keyboard column names the keys of some actions.</summary>
    public sealed class Row
    {
        public string[] Actions = [];
        public Text Keys = null!;
    }

    public Row[] Rows = [];

    /// <summary>Texts that name a key or a pad's button as it is printed on it (the same in every language), written when the page shows.</summary>
    public (Text Text, string Name)[] DeviceNames = [];

    protected override void OnEnable()
    {
        foreach (var (text, name) in DeviceNames) text.Value = name;
        var keys = GameActions.Keys(Engine);
        foreach (var row in Rows)
            row.Keys.Value = string.Join(" ", row.Actions.Select(a => KeyNames.Of(keys.KeyOf(a))));
        Log.Info("The controls page is up: " + string.Join("; ", Rows.Select(r => r.Keys.Value)) + ".");
    }
}
