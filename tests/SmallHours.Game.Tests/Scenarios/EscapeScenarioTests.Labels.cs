/*
 * Checks that the text on an aimed-at object follows the state of the game: the vent cover counts
 * down its bolts, and the hanging dummy asks for the sack until the child carries it. The bot
 * aims, waits a moment and reads TargetLine, then changes the state and reads again.
 */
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

        // Aims at the cover afresh on each call, because unscrewing a bolt turns the view away,
        // and waits 0.1 seconds for the label to catch up.
        string Says()
        {
            bot.LookAt(EscapeRoute.Vent, 1f);
            bot.Wait(0.1f);
            return bot.TargetLine;
        }
        Assert.Contains("held by 2 bolt", Says(), StringComparison.Ordinal);
        foreach (var (name, left) in new[] { ("BoltNorth", "held by 1 bolt"), ("BoltSouth", "lift the cover off") })
        {
            var bolt = bot.Engine.Find(name)!;
            // Read anew for each bolt, so that a hold ends after one bolt: the first takes the
            // label from 2 to 1, the second to the offer to lift the cover.
            var before = cover.bolt;
            bot.Hold(bolt, bolt.Transform.Position, () => cover.bolt < before, 5f);
            Assert.Contains(left, Says(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheHangingDummyWantsTheSackFirstAndOnceTheChildHasItOffersToBeTakenDown()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        var dummy = bot.Engine.Find("HangedDummy")!;
        var body = EscapeRoute.Dummy + new Vector3(0f, 0.6f, 0f);
        bot.WalkTo(new Vector3(1.2f, 0f, 10.3f), new Vector3(EscapeRoute.Dummy.X + 0.7f, 0f, EscapeRoute.Dummy.Z));
        bot.LookAt(body, 1f);
        bot.Wait(0.1f);
        // TrimStart strips any leading run of these four characters, so "[E] A dummy" and "A
        // dummy" both come out as "A dummy".
        Assert.StartsWith("A dummy of a child: you need something", bot.TargetLine.TrimStart('[', 'E', ']', ' '), StringComparison.Ordinal);

        // As if the sack had been taken from the crib.
        bot.Inventory.Sack = 1;
        bot.Wait(0.1f);
        Assert.Contains("Hold to take the dummy down", bot.TargetLine, StringComparison.Ordinal);
        Assert.Same(dummy, bot.Target);
    }
}
