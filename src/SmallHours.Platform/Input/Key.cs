namespace SmallHours.Platform.Input;

/// <summary>The keyboard keys the game and the host read.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, LeftShift, RightShift, LeftControl, Escape, Enter, Tab, Backspace,
    Up, Down, Left, Right,
    KeypadPlus, KeypadMinus, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    Primary,
    Secondary,
    Middle,
}

/// <summary>The phase of a pointer (a finger, or the mouse as finger 0) in this frame.</summary>
public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One pointer in this frame.</summary>
public readonly record struct Pointer(int Id, System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, PointerPhase Phase);
