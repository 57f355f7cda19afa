using System.Collections;
using SmallHours.Game.Ads;
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Flow;

/// <summary>The menus of a scene: tutorial, settings, pause, start, restart, back to the menu and quit.</summary>
public sealed class GameManager : Behaviour
{
    // The short wait in scaled seconds before a scene loads.
    private const float LoadDelay = 0.1f;

    public SceneObject? Loading;
    public SceneObject Settings = null!;
    public Text? CameraSens;
    public SceneObject SensSlider = null!;
    public float looksens;
    public SceneObject pauseMenu = null!;
    public SceneObject? Controls;
    public SceneObject? Player;
    public SceneObject? FPSController;
    public SceneObject? StartButton;
    public SceneObject[] Tutor = [];
    public SceneObject CheckTutor = null!;
    public int TutorNotShow;

    /// <summary>The links of the maker's other games; empty, so the buttons open nothing.</summary>
    public string MoreGamesAndroidLink = "";
    public string MoreGamesIOSLink = "";

    private Slider Slider => SensSlider.GetComponent<Slider>()!;

    protected override void Awake()
    {
        looksens = Slider.Value;
        if (Prefs.HasKey("looksens")) looksens = Prefs.GetFloat("looksens");
        Slider.Value = looksens;
        if (Prefs.HasKey("TutorNotShow")) TutorNotShow = Prefs.GetInt("TutorNotShow");
    }

    protected override void Update()
    {
        // The label follows the slider while it is dragged, not the stored value.
        if (CameraSens == null) return;
        var value = Slider.Value;
        if (_shownValue != value || _shownText == null)
        {
            _shownValue = value;
            _shownText = value.ToString();
        }
        CameraSens.Value = _shownText;
    }

    // The label's text is made again only when the value changes, so a still slider costs nothing per frame.
    private float _shownValue;
    private string? _shownText;

    public void TutorStart()
    {
        if (TutorNotShow != 0) StartClick();
        else Tutor[0].SetActive(true);
    }

    public void Tutor2()
    {
        Tutor[1].SetActive(false);
        Tutor[2].SetActive(true);
    }

    /// <summary>Closes the tutorial (its back button, or Escape) and turns it back to its first page.</summary>
    public void TutorClose()
    {
        Tutor[0].SetActive(false);
        for (var i = 1; i < Tutor.Length; i++) Tutor[i].SetActive(i == 1);
    }

    public void Tutor3()
    {
        Tutor[2].SetActive(false);
        Tutor[3].SetActive(true);
    }

    public void TutorNotShowCheck()
    {
        // The field stays as it is: the choice takes effect when a manager is next created.
        var shown = !CheckTutor.ActiveSelf;
        CheckTutor.SetActive(shown);
        Prefs.SetInt("TutorNotShow", shown ? 1 : 0);
        Prefs.Save();
    }

    public void StartClick()
    {
        Loading?.SetActive(true);
        StartRoutine(startDelay());
    }

    private IEnumerator startDelay() => Wait.Then(LoadDelay, this, static _ => Scene.Load("GameScene"));

    public void PauseButton() => Pause();

    public void Pause()
    {
        FPSController = Engine.Find("FPSController");
        if (FPSController != null) Controls?.SetActive(false);
        pauseMenu.SetActive(true);
        // The pause menu's own hold: the world and its sounds stand still behind it.
        Engine.Pauses.Hold(this);
        Log.Info("The pause menu is up.");
    }

    public void ResumeButton() => Resume();

    public void Resume()
    {
        pauseMenu.SetActive(false);
        if (FPSController.IsAlive()) Controls?.SetActive(true);
        // Only this menu's hold goes: an advert's pause behind it stays.
        Engine.Pauses.Release(this);
        Log.Info("The pause menu is closed.");
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // A player who leaves the window mid-play comes back to the pause menu; the window's own hold covers the rest.
        if (focused || pauseMenu.ActiveSelf || Controls is not { ActiveInHierarchy: true }) return;
        if (Engine.Find("FPSController") != null) Pause();
    }

    public void Restart()
    {
        // Restarting from the pause menu leaves it: its hold would keep the reload waiting for ever.
        pauseMenu.SetActive(false);
        Engine.Pauses.Release(this);
        AdsController.This!.ShowInterstitial(null);
        Loading!.SetActive(true);
        Prefs.DeleteKey("Day");
        StartRoutine(restartDelay());
    }

    // Scaled time: while an advert holds the time scale at 0, the reload waits for it.
    private IEnumerator restartDelay() => Wait.Then(LoadDelay, this, static _ => Scene.Load(Scene.ActiveName));

    public void ToMenu() => Scene.Load("Menu");

    public void Exit() => App.Quit();

    public void SettingsOn()
    {
        Settings.SetActive(true);
        Log.Info("The settings are up.");
    }

    public void SettingsOff()
    {
        Settings.SetActive(false);
        looksens = Slider.Value;
        Prefs.SetFloat("looksens", looksens);
        Prefs.Save();
    }

    public void MoreGamesAndroid() => App.OpenUrl(MoreGamesAndroidLink);

    public void MoreGamesIOS() => App.OpenUrl(MoreGamesIOSLink);
}
