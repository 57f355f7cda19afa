using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes;

/// <summary>The main menu: title, play (with the tutorial pages), settings, other games, exit.</summary>
public static class MenuScene
{
    /// <summary>The tutorial's pages, in order.</summary>
    public static readonly (string Title, string Body)[] TutorialPages =
    [
        ("Get out of the house",
            "The nanny walks the house all night. Stay out of her sight.\nDrag on the left of the screen to move and on the right to look around."),
        ("Hold to act",
            "Look at something you can use and hold the hand button: dig, saw, unscrew, push, climb.\nThe bar shows how far you got; let go and carry on later."),
        ("Make her angry",
            "Knock over stacks of dishes, books and toys where she will see them. Each one fills her anger bar.\nA full bar ends the night. Survive five nights — or escape."),
    ];

    /// <summary>Builds the menu scene.</summary>
    public static void Build(Engine engine)
    {
        engine.Scenes.Environment.FogColor = new Color(0.03f, 0.03f, 0.07f);

        // The ad controller is made in the first scene and lives on; a second copy removes itself.
        new SceneObject(engine, "AdsController").AddComponent<AdsController>();

        var canvas = UiBuilder.Canvas("MenuCanvas");
        var root = canvas.Transform;
        var gm = canvas.AddComponent<GameManager>();
        canvas.AddComponent<DaySwitcher>(); // every run from the menu starts at night 1

        UiBuilder.Panel(root, "Background", new Color(0.035f, 0.035f, 0.08f), UiPlace.Fill).GetComponent<Image>()!.RaycastTarget = false;
        var moon = UiBuilder.Image(root, "Moon", new Color(0.85f, 0.87f, 0.95f, 0.9f), UiPlace.At(1f, 0f, -260, 120, 220, 220), ImageShape.Circle);
        moon.RaycastTarget = false;
        UiBuilder.Text(root, "Title", "Small Hours", 150, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 140, 1400, 200));
        UiBuilder.Text(root, "Subtitle", "Five nights. One nanny. One way out.", 44, Style.Dim, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 330, 1400, 80));

        var start = UiBuilder.Button(root, "StartButton", "Play", UiPlace.At(0.5f, 0.5f, 0, -40, 620, 140), Style.ButtonAccent, Style.Label, 64);
        start.OnClick.AddCall(gm, nameof(GameManager.TutorStart));
        var settingsButton = UiBuilder.Button(root, "SettingsButton", "Settings", UiPlace.At(0.5f, 0.5f, 0, 110, 620, 120), Style.Button, Style.Label, Style.ButtonFont);
        settingsButton.OnClick.AddCall(gm, nameof(GameManager.SettingsOn));
        var exit = UiBuilder.Button(root, "ExitButton", "Exit", UiPlace.At(0.5f, 0.5f, 0, 240, 620, 120), Style.Button, Style.Label, Style.ButtonFont);
        exit.OnClick.AddCall(gm, nameof(GameManager.Exit));

        var android = UiBuilder.Button(root, "MoreGamesAndroid", "More games (Android)", UiPlace.At(0f, 1f, 40, -40, 560, 100).WithPivot(0, 1), Style.Button, Style.Dim, 36);
        android.OnClick.AddCall(gm, nameof(GameManager.MoreGamesAndroid));
        var ios = UiBuilder.Button(root, "MoreGamesIOS", "More games (iOS)", UiPlace.At(0f, 1f, 640, -40, 480, 100).WithPivot(0, 1), Style.Button, Style.Dim, 36);
        ios.OnClick.AddCall(gm, nameof(GameManager.MoreGamesIOS));

        // Tutorial: entry 0 is the container, in which page 1 (entry 1) is already visible.
        var tutor = UiBuilder.Panel(root, "Tutor", Style.Backdrop, UiPlace.Fill);
        var pages = new SceneObject[TutorialPages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = UiBuilder.Panel(tutor.Transform, $"TutorPage{i + 1}", Style.Sheet, UiPlace.Centered(1400, 820));
            page.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
            var (title, body) = TutorialPages[i];
            UiBuilder.Text(page.Transform, "Title", title, 72, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 50, 1300, 110));
            UiBuilder.Text(page.Transform, "Body", body, 44, Style.Label, TextAlign.Top, UiPlace.At(0.5f, 0f, 0, 200, 1200, 360));
            UiBuilder.Text(page.Transform, "PageNumber", $"{i + 1} / {pages.Length}", 34, Style.Dim, TextAlign.Left, UiPlace.At(0f, 1f, 60, -60, 200, 60).WithPivot(0, 1));
            var last = i == pages.Length - 1;
            var next = UiBuilder.Button(page.Transform, last ? "TutorStartGame" : "TutorNext", last ? "Start" : "Next",
                UiPlace.At(1f, 1f, -50, -50, 420, 120).WithPivot(1, 1), last ? Style.ButtonAccent : Style.Button, Style.Label, Style.ButtonFont);
            next.OnClick.AddCall(gm, i switch { 0 => nameof(GameManager.Tutor2), 1 => nameof(GameManager.Tutor3), _ => nameof(GameManager.StartClick) });
            page.SetActive(i == 0);
            pages[i] = page;
        }
        var (checkBox, checkMark) = Panels.CheckBox(tutor.Transform, "TutorNotShow", "Don't show this again", UiPlace.At(0.5f, 1f, 0, -50, 700, 90).WithPivot(0.5f, 1));
        checkBox.OnClick.AddCall(gm, nameof(GameManager.TutorNotShowCheck));
        tutor.SetActive(false);

        var (settings, slider, number) = Panels.Settings(root, gm);
        var (pause, pauseSheet) = Panels.Sheet(root, "PauseMenu", "Paused");
        Panels.SheetButton(pauseSheet, "ResumeButton", "Resume", 250, gm, nameof(GameManager.ResumeButton), accent: true);
        var loading = Panels.Loading(root);

        gm.Loading = loading;
        gm.Settings = settings;
        gm.CameraSens = number;
        gm.SensSlider = slider.SceneObject;
        gm.pauseMenu = pause;
        gm.StartButton = start.SceneObject;
        gm.Tutor = [tutor, .. pages];
        gm.CheckTutor = checkMark;
    }
}
