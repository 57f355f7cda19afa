using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>At the back of the nursery's wardrobe, behind its half-shut door, the child is out of her sight.</summary>
public sealed class NurseryWardrobeTests
{
    // Where she stands: down the hallway and close before the nursery's open door, in its doorway, at her stops.
    public static readonly TheoryData<string, float, float> Watches = new()
    {
        { "down the hallway to the west", 3.8f, 4.95f },
        { "before the door, coming from the east", 4.0f, 6.4f },
        { "the doorway", NurseryDoorX, HallNorthZ + 0.5f },
        { "her stop by the rug", 3.0f, 9.6f },
        { "her stop by the crib", 4.8f, 10.3f },
        { "her stop by the door", 2.4f, 7.8f },
    };

    [Theory]
    [MemberData(nameof(Watches))]
    public void AtTheBackOfTheWardrobeTheChildIsHiddenFromHer(string where, float x, float z)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = NannyOnWatch.Hold(game);

        // Off the bed, through the door left open, and in along the gap before the wardrobe's open end.
        bot.WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(NurseryDoorX, 0f, HallNorthZ + 1.2f));
        var door = game.Find("NurseryDoor");
        bot.Press(door.Transform.FindChild("Col2")!.SceneObject, new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.45f));
        bot.Wait(Scenes.House.Doors.SwingTime + 0.3f);
        var swing = MathF.Abs(Rotation.Wrap180(door.Transform.FindChild("Hinge")!.LocalEulerAngles.Y));
        Assert.True(swing > Scenes.House.Doors.OpenAngle - 5f, $"the nursery door stands at {swing:0}°, not open");
        bot.WalkTo(new Vector3(4.75f, 0f, 7.35f), new Vector3(5.55f, 0f, 7.35f), NurseryWardrobe.Inside);

        Assert.False(NannyOnWatch.SeesTheChild(bot, nanny, new Vector3(x, 0f, z)), $"from {where} she saw the child in the wardrobe");
    }
}
