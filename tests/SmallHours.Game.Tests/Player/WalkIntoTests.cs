/*
 * Walks the child into the nursery ball with W held and checks that the ball rolls away eastwards
 * without exceeding the shove speed. The seed is fixed so that each run begins from the same
 * set-up.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Player;

/// <summary>What the child's body does to loose things it walks into, in the real nursery.</summary>
public sealed class WalkIntoTests
{
    [Fact]
    public void WalkingIntoTheBallRollsItAwayNoFasterThanAChildsShove()
    {
        using var game = GameHarness.Start("GameScene", seed: 1);
        FairHouseTests.LeaveHerOut(game);
        var ball = game.Find("Ball");
        var body = ball.GetComponent<RigidBody>()!;
        var child = game.Engine.FindWithTag("Player")!;
        var start = ball.Transform.Position;
        // Half a metre west of the ball, facing east along the floor.
        FairHouseTests.PlaceChild(game, start with { Y = 0f } - new Vector3(0.6f, 0f, 0f));
        child.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        game.Frames(2);

        game.Engine.Input.SetKey(Key.W, true);
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            // Sampled each frame, because the ball is fastest just after a push and a reading at
            // the end would miss it.
            peak = MathF.Max(peak, body.Velocity.Length());
        }
        game.Engine.Input.SetKey(Key.W, false);
        // Lets the ball roll on by itself before the distance is measured.
        game.Run(1f);

        var rolled = ball.Transform.Position - start;
        // East is +X, so a ball that went back past the child or only sideways fails.
        Assert.True(rolled.X > 0.2f, $"the ball rolled {PlayerBot.Show(rolled)}");
        Assert.True(peak < PlayerViewRay.ShoveSpeed, $"the ball flew off at {peak:0.0} m/s");
    }
}
