/*
 * Checks which state an Animator moves to and when, given triggers, conditions, exit times and
 * any-state transitions. Each test builds a small controller, assigns it to an AnimatedDoor, sets
 * parameters and steps frames, then reads the current state's name. Triggers are read back with
 * GetBool to see whether a transition has used them up.
 */
using SmallHours.Platform.Animation;

namespace SmallHours.Platform.Tests.Animation;

public sealed class TransitionTests
{
    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_until_one_needs_it()
    {
        using var f = new AnimatedDoor();
        var c = new AnimatorController("Nanny").AddTrigger("Angry").AddTrigger("Catch");
        var walk = c.AddState("Grounded", new AnimationClip("Walk", 1f, loop: true));
        var angry = c.AddState("Angry", new AnimationClip("Angry", 0.5f));
        var caught = c.AddState("Catch", new AnimationClip("Catch", 0.5f));
        walk.AddTransition(angry).If("Angry");
        angry.AddTransition(walk).AfterExitTime(1f);
        // Added after the exit-time transition, yet it must be taken first, since its trigger is
        // ready long before "Angry" has played through.
        angry.AddTransition(caught).If("Catch");
        f.Animator.Controller = c;

        // Set the way the body sets it (as a bool): the trigger still fires and is used up.
        f.Animator.SetBool("Angry", true);
        f.Animator.SetTrigger("Catch");
        // One frame may take one transition. "Catch" is already set, but the animator must stop in
        // "Angry" and leave that trigger for the next frame.
        f.Engine.Frame(AnimatedDoor.Frame);
        Assert.Equal("Angry", f.Animator.GetCurrentState().Name);
        Assert.False(f.Animator.GetBool("Angry"));
        Assert.True(f.Animator.GetBool("Catch"));

        // "Catch" waited in "Grounded" where nothing needs it; in "Angry" it fires before the exit time.
        f.Engine.Frame(AnimatedDoor.Frame);
        Assert.Equal("Catch", f.Animator.GetCurrentState().Name);
        Assert.False(f.Animator.GetBool("Catch"));
    }

    [Fact]
    public void A_used_trigger_does_not_fire_twice_and_its_state_fires_its_entry_event_once()
    {
        using var f = new AnimatedDoor();
        var c = new AnimatorController("Nanny").AddTrigger("Angry");
        var walk = c.AddState("Grounded", new AnimationClip("Walk", 1f, loop: true));
        var angry = c.AddState("Angry", new AnimationClip("Angry", 0.5f).Event(0f, "Swing"));
        walk.AddTransition(angry).If("Angry");
        angry.AddTransition(walk).AfterExitTime(1f);
        f.Animator.Controller = c;

        f.Animator.SetTrigger("Angry");
        // "Angry" ends after about 0.5 s and returns to "Grounded". The remaining half second
        // gives a trigger that was not used up time to fire again, which would record a second
        // "Swing".
        f.Run(1f);

        Assert.Equal("Grounded", f.Animator.GetCurrentState().Name);
        Assert.Equal(["Swing"], f.Calls.Names);
    }

    /// <summary>
    /// The bool modes ignore the value column, and the number modes pass null for open. The rows at
    /// exactly 0.5 require Greater and Less to be strict.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.If, true, 0f, true)]
    [InlineData(ConditionMode.If, false, 0f, false)]
    [InlineData(ConditionMode.IfNot, false, 0f, true)]
    [InlineData(ConditionMode.IfNot, true, 0f, false)]
    [InlineData(ConditionMode.Greater, null, 0.6f, true)]
    [InlineData(ConditionMode.Greater, null, 0.5f, false)]
    [InlineData(ConditionMode.Less, null, 0.4f, true)]
    [InlineData(ConditionMode.Less, null, 0.5f, false)]
    [InlineData(ConditionMode.Equal, null, 2f, true)]
    [InlineData(ConditionMode.Equal, null, 3f, false)]
    public void A_condition_decides_whether_its_transition_fires(ConditionMode mode, bool? open, float value, bool fires)
    {
        using var f = new AnimatedDoor();
        // "Open" starts true for IfNot alone, so that the transition is closed before the test
        // changes anything.
        var c = new AnimatorController("Door").AddBool("Open", mode == ConditionMode.IfNot).AddFloat("Forward").AddInt("Phase");
        var closed = c.AddState("Closed");
        var opened = c.AddState("Opened");
        var t = closed.AddTransition(opened);
        _ = mode switch
        {
            ConditionMode.If => t.If("Open"),
            ConditionMode.IfNot => t.IfNot("Open"),
            ConditionMode.Greater => t.Greater("Forward", 0.5f),
            ConditionMode.Less => t.Less("Forward", 0.5f),
            _ => t.IntEquals("Phase", 2),
        };
        f.Animator.Controller = c;
        // Every parameter starts where its condition does not hold.
        f.Animator.SetFloat("Forward", mode == ConditionMode.Less ? 1f : 0f);
        // Without this first run, a transition that fired unprompted would look the same as one
        // fired by the change below.
        f.Run(0.1f);
        Assert.Equal("Closed", f.Animator.GetCurrentState().Name);

        if (open is { } o) f.Animator.SetBool("Open", o);
        else if (mode == ConditionMode.Equal) f.Animator.SetInteger("Phase", (int)value);
        else f.Animator.SetFloat("Forward", value);
        f.Run(0.1f);

        Assert.Equal(fires ? "Opened" : "Closed", f.Animator.GetCurrentState().Name);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_normalised_time_even_when_its_condition_holds()
    {
        using var f = new AnimatedDoor();
        var c = new AnimatorController("Door").AddBool("Go", true);
        var swing = c.AddState("Swing", new AnimationClip("Swing", 2f));
        var rest = c.AddState("Rest");
        swing.AddTransition(rest).If("Go").AfterExitTime(0.75f);
        f.Animator.Controller = c;

        // The exit time is 0.75 of a 2 s clip, or 1.5 s. "Go" is true from the start, yet at 1.4 s
        // (0.70) the state must hold; at 1.6 s it must have left.
        f.Run(1.4f);
        // Kept across the next run and asserted afterwards, which relies on the returned state
        // being a snapshot.
        var before = f.Animator.GetCurrentState();
        f.Run(0.2f);

        Assert.Equal("Swing", before.Name);
        Assert.InRange(before.NormalizedTime, 0.69f, 0.71f);
        Assert.Equal("Rest", f.Animator.GetCurrentState().Name);
    }

    [Fact]
    public void A_transition_from_any_state_reaches_every_state_but_does_not_restart_its_own()
    {
        using var f = new AnimatedDoor();
        var c = new AnimatorController("Nanny").AddTrigger("Catch").AddBool("Think");
        var walk = c.AddState("Grounded");
        var think = c.AddState("Thinking");
        var caught = c.AddState("Catch", new AnimationClip("Catch", 1f));
        walk.AddTransition(think).If("Think");
        // Once "Catch" has been entered its trigger reads false, so "Think" alone satisfies this
        // transition, whose target is then the state already playing.
        c.BaseLayer.AddAnyStateTransition(caught).If("Think").IfNot("Catch");
        c.BaseLayer.AddAnyStateTransition(caught).If("Catch");
        f.Animator.Controller = c;

        f.Animator.SetTrigger("Catch");
        f.Run(0.5f);
        Assert.Equal("Catch", f.Animator.GetCurrentState().Name);

        // Holding "Think" keeps the first any-state transition true every frame; "Catch" still plays on.
        f.Animator.SetBool("Think", true);
        f.Run(0.2f);
        var info = f.Animator.GetCurrentState();
        Assert.Equal("Catch", info.Name);
        // 0.5 s plus 0.2 s of a 1 s clip. A restart when "Think" was set would leave the time at
        // 0.2 or less.
        Assert.InRange(info.NormalizedTime, 0.69f, 0.71f);
    }
}
