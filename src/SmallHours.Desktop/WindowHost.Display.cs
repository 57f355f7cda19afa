using Raylib_cs;

namespace SmallHours.Desktop;

/// <summary>The window follows the game's display wishes: fullscreen and the frame-rate cap.</summary>
public sealed partial class WindowHost
{
    private bool _fullscreenShown;
    private int? _capShown;

    private void ApplyDisplay()
    {
        var display = _engine.Display;
        // Borderless fullscreen: no video-mode switch, so leaving it restores the desktop as it was.
        if (display.Fullscreen != _fullscreenShown)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreenShown = display.Fullscreen;
        }
        var cap = TargetFps ?? display.FrameRateCap;
        if (cap == _capShown) return;
        Raylib.SetTargetFPS(cap);
        _capShown = cap;
    }
}
