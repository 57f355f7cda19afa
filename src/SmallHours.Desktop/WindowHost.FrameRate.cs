using System.Diagnostics;
using Raylib_cs;
using SmallHours.Game.Flow;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

public sealed partial class WindowHost
{
    // The first frames pay for starting up (shaders built, the runtime still optimising the code): the rate after
    // them is the one the game keeps.
    private const int StartUpFrames = 60;

    private int? _appliedFrameRate;
    private double _steadySince = -1;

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

    // Called once a frame is on screen: notes when the start-up frames are behind.
    private void NoteSteadyStart(Stopwatch clock)
    {
        if (FramesDrawn == StartUpFrames) _steadySince = clock.Elapsed.TotalSeconds;
    }

    // The rate of the frames after start-up, for measuring a view's frame rate from one run.
    private void ReportSteadyRate(Stopwatch clock)
    {
        if (_steadySince < 0 || FramesDrawn <= StartUpFrames) return;
        var seconds = clock.Elapsed.TotalSeconds - _steadySince;
        var frames = FramesDrawn - StartUpFrames;
        if (seconds > 0) Log.Info($"After the first {StartUpFrames}: {frames} frames in {seconds:0.000} s ({frames / seconds:0.0} fps).");
    }
}
