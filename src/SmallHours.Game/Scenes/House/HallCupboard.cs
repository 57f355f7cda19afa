using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The hallway's coat cupboard, halfway between the nursery and the bathroom: a small room behind a door of its own,
/// taken out of the bathroom's corner. With its door shut nothing of it shows from the hallway, and she opens it only
/// when she is after the child in there. Its far corner lies behind the hallway wall, out of the leaf's swing.
/// </summary>
public static class HallCupboard
{
    /// <summary>The cupboard door's centre along the hallway's north wall.</summary>
    public const float DoorX = 6.65f;

    /// <summary>
    /// The cupboard's opening: a little narrower than the leaf, whose edges lie in the wall's ends when shut, so no
    /// crack shows the inside.
    /// </summary>
    public const float OpeningWidth = 1.0f;

    /// <summary>The cupboard's east wall and back wall (their middles).</summary>
    public const float SideX = 7.55f;
    public const float BackZ = 8.25f;

    /// <summary>Where a child stands inside, in the corner beside the door, clear of the leaf as it swings.</summary>
    public static readonly Vector3 Corner = new(7.28f, 0f, 7.7f);

    public static void Build(Transform house)
    {
        var cupboard = Group(house, "HallCupboard").Transform;
        WallAlongZ(cupboard, "HallCupboardSide", HallNorthZ, BackZ + WallThickness * 0.5f, SideX, Palette.HallWall);
        WallAlongX(cupboard, "HallCupboardBack", Nursery.X1, SideX + WallThickness * 0.5f, BackZ, Palette.HallWall);
        // It opens only inward: swung out it would stand across half the hallway.
        var door = Doors.Hinged(cupboard, "HallCupboardDoor", new Vector3(DoorX, 0f, HallNorthZ), 0f);
        door.GetComponent<Platform.Animation.Animator>()!.Controller = Doors.Controller("HallCupboardDoor", inwardOnly: true);
        // Coats on a rail along the back: drawn only, so it reads as a cupboard and the child passes under the hems.
        var rail = Shape(cupboard, "CoatRail", MeshShape.Cylinder, new Vector3((Nursery.X1 + SideX) * 0.5f, 1.6f, BackZ - 0.25f),
            new Vector3(0.03f, SideX - Nursery.X1 - 0.2f, 0.03f), Palette.Metal);
        rail.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        foreach (var (x, color) in new[] { (6.35f, "#3f4a5c"), (6.75f, "#5c3f3f"), (7.15f, "#4a5240") })
            Box(cupboard, "Coat", new Vector3(x, 1.15f, BackZ - 0.25f), new Vector3(0.36f, 0.9f, 0.12f), Color.FromHex(color), solid: false);
    }
}
