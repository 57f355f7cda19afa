/*
 * Drives the real game scene with a bot to pin when the opening aim leaves the screen. The
 * countdown must hang on the child's first press of the hand button, not on time since the start.
 */
using System.Numerics;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Interaction;

public class NightObjectiveTests
{
    [Fact]
    public void TheNightsAimShowsUntilFiveSecondsAfterTheChildFirstPressesTheHandButton()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var line = game.Find("NightObjective");
        Assert.Equal("Get out before morning.", line.GetComponent<Text>()!.Value);

        bot.Wait(8f);
        Assert.True(line.ActiveInHierarchy, "the aim went before the child did anything");

        bot.Step("open the toy chest");
        var chest = game.Find("Box");
        bot.WalkTo(new Vector3(EscapeRoute.ToyChest.X, 0f, EscapeRoute.ToyChest.Z - 0.85f));
        bot.Press(chest, EscapeRoute.ToyChest + new Vector3(0f, 0.35f, 0f));
        // Counted from the end of the press, 4.5 s must still show the line and 5.5 s must not.
        bot.Wait(4.5f);
        Assert.True(line.ActiveInHierarchy);
        bot.Wait(1f);
        Assert.False(line.ActiveInHierarchy);
    }
}
