/*
 * Copies the state of one Raylib gamepad into the game's InputState. Two tables pair Raylib's
 * buttons and axes with the game's, and Poll walks both on each call, writing every listed entry
 * whether or not a pad is there. A new button or axis needs only a new table row, unless its range
 * differs as the triggers' does.
 */
using Raylib_cs;
using SmallHours.Platform.Input;
using PadButton = SmallHours.Platform.Input.GamepadButton;
using PadAxis = SmallHours.Platform.Input.GamepadAxis;

namespace SmallHours.Desktop;

/// <summary>Which Raylib gamepad button and axis drive which of the game's; the first pad plugged in plays.</summary>
internal static class GamepadMap
{
    /// <summary>
    /// Raylib counts gamepads from 0; a pad in another slot is not read.
    /// </summary>
    private const int Pad = 0;

    /// <summary>
    /// Face buttons are paired by position, not by the letter printed on them.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Raylib, PadButton Game)[] Buttons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, PadButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, PadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, PadButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, PadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (Raylib_cs.GamepadButton.RightTrigger1, PadButton.RightBumper),
        (Raylib_cs.GamepadButton.MiddleLeft, PadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, PadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, PadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, PadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    /// <summary>
    /// Sticks pass through unchanged; Poll rescales the two triggers.
    /// </summary>
    private static readonly (Raylib_cs.GamepadAxis Raylib, PadAxis Game)[] Axes =
    [
        (Raylib_cs.GamepadAxis.LeftX, PadAxis.LeftX),
        (Raylib_cs.GamepadAxis.LeftY, PadAxis.LeftY),
        (Raylib_cs.GamepadAxis.RightX, PadAxis.RightX),
        (Raylib_cs.GamepadAxis.RightY, PadAxis.RightY),
        (Raylib_cs.GamepadAxis.LeftTrigger, PadAxis.LeftTrigger),
        (Raylib_cs.GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    /// <summary>Writes the first gamepad's state into the game's input (all at rest when none is plugged in).</summary>
    public static void Poll(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        // Without a pad each button is written as up, so one held while the pad is unplugged does
        // not stay down.
        foreach (var (raylib, game) in Buttons) input.SetGamepadButton(game, connected && Raylib.IsGamepadButtonDown(Pad, raylib));
        foreach (var (raylib, game) in Axes)
        {
            // Rest is 0 for a stick, but the trigger formula would turn that 0 into (0 + 1) * 0.5
            // = 0.5, a half pull; hence its own test for a missing pad.
            var value = connected ? Raylib.GetGamepadAxisMovement(Pad, raylib) : 0f;
            // Raylib reports the triggers from -1 (released) to 1 (pulled); the game takes 0..1.
            if (game is PadAxis.LeftTrigger or PadAxis.RightTrigger) value = connected ? (value + 1f) * 0.5f : 0f;
            input.SetGamepadAxis(game, value);
        }
    }
}
