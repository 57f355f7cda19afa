using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>The trap spawner and its spawn points: one spot per category in every room, on floors and furniture tops.</summary>
public static class Traps
{
    /// <summary>Traps of each category on the first night; one fewer of each every night after.</summary>
    public const int CountPerCategory = 6;
    public const int MinusPerNight = 1;

    // Per room: fragile, dishes, toys, books, plants, lamps (x, surface height, z).
    private static readonly (string Room, Vector3[] Spots)[] Rooms =
    [
        // All stand on the nursery floor where the child can knock them over: on the dresser, the fragile stand's
        // vases were out of a child's reach, over its head. The toys keep to the south wall, clear of her way to
        // the waypoint there; the corner by the crib is the night lamp's. The lamp stands off the wall: pressed into
        // the corner by the dresser, its pieces fell but stayed in the heap's reach.
        ("Nursery", [new(2.05f, 0f, 7.35f), new(1.6f, 0f, 9.05f), new(3.2f, 0f, 7.55f), new(5.15f, 0f, 10.35f), new(4.75f, 0f, 9.25f), new(1.4f, 0f, 7.75f)]),
        ("Bathroom", [new(7.0f, 0.85f, 11.65f), new(6.4f, 0f, 11.55f), new(7.5f, 0f, 10.5f), new(10.6f, 0f, 7.5f), new(9.8f, 0f, 8.4f), new(8.6f, 0.45f, 11.6f)]),
        // On the kitchen floor, clear of her start by the cupboard: on the counter (0.9 m) or the table (0.75 m) they
        // stood over a child's head.
        ("Kitchen", [new(12.3f, 0f, 9.7f), new(13.9f, 0f, 10.85f), new(11.45f, 0f, 10.75f), new(16.4f, 0f, 10.3f), new(14.9f, 0f, 10.45f), new(11.4f, 0f, 7.6f)]),
        ("Hallway", [new(15.9f, 0f, 6.55f), new(3.2f, 0f, 4.9f), new(11.0f, 0f, 4.95f), new(12.9f, 0f, 6.6f), new(13.2f, 0f, 4.95f), new(7.2f, 0f, 4.95f)]),
        ("Storage", [new(1.1f, 0f, 0.45f), new(1.05f, 0f, 1.55f), new(4.8f, 0.6f, 0.5f), new(3.6f, 0f, 1.3f), new(0.5f, 0f, 3.8f), new(3.6f, 0f, 4.2f)]),
        ("LivingRoom", [new(11.0f, 0.3f, 3.55f), new(10.6f, 0f, 0.45f), new(9.65f, 0f, 0.5f), new(7.65f, 0f, 4.15f), new(6.95f, 0.8f, 0.55f), new(11.6f, 0f, 0.45f)]),
        ("NannyRoom", [new(13.3f, 0f, 0.4f), new(16.2f, 0.5f, 1.5f), new(13.2f, 0.8f, 3.6f), new(16.1f, 0.5f, 2.8f), new(12.45f, 0f, 2.2f), new(15.3f, 0f, 0.45f)]),
    ];

    private static readonly string[] Categories = ["Fragile", "Dishes", "Toys", "Books", "Plants", "Lamps"];

    /// <summary>Builds the spawner with its spawn points under the house, given the templates.</summary>
    public static TrapSpawner Build(Transform house, TrapTemplates.Sets templates)
    {
        var root = Group(house, "TrapSpawner");
        var points = Group(root.Transform, "TrapSpawnPoints").Transform;
        var lists = new List<SceneObject>[Categories.Length];
        for (var c = 0; c < Categories.Length; c++) lists[c] = [];
        foreach (var (room, spots) in Rooms)
            for (var c = 0; c < Categories.Length; c++)
                lists[c].Add(Group(points, $"TrapSpawn_{Categories[c]}_{room}", spots[c]));

        var spawner = root.AddComponent<TrapSpawner>();
        (spawner.Fragile, spawner.SpawnsFragile, spawner.CountFragile) = (templates.Fragile, lists[0], CountPerCategory);
        (spawner.Dishes, spawner.SpawnsDishes, spawner.CountDishes) = (templates.Dishes, lists[1], CountPerCategory);
        (spawner.Toys, spawner.SpawnsToys, spawner.CountToys) = (templates.Toys, lists[2], CountPerCategory);
        (spawner.Books, spawner.SpawnsBooks, spawner.CountBooks) = (templates.Books, lists[3], CountPerCategory);
        (spawner.Plants, spawner.SpawnsPlants, spawner.CountPlants) = (templates.Plants, lists[4], CountPerCategory);
        (spawner.Lamps, spawner.SpawnsLamps, spawner.CountLamps) = (templates.Lamps, lists[5], CountPerCategory);
        spawner.Day = 1;
        spawner.MinusObjIndex = MinusPerNight;
        return spawner;
    }
}
