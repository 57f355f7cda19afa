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
        var engine = Engine.Current;
        var input = engine.Input;
        if (input.GetKeyUp(Key.Escape)) m_cursorIsLocked = false;
        else if (input.GetMouseButtonUp(MouseButton.Primary) && !OverOnScreenControl(engine)) m_cursorIsLocked = true;

        input.CursorLocked = m_cursorIsLocked;
        input.CursorVisible = !m_cursorIsLocked;
    }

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
