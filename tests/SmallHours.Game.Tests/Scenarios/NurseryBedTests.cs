using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>Under the child's bed, crawled into from the gap by the wall, the child is out of her sight.</summary>
public sealed class NurseryBedTests
{
    private static readonly Vector3 Bed = PlayerBed;

    // Just clear of the bed's foot, on the floor.
    private static readonly float FootZ = Bed.Z - NurseryBed.Length * 0.5f - 0.35f;

    // Where she stands: before the nursery door in the hallway, in its doorway, at each of her stops in the
    // nursery, and close by the bed's room side and its foot.
    public static readonly TheoryData<string, float, float> Watches = new()
    {
        { "the hallway before the door", NurseryDoorX, HallNorthZ - 0.6f },
        { "the doorway", NurseryDoorX, HallNorthZ + 0.5f },
        { "her stop by the rug", 3.0f, 9.6f },
        { "her stop by the crib", 4.8f, 10.3f },
        { "her stop by the door", 2.4f, 7.8f },
        { "beside the bed", Bed.X + 1.1f, Bed.Z },
        { "at the foot of the bed", Bed.X + 0.3f, Bed.Z - NurseryBed.Length * 0.5f - 0.5f },
    };

    [Theory]
    [MemberData(nameof(Watches))]
    public void UnderTheBedTheChildIsHiddenFromHerWhereverSheLooksInFrom(string where, float x, float z)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = NannyOnWatch.Hold(game);
        UnderTheBed(bot);
        Assert.True(bot.Feet.Y < 0.3f && bot.Player.crouch, $"the child is not down under the bed: {PlayerBot.Show(bot.Feet)}");

        Assert.False(NannyOnWatch.SeesTheChild(bot, nanny, new Vector3(x, 0f, z)), $"from {where} she saw the child under the bed");
    }

    [Theory]
    [InlineData("the doorway", NurseryDoorX, HallNorthZ + 0.5f)]
    [InlineData("her stop by the crib", 4.8f, 10.3f)]
    public void OutBesideTheBedSheSeesTheChild(string where, float x, float z)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = NannyOnWatch.Hold(game);
        // Crawled out again and stood up on the room's side, where a child waits to dart under.
        UnderTheBed(bot);
        bot.WalkTo(Bed + NurseryBed.GapLocal);
        bot.Crouch(false);
        var gap = Bed + NurseryBed.GapLocal;
        bot.WalkTo(new Vector3(gap.X, 0f, FootZ), new Vector3(Bed.X + 0.9f, 0f, FootZ), new Vector3(Bed.X + 0.9f, 0f, Bed.Z - 0.5f));

        Assert.True(NannyOnWatch.SeesTheChild(bot, nanny, new Vector3(x, 0f, z)), $"from {where} she did not see the child beside the bed");
    }

    [Fact]
    public void UnderTheBedTheChildCannotStandUpUntilItCrawlsOut()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        NannyOnWatch.Hold(game);
        UnderTheBed(bot);
        var crouch = bot.Engine.Find("CrouchBtn")!;
        bot.Tap(crouch);
        bot.Wait(0.3f);
        Assert.True(bot.Player.crouch, "the child stood up under the bed");
        Assert.True(bot.Feet.Y < 0.3f, $"the child was pushed up into the bed: {PlayerBot.Show(bot.Feet)}");

        bot.WalkTo(Bed + NurseryBed.GapLocal);
        bot.Crouch(false);
        Assert.False(bot.Player.crouch);
    }

    // Off the bed to the room, round its foot into the gap by the wall, down and in, as a player goes.
    private static void UnderTheBed(PlayerBot bot)
    {
        bot.Step("off the bed");
        bot.WalkTo(new Vector3(Bed.X + 1.0f, 0f, Bed.Z - 0.3f));
        bot.Step("round the foot into the gap by the wall");
        var gap = Bed + NurseryBed.GapLocal;
        bot.WalkTo(new Vector3(Bed.X + 0.3f, 0f, FootZ), new Vector3(gap.X, 0f, FootZ), gap);
        bot.Step("crawl under the bed");
        bot.Crouch(true);
        bot.WalkTo(Bed + NurseryBed.HollowLocal);
    }
}
