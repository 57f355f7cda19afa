using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Flow;

/// <summary>
/// The pause menu and its pages stay on top of the in-game interface even over a part that is added to it after the
/// scene was built (a later feature's mark or bar): they are drawn over it and take the clicks where both lie.
/// </summary>
public sealed class DialogLayerTests
{
    [Theory]
    [InlineData(false)] // added during play, before the pause
    [InlineData(true)]  // added while the pause menu is up
    public void APanelAddedToTheInterfaceLaterLiesUnderThePauseMenuAndItsPages(bool whilePaused)
    {
        using var game = GameHarness.Start("GameScene");
        var gm = game.Component<GameManager>();
        var clicksOnLatePanel = 0;
        void AddLatePanel()
        {
            // Over the whole window, taking the pointer: if it lay on top, every click below would land on it.
            var late = UiBuilder.Panel(gm.Transform, "LateMark", new Color(1f, 0f, 0f, 0.5f), UiPlace.Fill);
            late.AddComponent<Button>().OnClick.AddListener(() => clicksOnLatePanel++);
        }
        game.Run(0.5f);
        if (!whilePaused) AddLatePanel();

        game.Press(Key.Escape); // frees the locked cursor
        game.Press(Key.Escape); // the pause menu
        Assert.True(gm.pauseMenu.ActiveSelf);
        if (whilePaused) AddLatePanel();
        game.Frames(1);
        DialogsOnTopTests.AssertDrawnLast(game, gm.pauseMenu);

        game.Click(game.Find("SettingsButton"));
        Assert.True(gm.Settings.ActiveSelf, "the click on Settings did not reach the pause menu");
        DialogsOnTopTests.AssertDrawnLast(game, gm.Settings);
        game.Click(game.Find("SettingsClose"));
        Assert.False(gm.Settings.ActiveSelf);

        game.Click(game.Find("ControlsButton"));
        DialogsOnTopTests.AssertDrawnLast(game, game.Find("ControlsPage"));
        game.Press(Key.Escape); // closes the page
        Assert.Null(game.Engine.Find("ControlsPage"));
        game.Click(game.Find("ResumeButton"));
        Assert.False(gm.pauseMenu.ActiveSelf, "the click on Resume did not reach the pause menu");
        Assert.Equal(0, clicksOnLatePanel);
    }
}
