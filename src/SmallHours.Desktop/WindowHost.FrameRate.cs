using Raylib_cs;
using SmallHours.Game.Flow;

namespace SmallHours.Desktop;

public sealed partial class WindowHost
{
    private int? _appliedFrameRate;

    /// <summary>The frame rate the window runs at: the command line's for this run, else the settings' choice.</summary>
    public int FrameRate => _options.Fps ?? FrameRateSetting.Read(_engine.Prefs);

    // Follows the choice as it changes in the settings: a cap (0: none) or frames in step with the screen.
    private void ApplyFrameRate()
    {
        var wanted = FrameRate;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        if (wanted == FrameRateSetting.WithScreen)
        {
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            return;
        }
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(wanted);
    }
}
