using SmallHours.Game.Flow;

namespace SmallHours.Game.Tests.Flow;

/// <summary>A player who leaves the window mid-play comes back to the pause menu, and only then.</summary>
public class LeavingTheWindowTests
{
    [Theory]
    [InlineData("GameScene", false, true)]
    [InlineData("GameScene", true, true)]
    [InlineData("Menu", false, false)]
    public void Leaving_the_window_during_a_night_brings_up_the_pause_menu_which_stays_when_the_player_comes_back(
        string scene, bool menuAlreadyUp, bool pauseMenu)
    {
        using var game = GameHarness.Start(scene);
        var gm = game.Component<GameManager>();
        game.Run(0.5f);
        if (menuAlreadyUp) game.Tap(game.Find("PauseButton"));

        game.Engine.SetWindowFocused(false);
        game.Frames(2);
        game.Engine.SetWindowFocused(true);
        game.Frames(2);

        Assert.Equal(pauseMenu, gm.pauseMenu.ActiveSelf);
        Assert.Equal(pauseMenu, game.Engine.Pauses.IsPaused);
        if (!pauseMenu) return;
        Assert.False(gm.Controls!.ActiveSelf);
        gm.Resume();
        Assert.False(game.Engine.Pauses.IsPaused);
        Assert.True(gm.Controls.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_window_while_the_child_is_caught_brings_up_no_pause_menu()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 3));
        game.Run(0.5f);
        game.Find("FPSController").GetComponent<LosePlayer>()!.Catch();
        game.Frames(1);

        game.Engine.SetWindowFocused(false);
        game.Frames(2);
        game.Engine.SetWindowFocused(true);

        Assert.False(game.Component<GameManager>().pauseMenu.ActiveSelf);
    }
}
