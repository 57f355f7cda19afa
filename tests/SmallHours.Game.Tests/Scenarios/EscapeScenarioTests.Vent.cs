/*
 * Plays the crawl through the vent shaft and its three endings: bolts in the pockets make the
 * nanny hear the landing, hidden bolts let the child arrive unnoticed, and a nanny waiting below
 * catches the child. Each scenario first plays the shared route up to the open vent, then enters
 * with IntoTheShaft, which returns while the crawl is still running. The caller therefore has to
 * wait for the end itself, either for the Player tag to be found again or for the lose screen.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Tests.Scenarios;

public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void WithBothBoltsInItsPocketsTheChildCrawlsToTheStorageRoomSheHearsTheLandingAndTheLoseScreenSaysWhy()
    {
        using var game = GameHarness.Start("GameScene", seed: 3);
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        PickUpTheBolts(bot);

        IntoTheShaft(bot);
        // From here on her eyes work as in a normal night: should the chase run out, she finds the child again.
        bot.Engine.FindWithTag("Enemy")!.GetComponent<EnemyVision>()!.Enabled = true;
        // No object answers to the Player tag while the crawl plays, so finding one again marks
        // its end. The limit is the length of the crawl plus one second.
        bot.Until(() => bot.Engine.FindWithTag("Player") != null, null, VentCrawl.Seconds + 1f, "the crawl handing back to the child");
        bot.Wait(0.3f);
        var brain = bot.Engine.FindWithTag("Enemy")!.GetComponent<AICharacterControl>()!;
        // Carrying the bolts is what makes the difference: with them hidden, the next scenario
        // expects this same flag to be false.
        Assert.True(brain.PlayerChased, "she did not hear the bolts");

        bot.Step("wait in the storage room for her");
        bot.Until(() => bot.Engine.Find("LoseScreen") is { ActiveInHierarchy: true }, null, 60f, "being caught after the crawl");
        var lose = bot.Engine.Find("LoseScreen")!;
        // Hint5 is the line of the lose screen that blames the bolts, so it has to be active for
        // this way of being caught.
        Assert.True(lose.Transform.FindChild("Hint5")!.SceneObject.ActiveSelf, "the lose screen does not say the bolts gave the child away");
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheBoltsHiddenTheCrawlEndsQuietlyOnTheStorageFloorWithTheControlsBack()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        HideTheBolts(bot);

        CrawlThroughTheShaft(bot);

        var brain = bot.Engine.FindWithTag("Enemy")!.GetComponent<AICharacterControl>()!;
        Assert.False(brain.PlayerChased);
        Assert.True(bot.Engine.Find("Controls") is { ActiveInHierarchy: true });
        Assert.Null(bot.Engine.Find("VentShaftMouth"));
        // The child stands in the storage room and walks on from there.
        Assert.True(HouseLayout.Storage.Contains(bot.Feet), $"the child is at {PlayerBot.Show(bot.Feet)}, not in the storage room");
        bot.WalkTo(new Vector3(4.6f, 0f, 3.8f));
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void SheStandsWhereTheShaftComesOutAndTheChildDropsIntoHerArms()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        HideTheBolts(bot);

        // She waits in the storage room, right below the old vent.
        var nanny = bot.Engine.FindWithTag("Enemy")!;
        var brain = nanny.GetComponent<AICharacterControl>()!;
        // Keeps the landing's Z, puts her on the floor and moves her 0.1 aside in X, close enough
        // for the child to drop right beside her.
        nanny.GetComponent<Platform.Navigation.NavAgent>()!.Warp(VentCrawl.Landing with { Y = 0f, X = VentCrawl.Landing.X - 0.1f });
        // With her pending wait called off and no target she stays under the vent instead of
        // setting out on her rounds during the crawl.
        brain.StopCoroutineNextWay();
        brain.target = null;

        IntoTheShaft(bot);

        bot.Until(() => bot.Engine.Find("LoseScreen") is { ActiveInHierarchy: true }, null, VentCrawl.Seconds + 10f, "being caught at the end of the shaft");
        Assert.True(bot.Player.GetComponent<LosePlayer>()!.Catched);
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs the cover off and the child on the bathroom floor, as UpToTheVent ends by stepping
    /// down from the stool. Returns as soon as the VentCrawl object is active, which is the start
    /// of the crawl and not its end.
    /// </summary>
    private static void IntoTheShaft(PlayerBot bot)
    {
        bot.Step("back onto the stool");
        bot.WalkTo(new Vector3(EscapeRoute.Stool.X + 0.6f, 0f, EscapeRoute.Stool.Z));
        bot.Press(bot.Engine.Find("Climb")!, EscapeRoute.Stool - new Vector3(0f, 0.15f, 0f));
        bot.Until(() => !bot.Hands.isClimbing, null, 3f, "climbing onto the stool");
        bot.Step("crawl into the vent");
        var mouth = bot.Engine.Find("VentShaftMouth")!;
        bot.Hold(mouth, EscapeRoute.Vent, () => bot.Engine.Find("VentCrawl") is { ActiveInHierarchy: true }, 4f);
    }

    private static void PickUpTheBolts(PlayerBot bot)
    {
        // The search is run again on every pass: a bolt that has been picked up no longer counts
        // as loose, so the loop ends when none is left on the floor.
        while (LooseBolts(bot).FirstOrDefault() is { } bolt)
        {
            bot.Step("pick up a loose bolt");
            var at = bolt.Transform.Position;
            // Points from the bolt towards the child along the floor, so the child stops 0.55
            // short on the side it comes from. With the bolt at (2, 0, 3) and the feet at (5, 0,
            // 7) the direction is (0.6, 0, 0.8) and the stop is (2.33, 0, 3.44).
            var away = Vector3.Normalize(new Vector3(bot.Feet.X - at.X, 0f, bot.Feet.Z - at.Z));
            bot.WalkTo(at + away * 0.55f);
            var carried = bot.Inventory.Bolt;
            bot.Hold(bolt, at, () => bot.Inventory.Bolt > carried, 3f);
        }
    }

    // Back up on the stool and into the open vent: the crawl plays in the shaft's own view and hands back on the
    // storage floor.
    private static void CrawlThroughTheShaft(PlayerBot bot)
    {
        IntoTheShaft(bot);
        // The camera and the hidden controls have to be checked before the wait below, since both
        // belong to the time of the crawl only.
        var shaftView = bot.Engine.Find("VentCamera")!.GetComponent<Camera>();
        Assert.Same(shaftView, Camera.Main);
        Assert.False(bot.Engine.Find("Controls") is { ActiveInHierarchy: true });
        bot.Until(() => bot.Engine.FindWithTag("Player") != null, null, VentCrawl.Seconds + 1f, "the crawl handing back to the child");
        bot.Wait(0.3f);
    }
}
