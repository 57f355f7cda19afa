/*
 * Tests Wait.Then, which runs one step on an owner after a delay, as a routine of a Behaviour. The
 * nested Alarm starts such timers and writes down what rang and at what engine time; the tests
 * then advance the engine by fixed frames and read that list. They cover timing, the ways a timer
 * can end early, a step that replaces its own timer, a step that throws, and reuse without
 * allocation.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class WaitThenTests
{
    // A timer owner as the game writes them: its steps are its own operations.
    private sealed class Alarm : Behaviour
    {
        public readonly List<string> Rang = new();
        /// <summary>
        /// Holds the handle of the timer set last. Set overwrites it, so a test that needs an
        /// earlier timer must copy the handle first.
        /// </summary>
        public RoutineHandle? Timer;

        public void Set(float seconds, string tag) =>
            Timer = StartRoutine(Wait.Then(seconds, this, owner => owner.Rang.Add($"{tag} at {owner.Engine.Clock.Time:0.00}")));

        // Stops its own timer from inside the step, then sets the next one: as a rage timer that ends in a patrol does.
        public void SetChained(float seconds) =>
            Timer = StartRoutine(Wait.Then(seconds, this, static owner =>
            {
                // The stop has to come before Set, because Set puts the new handle in Timer and a
                // later stop would end the second timer instead.
                owner.StopRoutine(owner.Timer);
                owner.Rang.Add("first");
                owner.Set(0.1f, "second");
            }));
    }

    private static (Engine Engine, Alarm Alarm) Make()
    {
        var engine = TestEngine.Create();
        return (engine, new SceneObject(engine, "Clock").AddComponent<Alarm>());
    }

    [Fact]
    public void The_step_runs_once_in_the_frame_its_wait_is_reached_and_two_timers_keep_their_own_steps()
    {
        var (engine, alarm) = Make();
        alarm.Set(0.2f, "late");
        var late = alarm.Timer!.Value;
        alarm.Set(0.1f, "early");

        // Three frames of 0.05 s reach 0.15 s, past the early timer's 0.1 but short of the late
        // one's 0.2.
        engine.Run(3, 0.05f);
        Assert.Equal(["early at 0.10"], alarm.Rang);
        Assert.True(late.IsRunning);

        engine.Run(20, 0.05f);
        Assert.Equal(["early at 0.10", "late at 0.20"], alarm.Rang);
        Assert.False(late.IsRunning);
    }

    public static TheoryData<string> Ends => ["StopRoutine", "hide the object", "destroy the object"];

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_timer_ends_as_a_routine_does_and_the_next_one_runs_as_usual(string end)
    {
        var (engine, alarm) = Make();
        alarm.Set(0.1f, "ended");
        switch (end)
        {
            case "StopRoutine": alarm.StopRoutine(alarm.Timer); break;
            // Showing the object again straight away proves that hiding ends the routine for good
            // and does not merely suspend it.
            case "hide the object": alarm.SceneObject.SetActive(false); alarm.SceneObject.SetActive(true); break;
            default: Component.Destroy(alarm.SceneObject); break;
        }
        engine.Run(10, 0.05f);
        Assert.Empty(alarm.Rang);
        // A destroyed object cannot host the next timer, so a new object takes over, with an empty
        // list of its own.
        if (end == "destroy the object") (_, alarm) = (engine, new SceneObject(engine, "Clock 2").AddComponent<Alarm>());

        alarm.Set(0.1f, "next");
        engine.Run(10, 0.05f);
        Assert.Single(alarm.Rang);
        Assert.StartsWith("next", alarm.Rang[0]);
    }

    [Fact]
    public void A_step_that_stops_its_own_timer_and_sets_another_gets_the_other_one_run()
    {
        var (engine, alarm) = Make();
        alarm.SetChained(0.1f);
        engine.Run(10, 0.05f);
        // The second wait starts when the first step runs at 0.10, so it rings at 0.20.
        Assert.Equal(["first", "second at 0.20"], alarm.Rang);
        Assert.False(alarm.Timer!.Value.IsRunning);
    }

    [Fact]
    public void A_step_that_fails_is_logged_and_the_next_timer_still_runs()
    {
        var (engine, alarm) = Make();
        alarm.StartRoutine(Wait.Then<Alarm>(0.05f, alarm, static _ => throw new InvalidOperationException("no bell")));
        engine.Run(3, 0.05f);
        // The exception must reach the log and not escape from Run, or the test would stop at the
        // line above.
        Assert.True(engine.Log.Contains("no bell"));

        alarm.Set(0.05f, "after");
        engine.Run(3, 0.05f);
        Assert.Single(alarm.Rang);
    }

    [Fact]
    public void Setting_timers_again_and_again_allocates_nothing_once_one_is_spare()
    {
        var (engine, alarm) = Make();
        var count = 0;
        // The delegate captures count, so it is created once, outside the measured stretch, where
        // its allocation does not show.
        Action<Alarm> step = _ => count++;
        // This first timer runs to its end so that a spare one exists before measuring starts.
        alarm.StartRoutine(Wait.Then(0.05f, alarm, step));
        engine.Run(3, 0.05f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            alarm.StartRoutine(Wait.Then(0.05f, alarm, step));
            engine.Run(2, 0.05f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One warm-up and 50 measured timers make 51, which proves that the zero below was not
        // reached by timers that failed to run.
        Assert.Equal(51, count);
        Assert.Equal(0, allocated);
    }
}
