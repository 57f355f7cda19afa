using SmallHours.Game.Flow;

namespace SmallHours.Game.Tests.Window;

/// <summary>
/// The seams of the played game in a real window with real X input: the cursor locked for mouse-look, adverts, the
/// loss screen, the pause menu and Escape.
/// </summary>
public sealed class PlayedWindowTests
{
    // From the menu into the first night: a click on Play, once an interstitial is loaded for the end of the night.
    private static void IntoTheNight(PlayedWindow game)
    {
        game.WaitFor("Scene 'Menu' loaded.");
        game.WaitFor("Interstitial loaded.");
        game.Click(ScreenPoints.Of("Menu", "StartButton"), "Night 1 begins.");
        game.WaitFor("The cursor is locked for mouse-look.");
    }

    [PlayedWindowFact]
    public void AWonNightsAdvertClosesWithAClickAndTheNextNightPlays_AndAfterACaptureMainMenuReachesTheMenu()
    {
        using (var game = PlayedWindow.Start("Menu"))
        {
            IntoTheNight(game);
            game.Tap("KP_Add", "The nanny is defeated.");
            game.WaitFor("Interstitial advert shown.");
            game.Click(ScreenPoints.AdvertClose(), "Interstitial advert closed.");
            game.Click(ScreenPoints.AdvertPauseContinue(), "Night 2 begins.");
            var shot = game.Screenshot();
            Assert.True(NightIntroWindowPauseBar(shot) > 150, "the second night shows no play (no pause button)\n" + game.Output);
        }

        using (var game = PlayedWindow.Start("Menu", ("SMALLHOURS_DEMO", "catch")))
        {
            IntoTheNight(game);
            game.WaitFor("The lose screen is up.");
            game.Click(ScreenPoints.Of("GameScene", "LoseMenuButton", g => g.Component<LosePlayer>().LoseScreen.SetActive(true)),
                "Scene 'Menu' loaded.");
        }
    }

    [PlayedWindowFact]
    public void EscapeWorksInPlayInThePauseMenuInTheSettingsAndOnAnAdvert()
    {
        using var game = PlayedWindow.Start("Menu");
        IntoTheNight(game);

        game.Press("Escape", "Escape frees the cursor.");
        game.Press("Escape", "Escape presses 'PauseButton'.");
        game.WaitFor("The pause menu is up.");

        game.Click(ScreenPoints.Of("GameScene", "SettingsButton", g => g.Component<GameManager>().Pause()), "The settings are up.");
        game.Press("Escape", "Escape presses 'SettingsClose'.");
        game.Press("Escape", "Escape presses 'ResumeButton'.");
        game.WaitFor("The pause menu is closed.");

        // An advert: Restart from the pause menu offers one.
        game.Press("Escape", "Escape presses 'PauseButton'.");
        game.Click(ScreenPoints.Of("GameScene", "RestartButton", g => g.Component<GameManager>().Pause()), "Interstitial advert shown.");
        game.Press("Escape", "Escape presses 'AdClose'.");
        game.Press("Escape", "Escape presses 'PauseContinue'.");
        game.WaitFor("Night 1 begins.");
    }

    private static int NightIntroWindowPauseBar(PngImage shot) => Flow.NightIntroWindowTests.PauseBarPixels(shot);
}
