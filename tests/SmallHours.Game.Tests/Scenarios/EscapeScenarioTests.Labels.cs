using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;

namespace SmallHours.Game.Tests.Scenarios;

public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void TheVentCoverSaysHowManyBoltsStillHoldItUntilItCanBeLifted()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        var stool = bot.Engine.Find("Climb")!;
        bot.Press(stool, EscapeRoute.Stool - new Vector3(0f, 0.15f, 0f));
        bot.Until(() => !bot.Hands.isClimbing, null, 3f, "climbing onto the stool");
        var cover = bot.Engine.Find("VentCover")!.GetComponent<ActionObject>()!;

        string Says()
        {
            bot.LookAt(EscapeRoute.Vent, 1f);
            return bot.TargetLine;
        }
        Assert.Contains("held by 2 bolt", Says(), StringComparison.Ordinal);
        foreach (var (name, left) in new[] { ("BoltNorth", "held by 1 bolt"), ("BoltSouth", "lift the cover off") })
        {
            var bolt = bot.Engine.Find(name)!;
            var before = cover.bolt;
            bot.Hold(bolt, bolt.Transform.Position, () => cover.bolt < before, 5f);
            Assert.Contains(left, Says(), StringComparison.Ordinal);
        }
    }
}
