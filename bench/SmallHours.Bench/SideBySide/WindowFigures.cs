using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// The window figures, when a display is there: the game's uncapped frame rate at a view, against the bare replay of
/// the same view's draw list (window-fps), against the game drawing everything in its frustum (window-culling), and
/// against the plain way of drawing as the renderer did before: everything in the frustum, every draw lit by all the
/// frame's lights, lights reaching over their rooms' lines (window-speedup).
/// Every figure comes from separate processes run in turns; a game run's rate is the one its host reports for the
/// frames after start-up, so that start-up (which varies by seconds on a loaded machine) drops out.
/// </summary>
internal static partial class WindowFigures
{
    // The game host counts its first 60 frames as start-up; the bare replay draws as many frames as the game's steady
    // stretch after them.
    private const int Short = 60;
    private const int Long = 360;

    public static void Run(int rounds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("# no display: the window figures are left out");
            return;
        }
        var game = FindGame();
        if (game == null)
        {
            Console.WriteLine("# the game is not built (dotnet build src/SmallHours.Desktop): the window figures are left out");
            return;
        }
        foreach (var (name, demo) in new[] { ("", ""), ("-hallway", "hallway") })
        {
            var bare = new List<double>();
            var culled = new List<double>();
            var speedup = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                var rooms = GameFps(game, demo, "rooms", "reach");
                var frustum = GameFps(game, demo, "frustum", "reach");
                var plain = GameFps(game, demo, "frustum", "plain");
                var replay = BareFps(demo);
                if (rooms is not { } a || frustum is not { } b || plain is not { } p || replay is not { } c) continue;
                bare.Add(a / c);
                culled.Add(a / b);
                speedup.Add(a / p);
            }
            if (bare.Count == 0)
            {
                Console.WriteLine($"# window{name}: no run finished");
                continue;
            }
            Print($"window-fps{name}", Alternation.Median([.. bare]));
            Print($"window-culling{name}", Alternation.Median([.. culled]));
            Print($"window-speedup{name}", Alternation.Median([.. speedup]));
        }
    }

    private static void Print(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio {name}: {value:0.00}"));

    /// <summary>Frames a second of a run of the long count, after its start-up frames, the game uncapped.</summary>
    private static double? GameFps(string dll, string demo, string culling, string lights)
    {
        var data = Path.Combine(Path.GetTempPath(), "sh-bench-window");
        var output = Start("dotnet", [dll, "--scene", "GameScene", "--seed", "7", "--fps", "0", "--fixed-step", "--frames", Long.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
            ("SMALLHOURS_DEMO", demo), ("SMALLHOURS_CULLING", culling), ("SMALLHOURS_LIGHTS", lights), ("SMALLHOURS_INTRO", "off"), ("SMALLHOURS_FOCUS_PAUSE", "off"));
        var m = Steady().Match(output);
        if (!m.Success) return null;
        var frames = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        var seconds = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        return seconds > 0 ? frames / seconds : null;
    }

    private static double? BareFps(string demo)
    {
        var self = typeof(WindowFigures).Assembly.Location;
        var output = Start("dotnet", [self, "side-by-side", "--bare-replay", demo.Length == 0 ? "-" : demo, "--frames", (Long - Short).ToString(CultureInfo.InvariantCulture)]);
        var m = BareLine().Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    private static string Start(string file, string[] args, params (string Name, string Value)[] env)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (n, v) in env) psi.Environment[n] = v;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") ?? "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text + err.Result;
    }

    private static string? FindGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "SmallHours.slnx"))) dir = dir.Parent;
        if (dir == null) return null;
        return new[] { "Release", "Debug" }
            .Select(c => Path.Combine(dir.FullName, "src", "SmallHours.Desktop", "bin", c, "net10.0", "SmallHours.dll"))
            .FirstOrDefault(File.Exists);
    }

    [GeneratedRegex(@"After the first \d+: (\d+) frames in ([0-9.]+) s")]
    private static partial Regex Steady();

    [GeneratedRegex(@"bare-fps ([0-9.]+)")]
    private static partial Regex BareLine();
}
