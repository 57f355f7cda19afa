using SmallHours.Game.Localisation;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Settings;

/// <summary>
/// The keys page of the settings: a row per action with the key it is on. Pressing a row's key button waits for the
/// next key and puts the action on it (Escape gives up waiting); a key that two actions share is shown on both rows.
/// Every change is stored in the preferences at once; the reset button puts every action back on its default key.
/// </summary>
public sealed class KeyBindingList : Behaviour
{
    /// <summary>One action's row.</summary>
    public sealed class Row
    {
        public string Action = "";
        public Button KeyButton = null!;
        public Text KeyLabel = null!;
        public Text Conflict = null!;
    }

    public Row[] Rows = [];
    public Button? ResetButton;

    /// <summary>The colour of a key button whose key another action uses too.</summary>
    public Color ConflictColor = new(0.72f, 0.2f, 0.22f, 0.97f);

    private Color _buttonColor;
    private Row? _waiting;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? Waiting => _waiting?.Action;

    protected override void Awake()
    {
        if (Rows.Length > 0) _buttonColor = Rows[0].KeyButton.GetComponent<Image>()!.Color;
        foreach (var row in Rows)
        {
            var r = row;
            r.KeyButton.OnClick.AddListener(() => Listen(r));
        }
        ResetButton?.OnClick.AddListener(ResetToDefaults);
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => StopListening();

    protected override void Update()
    {
        if (_waiting == null) return;
        var key = Engine.Input.FirstKeyDown();
        // Escape gives up waiting (through the back action); the function keys belong to the window.
        if (key is Key.None or Key.Escape || key is >= Key.F1 and <= Key.F12) return;
        GameActions.Keys(Engine).Bind(_waiting.Action, key);
        GameActions.Save(GameActions.Keys(Engine), Engine.Prefs);
        Log.Info($"{_waiting.Action} is now on {key}.");
        StopListening();
        Show();
    }

    /// <summary>Waits for the next key for a row's action.</summary>
    private void Listen(Row row)
    {
        if (GameActions.Keys(Engine).Find(row.Action) is not { Fixed: false }) return;
        StopListening();
        _waiting = row;
        Log.Info($"Waiting for a key for {row.Action}.");
        // Escape cancels the wait rather than closing the settings.
        Engine.InputModes.AddBack(this, StopAndShow);
        Show();
    }

    private void StopAndShow()
    {
        StopListening();
        Show();
    }

    private void StopListening()
    {
        if (_waiting == null) return;
        _waiting = null;
        Engine.InputModes.RemoveBack(this);
    }

    /// <summary>Puts every action back on its default key and stores that.</summary>
    public void ResetToDefaults()
    {
        StopListening();
        var keys = GameActions.Keys(Engine);
        keys.ResetToDefaults();
        GameActions.Save(keys, Engine.Prefs);
        Show();
    }

    private void Show()
    {
        var keys = GameActions.Keys(Engine);
        foreach (var row in Rows)
        {
            var binding = keys.Find(row.Action);
            row.KeyLabel.Value = row == _waiting ? Words.Get(WordIDs.PressKeyID) : binding == null ? "" : KeyNames.Of(binding.Key);
            var conflicts = keys.ConflictsOf(row.Action);
            row.Conflict.Value = conflicts.Count == 0
                ? ""
                : Words.Get(WordIDs.AlsoUsedByID).Replace("{action}", string.Join(", ", conflicts.Select(KeyNames.Action)));
            row.KeyButton.GetComponent<Image>()!.Color = conflicts.Count == 0 ? _buttonColor : ConflictColor;
            row.KeyButton.Lit = row == _waiting;
            row.KeyButton.Interactable = binding is { Fixed: false };
        }
    }
}
