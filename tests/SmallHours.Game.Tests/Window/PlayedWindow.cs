using System.Diagnostics;
using System.Numerics;

namespace SmallHours.Game.Tests.Window;

/// <summary>
/// The game in a window on a display of its own, played with real X input (xdotool) as a person would: the mouse
/// and keys go through the X server, Raylib and the host like any player's. Every step waits on what the game logs,
/// never on how fast frames come.
/// </summary>
internal sealed class PlayedWindow : IDisposable
{
    // Only a cap for a game that hangs: a step may take many frames of game time (a capture plays out over some
    // 600 frames), and on a loaded machine a software-drawn window makes only a few frames a second.
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(180);

    private readonly Process _xvfb;
    private readonly Process _game;
    private readonly List<string> _lines = new();
    private int _read;

    private readonly bool _ownsData = true;

    private PlayedWindow(Process xvfb, string display, Process game, string dataDir, bool ownsData)
    {
        _ownsData = ownsData;
        _xvfb = xvfb;
        Display = display;
        _game = game;
        DataDir = dataDir;
    }

    public string Display { get; }

    public string DataDir { get; }

    /// <summary>Why these tests cannot run here, or null.</summary>
    public static string? Unavailable =>
        DisplayServer.FindOnPath("Xvfb") == null ? "Xvfb is not installed (apt-get install xvfb)."
        : DisplayServer.FindOnPath("xdotool") == null ? "xdotool is not installed (apt-get install xdotool)."
        : null;

    /// <summary>Starts the game in a 1280×720 window, a fixed 1/60 s per frame, with the tutorial switched off.</summary>
    public static PlayedWindow Start(string scene, params (string Name, string Value)[] variables)
    {
        var dataDir = WindowRunner.NewDataDir();
        using (var setup = new Platform.Core.Engine(new Platform.Core.EngineOptions { DataFolder = dataDir, LogToConsole = false }))
            setup.Prefs.SetInt("TutorNotShow", 1);
        return Launch(scene, dataDir, ownsData: true, [], variables);
    }

    /// <summary>
    /// Starts the game in a data folder the caller keeps (so a second start finds what the first stored), with more
    /// arguments; the folder is left in place when the window is disposed.
    /// </summary>
    public static PlayedWindow StartIn(string scene, string dataDir, params string[] extraArgs) =>
        Launch(scene, dataDir, ownsData: false, extraArgs, []);

    private static PlayedWindow Launch(string scene, string dataDir, bool ownsData, string[] extraArgs, (string Name, string Value)[] variables)
    {
        var (xvfb, display) = DisplayServer.StartPrivate();
        string[] args = ["--scene", scene, "--data-dir", dataDir, "--window", "1280x720", "--fixed-step", "--seed", "3", .. extraArgs];
        var info = WindowRunner.StartInfo(args, display, intro: false);
        // F12's screenshots go under the home folder: the run's own.
        info.Environment["HOME"] = dataDir;
        foreach (var (name, value) in variables) info.Environment[name] = value;
        var game = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        var played = new PlayedWindow(xvfb, display, game, dataDir, ownsData);
        game.OutputDataReceived += (_, e) => played.Add(e.Data);
        game.ErrorDataReceived += (_, e) => played.Add(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return played;
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (_lines) _lines.Add(line);
    }

    /// <summary>Everything the game printed so far, for assertion messages.</summary>
    public string Output
    {
        get { lock (_lines) return string.Join('\n', _lines); }
    }

    /// <summary>Waits until the game prints a line containing the text, after the lines already waited for.</summary>
    public void WaitFor(string text) => Assert.True(TryWaitFor(text, StepTimeout), $"The game never said \"{text}\".\n{Output}");

    /// <summary>
    /// Waits until the game has printed a line containing the text anywhere so far, for a line of the other stream
    /// (errors and the rest come through two pipes, and their order against each other is not kept).
    /// </summary>
    public void WaitForAnywhere(string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StepTimeout)
        {
            lock (_lines)
                if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
            if (_game.HasExited) break;
            Thread.Sleep(50);
        }
        lock (_lines) Assert.True(_lines.Any(l => l.Contains(text, StringComparison.Ordinal)), $"The game never said \"{text}\".\n{Output}");
    }

    private bool TryWaitFor(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            lock (_lines)
            {
                for (var i = _read; i < _lines.Count; i++)
                {
                    if (!_lines[i].Contains(text, StringComparison.Ordinal)) continue;
                    _read = i + 1;
                    return true;
                }
            }
            if (_game.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>
    /// Holds a key down until the game says it saw what the key does, then lets go. A press the game could not tell
    /// from the one before (both fell between two of its frames) is let go and made again.
    /// </summary>
    public void Press(string key, string until)
    {
        for (var i = 0; i < 15; i++)
        {
            Xdotool("keydown", key);
            var seen = TryWaitFor(until, TimeSpan.FromSeconds(3));
            Xdotool("keyup", key);
            // Time for a frame to see the key up, so that the next press is a press again.
            Thread.Sleep(seen ? 500 : 1000);
            if (seen) return;
        }
        WaitFor(until);
    }

    /// <summary>Holds a key down until the game ends by itself (its frame count reached), then lets go.</summary>
    public void HoldUntilExit(string key)
    {
        Xdotool("keydown", key);
        try { Assert.True(_game.WaitForExit(StepTimeout), $"The game did not end by itself.\n{Output}"); }
        finally { Xdotool("keyup", key); }
    }

    /// <summary>Taps a key (down a moment, up a moment) until the game says the text.</summary>
    public void Tap(string key, string until)
    {
        for (var i = 0; i < 40; i++)
        {
            Xdotool("keydown", key);
            Thread.Sleep(300);
            Xdotool("keyup", key);
            if (TryWaitFor(until, TimeSpan.FromMilliseconds(700))) return;
        }
        WaitFor(until);
    }

    /// <summary>
    /// Clicks at a window point (moves there, presses, holds a moment, lets go) until the game says the text; the
    /// point is in a 1280×720 window at the display's top-left corner.
    /// </summary>
    public void Click(Vector2 at, string until)
    {
        for (var i = 0; i < 3; i++)
        {
            Xdotool("mousemove", ((int)at.X).ToString(), ((int)at.Y).ToString());
            Thread.Sleep(200);
            Xdotool("mousedown", "1");
            Thread.Sleep(400);
            Xdotool("mouseup", "1");
            if (TryWaitFor(until, TimeSpan.FromSeconds(10))) return;
        }
        WaitFor(until);
    }

    /// <summary>Saves the window as the developer key does (F12) and loads the picture.</summary>
    public PngImage Screenshot()
    {
        Press("F12", "Screenshot saved to ");
        string line;
        lock (_lines) line = _lines.Last(l => l.Contains("Screenshot saved to ", StringComparison.Ordinal));
        var path = line[(line.IndexOf("Screenshot saved to ", StringComparison.Ordinal) + "Screenshot saved to ".Length)..].Trim();
        for (var i = 0; i < 50 && !File.Exists(path); i++) Thread.Sleep(100);
        return Png.Load(path);
    }

    private static void Terminate(Process p)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", p.Id.ToString()]) { UseShellExecute = false });
        kill?.WaitForExit(5000);
    }

    private void Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start.");
        p.WaitForExit(10000);
    }

    public void Dispose()
    {
        foreach (var p in new[] { _game, _xvfb })
        {
            try
            {
                // Asked to end first, so that the X server takes its socket and lock file along.
                if (!p.HasExited) Terminate(p);
                // A loaded machine can take a while over the exit save and closing the window: only a hang is killed.
                if (!p.WaitForExit(30000)) p.Kill(entireProcessTree: true);
                // Without a time limit the wait also takes in the last lines still on their way from the pipe
                // ("View at ..." among them); a timed wait returns before they arrive.
                p.WaitForExit();
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        if (!_ownsData) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A test that plays the game in a window with real X input; skipped where Xvfb or xdotool is missing.</summary>
public sealed class PlayedWindowFactAttribute : FactAttribute
{
    public PlayedWindowFactAttribute()
    {
        if (PlayedWindow.Unavailable is { } reason) Skip = reason;
    }
}
