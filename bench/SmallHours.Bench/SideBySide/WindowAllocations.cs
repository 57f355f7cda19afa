using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SmallHours.Desktop;
using SmallHours.Desktop.Replays;
using SmallHours.Platform.Core;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// Managed bytes per steady frame in the window: the game's own window host draws the house in each state, at fixed
/// steps and uncapped, and every byte the frame loop allocates is counted (the polling of input, the frame, the
/// drawing of the scene and the interface, the swap). Each run is a process of its own; the figure is the median.
/// </summary>
internal static partial class WindowAllocations
{
    private const int Warm = 20;
    private const int Measured = 90;

    /// <summary>Prints the figure of every state; returns the states whose steady frames allocated.</summary>
    public static List<string> Run(int runs)
    {
        var over = new List<string>();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("# no display: the window allocation figures are left out");
            return over;
        }
        var self = typeof(WindowAllocations).Assembly.Location;
        var perState = new Dictionary<string, List<double>>();
        for (var r = 0; r < runs; r++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { self, "side-by-side", "--window-alloc-run" }) psi.ArgumentList.Add(a);
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") ?? "1";
            psi.Environment["SMALLHOURS_FOCUS_PAUSE"] = "off";
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            foreach (Match m in Line().Matches(text))
            {
                if (!perState.TryGetValue(m.Groups[1].Value, out var list)) perState[m.Groups[1].Value] = list = new();
                list.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            }
            foreach (var note in text.Split('\n').Where(l => l.StartsWith("# ", StringComparison.Ordinal)).Distinct())
                if (r == 0) Console.WriteLine(note.TrimEnd());
            if (p.ExitCode != 0) Console.WriteLine($"# window allocation run {r + 1} ended with {p.ExitCode}: {err.Result.Split('\n').FirstOrDefault()}");
        }
        foreach (var state in HouseState.All)
        {
            if (!perState.TryGetValue(state.Name, out var values))
            {
                Console.WriteLine($"# window-{state.Name}: not measured");
                continue;
            }
            var bytes = (long)Math.Ceiling(Alternation.Median([.. values]));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc window-{state.Name}: {bytes}"));
            if (bytes > 0) over.Add("window-" + state.Name);
        }
        return over;
    }

    /// <summary>One run in this process: opens the window, tours every state twice (the first pass warms), prints the second.</summary>
    public static int RunHere()
    {
        var data = Path.Combine(Path.GetTempPath(), "sh-bench-window-alloc", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        using var engine = BenchGame.StartGameScene();
        var options = new HostOptions { Scene = "GameScene", FixedStep = true, Fps = 0, DataDir = data, WindowWidth = 640, WindowHeight = 360, AdsEnabled = false };
        var script = new StateTour();
        using (var window = new WindowHost(engine, options, RunSession.Live(TimeSteps.FixedSixtieth, null, null)) { Script = script })
            window.Run();
        foreach (var (name, bytes, frames, allocating) in script.Results)
        {
            if (allocating > 0) Console.WriteLine($"# window-{name}: {allocating} of {frames} frames allocated");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {name} {bytes / (double)Math.Max(1, frames):0.##}"));
        }
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        return 0;
    }

    [GeneratedRegex(@"^window (\S+) ([0-9.]+)", RegexOptions.Multiline)]
    private static partial Regex Line();

    /// <summary>
    /// Drives the window through the states: each is entered with frames run straight on the engine (nothing drawn),
    /// then drawn for some frames to warm, then for the measured ones. Bytes are counted from the end of one call of
    /// the script to the start of the next, so only the host's frame loop is in them.
    /// </summary>
    private sealed class StateTour : IWindowScript
    {
        private int _pass;
        private int _index = -1;
        private int _frame;
        private bool _counting;
        private long _mark;
        private long _bytes;
        private long _before;
        private int _allocating;
        private int _frames;

        public List<(string Name, long Bytes, int Frames, int Allocating)> Results { get; } = new();

        public int ExitCode => 0;

        private HouseState? State => _index >= 0 && _index < HouseState.All.Length ? HouseState.All[_index] : null;

        public void BeforeFrame(Engine engine)
        {
            if (_counting)
            {
                _bytes += GC.GetAllocatedBytesForCurrentThread() - _mark;
                if (_bytes > _before) _allocating++;
                _frames++;
            }
            if (State is not { } state || _frame >= Warm + Measured || engine.Scenes.IsLoadPending || !state.Holds(engine))
            {
                Close();
                Next(engine);
            }
            _frame++;
            _counting = State != null && _pass == 1 && _frame > Warm;
            _before = _bytes;
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }

        public bool AfterDraw(Engine engine)
        {
            if (_counting) _bytes += GC.GetAllocatedBytesForCurrentThread() - _mark;
            var done = State == null;
            _mark = GC.GetAllocatedBytesForCurrentThread();
            return done;
        }

        private void Close()
        {
            if (State is not { } state || _pass != 1 || _frames == 0) return;
            Results.Add((state.Name, _bytes, _frames, _allocating));
        }

        private void Next(Engine engine)
        {
            while (true)
            {
                _index++;
                if (_index >= HouseState.All.Length)
                {
                    if (++_pass > 1) return;
                    _index = 0;
                }
                _frame = 0;
                _bytes = 0;
                _frames = 0;
                _allocating = 0;
                _counting = false;
                if (HouseState.All[_index].EnterOnSecondNight(engine)) return;
                if (_pass == 1) Console.WriteLine($"# window-{HouseState.All[_index].Name}: the house did not reach this state");
            }
        }
    }
}
