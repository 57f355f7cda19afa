/*
 * Checks when a routine started on a behaviour goes on after it yields a timed wait, a nested
 * routine or another routine's handle. Runner's iterators write to its Said list as they get past
 * each wait, so the list shows both whether and in what order they resumed. Each test builds its
 * own engine, starts routines on Runner components and steps frames by hand, then compares Said
 * with the lines expected by that moment.
 */
using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class RoutineWaitTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Said = new();

        /// <summary>
        /// Said stays empty until the wait is over, since nothing is written before the yield; the
        /// wait is an object so that scaled and real waits share this iterator.
        /// </summary>
        public IEnumerator Say(object wait, string line)
        {
            yield return wait;
            Said.Add(line);
        }

        public IEnumerator Outer()
        {
            yield return Inner();
            Said.Add($"outer at {Engine.Clock.Time:0.0}");
        }

        private IEnumerator Inner()
        {
            yield return new WaitSeconds(0.5f);
            Said.Add($"inner at {Engine.Clock.Time:0.0}");
        }

        public IEnumerator FailsAfter(float seconds)
        {
            yield return new WaitSeconds(seconds);
            throw new InvalidOperationException("the lamp is gone");
        }

        public IEnumerator WaitsFor(RoutineHandle other)
        {
            // The two lines tell a normal resume from an abandoned routine: going on writes "went
            // on" and then "cleaned up", while being disposed at the yield would write "cleaned
            // up" alone.
            try
            {
                yield return other;
                Said.Add("went on");
            }
            finally { Said.Add("cleaned up"); }
        }
    }

    [Fact]
    public void A_real_time_wait_holds_for_its_full_length_paused_or_not()
    {
        var engine = TestEngine.Create();
        var runner = new SceneObject(engine, "Countdown").AddComponent<Runner>();
        // The hold stops scaled time, so only a wait that counts real time can finish here.
        engine.Pauses.Hold(this);
        runner.StartRoutine(runner.Say(new WaitRealSeconds(1f), "done"));

        // Nine steps of 0.1 stop short of the full second; the two after them carry it past 1.0.
        engine.RunFor(0.9f, 0.1f);
        Assert.Empty(runner.Said);
        engine.RunFor(0.2f, 0.1f);
        Assert.Equal(new[] { "done" }, runner.Said);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_ends_in_the_frame_its_time_is_reached_not_one_later(bool real)
    {
        var engine = TestEngine.Create();
        var runner = new SceneObject(engine, "Clock").AddComponent<Runner>();
        runner.StartRoutine(runner.Say(real ? new WaitRealSeconds(0.5f) : new WaitSeconds(0.5f), "done"));

        // Two quarters add up to exactly 0.5 in floating point, so the second frame must end the
        // wait without any rounding margin.
        engine.Frame(0.25f);
        Assert.Empty(runner.Said);
        engine.Frame(0.25f);
        Assert.Equal(new[] { "done" }, runner.Said);
    }

    [Fact]
    public void A_routine_waiting_on_a_nested_one_goes_on_as_soon_as_that_one_ends()
    {
        var engine = TestEngine.Create();
        var runner = new SceneObject(engine, "Door").AddComponent<Runner>();
        runner.StartRoutine(runner.Outer());
        engine.RunFor(2f, 0.05f);
        Assert.Equal(new[] { "inner at 0.5", "outer at 0.5" }, runner.Said);
    }

    [Fact]
    public void Hiding_one_object_leaves_the_routines_of_the_others_running()
    {
        var engine = TestEngine.Create();
        var hidden = new SceneObject(engine, "Hidden").AddComponent<Runner>();
        var shown = new SceneObject(engine, "Shown").AddComponent<Runner>();
        hidden.StartRoutine(hidden.Say(new WaitSeconds(0.3f), "hidden"));
        shown.StartRoutine(shown.Say(new WaitSeconds(0.3f), "shown"));

        // The hiding comes before any frame has run, so both waits are still at their start.
        hidden.SceneObject.SetActive(false);
        engine.RunFor(0.5f);

        Assert.Empty(hidden.Said);
        Assert.Equal(new[] { "shown" }, shown.Said);
    }

    [Fact]
    public void A_routine_that_fails_is_logged_as_a_routine_of_its_object_ends_at_once_and_frees_whoever_waited_on_it()
    {
        var engine = TestEngine.Create();
        var runner = new SceneObject(engine, "Lamp").AddComponent<Runner>();
        var failing = runner.StartRoutine(runner.FailsAfter(0.15f));
        runner.StartRoutine(runner.WaitsFor(failing));

        // The failure is due at 0.15: the first step reaches 0.1 and the second 0.2, so the throw
        // and the waiter's resume both have to fall within the second frame.
        engine.Run(1, 0.1f);
        Assert.Empty(runner.Said);
        engine.Run(1, 0.1f);

        Assert.False(failing.IsRunning);
        Assert.True(engine.Log.Contains("InvalidOperationException in Runner.routine on 'Lamp': the lamp is gone"));
        Assert.Equal(new[] { "went on", "cleaned up" }, runner.Said);
    }
}
