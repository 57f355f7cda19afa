using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Two corners hung with cloth to the floor, taller than her eyes, each closed on both open sides but for a slit by
/// one wall, a shoulder wide for a child and too narrow for her. A child who slips in through the slit and stands
/// at the far end is out of every line from the room; standing before the slit she looks straight in.
/// </summary>
public static class CornerHideaways
{
    /// <summary>How tall the hanging cloth is: above her eyes, so she cannot look over it.</summary>
    public const float Height = 2.2f;

    /// <summary>The hallway's south-east corner by the front door, hung with long coats.</summary>
    public static class FrontDoorCoats
    {
        /// <summary>The west side's x, the north side's z, and where the slit by the east wall begins.</summary>
        public const float WestX = 16.9f;
        public const float NorthZ = 5.15f;
        public const float SlitX = 17.5f;

        /// <summary>Where a child stands in front of the slit, just in it, and hidden at the nook's west end.</summary>
        public static Vector3 BeforeSlit => new(17.72f, 0f, 5.5f);
        public static Vector3 InSlit => new(17.72f, 0f, 4.86f);
        public static Vector3 Inside => new(17.12f, 0f, 4.84f);
    }

    /// <summary>The living room's north-east corner past the low stage, a curtain drawn across it from its hallway wall.</summary>
    public static class LivingRoomCurtain
    {
        /// <summary>The west side's x, the south side's z, and where the slit by the hallway wall begins.</summary>
        public const float WestX = 11.45f;
        public const float SouthZ = 3.3f;
        public const float SlitZ = 3.95f;

        /// <summary>Where a child stands before the slit, just in it, and hidden at the corner's south end.</summary>
        public static Vector3 BeforeSlit => new(10.9f, 0f, 4.19f);
        public static Vector3 InSlit => new(11.6f, 0f, 4.19f);
        public static Vector3 Inside => new(11.69f, 0f, 3.55f);
    }

    public static void Build(Transform furniture)
    {
        var coats = Group(furniture, "FrontDoorCoats").Transform;
        const float south = HouseLayout.HallSouthZ + WallThickness * 0.5f;
        const float east = HouseLayout.EastX - WallThickness * 0.5f;
        Hanging(coats, "CoatsWest", FrontDoorCoats.WestX, south, FrontDoorCoats.WestX, FrontDoorCoats.NorthZ, Color.FromHex("#3a3f4a"));
        Hanging(coats, "CoatsNorth", FrontDoorCoats.WestX, FrontDoorCoats.NorthZ, FrontDoorCoats.SlitX, FrontDoorCoats.NorthZ, Color.FromHex("#4a3b32"));
        // A hat shelf over the nook: it reads as a coat corner, and the slit under it as the way in.
        Box(coats, "HatShelf", new Vector3((FrontDoorCoats.WestX + east) * 0.5f, Height + 0.02f, (south + FrontDoorCoats.NorthZ) * 0.5f),
            new Vector3(east - FrontDoorCoats.WestX, 0.04f, FrontDoorCoats.NorthZ - south), Palette.DarkWood, solid: false);

        var curtain = Group(furniture, "LivingRoomCurtain").Transform;
        const float hallWall = HouseLayout.HallSouthZ - WallThickness * 0.5f;
        var livingEast = HouseLayout.LivingRoom.X1 - WallThickness * 0.5f;
        Hanging(curtain, "CurtainWest", LivingRoomCurtain.WestX, LivingRoomCurtain.SouthZ, LivingRoomCurtain.WestX, LivingRoomCurtain.SlitZ, Color.FromHex("#5b2f36"));
        Hanging(curtain, "CurtainSouth", LivingRoomCurtain.WestX, LivingRoomCurtain.SouthZ, livingEast, LivingRoomCurtain.SouthZ, Color.FromHex("#5b2f36"));
        Box(curtain, "CurtainRail", new Vector3((LivingRoomCurtain.WestX + livingEast) * 0.5f, Height + 0.02f, (LivingRoomCurtain.SouthZ + hallWall) * 0.5f),
            new Vector3(livingEast - LivingRoomCurtain.WestX, 0.03f, hallWall - LivingRoomCurtain.SouthZ), Palette.Metal, solid: false);
    }

    // A straight run of cloth from the floor to the rail between two floor points, with a few darker folds drawn on it.
    private static void Hanging(Transform parent, string name, float x0, float z0, float x1, float z1, Color color)
    {
        const float thickness = 0.04f;
        var alongX = MathF.Abs(x1 - x0) > MathF.Abs(z1 - z0);
        var length = alongX ? x1 - x0 : z1 - z0;
        var size = alongX ? new Vector3(length, Height, thickness) : new Vector3(thickness, Height, length);
        var cloth = Furniture.Block(parent, name, new Vector3((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f), size, color);
        var folds = (int)MathF.Max(2f, length / 0.18f);
        var dark = Color.FromHex("#1e1a1c");
        for (var i = 1; i < folds; i++)
        {
            var at = i / (float)folds - 0.5f;
            var local = alongX ? new Vector3(at, 0f, 0f) : new Vector3(0f, 0f, at);
            var scale = alongX ? new Vector3(0.02f / length, 1f, 1.3f) : new Vector3(1.3f, 1f, 0.02f / length);
            Box(cloth.Transform, "Fold", local, scale, dark, solid: false);
        }
    }
}
