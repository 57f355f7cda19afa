using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Tests.Player;

/// <summary>The gamepad's sticks in the real game: each way of the left stick walks the child that way, the right one turns the view, a resting stick does nothing.</summary>
public sealed class GamepadSticksTests
{
    // The pad reports up and left as negative. Expected walk in the child's own frame (right, forward); turn and tilt
    // as signs: +1 right / down, -1 left / up, 0 none.
    [Theory]
    [InlineData(GamepadAxis.LeftY, -1f, 0f, 1f, 0, 0)]
    [InlineData(GamepadAxis.LeftY, 1f, 0f, -1f, 0, 0)]
    [InlineData(GamepadAxis.LeftX, 1f, 1f, 0f, 0, 0)]
    [InlineData(GamepadAxis.LeftX, -1f, -1f, 0f, 0, 0)]
    [InlineData(GamepadAxis.LeftY, -0.15f, 0f, 0f, 0, 0)]
    [InlineData(GamepadAxis.RightX, 1f, 0f, 0f, 1, 0)]
    [InlineData(GamepadAxis.RightX, -1f, 0f, 0f, -1, 0)]
    [InlineData(GamepadAxis.RightY, -1f, 0f, 0f, 0, -1)]
    [InlineData(GamepadAxis.RightX, 0.15f, 0f, 0f, 0, 0)]
    public void EachStickWayMovesTheChildOrTheViewThatWayAndAStickAtRestDoesNothing(GamepadAxis axis, float value, float right, float forward, int turn, int tilt)
    {
        using var game = GameHarness.Start("GameScene");
        game.Engine.FindWithTag("Enemy")!.GetComponent<EnemyVision>()!.Enabled = false;
        var child = game.Find("FPSController").Transform;
        var look = game.Component<ForCamRotate>();
        var start = child.Position;
        var (ahead, side) = (Flat(child.Forward), Flat(child.Right));
        var (yaw, pitch) = (child.EulerAngles.Y, look._RotatingX);

        game.Engine.Input.SetGamepadAxis(axis, value);
        game.Run(0.5f);
        game.Engine.Input.SetGamepadAxis(axis, 0f);
        game.Frames(2);

        var walked = Flat(child.Position - start);
        if (right == 0f && forward == 0f) Assert.True(walked.Length() < 0.02f, $"walked {walked.Length():0.00} m");
        else
        {
            var way = Vector3.Normalize(side * right + ahead * forward);
            Assert.True(Vector3.Dot(walked, way) > 0.4f, $"walked {Show(walked)}, wanted {Show(way)}");
        }
        // Let go, the stick is at rest again: the child stands still.
        var stopped = child.Position;
        game.Run(0.5f);
        Assert.True(Flat(child.Position - stopped).Length() < 0.01f, $"still walking {Flat(child.Position - stopped).Length():0.00} m after the stick was let go");
        var turned = Rotation.Wrap180(child.EulerAngles.Y - yaw);
        Assert.Equal(turn, Sign(turned, 2f));
        Assert.Equal(tilt, Sign(look._RotatingX - pitch, 2f));
    }

    // Past the dead zone the turn grows with the tilt: a stick pushed 60 % of the way turns half as fast as one pushed fully.
    [Fact]
    public void TheRightStickTurnsFasterTheFurtherItIsPushed()
    {
        float Turn(float tilt)
        {
            using var game = GameHarness.Start("GameScene");
            var child = game.Find("FPSController").Transform;
            var yaw = child.EulerAngles.Y;
            game.Engine.Input.SetGamepadAxis(GamepadAxis.RightX, tilt);
            game.Run(0.25f);
            game.Engine.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
            game.Frames(2);
            return Rotation.Wrap180(child.EulerAngles.Y - yaw);
        }
        var full = Turn(1f);
        var partway = Turn(0.6f);
        Assert.True(full > 5f, $"full tilt turned only {full:0.0} degrees");
        Assert.InRange(partway / full, 0.4f, 0.6f);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static int Sign(float v, float atLeast) => v > atLeast ? 1 : v < -atLeast ? -1 : 0;

    private static string Show(Vector3 v) => Scenarios.PlayerBot.Show(v);
}
