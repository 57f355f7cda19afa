using System.Numerics;
using SmallHours.Game.Enemy;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>
/// The hallway's folding screens: from her room's door, the kitchen's door and the hallway's east end she does not
/// see a child at the doors west of them, though with the screens taken away she would; west of them she does.
/// </summary>
public sealed class HallScreensTests
{
    public enum Spot { HerRoomsDoor, KitchenDoor, EastEnd, WestOfTheScreens }

    private static (Vector3 Her, Vector3 Child) Where(Spot spot) => spot switch
    {
        // Just out of her room, looking up the hallway at the child before the bathroom door.
        Spot.HerRoomsDoor => (new Vector3(NannyDoorX, 0f, HallSouthZ + 0.3f), new Vector3(BathroomDoorX, 0f, HallNorthZ - 0.4f)),
        // In the kitchen's doorway, at the child before the nursery door.
        Spot.KitchenDoor => (new Vector3(KitchenDoorX, 0f, HallNorthZ - 0.3f), new Vector3(NurseryDoorX, 0f, HallNorthZ - 0.4f)),
        // At her stop by the front door, at the child before the coat cupboard.
        Spot.EastEnd => (new Vector3(17.0f, 0f, 6.2f), new Vector3(Scenes.House.HallCupboard.DoorX, 0f, HallNorthZ - 0.4f)),
        // At her stop west of the screens, at the child before the nursery door.
        _ => (new Vector3(11.5f, 0f, FrontDoorZ), new Vector3(NurseryDoorX, 0f, HallNorthZ - 0.4f)),
    };

    public static TheoryData<Spot, bool, bool> Cases() => new()
    {
        { Spot.HerRoomsDoor, true, false }, { Spot.HerRoomsDoor, false, true },
        { Spot.KitchenDoor, true, false }, { Spot.KitchenDoor, false, true },
        { Spot.EastEnd, true, false }, { Spot.EastEnd, false, true },
        { Spot.WestOfTheScreens, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheScreensHideTheWestDoorsFromHerDoorsAndTheEastEnd(Spot spot, bool screensUp, bool seen)
    {
        using var game = GameHarness.Start("GameScene");
        if (!screensUp)
            foreach (var name in new[] { "HallScreenNorth", "HallScreenSouth" }) game.Find(name).SetActive(false);
        var (her, child) = Where(spot);
        var nanny = FairHouseTests.StandHerAt(game, her, child);
        FairHouseTests.PlaceChild(game, child);

        game.Run(0.5f);

        Assert.InRange(Vector3.Distance(her, child), 3f, 12f);
        Assert.Equal(seen, nanny.GetComponent<EnemyVision>()!.Spotted);
    }
}
