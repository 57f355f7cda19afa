/*
 * Checks when routines start, resume and end. StartRoutine runs the body at once up to its first
 * wait, and the engine then resumes it as each yielded wait is met. Lists filled between the waits
 * record how far a body came, and the handle tells whether it is still running. The remaining
 * tests cover what ends a routine early: a hidden owner, a stop by handle, or a stop of everything
 * on one behaviour.
 */
using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Passes through each kind of wait in turn: next frame, time, physics tick and a nested
    /// routine, which must finish before "end" is added.
    /// </summary>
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
        // Checked before the engine has run at all, so "start" can only come from inside
        // StartRoutine.
        Assert.Equal(new[] { "start" }, log);
        Assert.True(handle.IsRunning);

        // Well beyond the 0.1 second wait, leaving time for the frame waits and the physics tick
        // as well.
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

        // The behaviour is still disabled here, and the routine starts all the same; what counts
        // is whether the object is active.
        var ended = p.StartRoutine(p.Waits(new WaitSeconds(0.2f), done, "ended"));
        obj.SetActive(false);
        // Showing the object again does not bring the routine back, so "ended" must not appear
        // even after its wait would have run out.
        obj.SetActive(true);
        engine.RunFor(0.3f);
        Assert.Equal(new[] { "kept" }, done);
        Assert.False(ended.IsRunning);
    }

    // Starts its routines from inside its frame tick, as the game's components do.
    private sealed class FrameStarter : Behaviour
    {
        public readonly List<string> Log = new();
        public RoutineHandle? Counted;
        public RoutineHandle? Stopped;

        protected internal override void Update()
        {
            // Lets the routines start in frame 2 alone; without it every frame would start two
            // more.
            if (Engine.Clock.FrameCount != 2) return;
            Counted = StartRoutine(Counting());
            Stopped = StartRoutine(Counting("stopped"));
        }

        /// <summary>
        /// The tag is joined on without a space, which is why the expected text reads
        /// "stoppedstarted in 2".
        /// </summary>
        private IEnumerator Counting(string tag = "")
        {
            Log.Add($"{tag}started in {Engine.Clock.FrameCount}");
            yield return null;
            Log.Add($"{tag}resumed in {Engine.Clock.FrameCount}");
            yield return null;
            Log.Add($"{tag}resumed in {Engine.Clock.FrameCount}");
        }
    }

    [Fact]
    public void ANextFrameWaitResumesInTheFollowingFrameAndAStoppedRoutineNeverResumes()
    {
        var engine = TestEngine.Create();
        var p = new SceneObject(engine, "O").AddComponent<FrameStarter>();
        engine.Run(2);
        // Both bodies were started during frame 2 and must not resume within it, although that
        // frame was still in progress.
        Assert.Equal(["started in 2", "stoppedstarted in 2"], p.Log);

        // Stopped between frames while waiting, so its line for frame 3 must be missing although
        // its twin gets one.
        p.StopRoutine(p.Stopped);
        engine.Run(1);
        Assert.Equal(["started in 2", "stoppedstarted in 2", "resumed in 3"], p.Log);
        engine.Run(1);
        Assert.Equal(["started in 2", "stoppedstarted in 2", "resumed in 3", "resumed in 4"], p.Log);
        Assert.False(p.Counted!.Value.IsRunning);

        // Stopping what has already ended, or nothing at all, leaves the behaviour's other routines alone.
        var done = new List<string>();
        var later = p.StartRoutine(WaitThen(done));
        // A finished handle, null and an empty handle are each passed while another routine waits;
        // "later" arriving shows that none of them is taken to mean stop everything.
        p.StopRoutine(p.Counted);
        p.StopRoutine(null);
        p.StopRoutine(new RoutineHandle());
        engine.RunFor(0.2f);
        Assert.Equal(["later"], done);
        Assert.False(later.IsRunning);
    }

    private static IEnumerator WaitThen(List<string> into)
    {
        yield return new WaitSeconds(0.1f);
        into.Add("later");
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
        // Both routines of a end before their waits run out, while b has the same wait and must
        // still finish.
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
        // The null wait is never reached, because the body does not run on a hidden object. The
        // caller gets a handle that is not running and the log gets a line, with no exception.
        var h = p.StartRoutine(p.Waits(null!, new List<string>(), "x"));
        Assert.False(h.IsRunning);
        Assert.True(engine.Log.Contains("not started"));
    }
}
