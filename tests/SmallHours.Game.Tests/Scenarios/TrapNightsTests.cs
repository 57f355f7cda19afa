/*
 * Tests how nights are won by angering the nanny, from the meter filling to the next night or the
 * win screen, and whether traps can be placed where the spawner puts them. Each test starts its
 * own harness on GameScene and moves time on by running frames, directly or through NightsBot. The
 * current night lives in the "Day" preference, so the tests that count nights delete it before the
 * scene starts. When a night gives way to the next, its DaySwitcher is destroyed, and objects held
 * from that night must be looked up again.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.UI;
using Xunit.Abstractions;

namespace SmallHours.Game.Tests.Scenarios;

public class TrapNightsTests(ITestOutputHelper output)
{
    [Fact]
    public void AFullBarPlaysHerDefeatThroughHerCameraAndItsEndStartsTheNextNight()
    {
        // Without a stored "Day" the game opens on night 1, and the key's later appearance can
        // serve as the sign that the night has ended.
        using var game = GameHarness.Start("GameScene", e => e.Prefs.DeleteKey("Day"));
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var anger = nanny.GetComponent<Nanny>()!;
        var animator = nanny.GetComponent<Animator>()!;
        var days = game.Component<DaySwitcher>();
        var bar = game.Find("AngryBar").GetComponent<Scrollbar>()!;
        var child = game.Engine.FindWithTag("Player")!;

        // Five presses of keypad plus, 20 anger each.
        for (var i = 0; i < 5; i++)
        {
            // Down for one frame and up for the next, so the five come as separate presses: 5 x 20
            // = 100, a full bar.
            game.Engine.Input.SetKey(Key.KeypadPlus, true);
            game.Frames(1);
            game.Engine.Input.SetKey(Key.KeypadPlus, false);
            game.Frames(1);
        }
        Assert.Equal(100f, anger.AngryCount);
        Assert.Equal(1f, bar.Size, 3);
        var defeatedAt = game.Engine.Clock.Time;
        game.Frames(2);

        var fall = nanny.Transform.Find("CameraFall")!.SceneObject;
        Assert.True(fall.ActiveSelf);
        Assert.Same(fall.GetComponent<Camera>(), Camera.Main);
        Assert.True(animator.GetCurrentState(0).IsName("Defeat"));
        Assert.All(anger.UI, ui => Assert.False(ui.ActiveSelf));
        Assert.False(child.ActiveInHierarchy);
        Assert.False(nanny.GetComponent<EnemyVision>()!.Enabled);

        // The clip's event near its end (4.3 s of 4.6) ends the night; the next one loads half a second later.
        while (!game.Engine.Prefs.HasKey("Day") && game.Engine.Clock.Time - defeatedAt < 6f) game.Frames(1);
        // 4.3 s to the clip's event plus the half second gives 4.8 s, with 0.1 s allowed either
        // way. If the key never appears, the loop gives up at 6 s and this range fails.
        Assert.InRange(game.Engine.Clock.Time - defeatedAt, 4.7f, 4.9f);
        Assert.True(animator.GetCurrentState(0).IsName("Defeat"));
        game.Frames(1);
        Assert.True(days.IsDestroyed);
        Assert.Equal(2, game.Engine.Prefs.GetInt("Day"));
        // Looked up afresh, since the one in days went with the first night.
        Assert.Equal("Night 2", game.Component<DaySwitcher>().DayText!.Value);
        // Night 2 has six traps fewer than the 36 of night 1.
        Assert.Equal(30, game.Find("TrapSpawner").GetComponentsInChildren<DamageObjectsRoot>().Count);
    }

    [Fact]
    public void EveryTrapSpotHoldsEitherLayoutAtAnyTurnClearOfTheHouseAndWithinTheChildsReach()
    {
        using var game = GameHarness.Start("GameScene");
        var spawner = game.Component<TrapSpawner>();
        // The night's own traps are cleared first, or they would show up as obstacles to the
        // copies tried at the same spots.
        foreach (var trap in spawner.SceneObject.GetComponentsInChildren<DamageObjectsRoot>())
        {
            trap.SceneObject.SetActive(false);
            game.Engine.Destroy(trap.SceneObject);
        }
        game.Frames(1);
        var bot = new NightsBot(game);
        var problems = new List<string>();
        var categories = new[]
        {
            (spawner.Fragile, spawner.SpawnsFragile), (spawner.Dishes, spawner.SpawnsDishes), (spawner.Toys, spawner.SpawnsToys),
            (spawner.Books, spawner.SpawnsBooks), (spawner.Plants, spawner.SpawnsPlants), (spawner.Lamps, spawner.SpawnsLamps),
        };
        var overlaps = new List<Collider>();
        // Tries templates only at their own category's spots, at eight turns each: two templates
        // over six spots would make 96 copies.
        foreach (var (templates, spawns) in categories)
            foreach (var spawn in spawns)
                foreach (var template in templates)
                    foreach (var yaw in new[] { 0, 45, 90, 135, 180, 225, 270, 315 })
                    {
                        var copy = game.Engine.Instantiate(template, spawn.Transform.Position, Rotation.Euler(0f, yaw, 0f));
                        copy.Transform.SetParent(spawner.Transform, keepWorldPose: true);
                        game.Frames(1);
                        var trap = copy.GetComponent<DamageObjectsRoot>()!;
                        var what = $"{template.Name} at {spawn.Name} turned {yaw}";
                        // Problems are gathered, not asserted here, so one run lists every bad
                        // spot, template and turn together.
                        if (bot.Reach(trap, outOfHerSight: false) == null) problems.Add(what + ": out of reach");
                        foreach (var part in trap.Objects)
                        {
                            // A ball inside each part: anything else there means the trap stands in furniture or a wall.
                            var size = part.GetComponent<BoxCollider>()!.Size;
                            overlaps.Clear();
                            // The radius is 0.45 of the shortest side, so a part 0.2 thick gets a
                            // ball of radius 0.09, slightly thinner than itself, and merely
                            // touching a floor or wall does not count.
                            Physics.OverlapSphere(part.Transform.Position, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f, overlaps,
                                ~(1 << Layers.IgnoreRaycast), TriggerInteraction.Ignore);
                            // The trap's root and its direct children are left out, as parts of
                            // one trap may touch each other.
                            foreach (var other in overlaps.Where(o => o.SceneObject.Transform.Parent != copy.Transform && o.SceneObject != copy))
                                problems.Add($"{what}: {part.Name} inside {other.SceneObject.Name}");
                        }
                        // Gone before the next copy is made, which may stand on the same spot.
                        copy.SetActive(false);
                        game.Engine.Destroy(copy);
                        game.Frames(1);
                    }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void FiveNightsWonByTrapsEndOnTheWinScreenWithTheNightBackToOne()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.DeleteKey("Day"));
        for (var night = 1; night <= DaySwitcher.LastNight; night++)
        {
            // A new bot each night, because the last one holds objects of the scene that has been
            // replaced.
            var bot = new NightsBot(game);
            Assert.Equal($"Night {night}", bot.Days.DayText!.Value);
            // 36 on night 1, 30 on night 2, down to 12 on night 5.
            Assert.Equal(36 - 6 * (night - 1), bot.Traps.Count);

            var won = bot.PlayUntilDefeat(300f);
            // Built before the checks so that a failure carries the night's whole play.
            var diary = $"night {night}:\n" + string.Join("\n", bot.Diary);
            output.WriteLine(diary);
            Assert.False(bot.EverSpotted, diary);
            Assert.True(won, diary);

            // The defeat plays before the night ends: her camera, the interface gone, the child out of the scene.
            bot.Step(() => bot.Nanny.GetComponent<Animator>()!.GetCurrentState(0).IsName("Defeat"), 0.2f);
            var fall = bot.Nanny.Transform.Find("CameraFall")!.SceneObject;
            Assert.True(fall.ActiveSelf);
            Assert.Same(fall.GetComponent<Camera>(), Camera.Main);
            Assert.All(bot.Anger.UI, ui => Assert.False(ui.ActiveSelf));
            Assert.False(bot.Child.ActiveInHierarchy);
            Assert.True(bot.Bar.Size >= 1f);

            if (night < DaySwitcher.LastNight)
            {
                Assert.True(bot.Step(() => bot.Days.IsDestroyed, 6f), diary);
                // One frame for the new night to start before its label and traps are read.
                game.Frames(1);
                Assert.Equal(night + 1, game.Engine.Prefs.GetInt("Day"));
            }
            else
            {
                Assert.True(bot.Step(() => bot.Days.WinScreen!.ActiveSelf, 6f), diary);
                Assert.Equal(1, game.Engine.Prefs.GetInt("Day"));
                // After the last night no further scene loads: the same DaySwitcher stays to show
                // the win screen, and only the stored night goes back to 1.
                Assert.False(bot.Days.IsDestroyed);
            }
        }
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
