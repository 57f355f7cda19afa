using System.Numerics;
using SmallHours.Desktop.Replays;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Desktop;

/// <summary>The frame loop without a window: fixed 1/60 s frames at a 1280×720 screen.</summary>
public static class HeadlessHost
{
    /// <summary>The frame time of a headless run.</summary>
    public const float FrameTime = TimeSteps.Fixed;

    /// <summary>Runs frames until the count is reached, the game quits or a replay ends; returns the frames run.</summary>
    public static int Run(Engine engine, int? frames, RunSession session, Action? beforeFrame = null)
    {
        engine.Input.ScreenSize = new Vector2(1280, 720);
        var run = 0;
        while ((frames == null || run < frames) && !engine.QuitRequested && !session.ReplayDone)
        {
            beforeFrame?.Invoke();
            if (engine.QuitRequested) break;
            session.Frame(engine, FrameTime);
            run++;
        }
        Log.Info($"Ran {run} frames headless.");
        ReportView();
        return run;
    }

    /// <summary>Logs where the last frame was seen from: lets a run tell how far the view travelled.</summary>
    public static void ReportView()
    {
        if (Camera.Main is not { } view) return;
        var p = view.Transform.Position;
        Log.Info(FormattableString.Invariant($"View at ({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000})."));
    }
}
