using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>The frame loop without a window: fixed 1/60 s frames at a 1280×720 screen.</summary>
public static class HeadlessHost
{
    /// <summary>The frame time of a headless run.</summary>
    public const float FrameTime = TimeSteps.Fixed;

    /// <summary>Runs frames until the count is reached or the game quits; returns the frames run.</summary>
    public static int Run(Engine engine, int? frames, Action? beforeFrame = null)
    {
        engine.Input.ScreenSize = new Vector2(1280, 720);
        var run = 0;
        while ((frames == null || run < frames) && !engine.QuitRequested)
        {
            beforeFrame?.Invoke();
            if (engine.QuitRequested) break;
            engine.Frame(FrameTime);
            run++;
        }
        Log.Info($"Ran {run} frames headless.");
        return run;
    }
}
