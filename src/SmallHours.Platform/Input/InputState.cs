using System.Numerics;

namespace SmallHours.Platform.Input;

/// <summary>Keys, mouse and pointers as polled for this frame; the host (or a test) writes, the game reads.</summary>
public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keyNow = new bool[KeyCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyPrev = new bool[KeyCount];
    private readonly bool[] _mouseNow = new bool[3];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly Dictionary<int, (Vector2 Pos, bool Down)> _fingersNow = new();
    private readonly Dictionary<int, Vector2> _fingersPrev = new();
    private readonly List<Pointer> _pointers = new();
    private readonly List<int> _scratch = new();
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private readonly bool[] _padNow = new bool[ButtonCount];
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padPrev = new bool[ButtonCount];
    private readonly float[] _axesNow = new float[AxisCount];
    private readonly float[] _axes = new float[AxisCount];
    private Vector2 _mouseDeltaAcc;
    private Vector2 _mousePosNow;

    /// <summary>The mouse position in window pixels (y down).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The mouse movement of this frame in pixels (also while the cursor is locked).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>The wheel movement of this frame.</summary>
    public float Wheel { get; private set; }

    private float _wheelAcc;

    /// <summary>The window size in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The pointers of this frame, including those that ended in it.</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>Asked by the game: keep the cursor locked to the window centre and hidden.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Asked by the game: show the cursor.</summary>
    public bool CursorVisible { get; set; } = true;

    // ---- written by the host or a test ----

    /// <summary>Sets whether a key is down now.</summary>
    public void SetKey(Key key, bool down) => _keyNow[(int)key] = down;

    /// <summary>Sets whether a mouse button is down now; the primary button is also finger 0.</summary>
    public void SetMouseButton(MouseButton button, bool down) => _mouseNow[(int)button] = down;

    /// <summary>Moves the mouse to a window position.</summary>
    public void SetMousePosition(Vector2 position) => _mousePosNow = position;

    /// <summary>Adds mouse motion (relative movement, used while the cursor is locked).</summary>
    public void AddMouseDelta(Vector2 delta) => _mouseDeltaAcc += delta;

    /// <summary>Adds wheel movement.</summary>
    public void AddWheel(float amount) => _wheelAcc += amount;

    /// <summary>Sets whether a gamepad button is down now.</summary>
    public void SetGamepadButton(GamepadButton button, bool down) => _padNow[(int)button] = down;

    /// <summary>Sets a gamepad stick or trigger's position now.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => _axesNow[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Whether a gamepad is plugged in, as the host last saw.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Places or lifts a touch finger (ids above 0; the mouse is finger 0).</summary>
    public void SetFinger(int id, Vector2 position, bool down) => _fingersNow[id] = (position, down);

    // ---- read by the game ----

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keyHeld[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keyHeld[(int)key] && !_keyPrev[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => !_keyHeld[(int)key] && _keyPrev[(int)key];

    /// <summary>True while the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton b) => _padHeld[(int)b];

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton b) => _padHeld[(int)b] && !_padPrev[(int)b];

    /// <summary>True in the frame the gamepad button went up.</summary>
    public bool GetGamepadButtonUp(GamepadButton b) => !_padHeld[(int)b] && _padPrev[(int)b];

    /// <summary>A gamepad stick or trigger's position this frame.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>True when a gamepad button went down this frame or a stick is pushed past a dead zone.</summary>
    public bool GamepadActive
    {
        get
        {
            for (var i = 0; i < ButtonCount; i++) if (_padHeld[i] && !_padPrev[i]) return true;
            for (var i = 0; i < 4; i++) if (MathF.Abs(_axes[i]) > 0.35f) return true;
            return false;
        }
    }

    /// <summary>True while the mouse button is held.</summary>
    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(MouseButton b) => _mouseHeld[(int)b] && !_mousePrev[(int)b];

    /// <summary>True in the frame the mouse button went up.</summary>
    public bool GetMouseButtonUp(MouseButton b) => !_mouseHeld[(int)b] && _mousePrev[(int)b];

    /// <summary>Which key does which named action.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>True while the key of an action (or its alternative key) is held.</summary>
    public bool GetAction(string action)
    {
        var b = Bindings.Find(action);
        return b != null && (GetKey(b.Key) || (b.Alternative != Key.None && GetKey(b.Alternative)) || (b.Pad is { } pad && GetGamepadButton(pad)));
    }

    /// <summary>True in the frame the action's key went down (while no other key of it was already held).</summary>
    public bool GetActionDown(string action)
    {
        var b = Bindings.Find(action);
        if (b == null) return false;
        var alt = b.Alternative != Key.None;
        return (GetKeyDown(b.Key) && !(alt && WasHeld(b.Alternative))) || (alt && GetKeyDown(b.Alternative) && !WasHeld(b.Key))
            || (b.Pad is { } pad && GetGamepadButtonDown(pad) && !WasHeld(b.Key));
    }

    /// <summary>True in the frame the last held key of the action went up.</summary>
    public bool GetActionUp(string action)
    {
        var b = Bindings.Find(action);
        if (b == null) return false;
        var alt = b.Alternative != Key.None;
        var padHeld = b.Pad is { } held && GetGamepadButton(held);
        return (GetKeyUp(b.Key) && !(alt && GetKey(b.Alternative)) && !padHeld) || (alt && GetKeyUp(b.Alternative) && !GetKey(b.Key) && !padHeld)
            || (b.Pad is { } pad && GetGamepadButtonUp(pad) && !GetKey(b.Key));
    }

    private bool WasHeld(Key key) => _keyPrev[(int)key];

    /// <summary>The first key (in the order of <see cref="Key"/>) that went down this frame; None when none did.</summary>
    public Key FirstKeyDown()
    {
        for (var i = 1; i < KeyCount; i++) if (_keyHeld[i] && !_keyPrev[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++) if (_keyHeld[i] && !_keyPrev[i]) return true;
            return false;
        }
    }

    /// <summary>Latches what the host wrote into this frame's state; called first in every frame.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_keyHeld, _keyPrev, KeyCount);
        Array.Copy(_keyNow, _keyHeld, KeyCount);
        Array.Copy(_mouseHeld, _mousePrev, 3);
        Array.Copy(_mouseNow, _mouseHeld, 3);
        Array.Copy(_padHeld, _padPrev, ButtonCount);
        Array.Copy(_padNow, _padHeld, ButtonCount);
        Array.Copy(_axesNow, _axes, AxisCount);
        MouseDelta = _mouseDeltaAcc;
        _mouseDeltaAcc = Vector2.Zero;
        Wheel = _wheelAcc;
        _wheelAcc = 0f;
        var oldMouse = MousePosition;
        MousePosition = _mousePosNow;
        if (MouseDelta == Vector2.Zero && !CursorLocked) MouseDelta = MousePosition - oldMouse;

        _pointers.Clear();
        // The mouse is finger 0.
        _fingersNow[0] = (_mousePosNow, _mouseHeld[(int)MouseButton.Primary]);
        foreach (var (id, state) in _fingersNow)
        {
            var wasDown = _fingersPrev.TryGetValue(id, out var prevPos);
            if (state.Down)
            {
                var phase = !wasDown ? PointerPhase.Began : state.Pos != prevPos ? PointerPhase.Moved : PointerPhase.Stationary;
                var delta = wasDown ? state.Pos - prevPos : Vector2.Zero;
                if (id == 0 && wasDown && CursorLocked) delta = MouseDelta;
                _pointers.Add(new Pointer(id, state.Pos, delta, phase));
            }
            else if (wasDown)
            {
                _pointers.Add(new Pointer(id, state.Pos, state.Pos - prevPos, PointerPhase.Ended));
            }
        }
        _scratch.Clear();
        foreach (var id in _fingersPrev.Keys) _scratch.Add(id);
        foreach (var id in _scratch)
            if (!_fingersNow.TryGetValue(id, out var s) || !s.Down) _fingersPrev.Remove(id);
        foreach (var (id, state) in _fingersNow)
            if (state.Down) _fingersPrev[id] = state.Pos;
        _pointers.Sort(PointerOrder.Instance);
    }

    /// <summary>Releases every key, button and finger (for focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keyNow);
        Array.Clear(_mouseNow);
        Array.Clear(_padNow);
        Array.Clear(_axesNow);
        _scratch.Clear();
        foreach (var id in _fingersNow.Keys) _scratch.Add(id);
        foreach (var id in _scratch) _fingersNow[id] = (_fingersNow[id].Pos, false);
    }
}

/// <summary>Orders pointers by id (a shared instance, so sorting allocates nothing).</summary>
internal sealed class PointerOrder : IComparer<Pointer>
{
    public static readonly PointerOrder Instance = new();

    public int Compare(Pointer a, Pointer b) => a.Id.CompareTo(b.Id);
}

/// <summary>The running engine's input.</summary>
public static class Input
{
    private static InputState State => Core.Engine.Current.Input;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True while the mouse button is held.</summary>
    public static bool GetMouseButton(MouseButton b) => State.GetMouseButton(b);

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(MouseButton b) => State.GetMouseButtonDown(b);

    /// <summary>True in the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(MouseButton b) => State.GetMouseButtonUp(b);

    /// <summary>The mouse position in window pixels.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>The mouse movement of this frame.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>The pointers of this frame.</summary>
    public static IReadOnlyList<Pointer> Pointers => State.Pointers;
}
