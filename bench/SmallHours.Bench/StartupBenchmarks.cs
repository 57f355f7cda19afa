using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace SmallHours.Bench;

/// <summary>
/// Start of the executable to its first drawn frame (budget: under 2 s). The run draws one frame and quits, so the
/// time also holds the shutdown: an upper bound. It uses a window when a display is there, else the headless loop.
/// </summary>
[InProcess]
[WarmupCount(1)]
[IterationCount(5)]
public class StartupBenchmarks
{
    private string _dll = "";
    private string _dataDir = "";
    private bool _window;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark runs in a generated copy; look up from where it was started and from where it runs.
        var dir = FindRepo(Environment.CurrentDirectory) ?? FindRepo(AppContext.BaseDirectory);
        if (dir == null) throw new InvalidOperationException("Run the benchmarks from inside the repository.");
        _dll = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(dir.FullName, "src", "SmallHours.Desktop", "bin", c, "net10.0", "SmallHours.dll"))
            .FirstOrDefault(File.Exists) ?? throw new InvalidOperationException("Build src/SmallHours.Desktop first.");
        _dataDir = Path.Combine(Path.GetTempPath(), "sh-bench-start");
        _window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    }

    private static DirectoryInfo? FindRepo(string start)
    {
        var dir = new DirectoryInfo(start);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "SmallHours.slnx"))) dir = dir.Parent;
        return dir;
    }

    [Benchmark]
    public int StartToFirstFrame()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(_dll);
        if (!_window) psi.ArgumentList.Add("--headless");
        foreach (var a in new[] { "--frames", "1", "--data-dir", _dataDir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
