/*
 * Checks how many traps the spawner places on a given night, where it puts them and how it turns
 * them. Night builds a small scene with known templates and spawn points, loads it and runs one
 * frame; the test then reads the placed traps as the spawner's children.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Enemy;

public class TrapSpawnerTests
{
    /// <summary>
    /// Used both to name the templates and to sort the placed traps by name prefix; the order must
    /// match the switch in Night.
    /// </summary>
    private static readonly string[] Categories = ["Fragile", "Dishes", "Toys", "Books", "Plants", "Lamps"];

    /// <summary>A spawner with two templates and six spawn points per category, all counts the same.</summary>
    private static (Engine Engine, TrapSpawner Spawner) Night(int? storedDay, int count, int minus)
    {
        // The fixed seed makes the random choices repeat from run to run.
        var engine = new Engine(new EngineOptions { Seed = 5, LogToConsole = false });
        // With no stored day the setting is left unset, which must give the same result as day 1.
        if (storedDay is { } d) engine.Prefs.SetInt("Day", d);
        // Filled in by the scene's builder, so it is usable only after the scene has been loaded.
        TrapSpawner spawner = null!;
        engine.Scenes.Register("Traps", _ =>
        {
            var holder = new SceneObject("Templates");
            // The templates sit under an inactive holder, apart from the spawner, so they are
            // neither live in the scene nor counted among its children.
            holder.SetActive(false);
            spawner = new SceneObject("TrapSpawner").AddComponent<TrapSpawner>();
            for (var c = 0; c < Categories.Length; c++)
            {
                var templates = Enumerable.Range(0, 2).Select(i => new SceneObject($"{Categories[c]}{i}", holder.Transform)).ToList();
                var spawns = Enumerable.Range(0, 6).Select(i =>
                {
                    var p = new SceneObject($"Spawn{c}_{i}");
                    p.Transform.Position = new Vector3(i * 2f, 0f, c * 2f);
                    return p;
                }).ToList();
                switch (c)
                {
                    case 0: (spawner.Fragile, spawner.SpawnsFragile, spawner.CountFragile) = (templates, spawns, count); break;
                    case 1: (spawner.Dishes, spawner.SpawnsDishes, spawner.CountDishes) = (templates, spawns, count); break;
                    case 2: (spawner.Toys, spawner.SpawnsToys, spawner.CountToys) = (templates, spawns, count); break;
                    case 3: (spawner.Books, spawner.SpawnsBooks, spawner.CountBooks) = (templates, spawns, count); break;
                    case 4: (spawner.Plants, spawner.SpawnsPlants, spawner.CountPlants) = (templates, spawns, count); break;
                    default: (spawner.Lamps, spawner.SpawnsLamps, spawner.CountLamps) = (templates, spawns, count); break;
                }
            }
            spawner.MinusObjIndex = minus;
        });
        engine.Scenes.Load("Traps");
        engine.Frame(1f / 60f);
        return (engine, spawner);
    }

    /// <summary>
    /// The number placed is count - (day - 1) * minus, kept between 0 and 6. Day 3 gives 5 - 4 = 1,
    /// day 4 gives 5 - 6 = -1 and so 0, and day 2 with 9 and 1 gives 8, cut to the six points.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 2, 3)]
    [InlineData(1, 3, 2, 3)]
    [InlineData(3, 5, 2, 1)]
    [InlineData(4, 5, 2, 0)]
    [InlineData(2, 9, 1, 6)]
    public void Each_night_places_the_count_less_the_nights_since_the_first_never_reusing_a_point(
        int? storedDay, int count, int minus, int placedPerCategory)
    {
        var (engine, spawner) = Night(storedDay, count, minus);
        // Night hands over a running engine, so the test has to dispose of it.
        using var _ = engine;
        var traps = spawner.Transform.Children.Select(t => t.SceneObject).ToList();

        foreach (var category in Categories)
        {
            var placed = traps.Where(t => t.Name.StartsWith(category, StringComparison.Ordinal)).ToList();
            // A count larger than the category's six points places one trap on each point.
            Assert.Equal(placedPerCategory, placed.Count);
            // The spawn points are 2 m apart, so two traps at one position would mean a point was
            // used twice.
            Assert.Equal(placed.Count, placed.Select(t => t.Transform.Position).Distinct().Count());
        }
        foreach (var t in traps)
        {
            var e = t.Transform.EulerAngles;
            Assert.Equal(0f, e.X, 3);
            Assert.Equal(0f, e.Z, 3);
            Assert.InRange(e.Y, 0f, 359.01f);
            // The turn is about the upright axis only and in whole degrees.
            Assert.Equal(MathF.Round(e.Y), e.Y, 2);
        }
    }
}
