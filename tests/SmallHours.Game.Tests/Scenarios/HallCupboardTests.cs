/*
 * Plays the hallway cupboard in the running game scene, with the child driven by a bot that
 * presses door volumes and walks. Both tests enter the same way: the child is set down in the
 * hallway, presses Col1, waits out the swing and walks in, then presses Col2 to work the door from
 * inside. One test then stands the nanny in the hallway and reads her sight; the other sends her
 * away and measures where the door leaf goes.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>The hallway's coat cupboard hides a child behind its shut door, and its door swings only inward.</summary>
public sealed class HallCupboardTests
{
    // Where she stands in the hallway, looking at the cupboard's door: right before it, down the hallway each way.
    public static readonly TheoryData<float, float, bool> Watches = new()
    {
        { HallCupboard.DoorX, 5.4f, false },
        { HallCupboard.DoorX + 3f, 5.75f, false },
        { HallCupboard.DoorX - 2.5f, 5.2f, false },
        { HallCupboard.DoorX, 5.4f, true },
    };

    /// <summary>
    /// The doorOpen flag is also the expected sighting. The first and last rows put her at the same
    /// spot, so they differ only in the door and in where the child stands behind it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Watches))]
    public void BehindItsShutDoorTheChildIsHiddenFromHerAndWithTheDoorOpenSheSeesIn(float x, float z, bool doorOpen)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var door = game.Find("HallCupboardDoor");
        // The child goes in by the door, as a player does; shut in, it stands in the corner beside it.
        PlaceChild(game, new Vector3(HallCupboard.DoorX, 0f, HallNorthZ - 0.85f));
        bot.Press(door.Transform.FindChild("Col1")!.SceneObject, new Vector3(HallCupboard.DoorX, 0.5f, HallNorthZ - 0.45f));
        // The wait outlasts the swing, so the leaf is out of the way before the child walks
        // through.
        bot.Wait(Scenes.House.Doors.SwingTime + 0.3f);
        var inside = doorOpen ? new Vector3(HallCupboard.DoorX + 0.2f, 0f, HallNorthZ + 0.6f) : HallCupboard.Corner;
        bot.WalkTo(new Vector3(HallCupboard.DoorX, 0f, HallNorthZ + 0.5f), inside);
        if (!doorOpen)
        {
            bot.Press(door.Transform.FindChild("Col2")!.SceneObject, new Vector3(HallCupboard.DoorX, 0.5f, HallNorthZ + 0.45f));
            bot.Wait(Scenes.House.Doors.SwingTime + 0.3f);
            // An angle just under a full turn counts as shut too: 359.5 wraps to -0.5, which is
            // within one degree.
            Assert.True(MathF.Abs(Rotation.Wrap180(door.Transform.FindChild("Hinge")!.LocalEulerAngles.Y)) < 1f, "the cupboard door did not shut");
        }

        var nanny = game.Engine.FindWithTag("Enemy")!;
        // Her brain and agent go off before she is moved, or they could walk her away from the
        // spot. Her sight stays on, since it is what the test reads.
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        var her = new Vector3(x, 0f, z);
        nanny.Transform.Position = her;
        nanny.Transform.LookAt(bot.Feet with { Y = 0f });
        bot.Wait(0.6f);

        Assert.Equal(doorOpen, nanny.GetComponent<EnemyVision>()!.Spotted);
    }

    [Fact]
    public void ItsDoorSwingsIntoTheCupboardFromEitherSideAndNeverAcrossTheHallway()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        LeaveHerOut(game);
        var door = game.Find("HallCupboardDoor");
        var leaf = door.Transform.Find("Hinge/Leaf")!;
        var hinge = door.Transform.FindChild("Hinge")!;
        // Read afresh at each call, so it follows the leaf as it turns. A z above HallNorthZ lies
        // on the cupboard's side of the wall.
        float FreeEdgeZ() => leaf.TransformPoint(new Vector3(0.5f, 0f, 0f)).Z;

        PlaceChild(game, new Vector3(HallCupboard.DoorX, 0f, HallNorthZ - 0.85f));
        bot.Press(door.Transform.FindChild("Col1")!.SceneObject, new Vector3(HallCupboard.DoorX, 0.5f, HallNorthZ - 0.45f));
        bot.Wait(Scenes.House.Doors.SwingTime + 0.3f);
        Assert.True(FreeEdgeZ() > HallNorthZ + 0.9f, $"opened from the hallway, its free edge is at z {FreeEdgeZ():0.00}");

        bot.WalkTo(new Vector3(HallCupboard.DoorX, 0f, HallNorthZ + 0.5f), HallCupboard.Corner);
        var col2 = door.Transform.FindChild("Col2")!.SceneObject;
        var press = new Vector3(HallCupboard.DoorX, 0.5f, HallNorthZ + 0.45f);
        bot.Press(col2, press);
        bot.Wait(Scenes.House.Doors.SwingTime + 0.3f);
        Assert.True(MathF.Abs(Rotation.Wrap180(hinge.LocalEulerAngles.Y)) < 1f, "shut from inside, it stays open");

        // Opened again from inside, it swings toward the child standing clear of it, not out into the hallway.
        var lowest = float.PositiveInfinity;
        bot.Press(col2, press);
        // Sampled every frame, because a leaf that first swung out and then came in would still
        // pass a check of its end position alone.
        for (var i = 0; i < 60; i++)
        {
            bot.Frame();
            lowest = MathF.Min(lowest, FreeEdgeZ());
        }
        Assert.True(lowest > HallNorthZ - 0.05f, $"its free edge came out into the hallway to z {lowest:0.00}");
        Assert.True(FreeEdgeZ() > HallNorthZ + 0.9f, $"opened from inside, its free edge is at z {FreeEdgeZ():0.00}");
        Assert.True(Vector3.Distance(bot.Feet with { Y = 0f }, HallCupboard.Corner) < 0.3f, "the swinging leaf pushed the child out of its corner");
    }

    private static void LeaveHerOut(GameHarness game)
    {
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        nanny.Transform.Position = new Vector3(22f, 0f, 7.5f);
    }

    private static void PlaceChild(GameHarness game, Vector3 floor)
    {
        var child = game.Engine.FindWithTag("Player")!;
        // The position is the capsule's centre, so the floor point is raised by half the height
        // and a small gap.
        child.Transform.Position = floor + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        game.Frames(2);
    }
}
