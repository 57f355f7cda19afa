using System.Numerics;
using BenchmarkDotNet.Attributes;
using SmallHours.Game;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;

namespace SmallHours.Bench;

/// <summary>The physics budgets: a tick of the house with the child walking and 300 bodies, and a ray cast.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Engine _engine = null!;
    private SteadyPlay _watch = null!;
    private FirstPersonController _player = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _watch) = SteadyPlay.Start(settleFrames: 0, frameTime: 0.02f);
        var clutter = new SceneObject("Clutter");
        // 300 small boxes on the floors of the rooms; a few stay awake near the child's path.
        for (var i = 0; i < 300; i++)
        {
            var box = new SceneObject($"Toy{i}", clutter.Transform);
            box.Transform.Position = new Vector3(0.5f + i % 30 * 0.55f, 0.1f, 0.4f + i / 30 * 0.45f + (i / 30 >= 5 ? 1.2f : 0f));
            box.Transform.LocalScale = new Vector3(0.2f);
            box.AddComponent<MeshRenderer>();
            box.AddComponent<BoxCollider>();
            box.AddComponent<RigidBody>().Mass = 0.5f;
        }
        _player = _engine.FindObjectOfType<FirstPersonController>()!;
        _player.Transform.Position = new Vector3(2f, 0.35f, 5.7f);
        _player.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        _player.DJstick.input = new Vector2(0f, 1f);
        // Let everything settle and fall asleep.
        _engine.Run(300, 0.02f);
        _watch.Check("while the boxes settled");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { _watch.Check("during the measured runs"); }
        finally { _engine.Dispose(); }
    }

    /// <summary>One physics tick (and the frame around it) with the child walking up and down the hallway (budget: under 1 ms).</summary>
    [Benchmark]
    public void HouseTickWithPlayerMoving()
    {
        // Turn round every few seconds so the walk stays in the hallway.
        if (++_tick % 200 == 0) _player.DJstick.input = -_player.DJstick.input;
        _engine.Frame(0.02f);
    }

    /// <summary>One ray along the hallway at the child's eye height (budget: under 5 µs).</summary>
    [Benchmark]
    public bool RayCast() => Physics.Raycast(new Vector3(0.5f, 0.5f, 5.75f), Vector3.UnitX, out _, 20f);
}
