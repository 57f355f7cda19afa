using BenchmarkDotNet.Attributes;
using SmallHours.Game;
using SmallHours.Platform.Core;

namespace SmallHours.Bench;

/// <summary>The frame and load budgets of the game scene, headless.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private Engine _engine = null!;
    private SteadyPlay? _watch;

    // The load benchmark reloads on purpose; only the frame is watched for reloads.
    [GlobalSetup(Target = nameof(GameSceneFrame))]
    public void SetupFrame()
    {
        // Let the scene settle: starts run, bodies fall asleep, the nanny sets off.
        (_engine, _watch) = SteadyPlay.Start(settleFrames: 240);
    }

    [GlobalSetup(Target = nameof(GameSceneLoad))]
    public void SetupLoad()
    {
        _engine = BenchGame.StartGameScene();
        _engine.Run(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { _watch?.Check("during the measured runs"); }
        finally { _engine.Dispose(); }
    }

    /// <summary>One headless frame of the game scene in steady play (budget: under 1 ms, no allocation).</summary>
    [Benchmark]
    public void GameSceneFrame() => _engine.Frame(1f / 60f);

    /// <summary>A reload of the game scene, as every night does (budget: under 50 ms).</summary>
    [Benchmark]
    public void GameSceneLoad()
    {
        _engine.Scenes.Load("GameScene");
        _engine.Frame(1f / 60f);
    }
}

/// <summary>From a fresh engine to the first frame of the first scene, in process.</summary>
public class EngineStartBenchmarks
{
    [Benchmark]
    public void EngineToFirstFrame()
    {
        using var engine = GameBootstrap.Start(new EngineOptions { Seed = 7, LogToConsole = false });
        engine.Frame(1f / 60f);
    }
}
