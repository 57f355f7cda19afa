/*
 * Takes the window's focus away and gives it back during a night, then looks at the pause menu,
 * once with it already open and once with the child just caught.
 */
using SmallHours.Game.Flow;

namespace SmallHours.Game.Tests.Flow;

/// <summary>Leaving the window brings up the pause menu only where it is not up already and the child can play.</summary>
public class LeavingTheWindowTests
{
    [Fact]
    public void Leaving_the_window_with_the_pause_menu_up_leaves_one_pause_that_one_resume_lifts()
    {
        using var game = GameHarness.Start("GameScene");
        var gm = game.Component<GameManager>();
        game.Run(0.5f);
        game.Tap(game.Find("PauseButton"));

        game.Engine.SetWindowFocused(false);
        game.Frames(2);
        game.Engine.SetWindowFocused(true);
        game.Frames(2);

        Assert.True(gm.pauseMenu.ActiveSelf);
        // Resume is called just once: had losing the focus added a second pause, one would remain
        // and IsPaused would still be true.
        gm.Resume();
        Assert.False(game.Engine.Pauses.IsPaused);
        Assert.True(gm.Controls!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_window_while_the_child_is_caught_brings_up_no_pause_menu()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 3));
        game.Run(0.5f);
        game.Find("FPSController").GetComponent<LosePlayer>()!.Catch();
        // One frame lets the catch take effect before the focus goes.
        game.Frames(1);

        game.Engine.SetWindowFocused(false);
        game.Frames(2);
        game.Engine.SetWindowFocused(true);

        Assert.False(game.Component<GameManager>().pauseMenu.ActiveSelf);
    }
}
