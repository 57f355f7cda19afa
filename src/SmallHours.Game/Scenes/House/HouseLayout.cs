using System.Numerics;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Where the rooms are. One storey; +Z is north, +X east. The top row (nursery, bathroom, kitchen) lies north of
/// the hallway, the bottom row (storage, living room, nanny's room) south of it; the porch is east of the hallway.
/// </summary>
public static class HouseLayout
{
    public readonly record struct Area(string Name, float X0, float Z0, float X1, float Z1)
    {
        public Vector3 Center => new((X0 + X1) * 0.5f, 0f, (Z0 + Z1) * 0.5f);
        public Vector3 Size => new(X1 - X0, 0f, Z1 - Z0);
        public bool Contains(Vector3 p) => p.X >= X0 && p.X <= X1 && p.Z >= Z0 && p.Z <= Z1;
    }

    public const float SouthZ = 0f;
    public const float HallSouthZ = 4.5f;
    public const float HallNorthZ = 7f;
    public const float NorthZ = 12f;
    public const float WestX = 0f;
    public const float EastX = 18f;

    public static readonly Area Nursery = new("Nursery", 0f, HallNorthZ, 6f, NorthZ);
    public static readonly Area Bathroom = new("Bathroom", 6f, HallNorthZ, 11f, NorthZ);
    public static readonly Area Kitchen = new("Kitchen", 11f, HallNorthZ, 18f, NorthZ);
    public static readonly Area Hallway = new("Hallway", 0f, HallSouthZ, 18f, HallNorthZ);
    public static readonly Area Storage = new("Storage", 0f, SouthZ, 6f, HallSouthZ);
    public static readonly Area LivingRoom = new("LivingRoom", 6f, SouthZ, 12f, HallSouthZ);
    public static readonly Area NannyRoom = new("NannyRoom", 12f, SouthZ, 18f, HallSouthZ);
    public static readonly Area Porch = new("Porch", 18f, 3.5f, 23f, 8f);

    /// <summary>Every room the nanny patrols, porch excluded.</summary>
    public static readonly Area[] Rooms = [Nursery, Bathroom, Kitchen, Hallway, Storage, LivingRoom, NannyRoom];

    /// <summary>Door centres along their walls (x for the hallway's north and south walls).</summary>
    public const float NurseryDoorX = 4.5f;
    public const float BathroomDoorX = 8.5f;
    public const float KitchenDoorX = 14.5f;
    public const float StorageDoorX = 1.5f;
    public const float LivingDoorX = 9f;
    public const float NannyDoorX = 15f;

    /// <summary>The front door's centre along the hallway's east wall (z).</summary>
    public const float FrontDoorZ = 5.75f;

    /// <summary>The storage wall the child digs through, between storage and living room (x = 6), and where.</summary>
    public const float DigWallX = 6f;
    public const float DigHoleZ = 1.6f;

    public const float DoorWidth = 1.0f;

    /// <summary>Where the child's bed stands and the player wakes.</summary>
    public static readonly Vector3 PlayerBed = new(1.2f, 0f, 10.6f);
}
