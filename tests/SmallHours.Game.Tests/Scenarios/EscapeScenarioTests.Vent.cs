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

        CrawlThroughTheShaft(bot);
        var brain = bot.Engine.FindWithTag("Enemy")!.GetComponent<AICharacterControl>()!;
        Assert.True(brain.PlayerChased, "she did not hear the bolts");

        bot.Step("wait in the storage room for her");
        bot.Until(() => bot.Engine.Find("LoseScreen") is { ActiveInHierarchy: true }, null, 30f, "being caught after the crawl");
        var lose = bot.Engine.Find("LoseScreen")!;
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

    private static void PickUpTheBolts(PlayerBot bot)
    {
        while (LooseBolts(bot).FirstOrDefault() is { } bolt)
        {
            bot.Step("pick up a loose bolt");
            var at = bolt.Transform.Position;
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
        bot.Step("back onto the stool");
        bot.WalkTo(new Vector3(EscapeRoute.Stool.X + 0.6f, 0f, EscapeRoute.Stool.Z));
        var stool = bot.Engine.Find("Climb")!;
        bot.Press(stool, EscapeRoute.Stool - new Vector3(0f, 0.15f, 0f));
        bot.Until(() => !bot.Hands.isClimbing, null, 3f, "climbing onto the stool");
        bot.Step("crawl into the vent");
        var mouth = bot.Engine.Find("VentShaftMouth")!;
        bot.Hold(mouth, EscapeRoute.Vent, () => bot.Engine.Find("VentCrawl") is { ActiveInHierarchy: true }, 4f);
        var shaftView = bot.Engine.Find("VentCamera")!.GetComponent<Camera>();
        Assert.Same(shaftView, Camera.Main);
        Assert.False(bot.Engine.Find("Controls") is { ActiveInHierarchy: true });
        bot.Until(() => bot.Engine.FindWithTag("Player") != null, null, VentCrawl.Seconds + 1f, "the crawl handing back to the child");
        bot.Wait(0.3f);
    }
}
