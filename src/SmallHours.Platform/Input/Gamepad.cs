namespace SmallHours.Platform.Input;

/// <summary>A gamepad's buttons, by where they sit (South is A on one maker's pads and the cross on another's).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>A gamepad's sticks (-1..1, y down is positive as the pad reports it) and triggers (0..1).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
