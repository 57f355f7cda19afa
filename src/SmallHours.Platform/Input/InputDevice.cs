namespace SmallHours.Platform.Input;

/// <summary>What the player is using now: the last kind of input that did anything.</summary>
public enum InputDevice
{
    /// <summary>Keys, the mouse's buttons or the mouse moving.</summary>
    KeyboardMouse,

    /// <summary>A finger on a touch screen.</summary>
    Touch,

    /// <summary>A gamepad's buttons or sticks.</summary>
    Gamepad,
}
