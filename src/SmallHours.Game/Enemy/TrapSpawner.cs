/*
 * Start reads the night from the saved "Day" preference, lowers the six category counts for nights
 * after the first, and calls Place once for each category. Place draws a free spawn point, a
 * random template and a random yaw for each trap, and hangs the new trap under this object.
 */
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Enemy;

/// <summary>Scatters the night's traps over random spawn points, without repeats in a category; later nights get fewer.</summary>
public sealed class TrapSpawner : Behaviour
{
    public List<SceneObject> Fragile = [];
    public int CountFragile;
    public List<SceneObject> Dishes = [];
    public int CountDishes;
    public List<SceneObject> Toys = [];
    public int CountToys;
    public List<SceneObject> Books = [];
    public int CountBooks;
    public List<SceneObject> Plants = [];
    public int CountPlants;
    public List<SceneObject> Lamps = [];
    public int CountLamps;
    public List<SceneObject> SpawnsFragile = [];
    public List<SceneObject> SpawnsDishes = [];
    public List<SceneObject> SpawnsToys = [];
    public List<SceneObject> SpawnsBooks = [];
    public List<SceneObject> SpawnsPlants = [];
    public List<SceneObject> SpawnsLamps = [];
    public int Day = 1;
    public int MinusObjIndex;
    public List<int> usedSpawnIndexes = [];

    protected override void Start()
    {
        if (Prefs.HasKey("Day")) Day = Prefs.GetInt("Day");
        if (Day >= 2)
        {
            // With MinusObjIndex 2, night 3 takes 4 off each count. A count that falls to zero or
            // below places nothing, as the loop in Place never starts.
            var minus = MinusObjIndex * (Day - 1);
            CountFragile -= minus;
            CountDishes -= minus;
            CountToys -= minus;
            CountBooks -= minus;
            CountPlants -= minus;
            CountLamps -= minus;
        }
        Place(Fragile, CountFragile, SpawnsFragile);
        Place(Dishes, CountDishes, SpawnsDishes);
        Place(Toys, CountToys, SpawnsToys);
        Place(Books, CountBooks, SpawnsBooks);
        Place(Plants, CountPlants, SpawnsPlants);
        Place(Lamps, CountLamps, SpawnsLamps);
    }

    private void Place(List<SceneObject> templates, int count, List<SceneObject> spawns)
    {
        // Made anew for each call, so points are kept from repeating only within one category.
        var used = new List<int>();
        // Once every point of the category is taken there is nowhere left without a repeat: stop there.
        for (var n = 0; n < count && used.Count < spawns.Count; n++)
        {
            int index;
            // Draws again until a free index comes up; the loop's condition guarantees that one is
            // left, or this would never end.
            do index = Rng.Range(0, spawns.Count);
            while (used.Contains(index));
            used.Add(index);
            // Templates may repeat, unlike points, but the list must not be empty when there is
            // something to place.
            var template = templates[Rng.Range(0, templates.Count)];
            var yaw = Rng.Range(0, 360);
            var trap = Instantiate(template, spawns[index].Transform.Position, Rotation.Euler(0f, yaw, 0f));
            // Keeping the world pose leaves the trap at its spawn point, whatever this object's
            // own position and rotation.
            trap.Transform.SetParent(Transform, keepWorldPose: true);
        }
    }
}
