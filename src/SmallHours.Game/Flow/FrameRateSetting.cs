using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Flow;

/// <summary>
/// The frame-rate choice of the settings panel, kept in the preferences: in step with the screen, a cap of 30, 60
/// or 120 frames a second, or no limit. Its button steps through them; the window follows at its next frame.
/// </summary>
public sealed class FrameRateSetting : Behaviour
{
    /// <summary>The preference key: the cap in frames a second, <see cref="WithScreen"/> or <see cref="NoLimit"/>.</summary>
    public const string PrefKey = "FrameRate";

    /// <summary>Frames come when the screen refreshes (vertical sync).</summary>
    public const int WithScreen = -1;

    /// <summary>Frames come as fast as they are drawn.</summary>
    public const int NoLimit = 0;

    /// <summary>The cap a player starts with.</summary>
    public const int Default = 60;

    /// <summary>The choices, in the order the button steps through them.</summary>
    public static readonly int[] Choices = [WithScreen, 30, 60, 120, NoLimit];

    private static readonly string[] Caps = ["30", "60", "120"];

    /// <summary>The text on the button that shows the current choice.</summary>
    public Text? Label;

    /// <summary>The stored choice; an unknown stored value counts as the default.</summary>
    public static int Read(PrefStore prefs)
    {
        var value = prefs.GetInt(PrefKey, Default);
        return Array.IndexOf(Choices, value) >= 0 ? value : Default;
    }

    /// <summary>The button's operation: the next choice, stored at once.</summary>
    public void NextFrameRate()
    {
        var prefs = Engine.Prefs;
        var next = Choices[(Array.IndexOf(Choices, Read(prefs)) + 1) % Choices.Length];
        prefs.SetInt(PrefKey, next);
        prefs.Save();
        Show();
    }

    protected override void Update() => Show();

    // Every frame while the panel is open: the words follow a language chosen beside it. Assigns only on a change.
    private void Show()
    {
        if (Label == null) return;
        var text = Read(Engine.Prefs) switch
        {
            WithScreen => Words.Get(WordIDs.FrameRateVsyncID),
            NoLimit => Words.Get(WordIDs.FrameRateNoneID),
            30 => Caps[0],
            60 => Caps[1],
            _ => Caps[2],
        };
        if (!ReferenceEquals(text, Label.Value) && text != Label.Value) Label.Value = text;
    }
}
