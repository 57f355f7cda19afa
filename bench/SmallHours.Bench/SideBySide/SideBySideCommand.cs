using System.Globalization;
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// Measures the game against bare baselines of the same work, in one run, and prints one line per figure:
/// "ratio NAME: VALUE" (game / baseline, lower is better, except fps where higher is better) and
/// "alloc NAME: BYTES" (managed bytes per steady frame).
/// </summary>
internal static class SideBySideCommand
{
    /// <summary>The physics tick of the game: two Jitter steps of 0.01 s.</summary>
    private const float Tick = 0.02f;

    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        var rounds = 15;
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var r) && r > 0) rounds = r;

        if (args.Contains("--window-alloc-run")) return WindowAllocations.RunHere();
        var replay = Array.IndexOf(args, "--bare-replay");
        if (replay >= 0 && replay + 1 < args.Length)
        {
            var demo = args[replay + 1] == "-" ? "" : args[replay + 1];
            var count = Array.IndexOf(args, "--frames") is var k and >= 0 && k + 1 < args.Length && int.TryParse(args[k + 1], out var c) ? c : 300;
            return BareReplay.Run(demo, 60, count);
        }
        var spin = Array.IndexOf(args, "--spin");
        if (spin >= 0 && spin + 1 < args.Length && int.TryParse(args[spin + 1], out var seconds)) return Spin(seconds, args.Contains("--crowded"));
        // --window-only: the window figures alone (they take minutes of their own on a loaded machine).
        if (args.Contains("--window-only"))
        {
            WindowFigures.Run(Math.Max(3, rounds / 3));
            return 0;
        }
        var why = args.Contains("--alloc-types");
        var frames = 300;
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == "--alloc-frames" && int.TryParse(args[i + 1], out var f) && f > 0) frames = f;
        var warm = 4.0;
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == "--warm-up" && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var w) && w >= 0) warm = w;
        if (!args.Contains("--alloc-only"))
        {
            WarmUp(warm);
            Physics(rounds);
            Traps(rounds);
        }
        var runs = 3;
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == "--alloc-runs" && int.TryParse(args[i + 1], out var n) && n > 0) runs = n;
        var over = Allocations(why, frames, runs);
        over.AddRange(WindowAllocations.Run(runs));
        // --alloc-check: the run fails when a steady frame of any state allocated, so a script can hold the line.
        if (args.Contains("--alloc-check") && over.Count > 0)
        {
            Console.WriteLine($"# allocation check failed: {string.Join(", ", over)}");
            return 1;
        }
        if (!args.Contains("--alloc-only")) WindowFigures.Run(Math.Max(3, rounds / 3));
        return 0;
    }

    /// <summary>Steady headless frames for a while, for a profiler to watch.</summary>
    private static int Spin(int seconds, bool crowded)
    {
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + seconds * System.Diagnostics.Stopwatch.Frequency;
        var frames = 0;
        var spent = 0L;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
        {
            using var engine = crowded ? Crowded() : BenchGame.StartGameScene();
            engine.Run(crowded ? 230 : 480);
            var f0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (var i = 0; i < 400; i++) engine.Frame(Frame);
            spent += System.Diagnostics.Stopwatch.GetTimestamp() - f0;
            frames += 400;
        }
        Console.WriteLine($"# {frames} frames, {spent * 1e6 / System.Diagnostics.Stopwatch.Frequency / frames:0.0} µs each");
        return 0;
    }

    /// <summary>
    /// The runtime first runs code unoptimised and swaps in optimised code once it has run a while; a night lasts
    /// minutes, so the figures are of the optimised code: a throwaway house (with a bare world of its bodies) plays
    /// for a few seconds before anything is timed.
    /// </summary>
    private static void WarmUp(double seconds)
    {
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
        {
            using var engine = BenchGame.StartGameScene();
            var world = engine.GetSystem<PhysicsWorld>();
            var bare = new BareJitterWorld(world, Tick);
            for (var i = 0; i < 900 && System.Diagnostics.Stopwatch.GetTimestamp() < until; i++)
            {
                engine.Frame(Frame);
                Step(world);
                bare.Tick();
            }
        }
    }

    private static void Physics(int rounds)
    {
        using var engine = BenchGame.StartGameScene();
        engine.Run(480);
        var world = engine.GetSystem<PhysicsWorld>();
        var bare = new BareJitterWorld(world, Tick);
        for (var i = 0; i < 100; i++)
        {
            Step(world);
            bare.Tick();
        }
        Print("ratio", "physics-tick", Alternation.MedianRatio(rounds, 400, () => Step(world), bare.Tick));
        Print("ratio", "headless-frame", Alternation.MedianRatio(rounds, 400, () => engine.Frame(Frame), bare.Tick));
        Print("ratio", "physics-tick-in-play", InPlay(rounds, engine, world, bare));
        Console.WriteLine($"# {bare.BodyCount} bodies; bare tick {Alternation.MedianSeconds(rounds, 400, bare.Tick) * 1e6:0.0} µs");
    }

    /// <summary>
    /// The physics tick as it runs inside steady frames of a night (she walks, the child's capsule settles, doors
    /// and parts stir), per tick, against the bare step of the same bodies, in alternating rounds.
    /// </summary>
    private static double InPlay(int rounds, Engine engine, PhysicsWorld world, BareJitterWorld bare)
    {
        var ratios = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var time = world.TickTime;
            var ticks = world.TickCount;
            for (var i = 0; i < 400; i++) engine.Frame(Frame);
            var game = (world.TickTime - time) / (double)Math.Max(1, world.TickCount - ticks) / System.Diagnostics.Stopwatch.Frequency;
            ratios[r] = game / Alternation.MedianSeconds(1, world.TickCount - ticks, bare.Tick);
        }
        return Alternation.Median(ratios);
    }

    private static void Step(PhysicsWorld world)
    {
        world.Engine.MakeCurrent();
        world.PhysicsStep(Tick);
    }

    /// <summary>
    /// The house as built against the house with three more copies of every trap, 0.8 m apart. The two play the
    /// same night frame for frame until she catches the child, and differently after (one shows the loss, the
    /// other goes on), so each round starts both afresh and times the same stretch of her patrol in turns.
    /// </summary>
    private static void Traps(int rounds)
    {
        var ratios = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            using var built = BenchGame.StartGameScene();
            built.Run(240);
            using var crowded = Crowded();
            crowded.Run(230);
            ratios[r] = r % 2 == 0
                ? Alternation.MedianRatio(1, 300, () => crowded.Frame(Frame), () => built.Frame(Frame))
                : 1.0 / Alternation.MedianRatio(1, 300, () => built.Frame(Frame), () => crowded.Frame(Frame));
        }
        Print("ratio", "traps-x4", Alternation.Median(ratios));
    }

    /// <summary>The house with three more copies of every trap, 0.8 m apart, ten frames in.</summary>
    private static Engine Crowded()
    {
        var crowded = BenchGame.StartGameScene();
        crowded.Run(10);
        var spawner = crowded.FindObjectOfType<TrapSpawner>()!;
        var traps = spawner.SceneObject.GetComponentsInChildren<DamageObjectsRoot>();
        foreach (var trap in traps)
        {
            var t = trap.Transform;
            for (var k = 1; k <= 3; k++)
            {
                var copy = crowded.Instantiate(trap.SceneObject, t.Position + new Vector3(0.8f * k, 0f, 0f), t.Rotation);
                copy.Transform.SetParent(spawner.Transform, keepWorldPose: true);
            }
        }
        return crowded;
    }

    /// <summary>Prints the figure of every state; returns the states whose steady frames allocated.</summary>
    private static List<string> Allocations(bool why, int most, int runs)
    {
        using var sampler = why ? new AllocationSampler() : null;
        // A first pass through every state runs each path once (code compiled, calls by name resolved, pools
        // filled): what the later passes allocate is what every later night allocates.
        foreach (var state in HouseState.All) Measure(state, most, null, print: false);
        var over = new List<string>();
        foreach (var state in HouseState.All)
        {
            var perFrame = new List<double>();
            for (var r = 0; r < runs; r++)
                if (Measure(state, most, r == 0 ? sampler : null, print: r == 0) is { } run) perFrame.Add(run);
            if (perFrame.Count == 0) continue;
            var bytes = (long)Math.Ceiling(Alternation.Median([.. perFrame]));
            Print("alloc", state.Name, bytes);
            if (bytes > 0) over.Add(state.Name);
        }
        return over;
    }

    /// <summary>Bytes per frame over the steady frames of one run of a state, or null when the house did not reach it.</summary>
    private static double? Measure(HouseState state, int most, AllocationSampler? sampler, bool print)
    {
        using var engine = BenchGame.StartGameScene();
        if (!state.EnterOnSecondNight(engine))
        {
            if (print) Console.WriteLine($"# {state.Name}: the house did not reach this state");
            return null;
        }
        // Past the first frames of the state.
        for (var i = 0; i < 30 && state.Holds(engine); i++) engine.Frame(Frame);
        var frames = 0;
        var allocating = 0;
        sampler?.Start();
        if (print) AllocationMarks.Log.StateBegin(state.Name);
        var bytes = 0L;
        // Only the frames are counted: the test of being in the state looks objects up, which may allocate. A frame
        // that loads the next scene (the restart after the lose screen) ends the state.
        while (frames < most && !engine.Scenes.IsLoadPending && state.Holds(engine))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Frame);
            var frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += frame;
            if (frame > 0) allocating++;
            frames++;
        }
        if (print) AllocationMarks.Log.StateEnd(state.Name);
        if (sampler != null)
            foreach (var (type, n) in sampler.Stop()) Console.WriteLine($"#   {n,4} x 100 KB  {type}");
        if (print && frames < 30) Console.WriteLine($"# {state.Name}: only {frames} frames in this state");
        if (print && allocating > 0) Console.WriteLine($"# {state.Name}: {allocating} of {frames} frames allocated, {bytes} B in all");
        return frames == 0 ? null : bytes / (double)frames;
    }

    private static void Print(string kind, string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {name}: {value:0.00}"));

    private static void Print(string kind, string name, long value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {name}: {value}"));
}
