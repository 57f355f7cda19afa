/*
 * Opens the controls page from the menu, the tutorial and the pause menu, and checks the keys it
 * names. Each case starts its own game, brings up the screen that holds its button, clicks it,
 * reads three rows of the sheet and closes the page with Escape.
 */
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Settings;

public class ControlsPageTests
{
    [Theory]
    [InlineData("Menu", "ControlsButton", "")]
    [InlineData("Menu", "TutorControls", "tutorial")]
    [InlineData("GameScene", "ControlsButton", "pause")]
    public void TheControlsPageOpensFromTheMenuTheTutorialAndThePauseMenuWithTheKeysAsBound(string scene, string button, string first)
    {
        using var game = GameHarness.Start(scene);
        // Act is moved off its default E before the page opens, so Line2 reads F only if the page
        // follows the bindings.
        game.Engine.Input.Bindings.Bind(GameActions.Act, Key.F);
        if (first == "tutorial") game.Component<GameManager>().TutorStart();
        if (first == "pause") game.Component<GameManager>().Pause();
        game.Frames(1);

        game.Click(game.Find(button));

        Assert.Equal("W A S D", game.Find("ControlsPage/Sheet/Line0/Keys").GetComponent<Text>()!.Value);
        Assert.Equal("F", game.Find("ControlsPage/Sheet/Line2/Keys").GetComponent<Text>()!.Value);
        Assert.Equal("Right stick", game.Find("ControlsPage/Sheet/Line1/Gamepad").GetComponent<Text>()!.Value);
        game.Press(Key.Escape);
        Assert.Null(game.Engine.Find("ControlsPage"));
    }
}
