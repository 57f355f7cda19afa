using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>The real house plays fair: what she sees through doorways, what a push does, the body, the doors up close, her start.</summary>
public sealed class FairHouseTests
{
    // The six room doors: where each stands along its wall, and which way (z) its room lies from the hallway.
    public static readonly TheoryData<string, float, float, float> RoomDoors = new()
    {
        { "NurseryDoor", NurseryDoorX, HallNorthZ, 1f },
        { "BathroomDoor", BathroomDoorX, HallNorthZ, 1f },
        { "KitchenDoor", KitchenDoorX, HallNorthZ, 1f },
        { "StorageDoor", StorageDoorX, HallSouthZ, -1f },
        { "LivingDoor", LivingDoorX, HallSouthZ, -1f },
        { "NannyDoor", NannyDoorX, HallSouthZ, -1f },
    };

    public enum Sighting { ThroughTheOpenDoorway, AtTheDoor, BehindTheShutDoor }

    public static TheoryData<string, Sighting> SightCases()
    {
        var cases = new TheoryData<string, Sighting>();
        foreach (var row in RoomDoors)
            foreach (var sighting in Enum.GetValues<Sighting>())
                cases.Add((string)row[0], sighting);
        return cases;
    }

    [Theory]
    [MemberData(nameof(SightCases))]
    public void HerSightGoesThroughOpenDoorwaysAndTheirVolumesButNotThroughAShutDoor(string door, Sighting sighting)
    {
        using var game = GameHarness.Start("GameScene");
        var (x, wall, room) = Door(door);
        var doorway = new Vector3(x, 0f, wall);
        Vector3 child, her;
        if (sighting == Sighting.AtTheDoor)
        {
            // In the hallway right before the door, where the child stands to open it; she is down the hallway.
            child = doorway + new Vector3(0f, 0f, -room * 0.4f);
            var along = x < EastX * 0.5f ? 1f : -1f;
            her = new Vector3(x + along * 3.3f, 0f, wall - room * 1.1f);
            // East of the hallway's screens she is down the hallway toward the front door, on the door's side of them.
            if (x > Furniture.ScreenSouthX) her = new Vector3(x + 2.6f, 0f, wall - room * 2.1f);
        }
        else
        {
            // In the room a little inside; she is across the hallway, the line between passing through the doorway.
            child = doorway + new Vector3(0.25f, 0f, room * 1.2f);
            her = doorway + new Vector3(-0.9f, 0f, -room * 2.2f);
        }
        if (sighting != Sighting.BehindTheShutDoor) OpenWide(game, door);
        var nanny = StandHerAt(game, her, child);
        PlaceChild(game, child);

        game.Run(0.5f);

        var sight = nanny.GetComponent<EnemyVision>()!;
        Assert.InRange(Vector3.Distance(her, child), 3f, 4f);
        Assert.Equal(sighting != Sighting.BehindTheShutDoor, sight.Spotted);
    }

    // The lightest things in the house get the hardest shove for their mass: still no faster than a child's.
    [Fact]
    public void ThePushedLightestThingsMoveNoFasterThanAChildsShove()
    {
        using var game = GameHarness.Start("GameScene", seed: 1);
        var bot = new PlayerBot(game);
        LeaveHerOut(game);
        var lightest = game.Engine.FindObjectsOfType<RigidBody>()
            .Where(b => b.SceneObject.Tag == "Pushable" && b.SceneObject.ActiveInHierarchy && Inside(b.Transform.Position))
            .OrderBy(b => b.Mass).Take(3).ToList();
        var pushed = 0;
        foreach (var body in lightest)
        {
            if (StandBeside(game, [body.SceneObject], 0.55f) is not { } spot) continue;
            PlaceChild(game, spot.Stand);
            bot.Press(spot.Part, spot.Part.Transform.Position);
            var peak = 0f;
            for (var i = 0; i < 30; i++)
            {
                peak = MathF.Max(peak, body.Velocity.Length());
                game.Frames(1);
            }
            Assert.True(peak > 0.3f, $"{body.SceneObject.Name} ({body.Mass} kg) did not move");
            Assert.True(peak < SmallHours.Game.Interaction.PlayerViewRay.ShoveSpeed * 1.15f, $"{body.SceneObject.Name} ({body.Mass} kg) flew off at {peak:0.0} m/s");
            pushed++;
        }
        Assert.True(pushed >= 2, "could not stand beside the lightest things");
    }

    [Fact]
    public void EveryTrapPartAndPushablePushedFromCloseUpStaysInsideTheHouse()
    {
        using var game = GameHarness.Start("GameScene", seed: 1);
        var bot = new PlayerBot(game);
        LeaveHerOut(game);
        var bodies = game.Engine.FindObjectsOfType<RigidBody>()
            .Where(b => b.SceneObject.Tag == "Pushable" && b.SceneObject.ActiveInHierarchy && Inside(b.Transform.Position))
            .Select(b => b.SceneObject).ToList();
        // A trap is knocked over as a whole: its parts are pushed by whichever one the child's aim meets.
        var groups = bodies.GroupBy(b => b.Transform.Parent?.SceneObject.GetComponent<SmallHours.Game.Interaction.DamageObjectsRoot>() != null ? b.Transform.Parent! : b.Transform)
            .Select(g => g.ToList()).ToList();
        Assert.True(groups.Count > 30, $"only {groups.Count} traps and pushables in the house");

        var unreachable = new List<string>();
        foreach (var group in groups)
        {
            if (StandBeside(game, group, 0.55f) is not { } spot)
            {
                unreachable.Add(group[0].Transform.Parent?.Name + "/" + group[0].Name);
                continue;
            }
            PlaceChild(game, spot.Stand);
            bot.Press(spot.Part, spot.Part.Transform.Position);
            bot.Wait(1f);
        }
        bot.Wait(3f);

        Assert.True(unreachable.Count <= groups.Count / 5, "could not stand beside: " + string.Join(", ", unreachable));
        var outside = bodies.Where(t => !Inside(t.Transform.Position)).Select(t => $"{t.Name} at {PlayerBot.Show(t.Transform.Position)}").ToList();
        Assert.True(outside.Count == 0, string.Join("; ", outside));
    }

    [Theory]
    [InlineData("door")]
    [InlineData("push")]
    [InlineData("climb")]
    public void AfterADoorAPushOrAClimbTheEverydayBodyComesBackWithinThreeSeconds(string action)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        LeaveHerOut(game);
        var baby = game.Find("Baby");
        var actionBody = game.Engine.FindWithTag("Player")!.Transform.FindChild("Baby1")!.SceneObject;
        switch (action)
        {
            case "door":
                PlaceChild(game, new Vector3(NurseryDoorX, 0f, HallNorthZ + 0.9f));
                var col = game.Find("NurseryDoor").Transform.FindChild("Col2")!.SceneObject;
                bot.Press(col, new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.3f));
                break;
            case "push":
                var ball = game.Find("Ball");
                var spot = StandBeside(game, [ball], 0.55f)!.Value;
                PlaceChild(game, spot.Stand);
                bot.Press(ball, ball.Transform.Position);
                break;
            default:
                var stool = game.Find("Climb");
                PlaceChild(game, StandBeside(game, [stool], 0.6f)!.Value.Stand);
                bot.Press(stool, stool.Transform.Position - new Vector3(0f, 0.15f, 0f));
                break;
        }
        Assert.True(actionBody.ActiveSelf, "the action body did not show");
        Assert.False(baby.ActiveSelf);

        bot.Until(() => baby.ActiveSelf, null, 3f, "the everyday body coming back");
        Assert.False(actionBody.ActiveSelf);
    }

    public static TheoryData<string, float, float, float> EveryDoor()
    {
        var doors = new TheoryData<string, float, float, float>();
        foreach (var row in RoomDoors) doors.Add((string)row[0], (float)row[1], (float)row[2], (float)row[3]);
        return doors;
    }

    [Theory]
    [MemberData(nameof(EveryDoor))]
    [InlineData("FrontDoor", 0f, 0f, 0f)]
    public void TheHandButtonOffersTheDoorFromUpCloseAndFromArmsLengthOnBothSides(string door, float x, float wall, float room)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        LeaveHerOut(game);
        var doorObject = game.Find(door).Transform;
        // The front door is locked: only its hallway side has anything to work on, the lock.
        var sides = door == "FrontDoor"
            ? new[] { ("FrontDoorLock", -1f) }
            : new[] { ("Col1", -1f), ("Col2", 1f) };
        _ = (x, wall, room);
        foreach (var (side, towards) in sides)
        {
            var volume = doorObject.FindChild(side)!.SceneObject;
            foreach (var distance in new[] { 0.35f, 0.6f })
            {
                // Along the door's own axis: its +Z runs through the doorway to side 2.
                var stand = doorObject.TransformPoint(new Vector3(0f, 0f, towards * distance)) with { Y = 0f };
                PlaceChild(game, stand);
                var knob = doorObject.TransformPoint(new Vector3(0.1f, 0f, 0f)) with { Y = bot.Eye.Y };
                bot.LookAt(knob);
                bot.Frame();
                // The lock offers no target without the key, but the button shows and the line says it is locked.
                Assert.True(bot.ButtonShown && bot.Hands.SeenObject == volume,
                    $"{door} {side} at {distance} m: button {(bot.ButtonShown ? "shown" : "hidden")}, the hands meet {bot.Hands.SeenObject?.Name ?? "nothing"}");
                if (door != "FrontDoor") Assert.Same(volume, bot.Target);
            }
        }
    }

    [Fact]
    public void NoneOfHerStartsCanBeSeenFromTheNurseryOrLiesNextToIt()
    {
        using var game = GameHarness.Start("GameScene");
        // Every door open: the worst case for a line out of the nursery.
        foreach (var row in RoomDoors) OpenWide(game, (string)row[0]);
        game.Run(Scenes.House.Doors.SwingTime + 0.2f);
        var spawns = game.Find("NannySpawnPoints").Transform.Children.Select(c => c.Position).ToList();
        Assert.True(spawns.Count >= 3);
        var mask = ~NannyHouse.SightIgnores;
        foreach (var spawn in spawns)
        {
            var room = Rooms.First(r => r.Contains(spawn)).Name;
            Assert.True(room is not ("Nursery" or "Hallway"), $"a start in the {room}, next to the nursery");
            var eye = spawn + new Vector3(0f, 1.65f, 0f);
            for (var px = Nursery.X0 + 0.3f; px < Nursery.X1; px += 0.5f)
                for (var pz = Nursery.Z0 + 0.3f; pz < Nursery.Z1; pz += 0.5f)
                    foreach (var h in new[] { 0.1f, 0.5f })
                    {
                        var p = new Vector3(px, h, pz);
                        var d = p - eye;
                        var blocked = Physics.Raycast(eye, d, out var hit, d.Length(), mask, TriggerInteraction.Ignore) && hit.Distance < d.Length() - 0.01f;
                        Assert.True(blocked, $"from her start {PlayerBot.Show(spawn)} she sees {PlayerBot.Show(p)} in the nursery");
                    }
        }
    }

    // ---- the house, set up by hand ----

    private static (float X, float Wall, float Room) Door(string name)
    {
        foreach (var row in RoomDoors)
            if ((string)row[0] == name) return ((float)row[1], (float)row[2], (float)row[3]);
        throw new ArgumentException(name);
    }

    // As the child opens it from the hallway: the leaf swings into the room.
    private static void OpenWide(GameHarness game, string door)
    {
        game.Find(door).GetComponent<Animator>()!.SetBool("Open2", true);
        game.Run(Scenes.House.Doors.SwingTime + 0.2f);
    }

    // Her patrol stopped where she stands, facing the child; her sight as in a night.
    internal static SceneObject StandHerAt(GameHarness game, Vector3 at, Vector3 facing)
    {
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.Transform.Position = at;
        nanny.Transform.LookAt(facing with { Y = at.Y });
        return nanny;
    }

    // Out in the porch with her sight off: pushes and doors are tried without her walking into them.
    internal static void LeaveHerOut(GameHarness game)
    {
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        nanny.Transform.Position = new Vector3(22f, 0f, 7.5f);
    }

    internal static void PlaceChild(GameHarness game, Vector3 floor)
    {
        var child = game.Engine.FindWithTag("Player")!;
        child.Transform.Position = floor + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        game.Frames(2);
    }

    // Inside the walls, above the floor and under the ceiling (the porch counts: it is outside the front door).
    private static bool Inside(Vector3 p) =>
        p.Y > -0.05f && p.Y < 2.7f && ((p.X > WestX && p.X < EastX && p.Z > SouthZ && p.Z < NorthZ) || Porch.Contains(p));

    // A floor spot at a distance from one of a few things where the child fits and from which its eye meets one of them.
    internal static (Vector3 Stand, SceneObject Part)? StandBeside(GameHarness game, List<SceneObject> things, float distance)
    {
        var child = game.Engine.FindWithTag("Player")!;
        var solids = Layers.Mask("Default", "Enemy", "Door", "Pushable", "Trap");
        var overlaps = new List<Collider>();
        foreach (var thing in things)
        {
            var c = thing.Transform.Position;
            for (var a = 0; a < 360; a += 15)
            {
                var rad = a * MathF.PI / 180f;
                var stand = new Vector3(c.X + MathF.Sin(rad) * distance, 0f, c.Z + MathF.Cos(rad) * distance);
                if (!Inside(stand with { Y = 0.1f })) continue;
                var fits = true;
                foreach (var y in new[] { PlayerRig.Radius + 0.05f, PlayerRig.Height - PlayerRig.Radius })
                {
                    Physics.OverlapSphere(stand + new Vector3(0f, y, 0f), PlayerRig.Radius + 0.02f, overlaps, solids, TriggerInteraction.Ignore);
                    fits &= overlaps.All(o => o.SceneObject == child);
                }
                if (!fits) continue;
                var eye = stand + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f + PlayerRig.EyeHeight, 0f);
                var d = c - eye;
                if (d.Length() > 1.1f) continue;
                if (Physics.Raycast(eye, d, out var hit, 1.2f, ~EscapeRoute.ViewRayIgnores, TriggerInteraction.Collide, SmallHours.Game.Interaction.PlayerViewRay.ReachableVolume)
                    && things.Contains(hit.SceneObject)) return (stand, hit.SceneObject);
            }
        }
        return null;
    }
}
