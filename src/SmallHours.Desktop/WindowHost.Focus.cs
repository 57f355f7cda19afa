using Raylib_cs;

namespace SmallHours.Desktop;

public sealed partial class WindowHost
{
    /// <summary>
    /// The test hook that keeps the game running when the window loses focus: window tests share one display,
    /// where each new window takes the focus from the others.
    /// </summary>
    public const string FocusPauseVariable = "SMALLHOURS_FOCUS_PAUSE";

    private static readonly bool s_focusPauses = Environment.GetEnvironmentVariable(FocusPauseVariable) != "off";

    // Whether the window has had the keyboard focus at all: a window that never got it (a bare X server with no
    // window manager gives none) is not "away", so the game is not held paused from its first frame.
    private bool _everFocused;

    /// <summary>Tells the game when the player leaves the window (focus gone, or minimised) and comes back.</summary>
    private void WatchFocus()
    {
        if (!s_focusPauses) return;
        var focused = Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        var away = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (away == !_engine.WindowFocused) return;
        if (away) _engine.Input.ReleaseAll();
        _session.SetWindowFocused(_engine, !away);
    }
}
