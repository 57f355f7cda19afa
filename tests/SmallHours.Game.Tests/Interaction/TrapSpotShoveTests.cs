/*
 * Puts a copy of each trap layout at a room's spot, at four turns, and lets the child try to shove
 * it over. The test clears the spawner's own traps, then hands one copy at a time to KnockedOver,
 * which walks the bearings and asks From for a place to stand and a part to aim at. The same game
 * runs throughout, so each copy has to be gone before the next one is placed. Layouts that stay up
 * are gathered and reported together.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using Xunit.Sdk;

namespace SmallHours.Game.Tests.Interaction;

/// <summary>
/// Whatever the night scatters in a room, the child can knock it over with the hand button: each category's spot
/// there, either layout, at any turn. A trap over the child's head or pressed into a corner would be points no
/// player can win.
/// </summary>
public sealed class TrapSpotShoveTests
{
    [Theory]
    [InlineData("Nursery", "Fragile")]
    [InlineData("Nursery", "Dishes")]
    [InlineData("Nursery", "Toys")]
    [InlineData("Nursery", "Books")]
    [InlineData("Nursery", "Plants")]
    [InlineData("Nursery", "Lamps")]
    [InlineData("Kitchen", "Fragile")]
    [InlineData("Kitchen", "Dishes")]
    [InlineData("Kitchen", "Toys")]
    [InlineData("Kitchen", "Books")]
    [InlineData("Kitchen", "Plants")]
    [InlineData("Kitchen", "Lamps")]
    public void EachLayoutAtARoomsSpotFallsToAFewShovesOfTheChild(string room, string category)
    {
        using var game = GameHarness.Start("GameScene", seed: 1);
        var bot = new PlayerBot(game);
        FairHouseTests.LeaveHerOut(game);
        var spawner = game.Component<TrapSpawner>();
        // The traps this night scattered under the spawner go first, so that they neither block
        // the child nor lean on the copy being tried.
        foreach (var scattered in spawner.SceneObject.GetComponentsInChildren<DamageObjectsRoot>())
        {
            scattered.SceneObject.SetActive(false);
            game.Engine.Destroy(scattered.SceneObject);
        }
        game.Frames(1);
        // Any other word takes the lamps arm, but Single below throws unless exactly one spot
        // carries the category's and room's name.
        var (templates, spawns) = category switch
        {
            "Fragile" => (spawner.Fragile, spawner.SpawnsFragile),
            "Dishes" => (spawner.Dishes, spawner.SpawnsDishes),
            "Toys" => (spawner.Toys, spawner.SpawnsToys),
            "Books" => (spawner.Books, spawner.SpawnsBooks),
            "Plants" => (spawner.Plants, spawner.SpawnsPlants),
            _ => (spawner.Lamps, spawner.SpawnsLamps),
        };
        var spot = spawns.Single(s => s.Name == $"TrapSpawn_{category}_{room}").Transform.Position;

        var standing = new List<string>();
        foreach (var template in templates)
            foreach (var yaw in new[] { 0, 90, 180, 270 })
            {
                var copy = game.Engine.Instantiate(template, spot, Rotation.Euler(0f, yaw, 0f));
                copy.Transform.SetParent(spawner.Transform, keepWorldPose: true);
                game.Frames(1);
                if (!KnockedOver(game, bot, copy.GetComponent<DamageObjectsRoot>()!)) standing.Add($"{template.Name} turned {yaw}");
                // Hidden, destroyed and given a frame to go, since the next copy stands on the
                // same spot.
                copy.SetActive(false);
                game.Engine.Destroy(copy);
                game.Frames(1);
            }
        Assert.True(standing.Count == 0, $"still standing after the child's shoves at {PlayerBot.Show(spot)}: {string.Join(", ", standing)}");
    }

    // A shove from each side the child can stand at, as a player walks round it: from each of eight bearings, the
    // highest part its aim meets from there.
    private static bool KnockedOver(GameHarness game, PlayerBot bot, DamageObjectsRoot trap)
    {
        var centre = trap.Transform.Position;
        for (var bearing = 0; bearing < 360 && !trap.Crashed; bearing += 45)
        {
            var rad = bearing * MathF.PI / 180f;
            var side = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
            // Highest part first, and for each part 0.5 before 0.65 away from it on this side. The
            // query is lazy, so the search ends at the first spot that works.
            var beside = trap.Objects.OrderByDescending(p => p.Transform.Position.Y)
                .SelectMany(p => new[] { 0.5f, 0.65f }.Select(d => From(game, p, p.Transform.Position with { Y = 0f } + side * d)))
                .FirstOrDefault(b => b != null);
            if (beside is not { } from) continue;
            FairHouseTests.PlaceChild(game, from.Stand);
            try
            {
                bot.Press(from.Part, from.Part.Transform.Position);
            }
            catch (XunitException)
            {
                // An assertion failing inside the press only means a miss from this bearing, and
                // the next one gets its turn. Other exceptions still fail the test.
                continue;
            }
            // Shoves add up: the trap is not reset between bearings, and the next aim uses the
            // parts where they lie now.
            for (var i = 0; i < 90 && !trap.Crashed; i++) bot.Frame();
        }
        return trap.Crashed;
    }

    // A floor spot where the child fits and whose eye meets the part within the hand's reach.
    private static (Vector3 Stand, SceneObject Part)? From(GameHarness game, SceneObject part, Vector3 stand)
    {
        var child = game.Engine.FindWithTag("Player")!;
        var solids = Layers.Mask("Default", "Enemy", "Door", "Pushable", "Trap");
        var overlaps = new List<Collider>();
        // Two spheres stand in for the body, at the feet and at the head. The lower one is centred
        // 0.05 above its resting height but only 0.02 wider than the child, so it clears the floor
        // by 0.03.
        foreach (var y in new[] { PlayerRig.Radius + 0.05f, PlayerRig.Height - PlayerRig.Radius })
        {
            Physics.OverlapSphere(stand + new Vector3(0f, y, 0f), PlayerRig.Radius + 0.02f, overlaps, solids, TriggerInteraction.Ignore);
            if (overlaps.Any(o => o.SceneObject != child)) return null;
        }
        var eye = stand + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f + PlayerRig.EyeHeight, 0f);
        var d = part.Transform.Position - eye;
        if (d.Length() > 1.1f) return null;
        // Reaching the part is not enough: it has to be the first thing the ray meets, or the
        // press would land on whatever stands before it.
        return Physics.Raycast(eye, d, out var hit, 1.2f, ~EscapeRoute.ViewRayIgnores, TriggerInteraction.Collide, PlayerViewRay.ReachableVolume)
            && hit.SceneObject == part ? (stand, part) : null;
    }
}
