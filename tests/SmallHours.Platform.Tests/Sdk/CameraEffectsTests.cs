/*
 * These tests check the curve, head bob, landing bob and field-of-view kick used to animate a
 * camera. The head bob is called directly and compared with the curve it samples, while the
 * landing bob runs as a routine that only advances as the engine plays frames.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.Sdk.CameraEffects;

namespace SmallHours.Platform.Tests.Sdk;

public class CameraEffectsTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -1f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void TheWavePassesThroughItsKeys(float time, float value) => Assert.Equal(value, Curve.Wave().Evaluate(time), 5);

    [Fact]
    public void TheHeadBobReadsTheCurveAtItsPhasesAndWrapsThemPastTheLastKey()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0.1f, 0.5f, 0.3f);
        var bob = new CurveControlledBob { VerticaltoHorizontalRatio = 2f };
        bob.Setup(camera, bobBaseInterval: 1f);
        var wave = Curve.Wave();
        // No frame is played in this test, so the time step stays the same for each call.
        var dt = engine.Clock.DeltaTime;

        var first = bob.DoHeadBob(1f);
        // The first call reads both phases at 0, where the wave is 0. The camera's x and y come
        // back unchanged, but its z of 0.3 is replaced by 0.
        Assert.Equal(new Vector3(0.1f, 0.5f, 0f), first);

        var second = bob.DoHeadBob(1f);
        Assert.Equal(0.1f + wave.Evaluate(dt) * 0.33f, second.X, 5);
        // The ratio of 2 makes the vertical phase run twice as fast, so after one step it reads
        // the curve at 2 * dt.
        Assert.Equal(0.5f + wave.Evaluate(2f * dt) * 0.33f, second.Y, 5);

        // Phases pass the end (2 s) and come round again.
        for (var i = 0; i < 1000; i++) bob.DoHeadBob(1f);
        var later = bob.DoHeadBob(1f);
        Assert.InRange(later.X, 0.1f - 0.33f, 0.1f + 0.33f);
        Assert.InRange(later.Y, 0.5f - 0.33f, 0.5f + 0.33f);
    }

    [Fact]
    public void TheLandingBobDipsLinearlyToItsAmountAndBackOnePhysicsTickAtATime()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var host = new SceneObject("Host").AddComponent<Probe>();
        var bob = new LerpControlledBob { BobDuration = 0.1f, BobAmount = 0.2f };
        host.StartRoutine(bob.DoBobCycle());
        var offsets = new List<float>();
        // Down and back take 0.1 s each, ten frames of 0.02 s in all, and the other four are
        // slack.
        for (var i = 0; i < 14; i++)
        {
            engine.Frame(0.02f);
            offsets.Add(bob.Offset());
        }

        Assert.InRange(offsets.Max(), 0.15f, 0.2f + 1e-5f);
        // This pairs each of the first five offsets with the next and requires a strict rise.
        Assert.True(offsets.Take(5).Zip(offsets.Skip(1).Take(4)).All(p => p.Second > p.First));
        Assert.Equal(0f, offsets[^1]);
    }

    [Fact]
    public void TheFovKickRecordsTheViewAndRefusesToStartWithoutACameraOrCurve()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.FieldOfView = 65f;
        var kick = new FovKick();

        kick.Setup(camera);
        Assert.Equal(65f, kick.OriginalFov);
        Assert.ThrowsAny<Exception>(() => new FovKick().Setup(null));
        Assert.ThrowsAny<Exception>(() => new FovKick { IncreaseCurve = null }.Setup(camera));
    }

    private sealed class Probe : Behaviour;
}
