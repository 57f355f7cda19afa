/*
 * Checks how a press or hold of the hand button plays out on whatever the child's view ray meets:
 * timed tasks, saved progress, climbing, blocked views and hints. A test builds the bare room
 * through ViewRayFixture with its own targets, acts, runs 1/60 s frames and then reads the ray,
 * the target and the interface. A key change or a turn is noticed only when a frame runs; Press
 * and Release run one themselves, Look does not. Those extra frames are why times are checked as
 * ranges.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Interaction;

public class ViewRayTests
{
    private static ActionObject Timed(SceneObject obj, float time, bool keepsProgress)
    {
        var a = obj.AddComponent<ActionObject>();
        a.TimeAction = time;
        a.ProgressTiming = keepsProgress;
        // Longer than any hold here, so no interval step fires unless a test sets a shorter
        // interval.
        a.WhileTimeAction = 100f;
        return a;
    }

    [Fact]
    public void ABrokenOffHoldResumesWhereItStoppedAndCompletionClearsTheSavedProgress()
    {
        ActionObject task = null!;
        using var f = ViewRayFixture.Start(room => task = Timed(ViewRayFixture.Target(room, "Task"), 5f, keepsProgress: true));
        var done = 0;
        // A hidden object serves as the completion marker: finishing the task shows it.
        task.ActionSoundEnd = new SceneObject("Done").Also(o => o.SetActive(false));

        f.Press();
        Assert.True(f.Ray.isPressed);
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.True(f.TimerSlider.ActiveSelf);
        Assert.True(f.HandSound.ActiveSelf);
        Assert.True(f.Head.GetBool("Action"));
        f.Run(2f);
        f.Release();
        Assert.InRange(task.ProgressSaver, 1.95f, 2.05f);
        Assert.False(f.TimerSlider.ActiveSelf);
        Assert.False(f.HandSound.ActiveSelf);
        Assert.False(f.Head.GetBool("Action"));

        f.Press();
        // The slider shows a fraction of the task's time: about 2 s kept out of 5 s is 0.4, so the
        // hold did not start again from 0.
        Assert.InRange(f.TimerSlider.GetComponent<Slider>()!.Value, 0.39f, 0.42f);
        // About 2 s kept plus 2.9 s falls just short of the 5 s, and the next 0.2 s goes past it.
        f.Run(2.9f);
        Assert.False(task.ActionSoundEnd.ActiveSelf);
        f.Run(0.2f);
        if (task.ActionSoundEnd.ActiveSelf) done++;
        Assert.Equal(1, done);
        Assert.Equal(0f, task.ProgressSaver);
        Assert.False(f.Ray.isPressed);
        // Completion ends the hold although the key is still down, and the target stays in view. A
        // new hold takes a release and a fresh press.
        Assert.Same(task.SceneObject, f.Ray.ActionObject);

        f.Release();
        f.Press();
        // The upper bound leaves room for the one frame the press runs, 1/60 s or about 0.017.
        Assert.InRange(f.Ray.timer, 0f, 0.02f);
    }

    [Fact]
    public void ReleasingAnOrdinaryTargetDiscardsItsProgress()
    {
        ActionObject task = null!;
        using var f = ViewRayFixture.Start(room => task = Timed(ViewRayFixture.Target(room, "Task"), 5f, keepsProgress: false));
        f.Press();
        f.Run(2f);
        f.Release();
        f.Press();
        Assert.InRange(f.Ray.timer, 0f, 0.02f);
        Assert.Equal(0f, task.ProgressSaver);
    }

    [Fact]
    public void LookingAwayEndsTheHoldAsAReleaseDoesAndHidesTheButtonOnce()
    {
        ActionObject task = null!;
        using var f = ViewRayFixture.Start(room => task = Timed(ViewRayFixture.Target(room, "Task"), 5f, keepsProgress: true));
        Assert.True(f.ActionButton.ActiveSelf);
        f.Press();
        f.Run(1.5f);

        // The key stays down here, so the hold can only end because the target left the view.
        f.Look(180f);
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.False(f.Ray.isPressed);
        Assert.False(f.Ray.actionObject);
        Assert.Null(f.Ray.ActionObject);
        Assert.InRange(task.ProgressSaver, 1.45f, 1.6f);
        Assert.False(f.TimerSlider.ActiveSelf);
        Assert.False(f.ActionButton.ActiveSelf);
        Assert.True(f.Ray.UpdateStopper);

        // Hidden once per loss: something else showing the button again is left alone while nothing is in view.
        f.ActionButton.SetActive(true);
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.True(f.ActionButton.ActiveSelf);
    }

    [Fact]
    public void AHoldPassingFromOneTargetToAnotherGoesOnAndCompletesTheNewOne()
    {
        ActionObject first = null!, second = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            first = Timed(ViewRayFixture.Target(room, "First", x: -0.16f), 2f, keepsProgress: false);
            second = Timed(ViewRayFixture.Target(room, "Second", x: 0.16f), 2f, keepsProgress: false);
        });
        // A target 0.7 ahead and 0.16 to the side lies about 13 degrees off, so turning 12 degrees
        // either way looks at one box or the other.
        f.Look(-12f);
        f.Engine.Frame(ViewRayFixture.Frame);
        Assert.Same(first.SceneObject, f.Ray.ActionObject);
        f.Press();
        f.Run(1f);
        f.Look(12f);
        f.Run(0.5f);
        Assert.True(f.Ray.isPressed);
        Assert.Same(second.SceneObject, f.Ray.ActionObject);
        first.ActionSoundEnd = new SceneObject("FirstDone").Also(o => o.SetActive(false));
        second.ActionSoundEnd = new SceneObject("SecondDone").Also(o => o.SetActive(false));
        // The hold has now lasted 1 + 0.5 + 0.6 = 2.1 s, past the second target's 2 s, though that
        // one was in view for only 1.1 s. It completes because the time carries over from the
        // first.
        f.Run(0.6f);
        Assert.True(second.ActionSoundEnd.ActiveSelf);
        Assert.False(first.ActionSoundEnd.ActiveSelf);
    }

    [Fact]
    public void AnUnavailableTargetShowsNoSliderAndPlaysNoHandSound()
    {
        ActionObject hook = null!;
        using var f = ViewRayFixture.Start(room => hook = Timed(ViewRayFixture.Target(room, "Hook"), 1f, keepsProgress: false).Also(h => h.Hook = true));
        f.Press();
        f.Run(1.5f);
        Assert.False(hook.Available);
        Assert.False(f.Ray.isPressed);
        Assert.False(f.TimerSlider.ActiveSelf);
        Assert.False(f.HandSound.ActiveSelf);
    }

    [Fact]
    public void AThrowingThingShowsTheButtonButAPressDoesNothing()
    {
        // The tag alone makes the difference: the button shows, but the ray takes no action
        // target, so there is nothing for a press to hold.
        using var f = ViewRayFixture.Start(room => Timed(ViewRayFixture.Target(room, "Toy", tag: "Throwing"), 1f, false));
        Assert.True(f.ActionButton.ActiveSelf);
        Assert.False(f.Ray.actionObject);
        f.Press();
        f.Run(1.5f);
        Assert.False(f.Ray.isPressed);
        Assert.False(f.TimerSlider.ActiveSelf);
    }

    [Fact]
    public void ClimbingLiftsTheChildThenMovesItOntoTheTargetAndASecondPressIsIgnored()
    {
        SceneObject stool = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            stool = Stool(room);
        });
        f.Ray.ClimbTime = 0.5f;
        // A level look from 0.5 would pass over the stool, whose top is at 0.45. Tilted 40 degrees
        // down, the ray meets its front face at a height of about 0.16.
        f.Engine.FindWithTag("CameraHead")!.Transform.LocalRotation = Rotation.Euler(40f, 0f, 0f);
        f.Engine.Frame(ViewRayFixture.Frame);
        var start = f.Fps.Transform.Position;
        f.Press();
        Assert.True(f.Ray.isClimbing);
        Assert.False(f.Fps.GetComponent<CharacterController>()!.Enabled);
        Assert.True(f.Ray.Baby1.ActiveSelf);
        Assert.False(f.Ray.Baby.ActiveSelf);
        Assert.Equal("Climb", f.Ray.Baby1.GetComponent<Platform.Animation.Animator>()!.GetCurrentState().Name);
        f.Run(0.2f);
        f.Release();
        f.Press();
        Assert.True(f.Ray.isClimbing);
        // Still rising straight up: the second press did not start the climb over.
        f.Run(0.2f);
        var p = f.Fps.Transform.Position;
        Assert.Equal(start.X, p.X, 3);
        Assert.Equal(start.Z, p.Z, 3);
        // Some 0.4 s into the climb the child has risen a little from 0.35 and has not moved
        // sideways; a climb begun again by the second press would be lower.
        Assert.InRange(p.Y, 0.40f, 0.45f);

        f.Run(0.7f);
        Assert.False(f.Ray.isClimbing);
        Assert.True(f.Fps.GetComponent<CharacterController>()!.Enabled);
        var end = f.Fps.Transform.Position;
        Assert.Equal(stool.Transform.Position.X, end.X, 3);
        Assert.Equal(stool.Transform.Position.Z, end.Z, 3);
        Assert.Equal(0.45f + 0.7f, end.Y, 2);
    }

    /// <summary>
    /// The collider hangs below the group's origin: centred at -0.2 and 0.4 high, its top is level
    /// with the origin at 0.45, from which the climb's end height is measured.
    /// </summary>
    private static SceneObject Stool(Transform room)
    {
        var stool = Scenes.House.HouseKit.Group(room, "Climb", new Vector3(0, 0.45f, 0.6f));
        stool.Tag = "ActionObject";
        var c = stool.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, -0.2f, 0);
        c.Size = new Vector3(0.4f, 0.4f, 0.4f);
        return stool;
    }

    [Fact]
    public void IntervalStepsFireAtEachWholeIntervalAfterAResumeAndNotAtTheResume()
    {
        ActionObject dig = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            dig = Timed(ViewRayFixture.Target(room, "Wall"), 10f, keepsProgress: true);
            dig.DigObject = true;
            dig.WhileTimeAction = 1f;
            dig.WallHoleStages = [.. Enumerable.Range(0, 12).Select(i => new SceneObject($"Stage{i}"))];
        });
        // Resuming at 2.5 s, 200 frames carry the timer to about 5.85 s. That crosses 3, 4 and 5
        // but not 6, hence three steps, and none at the press itself.
        dig.ProgressSaver = 2.5f;
        var steps = new List<float>();
        f.Press();
        Assert.Equal(0, dig.StageIndex);
        for (var i = 0; i < 200; i++)
        {
            var before = dig.StageIndex;
            f.Engine.Frame(ViewRayFixture.Frame);
            if (dig.StageIndex != before) steps.Add(f.Ray.timer);
        }
        Assert.Equal(3, steps.Count);
        // A step may come up to one frame late, as the timer moves in whole frames.
        for (var i = 0; i < steps.Count; i++) Assert.InRange(steps[i], 3f + i, 3f + i + ViewRayFixture.Frame);
    }

    [Theory]
    [InlineData("IgnorePlayerRaycast", false, true)]
    [InlineData("Default", false, false)]
    // A volume is air to the eye (a room's, a passage's): only one that is itself a target stops the ray.
    [InlineData("Default", true, true)]
    public void WhatStandsBeforeATargetBlocksTheRayUnlessItsLayerIsIgnoredOrItIsAVolume(string layer, bool trigger, bool targetFound)
    {
        using var f = ViewRayFixture.Start(room =>
        {
            Timed(ViewRayFixture.Target(room, "Task", distance: 0.9f), 1f, false);
            // The screen stands squarely between the eyes and the task and is no target itself, so
            // only its layer and trigger flag decide the outcome.
            var screen = ViewRayFixture.Target(room, "Screen", distance: 0.5f, tag: "Untagged");
            screen.Layer = Layers.NameToLayer(layer);
            screen.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        });
        Assert.Equal(targetFound, f.Ray.actionObject);
        Assert.Equal(targetFound, f.ActionButton.ActiveSelf);
    }

    [Fact]
    public void HintsDisappearFiveSecondsAfterTheyAreToldTo()
    {
        using var f = ViewRayFixture.Start();
        var hint = new SceneObject("Hint");
        f.Ray.Hints = [hint];
        f.Ray.HintsOff();
        // Checked at 4.9 s and again at 5.1 s, either side of the five seconds.
        f.Run(4.9f);
        Assert.True(hint.ActiveSelf);
        f.Run(0.2f);
        Assert.False(hint.ActiveSelf);
    }
}
