using System.Numerics;
using BenchmarkDotNet.Attributes;
using SmallHours.Game;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;

namespace SmallHours.Bench;

/// <summary>The nanny's share of a frame and her path search, on the real house.</summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    private readonly List<Vector3> _corners = new(64);
    private Engine _engine = null!;
    private SteadyPlay _watch = null!;
    private NavSurface _surface = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Past her first wait: she is on patrol, her sight casts its whole fan, every trap stands in place.
        (_engine, _watch) = SteadyPlay.Start(settleFrames: 480);
        _surface = _engine.GetSystem<NavigationSystem>().Surface;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { _watch.Check("during the measured runs"); }
        finally { _engine.Dispose(); }
    }

    /// <summary>One frame of the house with the nanny patrolling (budget: under 1 ms).</summary>
    [Benchmark]
    public void HouseFrameWithNannyPatrolling() => _engine.Frame(1f / 60f);

    /// <summary>A path from the nursery's far corner to the nanny's bedside (budget: under 1 ms).</summary>
    [Benchmark]
    public bool PathAcrossTheHouse() => _surface.FindPath(new Vector3(0.6f, 0f, 11.4f), new Vector3(17.2f, 0f, 3.9f), _corners);
}
