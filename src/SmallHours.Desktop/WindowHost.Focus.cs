using Raylib_cs;

namespace SmallHours.Desktop;

public sealed partial class WindowHost
{
    // Whether the window has had the keyboard focus at all: a window that never got it (a bare X server with no
    // window manager gives none) is not "away", so the game is not held paused from its first frame.
    private bool _everFocused;

    /// <summary>Tells the game when the player leaves the window (focus gone, or minimised) and comes back.</summary>
    private void WatchFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        var away = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (away == !_engine.WindowFocused) return;
        if (away) _engine.Input.ReleaseAll();
        _engine.SetWindowFocused(!away);
    }
}
