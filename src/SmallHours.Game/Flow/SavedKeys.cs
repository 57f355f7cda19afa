using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Flow;

/// <summary>The kind and range of each preference the game keeps between launches.</summary>
public static class SavedKeys
{
    /// <summary>Tells the store what each key holds, so a value edited or damaged on disk is dropped or clamped.</summary>
    public static void Declare(PrefStore prefs)
    {
        // The night runs 1 to 5; 6 is written at the end of night 5, just before the win puts it back to 1.
        prefs.DeclareInt("Day", 1, DaySwitcher.LastNight + 1);
        prefs.DeclareFloat("looksens", Panels.SensitivityMin, Panels.SensitivityMax);
        prefs.DeclareInt("TutorNotShow", 0, 1);
        prefs.DeclareInt(Ads.TrackingChoice.PrefKey, 0, 1);
        // The language package itself falls back to the device's language for a number it does not know; the key
        // table ("Key" + action, texts) keeps an action's key when a stored name is not a key.
        prefs.DeclareInt(OfflineLocalisation.SaveKey, int.MinValue, int.MaxValue);
    }
}
