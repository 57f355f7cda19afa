using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Player;

/// <summary>
/// A gamepad drives the touch controls as the keyboard does: the left stick sets the stick's value, the right stick
/// turns the view through the look area. Its buttons act, sprint, crouch and scream through the key table. A finger
/// on the stick wins over the pad. Sits on the controls panel, so hiding the panel stops it too.
/// </summary>
public sealed class GamepadControls : Behaviour
{
    /// <summary>Sticks nearer the middle than this count as at rest.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Look-area pixels a second at full right-stick deflection (the look's sensitivity then scales them).</summary>
    public const float LookPixelsPerSecond = 900f;

    public DinamicJoystick Joystick = null!;
    public Rotation_Panel LookPanel = null!;

    private bool _padHoldsStick;

    protected override void Update()
    {
        var input = Engine.Input;
        // The pad reports down as positive; the stick's forward is positive.
        var move = Shaped(new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), -input.GetGamepadAxis(GamepadAxis.LeftY)));
        var stickFree = Joystick.IsActiveAndEnabled && !Joystick.Background.SceneObject.ActiveSelf;
        if (move != Vector2.Zero && stickFree)
        {
            Joystick.input = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
            Joystick.PlaceKnob();
            _padHoldsStick = true;
        }
        else if (_padHoldsStick)
        {
            ReleaseStick();
        }

        var look = Shaped(new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY)));
        if (look == Vector2.Zero) return;
        if (PlayerSettings.InvertY(Engine)) look.Y = -look.Y;
        LookPanel.Feed(look * LookPixelsPerSecond * Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        if (_padHoldsStick) ReleaseStick();
    }

    private void ReleaseStick()
    {
        _padHoldsStick = false;
        if (!Joystick.IsActiveAndEnabled || Joystick.Background.SceneObject.ActiveSelf) return;
        Joystick.input = Vector2.Zero;
        Joystick.PlaceKnob();
    }

    // Nothing inside the dead zone, then the rest of the throw scaled back to 0..1.
    private static Vector2 Shaped(Vector2 stick)
    {
        var length = stick.Length();
        if (length < DeadZone) return Vector2.Zero;
        return stick / length * MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
    }
}
