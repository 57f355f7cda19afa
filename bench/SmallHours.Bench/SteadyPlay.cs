using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Platform.Core;

namespace SmallHours.Bench;

/// <summary>
/// The scenario the frame benchmarks measure: the nanny patrols, casts her whole fan of sight and notices traps,
/// but seeing the child starts no chase, and should a rage arm her sight again, the spot she runs at is out of her
/// reach: nothing catches the child and no reload lands in a measured run. The watch fails the benchmark if the
/// house reloads or the child is caught anyway, since the figures would then be of another house than the one named.
/// </summary>
internal sealed class SteadyPlay
{
    private readonly Engine _engine;
    private int _loads;

    private SteadyPlay(Engine engine)
    {
        _engine = engine;
        engine.Scenes.Loaded += _ => _loads++;
    }

    /// <summary>The game scene with the child unseen, settled for the given frames, and watched from then on.</summary>
    public static (Engine Engine, SteadyPlay Watch) Start(int settleFrames, float frameTime = 1f / 60f)
    {
        var engine = BenchGame.StartGameScene();
        engine.Frame(frameTime);
        Unseen(engine);
        engine.Run(settleFrames, frameTime);
        var watch = new SteadyPlay(engine);
        watch.Check("while settling");
        return (engine, watch);
    }

    // Her sight stays on (its rays are the cost being measured); only what a sighting of the child sets off is
    // taken away. A rage arms her sight again, so the marker she would run at is parked 50 m up, where her catch
    // (within 0.7 m) never reaches.
    internal static void Unseen(Engine engine)
    {
        var nanny = engine.FindWithTag("Enemy") ?? throw new InvalidOperationException("The game scene has no nanny.");
        nanny.GetComponent<EnemyVision>()!.PlayerAlarm = false;
        nanny.GetComponent<AICharacterControl>()!.PlayerAlarmedGlobal = false;
        var marker = engine.FindWithTag("PlayerTargetForEnemy") ?? throw new InvalidOperationException("The child has no marker.");
        marker.GetComponent<TargetPlayerForEnemy>()!.Enabled = false;
        marker.Transform.Position = new System.Numerics.Vector3(0f, 50f, 0f);
    }

    /// <summary>Throws when the house reloaded or the child was caught since the watch began.</summary>
    public void Check(string when)
    {
        if (_loads > 0) throw new InvalidOperationException($"The house reloaded {_loads} times {when}: the benchmark measured another house.");
        if (_engine.FindObjectOfType<LosePlayer>() is { Catched: true })
            throw new InvalidOperationException($"The child was caught {when}: the benchmark measured the capture, not play.");
    }
}
