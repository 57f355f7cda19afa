/*
 * Checks that a routine which is stopped, fails or stops itself still runs its finally and using
 * blocks, and in the right order. Waiting yields Inner, so a stop usually meets two nested
 * iterators, and each writes to a shared list as it unwinds. The order of that list is what the
 * tests compare, after running the engine frame by frame.
 */
using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>A stopped routine cleans up after itself: its finally and using blocks run, the nested ones first.</summary>
public class RoutineCleanupTests
{
    private sealed class Request(List<string> log, string name) : IDisposable
    {
        public void Dispose() => log.Add($"{name} released");
    }

    /// <summary>
    /// The handle comes in through a function because it does not exist until StartRoutine returns,
    /// by which time the body has already run to its first wait.
    /// </summary>
    private static IEnumerator Waiting(List<string> log, Func<RoutineHandle?>? stopSelf = null, Component? owner = null)
    {
        // Declared outside the try, so it is released after the finally block: "outer finally"
        // comes before "outer released".
        using var request = new Request(log, "outer");
        try
        {
            yield return null;
            if (stopSelf != null) owner!.StopRoutine(stopSelf());
            log.Add("past the first wait");
            yield return Inner(log);
        }
        finally
        {
            log.Add("outer finally");
        }
    }

    private static IEnumerator Inner(List<string> log)
    {
        using var request = new Request(log, "inner");
        // Far longer than the few frames the tests run, so the routine is still waiting here when
        // the stop arrives.
        yield return new WaitSeconds(100f);
        log.Add("inner done");
    }

    public static TheoryData<string> Stops => ["StopRoutine", "StopAllRoutines", "hide the object", "hide a parent", "destroy the object", "destroy the component"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void StoppingARoutineRunsItsFinallyAndUsingBlocksInnermostFirst(string stop)
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Parent");
        var obj = new SceneObject(engine, "Owner");
        obj.Transform.SetParent(parent.Transform);
        var owner = obj.AddComponent<Probe>();
        var log = new List<string>();
        var handle = owner.StartRoutine(Waiting(log));
        // Enough frames to pass the first wait and enter Inner, so both levels have something to
        // clean up.
        engine.Run(3);
        Assert.True(handle.IsRunning);
        Assert.Equal(["past the first wait"], log);

        switch (stop)
        {
            case "StopRoutine": owner.StopRoutine(handle); break;
            case "StopAllRoutines": owner.StopAllRoutines(); break;
            case "hide the object": obj.SetActive(false); break;
            case "hide a parent": parent.SetActive(false); break;
            case "destroy the object": engine.Destroy(obj); break;
            // Takes "destroy the component", but also any new name in Stops that has no case of
            // its own.
            default: engine.Destroy(owner); break;
        }
        // One more frame runs before the checks, so they hold whether a stop acts at once or only
        // during the frame.
        engine.Run(1);

        Assert.False(handle.IsRunning);
        Assert.Equal(["past the first wait", "inner released", "outer finally", "outer released"], log);
    }

    [Fact]
    public void ARoutineThatStopsItselfRunsOnToItsNextWaitThenCleansUp()
    {
        var engine = TestEngine.Create();
        var owner = new SceneObject(engine, "Owner").AddComponent<Probe>();
        var log = new List<string>();
        RoutineHandle? handle = null;
        handle = owner.StartRoutine(Waiting(log, () => handle, owner));
        engine.Run(2);

        // No "inner released" is expected: Inner was created by the yield, but its body never
        // began, so its using block was never entered.
        Assert.False(handle!.Value.IsRunning);
        // The body goes on to its next wait (as a stop from inside always did), and is cleaned up there.
        Assert.Equal(["past the first wait", "outer finally", "outer released"], log);
    }

    [Fact]
    public void ARoutineThatEndsOrFailsCleansUpOnceAndTheFrameGoesOn()
    {
        var engine = TestEngine.Create();
        var owner = new SceneObject(engine, "Owner").AddComponent<Probe>();
        var log = new List<string>();
        owner.StartRoutine(Failing(log));
        engine.Run(3);
        Assert.Equal(["failing released"], log);
        Assert.Contains(engine.Log.Lines, l => l.Contains("InvalidOperationException", StringComparison.Ordinal));
        // The exception ends only the routine; its owner goes on being updated in later frames.
        Assert.True(owner.Updates >= 2);
    }

    private static IEnumerator Failing(List<string> log)
    {
        using var request = new Request(log, "failing");
        // StartRoutine runs the body to its first wait, so this wait moves the throw out of that
        // call and into a frame.
        yield return null;
        throw new InvalidOperationException("broken");
    }
}
