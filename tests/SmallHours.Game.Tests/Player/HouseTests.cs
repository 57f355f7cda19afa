/*
 * Runs the player in the full game scene to check places whose geometry matters: the nursery bed,
 * the living room stage and the bounds of home. Each test starts its own game, lets it settle for
 * a few frames, then moves the player by stick or by setting its position.
 */
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Player;

/// <summary>The player's places in the real house.</summary>
public class HouseTests
{
    [Fact]
    public void TheChildWakesOnTheBedAndGetsDownByDroppingOffIt()
    {
        using var game = GameHarness.Start("GameScene");
        game.Frames(10);
        var player = game.Component<FirstPersonController>();
        Assert.True(player.m_CharacterController.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, NurseryBed.Top + 0.25f, NurseryBed.Top + 0.4f);

        player.DJstick.input = new Vector2(0f, 1f);
        game.Run(1.5f);

        Assert.True(player.m_CharacterController.IsGrounded);
        // The body's origin stands about 0.3 above whatever carries it, so this range means the
        // floor, just as the earlier one meant the bed top.
        Assert.InRange(player.Transform.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void TheLivingRoomStageIsClimbedByItsStepsAndItsFarEdgeIsADrop()
    {
        using var game = GameHarness.Start("GameScene");
        var player = game.Component<FirstPersonController>();
        var body = player.Transform;
        body.Position = new Vector3(8.8f, 0.35f, 3.6f);
        body.Rotation = Rotation.Euler(0f, 90f, 0f);
        game.Frames(10);

        player.DJstick.input = new Vector2(0f, 1f);
        var highest = 0f;
        for (var i = 0; i < 150; i++)
        {
            game.Frames(1);
            // The walk ends back at floor height, so the final position alone could not tell
            // climbing the stage from walking around it. A peak above 0.55 is at least 0.2 over
            // the floor stance.
            highest = MathF.Max(highest, body.Position.Y);
        }

        Assert.True(highest > 0.55f, $"never got onto the stage (highest {highest:0.00})");
        Assert.True(body.Position.X > 11.5f);
        Assert.InRange(body.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void TheNurseryIsHome()
    {
        using var game = GameHarness.Start("GameScene");
        game.Frames(5);
        var player = game.Component<FirstPersonController>();
        Assert.True(player.InHome);

        // Moving the child by position alone must be enough to clear InHome; no door or trigger is
        // walked through.
        player.Transform.Position = new Vector3(9f, 0.35f, 5.7f);
        game.Frames(5);
        Assert.False(player.InHome);
    }
}
