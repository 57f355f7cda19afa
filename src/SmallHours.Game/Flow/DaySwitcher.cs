using System.Collections;
using SmallHours.Game.Ads;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Flow;

/// <summary>The night counter: shows the night, ends it, and loads the next night or shows the win.</summary>
public sealed class DaySwitcher : Behaviour
{
    /// <summary>The last night; a counter above it means the run is won.</summary>
    public const int LastNight = 5;

    public int Day = 1;
    public Text? DayText;
    public SceneObject? WinScreen;
    public SceneObject? FPSController;
    public SceneObject? Player;

    protected override void Start()
    {
        Player = Engine.Find("Player");
        // Every run started from the menu begins at night 1, whatever an interrupted run left behind.
        if (Scene.ActiveName == "Menu")
        {
            Day = 1;
            DaySave();
        }
        if (Prefs.HasKey("Day")) Day = Prefs.GetInt("Day");
        if (DayText != null) DayText.Value = Words.Get("Night") + " " + Day;
        if (Scene.ActiveName != "Menu") Log.Info($"Night {Day} begins.");
    }

    public void DaySwitch() => StartRoutine(StartNewDay());

    private IEnumerator StartNewDay()
    {
        AdsController.This!.ShowInterstitial(null);
        // Scaled time: an advert that paused the game holds the next night back until it is closed.
        yield return new WaitSeconds(0.5f);
        Day++;
        DaySave();
        if (Day <= LastNight)
        {
            Scene.Load(Scene.ActiveIndex);
            yield break;
        }
        Day = 1;
        DaySave();
        WinScreen!.SetActive(true);
        PlayerControl.StopNanny();
        PlayerControl.SetController(FPSController!, false);
        PlayerControl.ReleaseCursor();
    }

    public void DayRestore()
    {
        Day = 1;
        DaySave();
    }

    public void DaySave()
    {
        Prefs.SetInt("Day", Day);
        Prefs.Save();
    }
}
