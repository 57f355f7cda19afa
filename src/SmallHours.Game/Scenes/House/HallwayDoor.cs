using System.Numerics;
using SmallHours.Platform.Core;
using static SmallHours.Game.Scenes.House.HouseKit;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A door across the hallway between the bathroom and the kitchen: it parts the children's end of the house (the
/// nursery, the bathroom, the storage room and the living room) from hers (the kitchen, her room and the front door).
/// It stands open at nightfall; shut, the long hallway is two short ones, and she opens it only to go through.
/// </summary>
public static class HallwayDoor
{
    /// <summary>Where the wall with the door crosses the hallway.</summary>
    public const float X = 10f;

    public static void Build(Transform house)
    {
        var g = Group(house, "HallwayDivide").Transform;
        WallAlongZ(g, "HallDivideWall", HallSouthZ, HallNorthZ, X, Palette.HallWall, new Opening(FrontDoorZ, DoorWidth + 0.1f));
        // Side 1 faces the children's end (west), side 2 hers; its hinge is on the north side, so swung either way
        // the leaf lies along the hallway's north half and leaves the living room's door free.
        var door = Doors.Hinged(g, "HallDoor", new Vector3(X, 0f, FrontDoorZ), 90f);
        door.GetComponent<Platform.Animation.Animator>()!.SetBool("Open2", true);
    }
}
