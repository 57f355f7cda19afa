using System.Diagnostics;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// Runs two pieces of work in turns and compares them round by round, so that a machine busy with other work slows
/// both sides of each comparison alike; the figure is the median of the rounds.
/// </summary>
internal static class Alternation
{
    /// <summary>The median over rounds of (time of <paramref name="reps"/> runs of a) / (time of as many runs of b).</summary>
    public static double MedianRatio(int rounds, int reps, Action a, Action b)
    {
        var ratios = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Which side goes first swaps each round, so neither always runs on a warmer cache.
            double ta, tb;
            if (r % 2 == 0)
            {
                ta = Time(reps, a);
                tb = Time(reps, b);
            }
            else
            {
                tb = Time(reps, b);
                ta = Time(reps, a);
            }
            ratios[r] = ta / tb;
        }
        return Median(ratios);
    }

    /// <summary>Seconds per run, the median of several blocks.</summary>
    public static double MedianSeconds(int rounds, int reps, Action work)
    {
        var t = new double[rounds];
        for (var r = 0; r < rounds; r++) t[r] = Time(reps, work) / reps;
        return Median(t);
    }

    /// <summary>Managed bytes allocated per run on this thread, the median of several blocks.</summary>
    public static long MedianBytes(int rounds, int reps, Action work)
    {
        var bytes = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < reps; i++) work();
            bytes[r] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)reps;
        }
        return (long)Math.Round(Median(bytes));
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }

    private static double Time(int reps, Action work)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < reps; i++) work();
        return sw.Elapsed.TotalSeconds;
    }
}
