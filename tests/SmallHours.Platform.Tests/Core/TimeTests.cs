/*
 * Checks how frame time reaches waits, delayed calls and physics ticks: what a pause stops, how
 * many ticks a second gets, how long one frame may count, and when repeating calls fire. Caller
 * counts calls made to it by method name, while Probe counts physics ticks and supplies a waiting
 * routine. Each test steps its own engine by set amounts, so expected counts follow from the
 * schedule and not from the wall clock.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class TimeTests
{
    private sealed class Caller : Behaviour
    {
        public int Calls;
        public int Knocks;
        /// <summary>
        /// Reached by its name as a string, so renaming it means changing the Invoke calls in the
        /// tests too.
        /// </summary>
        public void Ring() => Calls++;
        public void Knock() => Knocks++;
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsDelayedCallsAndPhysicsTicksButNotRealWaits()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "O");
        var p = obj.AddComponent<Probe>();
        var caller = obj.AddComponent<Caller>();
        var done = new List<string>();
        engine.Frame(1 / 60f);
        var ticksBefore = p.FixedUpdates;

        // The test object itself is the holder, and the same object has to be passed to Release
        // for time to go on.
        engine.Pauses.Hold(this);
        p.StartRoutine(p.Waits(new WaitSeconds(0.5f), done, "scaled"));
        p.StartRoutine(p.Waits(new WaitRealSeconds(0.5f), done, "real"));
        caller.Invoke("Ring", 0.5f);
        engine.RunFor(1f);

        Assert.Equal(new[] { "real" }, done);
        Assert.Equal(0, caller.Calls);
        Assert.Equal(ticksBefore, p.FixedUpdates);

        engine.Pauses.Release(this);
        // Neither the scaled wait nor the delayed call made progress during the pause, so both
        // still need their full 0.5 seconds, which 0.6 covers.
        engine.RunFor(0.6f);
        Assert.Equal(new[] { "real", "scaled" }, done);
        Assert.Equal(1, caller.Calls);
    }

    [Theory]
    [InlineData(1f / 60f, 50)]
    [InlineData(1f / 30f, 50)]
    [InlineData(0.1f, 50)]
    public void PhysicsTicksRunAtFiftyPerScaledSecondWhateverTheFrameRate(float frame, int expected)
    {
        var engine = TestEngine.Create();
        var p = new SceneObject(engine, "O").AddComponent<Probe>();
        engine.Frame(0f);
        engine.RunFor(1f, frame);
        // At 0.1 a frame holds about five ticks, at 1/60 sometimes none. One tick either way is
        // allowed, because rounding in the summed frame times can push a tick over the edge.
        Assert.InRange(p.FixedUpdates, expected - 1, expected + 1);
    }

    [Fact]
    public void ALongStallCountsAsAtMostAThirdOfASecond()
    {
        var engine = TestEngine.Create();
        engine.Frame(5f);
        Assert.Equal(1f / 3f, engine.Clock.DeltaTime, 4);
    }

    [Fact]
    public void RepeatingDelayedCallsFireAtTheirIntervalAndCancellingOneByNameLeavesTheOthers()
    {
        var engine = TestEngine.Create();
        var caller = new SceneObject(engine, "O").AddComponent<Caller>();
        var neighbour = new SceneObject(engine, "N").AddComponent<Caller>();
        caller.InvokeRepeating("Ring", 0.1f, 0.25f);
        caller.InvokeRepeating("Knock", 0.1f, 0.25f);
        neighbour.InvokeRepeating("Ring", 0.1f, 0.25f);
        engine.RunFor(1.05f, 0.01f);
        // The fifth call would be due at 1.1, just after the 1.05 reached here.
        Assert.Equal(4, caller.Calls); // 0.1, 0.35, 0.6, 0.85

        caller.CancelInvoke("Ring");
        engine.RunFor(1f, 0.01f);
        Assert.Equal(4, caller.Calls);
        Assert.False(caller.IsInvoking("Ring"));
        // By 2.05 the calls at 1.1, 1.35, 1.6 and 1.85 have been added to the first four; the
        // cancelled Ring gets none of them.
        Assert.Equal(8, caller.Knocks);
        Assert.True(caller.IsInvoking("Knock"));
        Assert.Equal(8, neighbour.Calls);

        // Without a name every call of that owner goes, and only of that owner.
        caller.CancelInvoke();
        engine.RunFor(0.5f, 0.01f);
        Assert.Equal(8, caller.Knocks);
        // The neighbour gains the calls at 2.1 and 2.35, and its next is due at 2.6, after the
        // 2.55 reached here.
        Assert.Equal(10, neighbour.Calls);
    }

    [Fact]
    public void DelayedCallsKeepTheirScheduleWhenTheObjectIsHiddenOrTheBehaviourDisabled()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "O");
        var caller = obj.AddComponent<Caller>();
        caller.Invoke("Ring", 0.2f);
        // Switched off and hidden before the call is due: unlike a routine, whose wait does not
        // finish on a hidden object, a delayed call still fires at 0.2.
        caller.Enabled = false;
        obj.SetActive(false);
        engine.RunFor(0.3f);
        Assert.Equal(1, caller.Calls);
    }
}
