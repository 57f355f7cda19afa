/*
 * Drives the touch stick and the touch look with simulated fingers and checks the ring, the knob,
 * the axis values and the turn of the child. Finger 1 works the stick and finger 2 the look, each
 * from its own start point on the screen. Input takes effect only as the game ticks, so the tests
 * tick after a change before reading the result. Screen y grows downwards, so an upward drag has a
 * negative y but gives a positive stick value and a negative pitch.
 */
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Player;

public class TouchInputTests
{
    /// <summary>
    /// Start points in screen pixels: the first lies where a touch works the stick, the second
    /// where it turns the view.
    /// </summary>
    private static readonly Vector2 StickDown = new(300f, 420f);
    private static readonly Vector2 LookDown = new(950f, 380f);

    [Fact]
    public void TheRingAppearsWhereTheFingerGoesDownAndAHeldStillTouchLeavesTheStickAtRest()
    {
        using var f = PlayerFixture.Flat();
        var ring = f.Stick.Background;
        Assert.False(ring.SceneObject.ActiveSelf);

        f.Engine.Input.SetFinger(1, StickDown, down: true);
        f.Ticks(3);

        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.Equal(StickDown, ring.ScreenPosition);
        Assert.Equal(StickDown, f.Stick.JoyPosition);
        // The ring is centred on the finger, so a touch that has not moved has no offset and gives
        // no input.
        Assert.Equal(Vector2.Zero, f.Stick.input);

        f.Engine.Input.SetFinger(1, StickDown, down: false);
        f.Ticks(1);
        Assert.False(ring.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(JoyStickDirection.Both, 200f, -200f, 0.7071f, 0.7071f)]
    [InlineData(JoyStickDirection.Both, 0f, 60f, 0f, -1f)]
    [InlineData(JoyStickDirection.Horizontal, 200f, -200f, 0.7071f, 0f)]
    [InlineData(JoyStickDirection.Vertical, 200f, -200f, 0f, 0.7071f)]
    public void AnyDragPastATwentiethOfTheRingIsFullDeflectionWithTheKnobAtItsLimit(JoyStickDirection mode, float dx, float dy, float x, float y)
    {
        using var f = PlayerFixture.Flat();
        var stick = f.Stick;
        stick.JoystickDirection = mode;
        var input = f.Engine.Input;
        var width = stick.Background.Width;

        input.SetFinger(1, StickDown, down: true);
        f.Ticks(1);
        // A small drag inside the full-deflection radius gives a part value (screen y grows downwards).
        input.SetFinger(1, StickDown + new Vector2(width / 40f, 0f), down: true);
        f.Ticks(1);
        // Full deflection comes at a twentieth of the ring's width, so a fortieth gives 0.5. A
        // vertical stick ignores sideways drags and is left out.
        if (mode != JoyStickDirection.Vertical) Assert.Equal(0.5f, stick.Horizontal, 3);

        input.SetFinger(1, StickDown + new Vector2(dx, dy), down: true);
        f.Ticks(1);

        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
        // A single-axis stick drops the other part after scaling to length 1, so a diagonal leaves
        // it at 0.7071 and only Both reaches 1.
        if (mode == JoyStickDirection.Both) Assert.Equal(1f, stick.input.Length(), 4);
        var knob = stick.Handle.Offset.Length();
        // The knob travels a quarter of the ring's width at full input: a ring 200 wide moves it
        // 50, or about 35 on a single axis dragged diagonally.
        Assert.Equal(stick.input.Length() * width * 0.5f * 0.5f, knob, 2);
        Assert.True(knob <= width / 4f + 0.01f);

        input.SetFinger(1, StickDown + new Vector2(dx, dy), down: false);
        f.Ticks(1);
        Assert.Equal(Vector2.Zero, stick.input);
        Assert.Equal(Vector2.Zero, stick.Handle.Offset);
    }

    [Fact]
    public void SingleAxisSticksRegisterTheirAxisOnceAndLogEveryRefusedRepeat()
    {
        using var f = PlayerFixture.Flat();
        f.Stick.JoystickDirection = JoyStickDirection.Horizontal;
        var axes = f.Engine.GetSystem<SmallHours.Platform.Input.InputAxes>();

        // Several moves in one drag make the stick try to register its axis again; the first
        // registration stands and the refusal goes to the log.
        f.Drag(1, StickDown, StickDown + new Vector2(40f, 0f), StickDown + new Vector2(80f, 0f));

        Assert.True(axes.IsRegistered("Horizontal"));
        Assert.False(axes.IsRegistered("Vertical"));
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains("already a virtual axis named Horizontal", StringComparison.Ordinal));
        // The stick never writes into the axis it made.
        Assert.Equal(0f, axes.GetAxis("Horizontal"));
    }

    [Fact]
    public void DraggingUpLooksUpAndRightTurnsRightUntilThePitchLimits()
    {
        using var f = PlayerFixture.Flat();
        var look = f.Look;
        // Degrees turned per pixel dragged: a sensitivity of 50 gives 0.5, so 100 pixels turn 50
        // degrees.
        var s = look._mouseSensivity / 100f;

        f.Drag(2, LookDown, LookDown + new Vector2(100f, -50f));
        f.Ticks(1);

        Assert.Equal(-50f * s, look._RotatingX, 3);
        Assert.Equal(100f * s, f.Body.EulerAngles.Y, 2);
        Assert.Equal(Rotation.Euler(-50f * s, 0f, 0f), look.Pivot.Transform.LocalRotation);

        f.Drag(2, LookDown, LookDown + new Vector2(0f, -300f), LookDown + new Vector2(0f, -600f));
        // The upward limit is stored as a positive number while looking up is a negative pitch,
        // hence the minus sign; TiltMax is used as it is.
        Assert.Equal(-look.TiltMin, look._RotatingX);
        f.Drag(2, LookDown, LookDown + new Vector2(0f, 600f), LookDown + new Vector2(0f, 1200f));
        Assert.Equal(look.TiltMax, look._RotatingX);
    }

    [Fact]
    public void HangingLimitsTheTurnToFortyDegreesEachWay()
    {
        using var f = PlayerFixture.Flat();
        var look = f.Look;
        look.Hanged = true;
        // Zeroed so that the 40 degrees each way are counted from straight ahead.
        look._RotatingY = 0f;

        f.Drag(2, LookDown, LookDown + new Vector2(300f, 0f), LookDown + new Vector2(600f, 0f));
        f.Ticks(1);
        Assert.Equal(40f, look._RotatingY);
        Assert.Equal(40f, f.Body.LocalEulerAngles.Y, 2);

        // The way back from +40 to -40 is 80 degrees, so this drag starts further right and covers
        // 550 pixels.
        f.Drag(2, new Vector2(1250f, 380f), new Vector2(1000f, 380f), new Vector2(700f, 380f));
        f.Ticks(1);
        Assert.Equal(-40f, look._RotatingY);
        // Euler angles read from 0 to 360, so -40 shows as 320.
        Assert.Equal(320f, f.Body.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void AfterSomethingElseTurnsTheChildTheNextDragContinuesFromTheNewHeading()
    {
        using var f = PlayerFixture.Flat();
        var s = f.Look._mouseSensivity / 100f;

        // A cutscene or the capture turns the body while the look is switched off, then hands back.
        f.Look.Enabled = false;
        f.Body.Rotation = Rotation.Euler(0f, 90f, 0f);
        f.Ticks(2);
        f.Look.Enabled = true;
        f.Ticks(2);
        // Switching the look back on must not snap the body to the heading it had before.
        Assert.Equal(90f, f.Body.EulerAngles.Y, 2);

        f.Drag(2, LookDown, LookDown + new Vector2(50f, 0f));
        f.Ticks(1);
        Assert.Equal(90f + 50f * s, f.Body.EulerAngles.Y, 2);

        // And with the look running all along.
        f.Body.Rotation = Rotation.Euler(0f, 200f, 0f);
        // These ticks let the running look take up the new heading before the drag adds to it.
        f.Ticks(2);
        f.Drag(2, LookDown, LookDown + new Vector2(-50f, 0f));
        f.Ticks(1);
        Assert.Equal(200f - 50f * s, f.Body.EulerAngles.Y, 2);
    }

    [Fact]
    public void WithSensitivityZeroTheViewNeverTurnsAndTheSliderIsNotRead()
    {
        using var f = PlayerFixture.Flat();
        var look = f.Look;
        look._mouseSensivity = 0f;
        // A slider that was read would make the sensitivity 40 and the drag below would turn the
        // view.
        look.SliderSens!.GetComponent<Slider>()!.Value = 40f;
        var heading = f.Body.Rotation;

        f.Drag(2, LookDown, LookDown + new Vector2(200f, -200f));
        f.Ticks(2);

        Assert.Equal(0f, look._mouseSensivity);
        Assert.Equal(0f, look._RotatingX);
        Assert.Equal(heading, f.Body.Rotation);
    }

    [Fact]
    public void TheSettingsSliderSetsTheLookSensitivity()
    {
        using var f = PlayerFixture.Flat();
        f.Look.SliderSens!.GetComponent<Slider>()!.Value = 50f;
        f.Ticks(1);
        var before = f.Body.EulerAngles.Y;

        f.Drag(2, LookDown, LookDown + new Vector2(20f, 0f));
        f.Ticks(1);

        Assert.Equal(50f, f.Look._mouseSensivity);
        // 20 pixels at 50 / 100 degrees each make 10 degrees.
        Assert.Equal(before + 10f, f.Body.EulerAngles.Y, 2);
    }
}
