using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> into)
    {
        into.Add("start");
        yield return null;
        into.Add("frame");
        yield return new WaitSeconds(0.1f);
        into.Add("wait");
        yield return WaitPhysicsTick.Instance;
        into.Add("physics");
        yield return Nested(into);
        into.Add("end");
    }

    private static IEnumerator Nested(List<string> into)
    {
        yield return null;
        into.Add("nested");
    }

    [Fact]
    public void ARoutineRunsToItsFirstWaitAtOnceThenResumesAtEachWait()
    {
        var engine = TestEngine.Create();
        var p = new SceneObject(engine, "O").AddComponent<Probe>();
        var log = new List<string>();
        var handle = p.StartRoutine(Steps(log));
        Assert.Equal(new[] { "start" }, log);
        Assert.True(handle.IsRunning);

        engine.RunFor(0.5f);

        Assert.Equal(new[] { "start", "frame", "wait", "physics", "nested", "end" }, log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void HidingTheOwnerEndsItsRoutinesButDisablingTheBehaviourDoesNot()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "O");
        var p = obj.AddComponent<Probe>();
        var done = new List<string>();
        var kept = p.StartRoutine(p.Waits(new WaitSeconds(0.2f), done, "kept"));
        p.Enabled = false;
        engine.RunFor(0.3f);
        Assert.Equal(new[] { "kept" }, done);
        Assert.False(kept.IsRunning);

        var ended = p.StartRoutine(p.Waits(new WaitSeconds(0.2f), done, "ended"));
        obj.SetActive(false);
        obj.SetActive(true);
        engine.RunFor(0.3f);
        Assert.Equal(new[] { "kept" }, done);
        Assert.False(ended.IsRunning);
    }

    [Fact]
    public void StoppingAFinishedRoutineOrAnEmptyHandleDoesNothing()
    {
        var engine = TestEngine.Create();
        var p = new SceneObject(engine, "O").AddComponent<Probe>();
        var done = new List<string>();
        var h = p.StartRoutine(p.Waits(null!, done, "x"));
        engine.Run(2);
        p.StopRoutine(h);
        p.StopRoutine(null);
        p.StopRoutine(new RoutineHandle());
        Assert.Equal(new[] { "x" }, done);
    }

    [Fact]
    public void StopAllEndsEveryRoutineOfTheBehaviourOnly()
    {
        var engine = TestEngine.Create();
        var a = new SceneObject(engine, "A").AddComponent<Probe>();
        var b = new SceneObject(engine, "B").AddComponent<Probe>();
        var done = new List<string>();
        a.StartRoutine(a.Waits(new WaitSeconds(0.1f), done, "a1"));
        a.StartRoutine(a.Waits(new WaitSeconds(0.1f), done, "a2"));
        b.StartRoutine(b.Waits(new WaitSeconds(0.1f), done, "b"));
        a.StopAllRoutines();
        engine.RunFor(0.2f);
        Assert.Equal(new[] { "b" }, done);
    }

    [Fact]
    public void ARoutineOnAHiddenObjectDoesNotStart()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "O");
        var p = obj.AddComponent<Probe>();
        obj.SetActive(false);
        var h = p.StartRoutine(p.Waits(null!, new List<string>(), "x"));
        Assert.False(h.IsRunning);
        Assert.True(engine.Log.Contains("not started"));
    }
}
