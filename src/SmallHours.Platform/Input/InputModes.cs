using SmallHours.Platform.Core;

namespace SmallHours.Platform.Input;

/// <summary>
/// How the player points and backs out: whether the cursor is locked for mouse-look, which screens need it free,
/// and what Escape does. Escape is read here, before any scene component ticks, so it works whatever is running.
/// </summary>
/// <remarks>
/// Escape with the cursor locked frees it. With the cursor free it presses the back action shown last (a dialog's
/// close or back button, or the game's pause button when nothing else is up).
/// </remarks>
public sealed class InputModes
{
    private readonly InputState _input;
    private readonly Clock _clock;
    private readonly List<object> _pointerScreens = new();
    private readonly List<(object Owner, Action Back)> _backs = new();
    private int _screenGoneFrame = -1;

    internal InputModes(InputState input, Clock clock)
    {
        _input = input;
        _clock = clock;
    }

    /// <summary>What the player is using now; starts on the keyboard and mouse (a desktop).</summary>
    public InputDevice Device { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Raised when the player goes over to another kind of input.</summary>
    public event Action<InputDevice>? DeviceChanged;

    /// <summary>Takes note of which kind of input did something this frame; run by the engine before any component ticks.</summary>
    internal void NoticeDevice()
    {
        var now = Device;
        var touched = false;
        foreach (var p in _input.Pointers) touched |= p.Id > 0;
        if (touched) now = InputDevice.Touch;
        else if (_input.GamepadActive) now = InputDevice.Gamepad;
        else if (_input.AnyKeyDown || _input.GetMouseButtonDown(MouseButton.Primary) || _input.GetMouseButtonDown(MouseButton.Secondary)
                 || _input.MouseDelta.LengthSquared() > 4f) now = InputDevice.KeyboardMouse;
        if (now == Device) return;
        Device = now;
        DeviceChanged?.Invoke(now);
    }

    /// <summary>True while the cursor is locked to the window for mouse-look (and hidden).</summary>
    public bool CursorLocked => _input.CursorLocked;

    /// <summary>True while a screen that needs pointing is up: the cursor stays free.</summary>
    public bool PointerNeeded => _pointerScreens.Count > 0;

    /// <summary>Frees the cursor and shows it.</summary>
    public void FreeCursor()
    {
        _input.CursorLocked = false;
        _input.CursorVisible = true;
    }

    /// <summary>True in the frame a screen that needed pointing went: the click that closed it is no click into the view.</summary>
    public bool ScreenJustWent => _screenGoneFrame == _clock.FrameCount;

    /// <summary>Locks and hides the cursor for mouse-look unless a screen needs pointing; returns whether it is locked now.</summary>
    public bool LockCursor()
    {
        if (PointerNeeded) return _input.CursorLocked;
        if (!_input.CursorLocked) Log.Info("The cursor is locked for mouse-look.");
        _input.CursorLocked = true;
        _input.CursorVisible = false;
        return true;
    }

    /// <summary>A screen that needs pointing came up: the cursor is freed and stays free until the screen goes.</summary>
    public void ScreenShown(object screen)
    {
        if (!_pointerScreens.Contains(screen)) _pointerScreens.Add(screen);
        FreeCursor();
    }

    /// <summary>A screen that needed pointing went; mouse-look comes back with the next click into the view.</summary>
    public void ScreenGone(object screen)
    {
        if (_pointerScreens.Remove(screen)) _screenGoneFrame = _clock.FrameCount;
    }

    /// <summary>Offers a back action to Escape while its owner is up; the action offered last is pressed first.</summary>
    public void AddBack(object owner, Action back)
    {
        RemoveBack(owner);
        _backs.Add((owner, back));
    }

    /// <summary>Withdraws the owner's back action.</summary>
    public void RemoveBack(object owner)
    {
        for (var i = _backs.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_backs[i].Owner, owner)) _backs.RemoveAt(i);
    }

    /// <summary>The owner of the back action Escape would press now, or null.</summary>
    public object? TopBack => _backs.Count > 0 ? _backs[^1].Owner : null;

    /// <summary>Escape pressed this frame: frees a locked cursor, else presses the topmost back action.</summary>
    internal void HandleEscape()
    {
        // A gamepad's Start does what Escape does; its East button backs out of a screen that needs pointing.
        var escape = _input.GetKeyDown(Key.Escape) || _input.GetGamepadButtonDown(GamepadButton.Start)
            || (PointerNeeded && _input.GetGamepadButtonDown(GamepadButton.East));
        if (!escape) return;
        var fromPad = !_input.GetKeyDown(Key.Escape);
        if (_input.CursorLocked)
        {
            FreeCursor();
            Log.Info("Escape frees the cursor.");
            // A gamepad player has no cursor to free: Start goes on to pause.
            if (!fromPad) return;
        }
        if (_backs.Count == 0) return;
        var (owner, back) = _backs[^1];
        Log.Info($"Escape presses '{(owner is Component c ? c.Name : owner)}'.");
        try { back(); }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} in the back action of {owner}: {e.Message}");
        }
    }
}
