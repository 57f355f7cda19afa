using System.Diagnostics;

namespace SmallHours.Game.Tests.Window;

[CollectionDefinition(nameof(ReplayWindowTests), DisableParallelization = true)]
public sealed class ReplayWindowCollection;

/// <summary>A short session of real X input in the window, on real frame time, recorded and replayed.</summary>
// Alone: the keys and the mouse go to whichever window has the focus on the shared display.
[Collection(nameof(ReplayWindowTests))]
public sealed class ReplayWindowTests
{
    [WindowFact]
    public void A_recorded_window_session_replays_headless_and_in_the_window_to_the_same_end_state()
    {
        var dir = Directory.CreateTempSubdirectory("smallhours-replay-").FullName;
        var record = Path.Combine(dir, "session.rec");
        try
        {
            // 240 frames: at least four seconds at the window's 60 frames a second, longer than the input below.
            using var live = WindowRunner.RunWindowDriven(Drive, "--scene", "GameScene", "--seed", "3",
                "--window", "1280x720", "--frames", "240", "--record", record);
            using var still = WindowRunner.Run("--headless", "--scene", "GameScene", "--seed", "3", "--frames", "1");
            using var headless = WindowRunner.Run("--headless", "--replay", record);
            using var window = WindowRunner.RunWindowDriven(_ => { }, "--replay", record);

            Assert.True(live.ExitCode == 0 && headless.ExitCode == 0 && window.ExitCode == 0, live.Output + headless.Output + window.Output);
            // The keys and the drag reached the game: the child walked off the bed and turned.
            var walked = System.Numerics.Vector3.Distance(ReplayTests.View(live), ReplayTests.View(still));
            Assert.True(walked > 0.2f, $"the view moved only {walked:0.00} m\n{live.Output}");
            var end = ReplayTests.EndState(live);
            Assert.Equal(end, ReplayTests.EndState(headless));
            Assert.Equal(end, ReplayTests.EndState(window));
            Assert.Equal(ReplayTests.View(live), ReplayTests.View(headless));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // Waits for the game's window and gives it the focus; walks forward from then until the game ends (the first
    // frame builds the house, which under load takes longer than any fixed wait), dragging the view on the way.
    private static void Drive(int pid)
    {
        // The pointer goes back where it was: other window tests read it too.
        var home = Xdo("getmouselocation", "--shell").Split('\n').Where(l => l.StartsWith('X') || l.StartsWith('Y'))
            .Select(l => l[2..].Trim()).ToArray();
        var id = Xdo("search", "--sync", "--onlyvisible", "--pid", pid.ToString()).Split('\n')[0].Trim();
        Xdo("windowfocus", "--sync", id);
        Xdo("mousemove", "--window", id, "900", "300");
        Xdo("keydown", "w");
        try
        {
            Thread.Sleep(1500);
            Xdo("mousedown", "1");
            Thread.Sleep(100);
            Xdo("mousemove", "--window", id, "1000", "320");
            Thread.Sleep(300);
            Xdo("mouseup", "1");
            using var game = Process.GetProcessById(pid);
            game.WaitForExit(TimeSpan.FromSeconds(90));
        }
        catch (ArgumentException)
        {
            // The game has already ended.
        }
        finally
        {
            Xdo(check: false, "keyup", "w");
            Xdo(check: false, ["mousemove", .. home]);
        }
    }

    private static string Xdo(params string[] args) => Xdo(check: true, args);

    private static string Xdo(bool check, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = DisplayServer.Display;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
        p.WaitForExit();
        if (check) Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {errors.Result}");
        return output.Result;
    }
}
