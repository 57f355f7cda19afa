using System.Diagnostics;

namespace SmallHours.Game.Tests.Window;

/// <summary>Runs the built game executable as its own process, in a window on the test display or headless.</summary>
public static class WindowRunner
{
    // Only a cap for a game that hangs: a run of some hundred fixed-step frames in a software-drawn window takes
    // minutes on a loaded machine.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    /// <summary>The built SmallHours.dll of the same configuration as these tests.</summary>
    public static string Executable { get; } = FindExecutable();

    /// <summary>Opens the game in a window for some frames and returns the screenshot of the last one; nights open without their intro.</summary>
    public static HostRun RunWindow(int frames, params string[] args) => RunWindow(frames, intro: false, args);

    /// <summary>
    /// Opens the game in a window for some frames, with or without the nights' intro, and returns the screenshot of
    /// the last one. Each frame advances the game by 1/60 s, so a frame count covers the same game time at any load.
    /// </summary>
    public static HostRun RunWindow(int frames, bool intro, params string[] args) => Window(frames, intro, fixedStep: true, args);

    /// <summary>Like <see cref="RunWindow(int, bool, string[])"/>, with one variable set in the game's environment only (a demo, say), not in the tests' own.</summary>
    public static HostRun RunWindow(int frames, bool intro, (string Name, string Value) variable, params string[] args) =>
        Window(frames, intro, fixedStep: true, args, variable);

    /// <summary>Like <see cref="RunWindow(int, bool, string[])"/>, with several variables set in the game's environment only.</summary>
    public static HostRun RunWindow(int frames, bool intro, (string Name, string Value)[] variables, params string[] args) =>
        Window(frames, intro, fixedStep: true, args, variables);

    /// <summary>Like <see cref="RunWindow(int, bool, (string, string)[], string[])"/>, on a display of its own, so no other window covers the screenshot.</summary>
    public static HostRun RunWindowAlone(int frames, bool intro, (string Name, string Value)[] variables, params string[] args)
    {
        using var display = DisplayServer.Private(1280, 720);
        return Window(frames, intro, fixedStep: true, args, variables, display.Name);
    }

    /// <summary>Opens the game in a window on real frame time, as a player runs it, and returns the last frame.</summary>
    public static HostRun RunWindowOnRealTime(int frames, params string[] args) => Window(frames, intro: false, fixedStep: false, args);

    private static HostRun Window(int frames, bool intro, bool fixedStep, string[] args, params (string Name, string Value)[] variables) =>
        Window(frames, intro, fixedStep, args, variables, null);

    private static HostRun Window(int frames, bool intro, bool fixedStep, string[] args, (string Name, string Value)[] variables, string? display)
    {
        var dataDir = NewDataDir();
        var shot = Path.Combine(dataDir, "x.png");
        var all = new List<string>(args) { "--data-dir", dataDir, "--frames", frames.ToString(), "--screenshot", shot };
        if (fixedStep) all.Add("--fixed-step");
        var (code, stdout, stderr) = Start(all, display ?? DisplayServer.Display, intro, drive: null, variables);
        return new HostRun(code, stdout, stderr, dataDir, File.Exists(shot) ? Png.Load(shot) : null);
    }

    /// <summary>
    /// Opens the game in a window, with these arguments and a fresh data folder, and hands the running process's id
    /// to the driver (which may send it real X input) until the game ends by itself.
    /// </summary>
    public static HostRun RunWindowDriven(Action<int> drive, params string[] args)
    {
        var dataDir = NewDataDir();
        var all = new List<string>(args) { "--data-dir", dataDir };
        var (code, stdout, stderr) = Start(all, DisplayServer.Display, intro: false, drive);
        return new HostRun(code, stdout, stderr, dataDir, null);
    }

    /// <summary>Runs the executable without a display, with these arguments and a fresh data folder.</summary>
    public static HostRun Run(params string[] args) => RunIn(NewDataDir(), display: null, args);

    /// <summary>Runs the executable with these arguments in a data folder set up beforehand, on a display or none.</summary>
    public static HostRun RunIn(string dataDir, string? display, params string[] args)
    {
        // The folder first: a --data-dir among the arguments still has the last word.
        List<string> all = ["--data-dir", dataDir, .. args];
        var (code, stdout, stderr) = Start(all, display, intro: false, drive: null);
        return new HostRun(code, stdout, stderr, dataDir, null);
    }

    /// <summary>Runs the executable in a window on a display with these arguments, allowing it longer than a usual run.</summary>
    public static HostRun RunLong(TimeSpan limit, string display, params string[] args)
    {
        var dataDir = NewDataDir();
        var all = new List<string>(args) { "--data-dir", dataDir };
        var (code, stdout, stderr) = StartWithin(limit, all, display, intro: false, drive: null);
        return new HostRun(code, stdout, stderr, dataDir, null);
    }

    private static (int Code, string StdOut, string StdErr) Start(IReadOnlyList<string> args, string? display, bool intro,
        Action<int>? drive, params (string Name, string Value)[] variables) => StartWithin(Timeout, args, display, intro, drive, variables);

    private static (int Code, string StdOut, string StdErr) StartWithin(TimeSpan timeout, IReadOnlyList<string> args, string? display, bool intro,
        Action<int>? drive, params (string Name, string Value)[] variables)
    {
        var info = StartInfo(args, display, intro);
        foreach (var (name, value) in variables) info.Environment[name] = value;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try { drive?.Invoke(process.Id); }
        catch
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"SmallHours {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s.\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How the executable is started: these arguments, the display or none, the nights' intro on or off.</summary>
    public static ProcessStartInfo StartInfo(IReadOnlyList<string> args, string? display, bool intro)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Executable)!,
        };
        start.ArgumentList.Add(Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment[Scenes.House.NightIntro.Variable] = intro ? "on" : "off";
        start.Environment["SMALLHOURS_FOCUS_PAUSE"] = "off"; // windows on one shared display take the focus from each other
        return start;
    }

    /// <summary>A fresh folder for one run's preferences and log.</summary>
    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "smallhours-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    // tests/SmallHours.Game.Tests/bin/<Configuration>/net10.0 → src/SmallHours.Desktop/bin/<Configuration>/net10.0
    private static string FindExecutable()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            var desktop = Path.Combine(dir.FullName, "src", "SmallHours.Desktop", "bin");
            if (!Directory.Exists(desktop)) continue;
            foreach (var config in new[] { configuration, "Debug", "Release" })
            {
                var dll = Path.Combine(desktop, config, framework, "SmallHours.dll");
                if (File.Exists(dll)) return dll;
            }
        }
        throw new FileNotFoundException($"SmallHours.dll was not found under src/SmallHours.Desktop/bin/{configuration}/{framework}; build the solution first.");
    }
}
