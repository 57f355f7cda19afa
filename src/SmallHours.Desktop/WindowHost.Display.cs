using Raylib_cs;

namespace SmallHours.Desktop;

/// <summary>The window follows the game's wish to fill the screen (the settings, F11, --fullscreen).</summary>
public sealed partial class WindowHost
{
    private bool _fullscreenShown;

    private void ApplyDisplay()
    {
        // Borderless fullscreen: no video-mode switch, so leaving it restores the desktop as it was.
        if (_engine.Display.Fullscreen == _fullscreenShown) return;
        Raylib.ToggleBorderlessWindowed();
        _fullscreenShown = _engine.Display.Fullscreen;
    }
}
