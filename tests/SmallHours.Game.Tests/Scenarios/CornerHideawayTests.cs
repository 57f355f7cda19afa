using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.CornerHideaways;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>
/// The coats in the corner by the front door and the curtain across the living room's corner: slipped in through
/// the slit to the far end, the child is out of her sight from her doors and stops; just in the slit, she sees it.
/// </summary>
public sealed class CornerHideawayTests
{
    // Which corner, whether the child goes on to the far end or stays in the slit, where she stands, and whether
    // she sees it from there.
    public static readonly TheoryData<string, bool, float, float, bool> Watches = new()
    {
        { "coats", true, NannyDoorX, HallSouthZ + 0.5f, false },
        { "coats", true, KitchenDoorX, HallNorthZ - 0.4f, false },
        { "coats", true, 17.0f, 6.2f, false },
        { "coats", true, 15.6f, FrontDoorZ, false },
        { "coats", true, 17.6f, 5.9f, false },
        { "coats", false, 17.0f, 6.2f, true },
        { "coats", false, 16.6f, 6.8f, true },
        { "curtain", true, 10.0f, 1.6f, false },
        { "curtain", true, 8.0f, 3.4f, false },
        { "curtain", true, LivingDoorX, HallSouthZ - 0.2f, false },
        { "curtain", true, LivingDoorX, HallSouthZ + 0.6f, false },
        { "curtain", true, 10.5f, 4.1f, false },
        { "curtain", true, 10.9f, 1.2f, false },
        { "curtain", false, LivingDoorX, HallSouthZ - 0.2f, true },
    };

    [Theory]
    [MemberData(nameof(Watches))]
    public void AtTheFarEndTheChildIsHiddenFromHerAndInTheSlitSheSeesIt(string corner, bool farEnd, float x, float z, bool sees)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = NannyOnWatch.Hold(game);

        var (before, slit, inside) = corner == "coats"
            ? (FrontDoorCoats.BeforeSlit, FrontDoorCoats.InSlit, FrontDoorCoats.Inside)
            : (LivingRoomCurtain.BeforeSlit, LivingRoomCurtain.InSlit, LivingRoomCurtain.Inside);
        var child = game.Engine.FindWithTag("Player")!;
        child.Transform.Position = before + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        game.Frames(2);
        if (farEnd) bot.WalkTo(slit, inside);
        else bot.WalkTo(slit);

        Assert.Equal(sees, NannyOnWatch.SeesTheChild(bot, nanny, new Vector3(x, 0f, z)));
    }
}
