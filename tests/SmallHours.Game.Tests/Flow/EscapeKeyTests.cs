/*
 * Presses Escape in the night, under an advert, after a catch and in the menu, and checks which
 * single thing each press undoes. InGame brings the night tests to a common start with the cursor
 * locked. From there the first press is spent on the cursor, so tests that want the pause menu
 * press twice.
 */
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Tests.Flow;

/// <summary>Escape in every state of the played game, whatever is ticking: it frees the cursor, then backs out one step.</summary>
public class EscapeKeyTests
{
    /// <summary>
    /// The caller disposes the returned game. With ads on, it waits in the menu until an advert is
    /// loaded, and only then enters the night, so ShowInterstitial has something to show.
    /// </summary>
    private static GameHarness InGame(bool ads = false)
    {
        var game = GameHarness.Start("Menu", ads: ads);
        if (ads)
        {
            var sdk = game.Engine.GetSystem<SdkHost>().Ads;
            // Gives up after 900 frames; the assertion after the loop then names the cause.
            for (var i = 0; i < 900 && !sdk.IsInterstitialReady(); i++) game.Frames(1);
            Assert.True(sdk.IsInterstitialReady(), "no interstitial was loaded");
        }
        game.Engine.Scenes.Load("GameScene");
        game.Run(1.5f);
        // The tests count on a locked cursor: without it the first Escape would already open the
        // pause menu.
        Assert.True(game.Engine.Input.CursorLocked, "mouse-look is not on at the start of the night");
        return game;
    }

    [Fact]
    public void InPlayTheFirstEscapeFreesTheCursorTheSecondOpensThePauseMenuTheThirdClosesIt()
    {
        using var game = InGame();
        var gm = game.Component<GameManager>();
        var input = game.Engine.Input;

        game.Press(Key.Escape);
        Assert.False(input.CursorLocked);
        Assert.True(input.CursorVisible);
        Assert.False(gm.pauseMenu.ActiveSelf);

        game.Press(Key.Escape);
        Assert.True(gm.pauseMenu.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        game.Press(Key.Escape);
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(input.CursorLocked); // mouse-look comes back with a click into the view
    }

    [Fact]
    public void EscapeClosesTheSettingsOpenedFromThePauseMenuAndLeavesThePauseMenuUp()
    {
        using var game = InGame();
        var gm = game.Component<GameManager>();
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.Click(game.Find("SettingsButton"));
        Assert.True(gm.Settings.ActiveSelf);

        game.Press(Key.Escape);
        Assert.False(gm.Settings.ActiveSelf);
        Assert.True(gm.pauseMenu.ActiveSelf);
        // Time stays held, because closing the settings only goes back one step and the pause menu
        // is still up.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void EscapeClosesAnAdvertShownWhileTheCursorIsLockedThenItsPausePanel()
    {
        using var game = InGame(ads: true);
        AdsController.This!.ShowInterstitial(null);
        game.Frames(1);
        // The advert has freed the cursor itself, so the next Escape goes to the card and is not
        // used up on the cursor.
        Assert.False(game.Engine.Input.CursorLocked);

        game.Press(Key.Escape);
        Assert.Null(game.Engine.Find("AdvertisementCard"));
        // Closing the card uncovers a pause panel that needs an Escape of its own; time runs again
        // once that is closed.
        Assert.True(AdsController.This!.goPanelPause.ActiveSelf);

        game.Press(Key.Escape);
        Assert.False(AdsController.This!.goPanelPause.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void WhileTheChildIsCaughtAndHerControllerIsOffEscapeStillFreesTheCursor()
    {
        using var game = InGame();
        var player = game.Find("FPSController");
        player.GetComponent<LosePlayer>()!.Catch();
        game.Frames(2);
        // The catch switches the controller off but leaves the cursor locked, so freeing it cannot
        // depend on the controller running.
        Assert.True(game.Engine.Input.CursorLocked);

        game.Press(Key.Escape);
        Assert.False(game.Engine.Input.CursorLocked);
    }

    /// <summary>
    /// The menu has no locked cursor to free first, so one press closes the dialog, and it must not
    /// leave the menu scene.
    /// </summary>
    [Theory]
    [InlineData("StartButton", "Tutor")]
    [InlineData("SettingsButton", "Settings")]
    public void InTheMenuEscapeClosesTheTutorialAndTheSettings(string opener, string dialog)
    {
        using var game = GameHarness.Start("Menu");
        game.Click(game.Find(opener));
        var panel = game.Find(dialog);

        game.Press(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("Menu", game.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void TheTutorialClosedOnItsSecondPageOpensAgainOnItsFirst()
    {
        using var game = GameHarness.Start("Menu");
        var gm = game.Component<GameManager>();
        game.Click(game.Find("StartButton"));
        game.Click(game.Find("TutorNext"));
        // Tutor[0] is the panel that holds the pages, and the pages start at index 1, so Tutor[2]
        // is the second page.
        Assert.True(gm.Tutor[2].ActiveSelf);
        game.Click(game.Find("TutorClose"));
        Assert.False(gm.Tutor[0].ActiveSelf);

        game.Click(game.Find("StartButton"));
        // Checked through the hierarchy, since the first page shows only if the panel around it is
        // open too.
        Assert.True(gm.Tutor[1].ActiveInHierarchy);
        Assert.False(gm.Tutor[2].ActiveSelf);
        Assert.Equal(0, game.Engine.Log.ErrorCount);
    }
}
