using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Localisation;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes;

/// <summary>The main menu: title, play (with the tutorial pages), settings, other games, exit.</summary>
public static class MenuScene
{
    /// <summary>The tutorial's pages, in order: the word ids of their titles and texts.</summary>
    public static readonly (WordIDs Title, WordIDs Body)[] TutorialPages =
    [
        (WordIDs.TutorTitle1, WordIDs.Tutor1),
        (WordIDs.TutorTitle2, WordIDs.Tutor2),
        (WordIDs.TutorTitle3, WordIDs.Tutor3),
    ];

    /// <summary>Builds the menu scene.</summary>
    public static void Build(Engine engine)
    {
        engine.Scenes.Environment.FogColor = new Color(0.03f, 0.03f, 0.07f);

        // The ad controller is made in the first scene and lives on; the menu makes it only when it opens the game.
        AdsSetup.EnsureCreated(engine);

        var canvas = UiBuilder.Canvas("MenuCanvas").NeedsPointer();
        var root = canvas.Transform;
        var gm = canvas.AddComponent<GameManager>();
        canvas.AddComponent<DaySwitcher>(); // every run from the menu starts at night 1
        var words = canvas.AddComponent<Localisation.Localisation>();

        UiBuilder.Panel(root, "Background", new Color(0.035f, 0.035f, 0.08f), UiPlace.Fill).GetComponent<Image>()!.RaycastTarget = false;
        var moon = UiBuilder.Image(root, "Moon", new Color(0.85f, 0.87f, 0.95f, 0.9f), UiPlace.At(1f, 0f, -260, 120, 220, 220), ImageShape.Circle);
        moon.RaycastTarget = false;
        UiBuilder.Text(root, "Title", "", 150, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 140, 1400, 200)).Bind(WordIDs.TitleID);
        UiBuilder.Text(root, "Subtitle", "", 44, Style.Dim, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 330, 1400, 80)).Bind(WordIDs.SubtitleID);

        var start = UiBuilder.Button(root, "StartButton", "", UiPlace.At(0.5f, 0.5f, 0, -40, 620, 140), Style.ButtonAccent, Style.Label, 64);
        start.OnClick.AddCall(gm, nameof(GameManager.TutorStart));
        var settingsButton = UiBuilder.Button(root, "SettingsButton", "", UiPlace.At(0.5f, 0.5f, 0, 110, 620, 120), Style.Button, Style.Label, Style.ButtonFont);
        settingsButton.OnClick.AddCall(gm, nameof(GameManager.SettingsOn));
        var exit = UiBuilder.Button(root, "ExitButton", "", UiPlace.At(0.5f, 0.5f, 0, 240, 620, 120), Style.Button, Style.Label, Style.ButtonFont);
        exit.OnClick.AddCall(gm, nameof(GameManager.Exit));

        var android = UiBuilder.Button(root, "MoreGamesAndroid", "", UiPlace.At(0f, 1f, 40, -40, 560, 100).WithPivot(0, 1), Style.Button, Style.Dim, 36);
        android.OnClick.AddCall(gm, nameof(GameManager.MoreGamesAndroid));
        var ios = UiBuilder.Button(root, "MoreGamesIOS", "", UiPlace.At(0f, 1f, 640, -40, 480, 100).WithPivot(0, 1), Style.Button, Style.Dim, 36)
            .Bind(WordIDs.OurGamesIOSID);
        ios.OnClick.AddCall(gm, nameof(GameManager.MoreGamesIOS));

        // The language selector of the menu screen; the settings panel carries the scene's other one.
        var selector = LanguageSelector.Build(root, "MenuLanguage", UiPlace.At(1f, 1f, -40, -40, 640, 100).WithPivot(1, 1), words);

        // Tutorial: entry 0 is the container, in which page 1 (entry 1) is already visible.
        var tutor = UiBuilder.Panel(root, "Tutor", Style.Backdrop, UiPlace.Fill).NeedsPointer();
        var pages = new SceneObject[TutorialPages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = UiBuilder.Panel(tutor.Transform, $"TutorPage{i + 1}", Style.Sheet, UiPlace.Centered(1400, 820));
            page.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
            var (title, body) = TutorialPages[i];
            UiBuilder.Text(page.Transform, "Title", "", 72, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 50, 1300, 110)).Bind(title);
            UiBuilder.Text(page.Transform, "Body", "", 44, Style.Label, TextAlign.Top, UiPlace.At(0.5f, 0f, 0, 200, 1200, 360)).Bind(body);
            UiBuilder.Text(page.Transform, "PageNumber", $"{i + 1} / {pages.Length}", 34, Style.Dim, TextAlign.Left, UiPlace.At(0f, 1f, 60, -60, 200, 60).WithPivot(0, 1));
            var last = i == pages.Length - 1;
            var next = UiBuilder.Button(page.Transform, last ? "TutorStartGame" : "TutorNext", "",
                UiPlace.At(1f, 1f, -50, -50, 420, 120).WithPivot(1, 1), last ? Style.ButtonAccent : Style.Button, Style.Label, Style.ButtonFont)
                .Bind(last ? WordIDs.TutorStartID : WordIDs.TutorNextID);
            next.OnClick.AddCall(gm, i switch { 0 => nameof(GameManager.Tutor2), 1 => nameof(GameManager.Tutor3), _ => nameof(GameManager.StartClick) });
            page.SetActive(i == 0);
            pages[i] = page;
        }
        var (checkBox, checkMark) = Panels.CheckBox(tutor.Transform, "TutorNotShow", WordIDs.DontShowAgainID, UiPlace.At(0.5f, 1f, 0, -50, 700, 90).WithPivot(0.5f, 1));
        checkBox.OnClick.AddCall(gm, nameof(GameManager.TutorNotShowCheck));
        UiBuilder.IconButton(tutor.Transform, "TutorClose", UiIcon.Close, UiPlace.At(1f, 0f, -40, 40, 120, 120).WithPivot(1, 0), Style.Button, Style.Label)
            .PressedByEscape().OnClick.AddCall(gm, nameof(GameManager.TutorClose));
        tutor.SetActive(false);

        var (settings, slider, number) = Panels.Settings(root, gm, words);
        var (pause, pauseSheet) = Panels.Sheet(root, "PauseMenu", WordIDs.PausedID);
        var resume = Panels.SheetButton(pauseSheet, "ResumeButton", "", 250, gm, nameof(GameManager.ResumeButton), accent: true).PressedByEscape();
        var loading = Panels.Loading(root);

        // The menu screen's selector is the one the component shows; the settings panel's follows the language by itself.
        LanguageSelector.Follow(settings.Transform.Find("Sheet/LanguageSelector")!);
        LanguageSelector.Wire(words, selector);
        words.Play = Words.Label(start);
        words.Settings = Words.Label(settingsButton);
        words.Exit = Words.Label(exit);
        words.OurGames = Words.Label(android);
        words.Resume = Words.Label(resume);
        words.ToMenu = [];
        words.Ok = [];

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
