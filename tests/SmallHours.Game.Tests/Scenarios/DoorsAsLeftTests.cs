/*
 * Sends the nanny along one fixed route per case and watches the swing of the nursery door. Her
 * rounds and her sight are switched off, so only the navigation agent moves her, and the test
 * steps frame by frame while it records the widest swing on the way. Once she has arrived and the
 * door has had time to close, the widest and the final swing together show whether she opened it,
 * shut it or let it be.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>The doors stay as the child leaves them: she opens a shut door only to go through it, and shuts only the doors she opened.</summary>
public sealed class DoorsAsLeftTests
{
    public enum Walk { PastAlongTheHallway, ThroughTheShutDoor, ThroughTheDoorLeftOpen }

    [Theory]
    [InlineData(Walk.PastAlongTheHallway)]
    [InlineData(Walk.ThroughTheShutDoor)]
    [InlineData(Walk.ThroughTheDoorLeftOpen)]
    public void SheOpensAShutDoorOnlyToGoThroughAndShutsOnlyTheDoorsSheOpened(Walk walk)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var door = game.Find("NurseryDoor");
        var hinge = door.Transform.FindChild("Hinge")!;
        // Wrapping first turns a reading of 270 into -90, and the absolute value makes it 90, so
        // the door may swing either way.
        float Swing() => MathF.Abs(Rotation.Wrap180(hinge.LocalEulerAngles.Y));

        // The child, in the kitchen out of her way, opens the door first when it is to be left open.
        if (walk == Walk.ThroughTheDoorLeftOpen)
        {
            PlaceChild(game, new Vector3(NurseryDoorX, 0f, HallNorthZ - 0.9f));
            bot.Press(door.Transform.FindChild("Col1")!.SceneObject, new Vector3(NurseryDoorX, 0.5f, HallNorthZ - 0.3f));
            // The door needs its swing time to open, and the check below would otherwise catch it
            // half way.
            bot.Wait(Scenes.House.Doors.SwingTime + 0.3f);
            Assert.True(Swing() > Scenes.House.Doors.OpenAngle - 5f, "the child could not open the door");
        }
        PlaceChild(game, new Vector3(15.5f, 0f, 10.5f));

        // Walked along her way alone: no rounds to pick the next stop, no sight to start a chase.
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        var agent = nanny.GetComponent<NavAgent>()!;
        // The first route keeps to one z along the hallway; the other runs from the hallway into
        // the room, so the door lies on her way.
        var (from, to) = walk == Walk.PastAlongTheHallway
            ? (new Vector3(1.0f, 0f, 5.75f), new Vector3(8.5f, 0f, 5.75f))
            : (new Vector3(NurseryDoorX + 2.5f, 0f, 5.6f), new Vector3(2.6f, 0f, 10.2f));
        agent.Warp(from);
        game.Frames(2);
        Assert.True(agent.SetDestination(to));

        var widest = 0f;
        // Height is dropped because the target lies on the floor. The 12 seconds end the walk if
        // she gets stuck, and the check after the loop then reports where she stands.
        for (var t = 0f; t < 12f && Vector3.Distance(nanny.Transform.Position with { Y = 0f }, to) > 0.3f; t += GameHarness.Frame)
        {
            game.Frames(1);
            // The widest swing has to be kept as she walks, since a door she opened may be shut
            // again by the time she arrives.
            widest = MathF.Max(widest, Swing());
        }
        Assert.True(Vector3.Distance(nanny.Transform.Position with { Y = 0f }, to) < 0.5f, $"she did not get there: at {nanny.Transform.Position}");
        game.Run(Scenes.House.Doors.SwingTime + 0.5f);

        switch (walk)
        {
            case Walk.PastAlongTheHallway:
                Assert.True(widest < 1f, $"the door swung {widest:0} degrees as she walked by");
                break;
            case Walk.ThroughTheShutDoor:
                Assert.True(widest > Scenes.House.Doors.OpenAngle - 5f, $"she went through a door open {widest:0} degrees");
                // Both halves matter: the widest swing proves that the door really opened for her,
                // the final one that she shut it.
                Assert.True(Swing() < 1f, $"the door she opened is left {Swing():0} degrees open behind her");
                break;
            case Walk.ThroughTheDoorLeftOpen:
                // Only the final swing counts here, as the door stood open before she set out and
                // the widest would pass even if she shut it.
                Assert.True(Swing() > Scenes.House.Doors.OpenAngle - 5f, $"the door the child left open is {Swing():0} degrees open after her");
                break;
        }
    }

    private static void PlaceChild(GameHarness game, Vector3 floor)
    {
        var child = game.Engine.FindWithTag("Player")!;
        // Takes a point on the floor and lifts the body's centre by half its height plus 2 cm, so
        // that the feet start just clear of the floor.
        child.Transform.Position = floor + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        game.Frames(2);
    }
}
