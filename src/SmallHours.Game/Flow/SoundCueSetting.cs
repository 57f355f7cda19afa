using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Flow;

/// <summary>The settings' check box for the cue that shows where her sounds come from: kept in the preferences.</summary>
public sealed class SoundCueSetting : Behaviour
{
    public SceneObject Mark = null!;

    protected override void OnEnable() => Mark.SetActive(On);

    /// <summary>Turns the cue off when on and on when off, and stores the choice.</summary>
    public void Toggle()
    {
        Prefs.SetInt(HearingCue.PrefKey, On ? 0 : 1);
        Prefs.Save();
        Mark.SetActive(On);
    }

    private static bool On => Prefs.GetInt(HearingCue.PrefKey, 1) != 0;
}
