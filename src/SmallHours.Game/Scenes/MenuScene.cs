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
    /// <summary>The tutorial's pages, in order: the word ids of their titles and of their texts for touch, for the keys and for a gamepad.</summary>
    public static readonly (WordIDs Title, WordIDs Body, WordIDs Keys, WordIDs Pad)[] TutorialPages =
    [
        (WordIDs.TutorTitle1, WordIDs.Tutor1, WordIDs.TutorKeys1, WordIDs.TutorPad1),
        (WordIDs.TutorTitle2, WordIDs.Tutor2, WordIDs.TutorKeys2, WordIDs.TutorPad2),
        (WordIDs.TutorTitle3, WordIDs.Tutor3, WordIDs.Tutor3, WordIDs.Tutor3),
    ];

    /// <summary>Builds the menu scene.</summary>
    public static void Build(Engine engine)
    {
        engine.Scenes.Environment.FogColor = new Color(0.03f, 0.03f, 0.07f);

        // The ad controller is made in the first scene and lives on; the menu makes it only when it opens the game.
        AdsSetup.EnsureCreated(engine);

        var canvas = Layout.Canvas("MenuCanvas").NeedsPointer();
        var root = canvas.Transform;
        var gm = canvas.AddComponent<GameManager>();
        canvas.AddComponent<DaySwitcher>(); // every run from the menu starts at night 1
        var words = canvas.AddComponent<Localisation.Localisation>();

        UiBuilder.Panel(root, "Background", new Color(0.035f, 0.035f, 0.08f), UiPlace.Fill).GetComponent<Image>()!.RaycastTarget = false;
        // Everything but the background keeps clear of an advert banner.
        var safe = UiBuilder.SafeArea(root, "MenuSafeArea").Transform;
        var moon = UiBuilder.Image(safe, "Moon", new Color(0.85f, 0.87f, 0.95f, 0.9f), UiPlace.At(1f, 0f, -Layout.Margin, Layout.Margin, 140, 140), ImageShape.Circle);
        moon.RaycastTarget = false;
        var title = UiBuilder.Text(safe, "Title", "", 120, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 0, 900, 150)).Bind(WordIDs.TitleID);
        var subtitle = UiBuilder.Text(safe, "Subtitle", "", 40, Style.Dim, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 0, 1000, 60)).Bind(WordIDs.SubtitleID);
        Layout.StackDown(30f, 10f, title.SceneObject, subtitle.SceneObject);

        var start = UiBuilder.Button(safe, "StartButton", "", UiPlace.Centered(560, 120), Style.ButtonAccent, Style.Label, 60);
        start.OnClick.AddCall(gm, nameof(GameManager.TutorStart));
        var settingsButton = UiBuilder.Button(safe, "SettingsButton", "", UiPlace.Centered(560, 100), Style.Button, Style.Label, Style.ButtonFont);
        settingsButton.OnClick.AddCall(gm, nameof(GameManager.SettingsOn));
        var controlsButton = UiBuilder.Button(safe, "ControlsButton", "", UiPlace.Centered(560, 100), Style.Button, Style.Label, Style.ButtonFont)
            .Bind(WordIDs.ControlsID);
        var exit = UiBuilder.Button(safe, "ExitButton", "", UiPlace.Centered(560, 100), Style.Button, Style.Label, Style.ButtonFont);
        exit.OnClick.AddCall(gm, nameof(GameManager.Exit));
        // The column of main buttons sits in the middle of the screen, a little below the title.
        Layout.StackCentred(40f, Layout.Gap, start.SceneObject, settingsButton.SceneObject, controlsButton.SceneObject, exit.SceneObject);

        // The maker's other games: shown only when there is somewhere to send the player.
        (gm.MoreGamesAndroidLink, gm.MoreGamesIOSLink) = (GameConfig.Current.MoreGamesAndroidLink, GameConfig.Current.MoreGamesIOSLink);
        var android = UiBuilder.Button(safe, "MoreGamesAndroid", "", UiPlace.At(0f, 1f, Layout.Margin, -Layout.Margin, 440, 90), Style.Button, Style.Dim, 34);
        android.OnClick.AddCall(gm, nameof(GameManager.MoreGamesAndroid));
        var ios = UiBuilder.Button(safe, "MoreGamesIOS", "", UiPlace.At(0f, 1f, Layout.Margin, -Layout.Margin - 90 - Layout.Gap, 440, 90), Style.Button, Style.Dim, 34)
            .Bind(WordIDs.OurGamesIOSID);
        ios.OnClick.AddCall(gm, nameof(GameManager.MoreGamesIOS));
        android.SceneObject.SetActive(gm.MoreGamesAndroidLink.Length > 0);
        ios.SceneObject.SetActive(gm.MoreGamesIOSLink.Length > 0);

        // The language selector of the menu screen; the settings panel carries the scene's other one.
        var selector = LanguageSelector.Build(safe, "MenuLanguage", UiPlace.At(1f, 1f, -Layout.Margin, -Layout.Margin, 600, 100), words);

        // Tutorial: entry 0 is the container, in which page 1 (entry 1) is already visible. The pages and the
        // check box share one frame in the middle of the screen, clear of the banner.
        var tutor = UiBuilder.Panel(root, "Tutor", Style.Backdrop, UiPlace.Fill).NeedsPointer();
        var frameRect = UiBuilder.Rect(tutor.Transform, "TutorFrame", UiPlace.Centered(1180, 780));
        frameRect.GetComponent<UiRect>()!.KeepsToSafeArea = true;
        var frame = frameRect.Transform;
        var pages = new SceneObject[TutorialPages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = UiBuilder.Panel(frame, $"TutorPage{i + 1}", Style.Sheet, UiPlace.Fill);
            page.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
            var (pageTitle, body, keys, pad) = TutorialPages[i];
            UiBuilder.Text(page.Transform, "Title", "", 64, Style.Title, TextAlign.Center, UiPlace.At(0.5f, 0f, 0, 40, 880, 100)).Bind(pageTitle);
            var bodyText = UiBuilder.Text(page.Transform, "Body", "", 40, Style.Label, TextAlign.Top, UiPlace.At(0.5f, 0f, 0, 160, 1060, 340));
            var shown = bodyText.SceneObject.AddComponent<Settings.TutorialText>();
            (shown.Body, shown.Touch, shown.Keys, shown.Pad) = (bodyText, body, keys, pad);
            UiBuilder.Text(page.Transform, "PageNumber", $"{i + 1} / {pages.Length}", 34, Style.Dim, TextAlign.Left, UiPlace.At(0f, 1f, 50, -50, 160, 60));
            var last = i == pages.Length - 1;
            var next = UiBuilder.Button(page.Transform, last ? "TutorStartGame" : "TutorNext", "",
                UiPlace.At(1f, 1f, -50, -40, 400, 110), last ? Style.ButtonAccent : Style.Button, Style.Label, Style.ButtonFont)
                .Bind(last ? WordIDs.TutorStartID : WordIDs.TutorNextID);
            next.OnClick.AddCall(gm, i switch { 0 => nameof(GameManager.Tutor2), 1 => nameof(GameManager.Tutor3), _ => nameof(GameManager.StartClick) });
            page.SetActive(i == 0);
            pages[i] = page;
        }
        // Above the row of the page number and the next button, on every page.
        var (checkBox, checkMark) = Panels.CheckBox(frame, "TutorNotShow", WordIDs.DontShowAgainID, UiPlace.At(0f, 1f, 50, -180, 700, 90));
        checkBox.OnClick.AddCall(gm, nameof(GameManager.TutorNotShowCheck));
        // Beside the check box, on every page: what the keys and the gamepad do.
        var tutorControls = UiBuilder.Button(frame, "TutorControls", "", UiPlace.At(1f, 1f, -50, -180, 300, 90), Style.Button, Style.Label, 38)
            .Bind(WordIDs.ControlsID);
        // Its close button sits in the frame's top corner, on every page; Escape presses it too.
        UiBuilder.IconButton(frame, "TutorClose", UiIcon.Close, UiPlace.At(1f, 0f, -30, 30, 90, 90), Style.Button, Style.Label)
            .PressedByEscape().OnClick.AddCall(gm, nameof(GameManager.TutorClose));
        tutor.SetActive(false);

        // Over the tutorial, which opens it too.
        var controlsPage = ControlsScreen.Build(root);
        controlsButton.Opens(controlsPage);
        tutorControls.Opens(controlsPage);
        var (settings, slider, number) = Panels.Settings(root, gm, words);
        var (pause, pauseSheet) = Panels.Sheet(root, "PauseMenu", WordIDs.PausedID);
        var resume = Panels.SheetButton(pauseSheet, "ResumeButton", "", 250, gm, nameof(GameManager.ResumeButton), accent: true).PressedByEscape();
        var loading = Panels.Loading(root);

        // The menu screen's selector is the one the component shows; the settings panel's follows the language by itself.
        LanguageSelector.Follow(settings.Transform.Find("Sheet/General/LanguageRow/LanguageSelector")!);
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
