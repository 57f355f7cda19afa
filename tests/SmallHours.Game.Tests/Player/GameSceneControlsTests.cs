/*
 * Feeds key, button and mouse state into the engine's Input, runs frames so that the scene reacts,
 * and checks walking, crouching, the view and the cursor lock. Input is state that the frames
 * read, so each press is followed by at least one frame before its release; Click packs that order
 * for the mouse.
 */
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Player;

/// <summary>The real game scene played with keyboard and mouse, as on the desktop.</summary>
public class GameSceneControlsTests
{
    [Fact]
    public void HoldingWForTwoSecondsWalksTheChildForwardWithTheViewBobbing()
    {
        using var game = GameHarness.Start("GameScene");
        game.Frames(10);
        var player = game.Component<FirstPersonController>();
        var start = player.Transform.Position;
        var forward = player.Transform.Forward;
        var eye = player.m_Camera.Transform;
        var heights = new List<float>();

        game.Engine.Input.SetKey(Key.W, true);
        // The eye height is sampled every frame because the bob swings up and down, and the first
        // and last heights alone could be equal.
        for (var i = 0; i < 120; i++)
        {
            game.Frames(1);
            heights.Add(eye.LocalPosition.Y);
        }
        // The key reaches the controller as a full push of the on-screen stick, which must fall
        // back to zero after the release.
        Assert.Equal(1f, player.DJstick.Vertical);
        game.Engine.Input.SetKey(Key.W, false);
        game.Frames(2);

        var moved = player.Transform.Position - start;
        moved.Y = 0f;
        Assert.True(moved.Length() > 2.5f, $"moved only {moved.Length():0.00} m");
        // A dot product above 0.95 allows about 18 degrees off the starting direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.95f);
        Assert.True(heights.Max() - heights.Min() > 0.02f, "the view did not bob");
        Assert.Equal(Vector2.Zero, player.DJstick.input);
    }

    [Fact]
    public void CPressesTheCrouchButtonAndLockedMouseMotionTurnsTheView()
    {
        using var game = GameHarness.Start("GameScene");
        game.Frames(5);
        var player = game.Component<FirstPersonController>();
        var input = game.Engine.Input;
        Assert.True(input.CursorLocked);

        input.SetKey(Key.C, true);
        game.Frames(1);
        input.SetKey(Key.C, false);
        game.Frames(1);
        Assert.True(player.crouch);
        Assert.Equal(0.3f, player.Transform.LocalScale.Y);

        var yaw = player.Transform.EulerAngles.Y;
        var look = game.Component<ForCamRotate>();
        // The motion is added once but three frames run, so a delta applied again on a later frame
        // would fail the check.
        input.AddMouseDelta(new Vector2(50f, -25f));
        game.Frames(3);
        // A sensitivity of 100 turns one degree per unit of motion. The yaw is wrapped because it
        // may pass 360: 340 plus 50 reads as 30.
        var s = look._mouseSensivity / 100f;
        Assert.Equal(Rotation.Wrap360(yaw + 50f * s), player.Transform.EulerAngles.Y, 2);
        Assert.Equal(-25f * s, look._RotatingX, 3);
    }

    /// <summary>
    /// The outcome must be the same at 60, 144 and 30 frames per second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void EscapeFreesTheCursorAClickIntoTheViewLocksItAndAClickOnAButtonDoesNot(float frame)
    {
        using var game = GameHarness.Start("GameScene");
        var engine = game.Engine;
        var input = engine.Input;
        engine.Run(5, frame);
        Assert.True(input.CursorLocked);
        Assert.False(input.CursorVisible);

        input.SetKey(Key.Escape, true);
        engine.Run(1, frame);
        input.SetKey(Key.Escape, false);
        engine.Run(1, frame);
        Assert.False(input.CursorLocked);
        Assert.True(input.CursorVisible);

        // The click has to do both: leave the cursor free and still work the button, which the run
        // flag shows.
        Click(engine, Centre(game.Find("SprintBtn")), frame);
        Assert.False(input.CursorLocked);
        Assert.True(game.Component<FirstPersonController>().run, "the button did not work");

        // This point must stay clear of widgets, since only a click into the bare view locks the
        // cursor.
        Click(engine, new Vector2(1000f, 300f), frame);
        Assert.True(input.CursorLocked);
        Assert.False(input.CursorVisible);
    }

    [Fact]
    public void WhenTheCaptureClearsLockCursorTheCursorStateIsLeftAlone()
    {
        using var game = GameHarness.Start("GameScene");
        game.Frames(5);
        var player = game.Component<FirstPersonController>();
        // With lockCursor off, the same click into the view that locks the cursor in the test
        // above must change nothing.
        player.m_MouseLook.lockCursor = false;
        game.Engine.Input.CursorLocked = false;
        game.Engine.Input.CursorVisible = true;

        Click(game.Engine, new Vector2(1000f, 300f), 1f / 60f);

        Assert.False(game.Engine.Input.CursorLocked);
    }

    private static Vector2 Centre(SceneObject widget)
    {
        var r = widget.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static void Click(Engine engine, Vector2 at, float frame)
    {
        // The position is set before the press so that the press lands on the target; a frame each
        // for down and up lets the game see both.
        engine.Input.SetMousePosition(at);
        engine.Input.SetMouseButton(MouseButton.Primary, true);
        engine.Run(1, frame);
        engine.Input.SetMouseButton(MouseButton.Primary, false);
        engine.Run(1, frame);
    }
}
