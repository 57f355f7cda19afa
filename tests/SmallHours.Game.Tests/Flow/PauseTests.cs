/*
 * Drives a headless game by keys, clicks and focus changes, and checks what a pause freezes: the
 * clock's TimeScale and, where sound matters, the global AudioListener.Pause. Time runs at 1 only
 * when no holder is left, so the tests assert 0 again after each partial release. Click sends a
 * real pointer position and misses while the cursor is locked, so a test frees the cursor before
 * it clicks a menu button. Each test starts and disposes its own harness.
 */
using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Tests.Flow;

/// <summary>Pause in the played game: the pause menu, adverts and a window out of focus each hold their own pause.</summary>
public class PauseTests
{
    /// <summary>
    /// Returns the straight line between her first and last position, not the length of her path.
    /// Run still steps frames while TimeScale is 0, so a frozen nanny yields 0 rather than a
    /// stalled test.
    /// </summary>
    private static float Walked(GameHarness game, Transform nanny, float seconds)
    {
        var from = nanny.Position;
        game.Run(seconds);
        return Vector3.Distance(from, nanny.Position);
    }

    [Fact]
    public void ThePauseMenuStopsTheNannyAndEverySoundUntilResume()
    {
        using var game = GameHarness.Start("GameScene");
        game.Run(6f); // her first wait is over: she walks her round
        var nanny = game.Engine.FindWithTag("Enemy")!.Transform;
        var gm = game.Component<GameManager>();

        game.Press(Key.Escape); // frees the locked cursor
        game.Click(game.Find("PauseButton"));
        Assert.True(gm.pauseMenu.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.Equal(0f, Walked(game, nanny, 4f), 4);

        game.Click(game.Find("ResumeButton"));
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.True(gm.Controls!.ActiveSelf);
        Assert.False(game.Engine.Input.CursorLocked); // the click on Resume is no click into the view
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(Walked(game, nanny, 4f) > 0.5f, "the nanny does not walk on after Resume");
        game.Click(game.Find("LookPanel"));
        Assert.True(game.Engine.Input.CursorLocked, "a click into the view does not bring mouse-look back");
    }

    /// <summary>
    /// The stored day is 3 before the scene loads, so the Day of 1 read at the end has to come from
    /// the restart.
    /// </summary>
    [Fact]
    public void RestartFromThePauseMenuReloadsAtTheFirstNight()
    {
        using var game = GameHarness.Start("Menu");
        game.Engine.Prefs.SetInt("Day", 3);
        game.Engine.Scenes.Load("GameScene");
        game.Frames(2);
        // Kept because the scene name is the same before and after a reload; only the destruction
        // of this old object proves that the scene was rebuilt.
        var before = game.Component<GameManager>().SceneObject;

        // The first press frees the locked cursor, the second opens the pause menu that holds
        // RestartButton.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.Click(game.Find("RestartButton"));
        game.Run(0.5f);

        Assert.True(before.IsDestroyed);
        Assert.Equal("GameScene", game.Engine.Scenes.ActiveName);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(1, game.Component<DaySwitcher>().Day);
    }

    /// <summary>
    /// Waits up to 900 frames, 15 seconds at 60 a second, for an interstitial to load in the menu,
    /// and only then enters the night. The caller owns the returned harness and must dispose it.
    /// </summary>
    private static GameHarness GameWithAdverts()
    {
        var game = GameHarness.Start("Menu", ads: true);
        var sdk = game.Engine.GetSystem<SdkHost>().Ads;
        for (var i = 0; i < 900 && !sdk.IsInterstitialReady(); i++) game.Frames(1);
        Assert.True(sdk.IsInterstitialReady(), "no interstitial was loaded");
        game.Engine.Scenes.Load("GameScene");
        game.Run(2f);
        return game;
    }

    /// <summary>
    /// Both holds are taken in the same order, menu then advert, and released in either order; time
    /// may run again only after the second release.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePauseMenuAndAnAdvertEachHoldTheirOwnPause(bool advertClosedFirst)
    {
        using var game = GameWithAdverts();
        var gm = game.Component<GameManager>();
        var ads = AdsController.This!;
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        Assert.True(gm.pauseMenu.ActiveSelf);

        ads.ShowInterstitial(null);
        game.Frames(1);
        Assert.NotNull(game.Engine.Find("AdvertisementCard"));

        if (advertClosedFirst)
        {
            game.Click(game.Find("AdClose"));
            game.Click(game.Find("PauseContinue"));
            Assert.False(ads.goPanelPause.ActiveSelf);
            Assert.Equal(0f, game.Engine.Clock.TimeScale); // the pause menu still holds
            Assert.True(AudioListener.Pause);
            game.Click(game.Find("ResumeButton"));
        }
        else
        {
            // Resume pressed behind the advert lifts the menu's pause only.
            game.Find("ResumeButton").GetComponent<Platform.UI.Button>()!.Click();
            // The menu is gone after this frame, yet TimeScale stays 0 because the advert has its
            // own hold.
            game.Frames(1);
            Assert.False(gm.pauseMenu.ActiveSelf);
            Assert.Equal(0f, game.Engine.Clock.TimeScale);
            game.Click(game.Find("AdClose"));
            // Closing the card is not enough: the advert's hold lasts until PauseContinue is
            // clicked.
            Assert.Equal(0f, game.Engine.Clock.TimeScale);
            game.Click(game.Find("PauseContinue"));
        }
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void LeavingTheWindowMidPlayPausesWithThePauseMenuUpAndComingBackLeavesItUp()
    {
        using var game = GameHarness.Start("GameScene");
        game.Run(0.5f);
        var gm = game.Component<GameManager>();

        game.Engine.SetWindowFocused(false);
        game.Frames(1);
        Assert.True(gm.pauseMenu.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.False(game.Engine.Input.CursorLocked);

        // A whole second with focus back shows that nothing lifts the menu's pause by itself.
        game.Engine.SetWindowFocused(true);
        game.Run(1f);
        Assert.True(gm.pauseMenu.ActiveSelf);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        // One press is enough here: the cursor is already free and the menu is up, so Escape
        // closes it.
        game.Press(Key.Escape);
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// Unlike in the night, losing focus here opens no pause menu, so the regained focus alone must
    /// bring TimeScale back to 1.
    /// </summary>
    [Fact]
    public void LeavingTheWindowInTheMenuHoldsTimeOnlyWhileAway()
    {
        using var game = GameHarness.Start("Menu");
        var gm = game.Component<GameManager>();
        game.Engine.SetWindowFocused(false);
        game.Frames(1);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.False(gm.pauseMenu.ActiveSelf);
        game.Engine.SetWindowFocused(true);
        game.Frames(1);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }
}
