using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>
/// Keyboard and mouse drive the touch controls themselves: the movement keys (W/A/S/D or the arrows unless rebound)
/// set the stick's value, mouse motion with the cursor locked turns the view through the look area, the crouch key
/// presses the crouch button.
/// A finger on the stick wins over the keys. Sits on the controls panel, so hiding the panel stops it too.
/// </summary>
public sealed class KeyboardMouseControls : Behaviour
{
    /// <summary>The stick the movement keys set.</summary>
    public DinamicJoystick Joystick = null!;

    /// <summary>The look area that locked mouse motion feeds.</summary>
    public Rotation_Panel LookPanel = null!;

    /// <summary>The crouch button that C presses (optional).</summary>
    public Button? CrouchButton;

    private bool _keysHoldStick;

    protected override void Update()
    {
        var input = Engine.Input;
        var keys = new Vector2(
            Held(GameActions.MoveRight) - Held(GameActions.MoveLeft),
            Held(GameActions.MoveForward) - Held(GameActions.MoveBack));
        var stickFree = Joystick.IsActiveAndEnabled && !Joystick.Background.SceneObject.ActiveSelf;
        if (keys != Vector2.Zero && stickFree)
        {
            Joystick.input = Vector2.Normalize(keys);
            Joystick.PlaceKnob();
            _keysHoldStick = true;
        }
        else if (_keysHoldStick)
        {
            ReleaseStick();
        }

        if (GameActions.Pressed(Engine, GameActions.Crouch)) CrouchButton?.Click();

        if (input.CursorLocked)
        {
            var delta = input.MouseDelta;
            // Inverted: pushing the mouse away looks down, as in a flight game.
            if (Flow.PlayerSettings.InvertY(Engine)) delta.Y = -delta.Y;
            LookPanel.Feed(delta);
        }
    }

    protected override void OnDisable()
    {
        if (_keysHoldStick) ReleaseStick();
    }

    private void ReleaseStick()
    {
        _keysHoldStick = false;
        // A finger that took over, or a stick switched off by a sequence, keeps its own value.
        if (!Joystick.IsActiveAndEnabled || Joystick.Background.SceneObject.ActiveSelf) return;
        Joystick.input = Vector2.Zero;
        Joystick.PlaceKnob();
    }

    private float Held(string action) => GameActions.Held(Engine, action) ? 1f : 0f;
}
