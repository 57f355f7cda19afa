/*
 * Checks how an Animator moves through time and what pose results: seeking, looping, speed,
 * freezing, rebinding and copying. Playback advances in two ways here: Play followed by Evaluate
 * shows a chosen moment without a frame, while Run steps the engine and lets the clock drive the
 * state. Many tests share OpenClip, whose tracks change in proportion to time, and AssertLeafAt,
 * which turns a fraction of that clip into the expected pose.
 */
using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Animation;

public sealed class PlaybackTests
{
    /// <summary>
    /// At 0.25 the leaf should be turned 22.5 degrees about Y and stand at Z 0.5. The position
    /// track starts at zero while the leaf rests at X 1, so even the first key visibly changes the
    /// pose.
    /// </summary>
    private static AnimationClip OpenClip() => new AnimationClip("Open1", 1f)
        .RotationEuler("Leaf", 0f, Vector3.Zero)
        .RotationEuler("Leaf", 1f, new Vector3(0f, 90f, 0f))
        .Position("Leaf", 0f, Vector3.Zero)
        .Position("Leaf", 1f, new Vector3(0f, 0f, 2f));

    private static void AssertLeafAt(AnimatedDoor f, float fraction)
    {
        var leaf = f.Leaf.Transform;
        // Compares the angle between the two rotations, because one rotation can be written as
        // different Euler angles.
        Assert.True(Rotation.Angle(leaf.LocalRotation, Rotation.Euler(0f, 90f * fraction, 0f)) < 0.1f, $"leaf turned {leaf.LocalEulerAngles}");
        Assert.Equal(2f * fraction, leaf.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void Playing_a_state_at_a_normalised_time_shows_its_pose_after_one_evaluate(float normalizedTime)
    {
        using var f = new AnimatedDoor();
        f.Animator.Controller = AnimatedDoor.Controller(("Closed", null), ("Open1", OpenClip()));

        // No frame runs between Play and the assertions, so the time read back must be the one
        // passed in. At 1 the clip must show its last key and not wrap to the first.
        f.Animator.Play("Open1", 0, normalizedTime);
        f.Animator.Evaluate();

        AssertLeafAt(f, normalizedTime);
        Assert.True(f.Animator.GetCurrentState(0).IsName("Open1"));
        Assert.Equal(normalizedTime, f.Animator.GetCurrentState(0).NormalizedTime, 4);
    }

    [Fact]
    public void Play_on_layer_minus_one_scrubs_the_first_layer_that_has_the_state()
    {
        using var f = new AnimatedDoor();
        var c = AnimatedDoor.Controller(("Idle", null));
        // "Do" exists on layer 1 alone, so layer -1 has to search past the base layer, which must
        // stay in "Idle".
        c.AddLayer("Action").AddState("Do", OpenClip());
        f.Animator.Controller = c;

        foreach (var held in new[] { 0.2f, 0.5f, 0.8f })
        {
            // From the second round on, the state is already current, so Play must move its time
            // even without a change of state.
            f.Animator.Play("Do", -1, held);
            f.Animator.Evaluate();
            AssertLeafAt(f, held);
        }
        Assert.Equal("Do", f.Animator.GetCurrentState(1).Name);
        Assert.Equal("Idle", f.Animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_looping_state_counts_its_passes_in_the_normalised_time()
    {
        using var f = new AnimatedDoor();
        f.Animator.Controller = AnimatedDoor.Controller(("Walk", new AnimationClip("Walk", 0.5f, loop: true)));

        f.Run(1.25f);

        // 1.25 s over a 0.5 s clip is 2.5: two whole passes and half of the third.
        Assert.Equal(2.5f, f.Animator.GetCurrentState().NormalizedTime, 2);
    }

    [Fact]
    public void Rebind_snaps_back_to_the_recorded_pose_the_default_state_and_default_parameters()
    {
        using var f = new AnimatedDoor();
        var c = new AnimatorController("Door").AddBool("Open1").AddFloat("Forward", 0.5f);
        var closed = c.AddState("Closed");
        var open = c.AddState("Open1", OpenClip().Active("Arm/Hand", 0f, false));
        closed.AddTransition(open).If("Open1");
        f.Animator.Controller = c;
        // Read before a frame has run, so this is the rest position that Rebind must bring back.
        var recorded = f.Leaf.Transform.LocalPosition;

        f.Animator.SetBool("Open1", true);
        f.Animator.SetFloat("Forward", 3f);
        f.Run(0.5f);
        Assert.Equal("Open1", f.Animator.GetCurrentState().Name);
        Assert.False(f.Hand.ActiveSelf);

        f.Animator.Rebind();
        // "Closed" has no clip, so no track can move the leaf or show the hand again; both must
        // come from the recorded pose.
        f.Animator.Evaluate();

        Assert.Equal(recorded, f.Leaf.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Leaf.Transform.LocalRotation);
        Assert.True(f.Hand.ActiveSelf);
        Assert.Equal("Closed", f.Animator.GetCurrentState().Name);
        Assert.False(f.Animator.GetBool("Open1"));
        Assert.Equal(0.5f, f.Animator.GetFloat("Forward"));
    }

    [Theory]
    [InlineData("time scale 0")]
    [InlineData("animator disabled")]
    [InlineData("object hidden")]
    public void A_frozen_animator_keeps_its_time_pose_and_events(string frozenBy)
    {
        using var f = new AnimatedDoor();
        var holder = new SceneObject("Holder");
        // Hiding the parent leaves the door's own active flag on, so this case covers an object
        // hidden through its ancestor.
        f.Door.Transform.SetParent(holder.Transform);
        // The event lies 0.1 s beyond the point where the animator is frozen; any progress during
        // the frozen second would soon fire it.
        f.Animator.Controller = AnimatedDoor.Controller(("Open1", OpenClip().Event(0.6f, "Swing")));
        f.Run(0.5f);
        var time = f.Animator.GetCurrentState().NormalizedTime;
        var pose = f.Leaf.Transform.LocalRotation;

        switch (frozenBy)
        {
            case "time scale 0": f.Engine.Pauses.Hold(this); break;
            case "animator disabled": f.Animator.Enabled = false; break;
            default: holder.SetActive(false); break;
        }
        f.Run(1f);

        // Exact equality, with no tolerance, because a frozen animator may not advance at all.
        Assert.Equal(time, f.Animator.GetCurrentState().NormalizedTime);
        Assert.Equal(pose, f.Leaf.Transform.LocalRotation);
        Assert.Empty(f.Calls.Log);
    }

    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0.25f)]
    public void A_switched_off_animator_resumes_where_it_was_and_an_object_shown_again_starts_over(bool hideObject, float expected)
    {
        using var f = new AnimatedDoor();
        f.Animator.Controller = AnimatedDoor.Controller(("Open1", OpenClip()));
        f.Run(0.5f);

        if (hideObject) f.Door.SetActive(false);
        else f.Animator.Enabled = false;
        f.Run(0.5f);
        if (hideObject) f.Door.SetActive(true);
        else f.Animator.Enabled = true;
        f.Run(0.25f);

        // Disabling the animator keeps the first 0.5 s, giving 0.5 + 0.25 = 0.75. Hiding the
        // object loses it, so just the 0.25 s since it was shown counts.
        Assert.Equal(expected, f.Animator.GetCurrentState().NormalizedTime, 3);
    }

    [Fact]
    public void Time_runs_again_after_the_time_scale_returns()
    {
        using var f = new AnimatedDoor();
        f.Animator.Controller = AnimatedDoor.Controller(("Open1", OpenClip()));
        f.Engine.Pauses.Hold(this);
        f.Run(1f);
        // Releases with the same object that took the hold. The second spent on hold must not be
        // made up afterwards, so 0.5 s later the clip is at half.
        f.Engine.Pauses.Release(this);

        f.Run(0.5f);

        AssertLeafAt(f, 0.5f);
    }

    /// <summary>
    /// Each expected value is the product of the three factors and the 0.5 s run on a 1 s clip: 2 x
    /// 1 x 1 x 0.5 = 1, and 1 x 0.5 x 1 x 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void Playback_speed_is_the_animator_speed_times_the_state_speed_times_its_parameter(
        float animatorSpeed, float stateSpeed, float forward, float expected)
    {
        using var f = new AnimatedDoor();
        var c = new AnimatorController("Walk").AddFloat("Forward", 1f);
        c.AddState("Grounded", new AnimationClip("Walk", 1f, loop: true), stateSpeed).WithSpeedParameter("Forward");
        f.Animator.Controller = c;
        f.Animator.Speed = animatorSpeed;
        f.Animator.SetFloat("Forward", forward);

        f.Run(0.5f);

        Assert.Equal(expected, f.Animator.GetCurrentState().NormalizedTime, 3);
    }

    [Fact]
    public void The_active_track_hides_and_shows_a_child_at_its_keys()
    {
        using var f = new AnimatedDoor();
        var clip = new AnimationClip("Wave", 1f).Active("Arm/Hand", 0f, false).Active("Arm/Hand", 0.5f, true);
        f.Animator.Controller = AnimatedDoor.Controller(("Wave", clip));

        // At 0.25 s the key at 0 is still in force; the next run ends at 0.75 s, past the key at
        // 0.5 that shows the hand again.
        f.Run(0.25f);
        Assert.False(f.Hand.ActiveSelf);
        f.Run(0.5f);
        Assert.True(f.Hand.ActiveSelf);
    }

    [Fact]
    public void A_copy_plays_its_own_descendants_from_the_default_state()
    {
        using var f = new AnimatedDoor();
        f.Animator.Controller = AnimatedDoor.Controller(("Open1", OpenClip()));
        f.Run(0.5f);

        // Copied while the original is halfway through. The original goes on to 0.75, but the copy
        // starts at 0, so after 0.25 s its own leaf is at Z 2 x 0.25 = 0.5.
        var copy = f.Engine.Instantiate(f.Door, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        f.Run(0.25f);

        AssertLeafAt(f, 0.75f);
        Assert.Equal(0.5f, copy.Transform.Find("Leaf")!.LocalPosition.Z, 3);
    }

    [Fact]
    public void Unknown_parameter_and_state_names_are_logged_once_and_change_nothing()
    {
        using var f = new AnimatedDoor();
        f.Animator.Controller = AnimatedDoor.Controller(("Closed", null));

        // Three rounds with the same wrong names, so a log line per call would give a count of
        // three.
        for (var i = 0; i < 3; i++)
        {
            f.Animator.SetBool("Opne", true);
            f.Animator.Play("Opne1");
            f.Engine.Frame(AnimatedDoor.Frame);
        }

        Assert.False(f.Animator.GetBool("Opne"));
        Assert.Equal("Closed", f.Animator.GetCurrentState().Name);
        Assert.Equal(1, f.LogLinesWith("parameter 'Opne'"));
        Assert.Equal(1, f.LogLinesWith("state 'Opne1'"));
    }
}
