/*
 * Tests crouching on a flat fixture for its effect on size and speed, and in the real scene for
 * the tunnel under the console table. Crouch() is a toggle, so what each call does depends on the
 * calls before it, and crouchLimiter blocks standing up while the child is under the table.
 */
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Player;

public class CrouchTests
{
    [Fact]
    public void CrouchingShrinksAndSlowsTheChildAndStandingUpRestoresBoth()
    {
        using var f = PlayerFixture.Flat();
        var player = f.Player;

        player.Crouch();
        Assert.True(player.crouch);
        Assert.Equal(new Vector3(1f, 0.3f, 1f), f.Body.LocalScale);
        Assert.Equal(1f, player.m_WalkSpeed);

        // Standing still hands the walking speed back through the sprint's stop, still crouched.
        f.Ticks(1);
        Assert.Equal(player.walkspeed, player.m_WalkSpeed);
        Assert.True(player.crouch);

        // Sprinting is allowed while crouched and must reach the full sprint speed.
        player.Sprint();
        f.Hold(new Vector2(0f, 1f));
        f.Run(0.5f);
        Assert.Equal(player.sprintspeed, player.m_CharacterController.Velocity.Length(), 1);

        player.Crouch();
        Assert.False(player.crouch);
        Assert.Equal(Vector3.One, f.Body.LocalScale);
        Assert.Equal(player.normalWalkSpeed, player.m_WalkSpeed);
    }

    [Fact]
    public void OnlyACrouchingChildGetsThroughTheTunnelAndCannotStandUpUntilItIsOut()
    {
        using var game = GameHarness.Start("GameScene");
        var player = game.Component<FirstPersonController>();
        var body = player.Transform;
        var stick = player.DJstick;
        var table = game.Find("ConsoleTable").Transform.Find("Top")!;
        var tunnelZ = table.Position.Z;
        var west = table.Position.X - table.LocalScale.X * 0.5f;
        var east = table.Position.X + table.LocalScale.X * 0.5f;

        void PlaceAt(float x)
        {
            // The 90 degree turn faces the child along +X, so pushing the stick forward drives it
            // from west to east.
            body.Position = new Vector3(x, 0.35f, tunnelZ);
            body.Rotation = Rotation.Euler(0f, 90f, 0f);
            game.Frames(10);
        }

        PlaceAt(west - 0.6f);
        stick.input = new Vector2(0f, 1f);
        game.Run(1.5f);
        Assert.True(body.Position.X < west, $"a standing child got under the table (x = {body.Position.X:0.00})");

        // The stick is released first, or the frames run by PlaceAt would already walk the child.
        stick.input = Vector2.Zero;
        PlaceAt(west - 0.6f);
        player.Crouch();
        stick.input = new Vector2(0f, 1f);
        game.Run(1.2f);
        Assert.InRange(body.Position.X, west + 0.3f, east - 0.3f);
        Assert.True(player.crouchLimiter);

        // This call would stand the child up, but the limiter must refuse it.
        player.Crouch();
        Assert.True(player.crouch, "stood up under the table");

        // The stick is still held forward, so the child crawls on and out.
        game.Run(2.5f);
        Assert.True(body.Position.X > east + 0.2f, $"did not crawl out (x = {body.Position.X:0.00})");
        Assert.False(player.crouchLimiter);
        player.Crouch();
        Assert.False(player.crouch);
    }
}
