using System.Diagnostics;

namespace SmallHours.Game.Tests.Window;

/// <summary>
/// The X display the window tests draw on: $DISPLAY when it answers, else a private Xvfb started on first use and
/// stopped when the test run ends.
/// </summary>
public static class DisplayServer
{
    private static readonly Lazy<string> Started = new(StartXvfb, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? s_xvfb;

    /// <summary>Why no display can be had, or null when one can (checked without starting anything).</summary>
    public static string? Unavailable =>
        WorkingDisplay() != null || FindOnPath("Xvfb") != null
            ? null
            : "No X display: $DISPLAY is not set or does not answer, and Xvfb is not installed (apt-get install xvfb).";

    /// <summary>The display name to draw on, starting Xvfb when needed.</summary>
    public static string Display => WorkingDisplay() ?? Started.Value;

    // A local display answers when its socket exists; a remote one is taken on trust.
    private static string? WorkingDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        if (!display.StartsWith(':')) return display;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists($"/tmp/.X11-unix/X{number}") ? display : null;
    }

    private static string StartXvfb()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        // -displayfd: Xvfb picks a free display itself and prints its number once it accepts clients.
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(read.Result))
        {
            process.Kill();
            throw new InvalidOperationException("Xvfb did not report a display within 15 s.");
        }
        s_xvfb = process;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ":" + read.Result.Trim();
    }

    /// <summary>
    /// A display of its own, for a run whose screenshot must be exactly what it drew (on the shared display another
    /// test's window may cover part of it, and a covered part reads back as anything) or whose window is larger than
    /// the shared screen. Stopped when disposed.
    /// </summary>
    public static PrivateDisplay Private(int width, int height)
    {
        var (xvfb, display) = StartPrivate(width, height);
        return new PrivateDisplay(display, xvfb);
    }

    /// <summary>An Xvfb of one test's own, stopped when disposed.</summary>
    public sealed class PrivateDisplay(string name, Process xvfb) : IDisposable
    {
        /// <summary>The display name to draw on.</summary>
        public string Name { get; } = name;

        public void Dispose()
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
            xvfb.Dispose();
        }
    }

    /// <summary>
    /// Starts an Xvfb of its own, for tests that drive the pointer and keys (which must reach no other test's
    /// window); the caller stops it. Its number is high, so that a $DISPLAY of :0 set around the tests never
    /// points at it.
    /// </summary>
    public static (Process Xvfb, string Display) StartPrivate(int width = 1280, int height = 720)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (var n = 200 + Environment.ProcessId % 50 * 4; n < 600; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Ready once its socket is there; gone at once when another server took the number first.
            for (var i = 0; i < 150 && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return (process, $":{n}");
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("No free display number for a private Xvfb.");
    }

    private static void Stop()
    {
        var p = s_xvfb;
        s_xvfb = null;
        if (p == null || p.HasExited) return;
        p.Kill();
        p.WaitForExit(5000);
    }

    /// <summary>The full path of a program on $PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
