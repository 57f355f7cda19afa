using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>Whether the cursor is locked to the window: Escape frees it, a click into the view locks it again.</summary>
public sealed class MouseLook
{
    public bool lockCursor = true;
    public bool m_cursorIsLocked = true;

    public void UpdateCursorLock()
    {
        if (lockCursor) InternalLockUpdate();
    }

    /// <summary>The cursor-lock update itself, whatever <see cref="lockCursor"/> says.</summary>
    public void InternalLockUpdate()
    {
        // Escape is read by the engine before any component ticks, so it frees the cursor whatever runs; here only
        // the lock comes back: at the first update of a night, and with a click into the view.
        var engine = Engine.Current;
        var modes = engine.InputModes;
        if (!_started)
        {
            _started = true;
            if (m_cursorIsLocked) modes.LockCursor();
        }
        else if (engine.Input.GetMouseButtonUp(MouseButton.Primary) && !modes.ScreenJustWent && !OverOnScreenControl(engine))
        {
            modes.LockCursor();
        }
        m_cursorIsLocked = modes.CursorLocked;
    }

    private bool _started;

    // A release over a button, slider or panel is a click on it, not into the view; the stick's area and the
    // look area are the view itself.
    private static bool OverOnScreenControl(Engine engine)
    {
        var ui = engine.GetSystem<UiSystem>();
        if (!ui.IsPointerOverWidget(0)) return false;
        var hit = ui.Raycast(engine.Input.MousePosition);
        return hit != null && hit.GetComponent<Rotation_Panel>() == null && hit.GetComponent<DinamicJoystick>() == null;
    }
}
