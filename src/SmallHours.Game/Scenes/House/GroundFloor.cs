using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Scenes.House;

/// <summary>The shell of the house: floors, ceilings, walls with their door openings, the night lighting.</summary>
public static class GroundFloor
{
    /// <summary>Builds the shell under a new "House" object and returns it.</summary>
    public static SceneObject Build(Engine engine)
    {
        var house = Group(null, "House");
        var t = house.Transform;
        var env = engine.Scenes.Environment;
        // Moonlit and stormy: a dim blue ambient the eye is opened to, fog to the night's blue-black, a sky
        // brighter at the horizon (the town's glow under the clouds) with the moon low in the south-east.
        env.Ambient = new Color(0.2f, 0.21f, 0.3f);
        env.FogColor = new Color(0.04f, 0.045f, 0.07f);
        env.FogStart = 6f;
        env.FogEnd = 24f;
        env.Exposure = 1.35f;
        env.SkyHorizon = new Color(0.2f, 0.24f, 0.36f);
        env.SkyZenith = new Color(0.05f, 0.06f, 0.11f);
        env.MoonDirection = new Vector3(0.5f, 0.42f, -0.75f);

        FloorAndCeiling(t, "NurseryRoom", Nursery.X0, Nursery.Z0, Nursery.X1, Nursery.Z1, Palette.Floorboards, Palette.Ceiling);
        FloorAndCeiling(t, "BathroomRoom", Bathroom.X0, Bathroom.Z0, Bathroom.X1, Bathroom.Z1, Palette.Tiles, Palette.Ceiling);
        FloorAndCeiling(t, "KitchenRoom", Kitchen.X0, Kitchen.Z0, Kitchen.X1, Kitchen.Z1, Palette.Tiles, Palette.Ceiling);
        FloorAndCeiling(t, "HallwayRoom", Hallway.X0, Hallway.Z0, Hallway.X1, Hallway.Z1, Palette.Floorboards, Palette.Ceiling);
        FloorAndCeiling(t, "StorageRoom", Storage.X0, Storage.Z0, Storage.X1, Storage.Z1, Palette.DarkWood, Palette.Ceiling);
        FloorAndCeiling(t, "LivingRoomRoom", LivingRoom.X0, LivingRoom.Z0, LivingRoom.X1, LivingRoom.Z1, Palette.Floorboards, Palette.Ceiling);
        FloorAndCeiling(t, "NannyRoomRoom", NannyRoom.X0, NannyRoom.Z0, NannyRoom.X1, NannyRoom.Z1, Palette.Floorboards, Palette.Ceiling);
        Box(t, "PorchFloor", new Vector3((Porch.X0 + Porch.X1) * 0.5f, -0.05f, (Porch.Z0 + Porch.Z1) * 0.5f),
            new Vector3(Porch.X1 - Porch.X0, 0.1f, Porch.Z1 - Porch.Z0), Color.FromHex("#3d4a3a"));

        // A little narrower than the door leaves, whose edges lie in the wall's ends when shut: a shut door leaves
        // no crack to see through.
        var door = Doors.LeafWidth - 0.02f;
        // Outer walls.
        WallAlongX(t, "NorthWall", WestX, EastX, NorthZ, Palette.Wallpaper,
            new Opening(3f, 1.2f, 1.0f, 1.1f), new Opening(15f, 1.4f, 1.0f, 1.1f));
        WallAlongX(t, "SouthWall", WestX, EastX, SouthZ, Palette.Wallpaper,
            new Opening(9f, 1.6f, 1.0f, 1.1f), new Opening(15f, 1.2f, 1.0f, 1.1f));
        WallAlongZ(t, "WestWall", SouthZ, NorthZ, WestX, Palette.Wallpaper);
        WallAlongZ(t, "EastWall", SouthZ, NorthZ, EastX, Palette.Wallpaper, new Opening(FrontDoorZ, door));

        // The hallway's sides, with a door into each room.
        WallAlongX(t, "HallNorthWall", WestX, EastX, HallNorthZ, Palette.HallWall,
            new Opening(NurseryDoorX, door), new Opening(HallCupboard.DoorX, HallCupboard.OpeningWidth), new Opening(BathroomDoorX, door), new Opening(KitchenDoorX, door));
        WallAlongX(t, "HallSouthWall", WestX, EastX, HallSouthZ, Palette.HallWall,
            new Opening(StorageDoorX, door), new Opening(LivingDoorX, door), new Opening(NannyDoorX, door));

        // Walls between rooms. The storage wall (x = 6) is whole: the child digs through it.
        WallAlongZ(t, "NurseryBathWall", HallNorthZ, NorthZ, Nursery.X1, Palette.NurseryWall);
        WallAlongZ(t, "BathKitchenWall", HallNorthZ, NorthZ, Bathroom.X1, Palette.BathWall);
        WallAlongZ(t, "StorageLivingWall", SouthZ, HallSouthZ, DigWallX, Palette.StorageWall);
        WallAlongZ(t, "LivingNannyWall", SouthZ, HallSouthZ, LivingRoom.X1, Palette.Wallpaper);

        // Porch: open to the sky, a waist-high fence around the garden side (high for a child, so the way out
        // stays the path), its rails pale where the moon catches them.
        Fence(t, "PorchNorthFence", new Vector3((EastX + Porch.X1) * 0.5f, 0f, Porch.Z1), new Vector3(Porch.X1 - EastX, 0f, 0f));
        Fence(t, "PorchSouthFence", new Vector3((EastX + Porch.X1) * 0.5f, 0f, Porch.Z0), new Vector3(Porch.X1 - EastX, 0f, 0f));
        Fence(t, "PorchEastFence", new Vector3(Porch.X1, 0f, (Porch.Z0 + Porch.Z1) * 0.5f), new Vector3(0f, 0f, Porch.Z1 - Porch.Z0));

        RoomMap(t);
        Lighting(t);
        return house;
    }

    // 1.1 m: a child cannot see over it, nor climb it.
    private const float FenceHeight = 1.1f;

    private static void Fence(Transform t, string name, Vector3 foot, Vector3 run)
    {
        var alongX = run.X > run.Z;
        var length = alongX ? run.X : run.Z;
        var size = alongX ? new Vector3(length, FenceHeight, 0.1f) : new Vector3(0.1f, FenceHeight, length);
        Box(t, name, foot + new Vector3(0f, FenceHeight * 0.5f, 0f), size, Color.FromHex("#4b3a2a"));
        Box(t, name + "Rail", foot + new Vector3(0f, FenceHeight + 0.03f, 0f), new Vector3(alongX ? length : 0.14f, 0.06f, alongX ? 0.14f : length),
            Color.FromHex("#8c7a62"), solid: false);
    }

    /// <summary>The rooms sight is reckoned by: floor to ceiling over each area; the porch is open air.</summary>
    private static void RoomMap(Transform t)
    {
        var map = Group(t, "Rooms").Transform;
        foreach (var area in HouseLayout.Rooms)
        {
            var room = Group(map, $"Room_{area.Name}", area.Center).AddComponent<Room>();
            room.Center = new Vector3(0f, CeilingHeight * 0.5f, 0f);
            room.Size = area.Size with { Y = CeilingHeight };
        }
    }

    private static void Lighting(Transform t)
    {
        // It is night: a night light in the nursery, a dim lamp in the hall, moonlight through windows.
        Lamp(t, "NightLight", new Vector3(5.4f, 0.45f, 11.5f), Palette.NightLight, 1.3f, 5.5f, 0.1f);
        Lamp(t, "HallLamp", new Vector3(9f, 2.35f, 5.75f), Palette.WarmLight, 1.1f, 7f);
        // The east hall lamp and the storage room's bare bulb are on loose contacts.
        Lamp(t, "HallLampEast", new Vector3(16f, 2.35f, 5.75f), Palette.WarmLight, 0.8f, 5f).AddComponent<LampFlicker>().Phase = 2f;
        Lamp(t, "KitchenLamp", new Vector3(14.5f, 2.3f, 9.5f), Palette.WarmLight, 0.8f, 5.5f);
        Lamp(t, "BathLamp", new Vector3(8.5f, 2.3f, 9.5f), Color.FromHex("#cfe3ff"), 0.6f, 4.5f);
        Lamp(t, "LivingTvGlow", new Vector3(11.2f, 0.8f, 2.2f), Color.FromHex("#7fb0ff"), 1.0f, 5f, 0.05f);
        Lamp(t, "StorageBulb", new Vector3(3f, 2.3f, 2.2f), Color.FromHex("#ffd9a0"), 0.5f, 4f).AddComponent<LampFlicker>();
        Lamp(t, "NannyLamp", new Vector3(16.8f, 0.9f, 0.6f), Palette.WarmLight, 0.7f, 4.5f);
        Lamp(t, "MoonNursery", new Vector3(3f, 1.6f, 11.7f), Palette.MoonLight, 0.5f, 4f, 0.01f);
        // Out of doors no walls keep a light in: the porch's moonlight falls short of the house's east wall.
        Lamp(t, "PorchMoon", new Vector3(21.6f, 3.2f, 5.75f), Palette.MoonLight, 1.1f, 3.5f, 0.01f);
    }
}
