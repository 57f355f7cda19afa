/*
 * Tests the menu and pause logic of GameManager in the real Menu and GameScene: tutorial,
 * settings, pause, restart and links. Most steps go through taps on the real buttons, so the
 * wiring of the scene is tested along with the methods. Choices are kept in the preference store,
 * and where saving to disk matters a second store is opened on the same folder. Scene changes come
 * a short delay after the loading panel, and tests run 0.15 s to get past it.
 */
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Flow;

public class GameManagerTests
{
    [Fact]
    public void FirstLaunchKeepsTheSliderValueStoresNothingAndShowsTheTutorialWhenPlayIsPressed()
    {
        using var game = GameHarness.Start("Menu");
        var gm = game.Component<GameManager>();

        Assert.Equal(Panels.SensitivityDefault, gm.looksens);
        // Showing the default must not write it: the key stays absent until the player's own
        // choice is saved.
        Assert.False(game.Engine.Prefs.HasKey("looksens"));

        game.Tap(game.Find("StartButton"));

        Assert.True(gm.Tutor[0].ActiveSelf);
        Assert.True(gm.Tutor[1].ActiveInHierarchy);
        Assert.False(gm.Tutor[2].ActiveSelf);
        Assert.False(gm.Loading!.ActiveSelf);
    }

    [Fact]
    public void TheTutorialShowsOnePageAtATimeAndTheLastOneStartsTheGameAfterATenthOfASecond()
    {
        using var game = GameHarness.Start("Menu");
        var gm = game.Component<GameManager>();
        game.Tap(game.Find("StartButton"));
        // Numbers of the pages on view. Index 0 is left out because it is the panel around the
        // pages, and the hierarchy check makes a page count only while that panel is open.
        int[] Shown() => Enumerable.Range(1, gm.Tutor.Length - 1).Where(i => gm.Tutor[i].ActiveInHierarchy).ToArray();
        Assert.Equal([1], Shown());

        game.Tap(game.Find("TutorNext"));
        Assert.Equal([2], Shown());
        game.Tap(game.Find("TutorNext"));
        Assert.Equal([3], Shown());

        game.Tap(game.Find("TutorStartGame"));
        Assert.True(gm.Loading!.ActiveSelf);
        game.Run(0.15f);

        Assert.Equal("GameScene", game.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void AStoredDontShowChoiceStartsTheGameAtOnceWithoutATutorialPage()
    {
        // Stored before the scene is built, because the manager takes the choice over when it is
        // created and does not look again.
        using var game = GameHarness.Start("Menu", e => e.Prefs.SetInt("TutorNotShow", 1));
        var gm = game.Component<GameManager>();

        gm.TutorStart();

        Assert.False(gm.Tutor[0].ActiveSelf);
        Assert.True(gm.Loading!.ActiveSelf);
        game.Run(0.15f);
        Assert.Equal("GameScene", game.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void TheCheckBoxTwiceComesBackToItsFirstStateAndTheStoreFollowsTheMark()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sh-gm-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = GameHarness.Start("Menu", dataFolder: dir);
            var gm = game.Component<GameManager>();
            gm.TutorStart();
            var box = game.Find("TutorNotShow").Transform.FindChild("Box")!.SceneObject;

            game.Tap(box);
            Assert.True(gm.CheckTutor.ActiveSelf);
            // A new store on the same folder sees only what has reached the disk, not what the
            // running game holds in memory.
            Assert.Equal(1, new Platform.Storage.PrefStore(dir, game.Engine.Log).GetInt("TutorNotShow")); // saved at once
            Assert.Equal(0, gm.TutorNotShow); // takes effect when a manager is next created

            game.Tap(box);
            Assert.False(gm.CheckTutor.ActiveSelf);
            // The default of -1 shows that unticking writes a 0 and does not merely remove the
            // key.
            Assert.Equal(0, game.Engine.Prefs.GetInt("TutorNotShow", -1));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before this runs and
            // the folder is no longer in use by it.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheSensitivityIsWrittenToDiskWhenSettingsCloseAndReachesTheGameScenesSlider()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sh-gm-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = GameHarness.Start("Menu", dataFolder: dir);
            var gm = game.Component<GameManager>();
            // Opens a fresh store at each call, so it reads the file as it is at that moment; null
            // means the key was not saved.
            float? OnDisk() => new Platform.Storage.PrefStore(dir, game.Engine.Log) is var p && p.HasKey("looksens") ? p.GetFloat("looksens") : null;
            game.Tap(game.Find("SettingsButton"));
            var slider = gm.SensSlider.GetComponent<Slider>()!;
            slider.Value = 33f;
            game.Frames(1);
            Assert.Equal("33", gm.CameraSens!.Value);
            Assert.Null(OnDisk()); // moving the slider alone stores nothing

            game.Tap(game.Find("SettingsClose"));

            Assert.False(gm.Settings.ActiveSelf);
            Assert.Equal(33f, OnDisk());
            // The value has to travel through the preferences, since the game scene builds a
            // manager and a slider of its own.
            game.Engine.Scenes.Load("GameScene");
            game.Frames(1);
            var inGame = game.Component<GameManager>();
            Assert.Equal(33f, inGame.SensSlider.GetComponent<Slider>()!.Value);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The menu has no player to look up, so Pause and Resume must both manage with a null
    /// FPSController.
    /// </summary>
    [Fact]
    public void PauseInTheMenuFindsNoPlayerAndOnlyShowsThePauseMenu()
    {
        using var game = GameHarness.Start("Menu");
        var gm = game.Component<GameManager>();
        gm.Pause();
        Assert.Null(gm.FPSController);
        Assert.True(gm.pauseMenu.ActiveSelf);
        gm.Resume();
        Assert.False(gm.pauseMenu.ActiveSelf);
    }

    /// <summary>
    /// Pause finds the player, hides the touch controls and sets the time scale to 0; Resume undoes
    /// the last two.
    /// </summary>
    [Fact]
    public void PauseAndResumeInTheGameSceneHideAndShowTheControlsAndHoldTimeBetween()
    {
        using var game = GameHarness.Start("GameScene");
        var gm = game.Component<GameManager>();

        game.Tap(game.Find("PauseButton"));
        Assert.NotNull(gm.FPSController);
        Assert.False(gm.Controls!.ActiveSelf);
        Assert.True(gm.pauseMenu.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        game.Tap(game.Find("ResumeButton"));
        Assert.True(gm.Controls.ActiveSelf);
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void RestartWhileTheTimeScaleIsZeroShowsLoadingForgetsTheNightAndWaitsToReload()
    {
        // Starts in the menu because the ad controller is made there and carried into the game
        // scene, where Restart asks it for an advert.
        using var game = GameHarness.Start("Menu");
        game.Engine.Scenes.Load("GameScene");
        game.Frames(2);
        game.Engine.Prefs.SetInt("Day", 3);
        var gm = game.Component<GameManager>();
        // Kept to recognise the reload: the scene has the same name afterwards, so only the old
        // manager's destruction shows that it happened.
        var before = gm.SceneObject;

        game.Engine.Pauses.Hold(this); // an advert holds the game
        gm.Restart();

        Assert.True(gm.Loading!.ActiveSelf);
        Assert.False(game.Engine.Prefs.HasKey("Day"));
        // No advert is ready in this game, and the restart must go on regardless.
        Assert.True(game.Engine.Log.Contains("Interstitial ad is not ready"));
        // The delay before the reload counts game time, so a full second under the hold must not
        // bring it. After the release 0.15 s are enough.
        game.Run(1f);
        Assert.False(before.IsDestroyed);

        game.Engine.Pauses.Release(this);
        game.Run(0.15f);
        Assert.True(before.IsDestroyed);
        Assert.Equal("GameScene", game.Engine.Scenes.ActiveName);
        Assert.False(game.Component<GameManager>().Loading!.ActiveSelf);
    }

    [Fact]
    public void TheAdControllerMadeInTheMenuSurvivesLoadsAndADuplicateRemovesItself()
    {
        using var game = GameHarness.Start("Menu");
        var first = Ads.AdsController.This;
        Assert.NotNull(first);
        game.Engine.Scenes.Load("GameScene");
        game.Frames(1);
        game.Engine.Scenes.Load("Menu");
        // Going back to the menu makes a second controller, and the frames give it time to remove
        // itself. The first one must be the survivor, as the static reference still points to it.
        game.Frames(2);

        Assert.Same(first, Ads.AdsController.This);
        Assert.Single(game.Engine.FindObjectsOfType<Ads.AdsController>());
    }

    /// <summary>
    /// Covers none, either one and both of the addresses, so a button that depended on the other's
    /// link would show up.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("https://example.org/android", "")]
    [InlineData("", "https://example.org/ios")]
    [InlineData("https://example.org/android", "https://example.org/ios")]
    public void OnlyOtherGamesButtonsWithAnAddressAreOfferedAndEachOpensItsOwn(string android, string ios)
    {
        var opened = new List<string>();
        using var game = GameHarness.Start("Menu", before: e =>
        {
            // Set before the game starts, since the menu decides while it is built which buttons
            // to make. The link opener only records addresses, so no browser is started.
            GameConfig.Current = new GameSettings { AdsEnabled = false, MoreGamesAndroidLink = android, MoreGamesIOSLink = ios };
            e.LinkOpener = uri => opened.Add(uri.AbsoluteUri);
        });
        Assert.NotNull(game.Engine.Find("ExitButton"));

        foreach (var (button, link) in new[] { ("MoreGamesAndroid", android), ("MoreGamesIOS", ios) })
        {
            var shown = game.Engine.Find(button);
            // An empty address means that the button does not exist at all, not that it is hidden.
            Assert.Equal(link.Length > 0, shown != null);
            if (shown == null) continue;
            opened.Clear();
            game.Tap(shown);
            Assert.Equal([link], opened);
        }
    }

    /// <summary>
    /// Only web schemes may reach the opener. An address with another scheme, or text that is no
    /// address, makes OpenUrl return false, and the opener is not called.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/games", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    public void OnlyHttpAndHttpsLinksAreOpened(string address, bool opens)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var opened = new List<Uri>();
        engine.LinkOpener = opened.Add;
        Assert.Equal(opens, App.OpenUrl(address));
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }
}
