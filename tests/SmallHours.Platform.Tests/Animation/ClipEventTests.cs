/*
 * Checks when a clip's events call methods on the animated object, in what order and with which
 * arguments. Each test gives a fresh AnimatedDoor a controller with a single state, steps the
 * engine, and then reads the CallRecorder on the door, which keeps each call's name and clock
 * time. Setting the controller is enough to start playback, because its first state is the
 * default.
 */
using System.Globalization;
using SmallHours.Platform.Animation;

namespace SmallHours.Platform.Tests.Animation;

public sealed class ClipEventTests
{
    /// <summary>
    /// On a loop the event at 1 s and the next pass's event at 0 s fall on the same moment, so
    /// "Shut@1" is expected before "Opening@1".
    /// </summary>
    private static AnimationClip DoorClip(bool loop) => new AnimationClip("Swing", 1f, loop)
        .Event(0f, "Opening")
        .Event(0.5f, "Swing")
        .Event(1f, "Shut");

    // Each expected call is "Name@t": the clip time of the event counted over every pass. Every call must come
    // in the first frame whose animation time reaches that moment.
    [Theory]
    [InlineData(false, 2f, AnimatedDoor.Frame, "Opening@0 Swing@0.5 Shut@1")]
    [InlineData(true, 2.25f, AnimatedDoor.Frame, "Opening@0 Swing@0.5 Shut@1 Opening@1 Swing@1.5 Shut@2 Opening@2")]
    [InlineData(true, 2f, 0.25f, "Opening@0 Swing@0.5 Shut@1 Opening@1 Swing@1.5 Shut@2 Opening@2")]
    public void Events_fire_once_per_pass_when_playback_crosses_them(bool loop, float seconds, float frame, string expected)
    {
        using var f = new AnimatedDoor();
        f.Animator.Controller = AnimatedDoor.Controller(("Swing", DoorClip(loop)));

        f.Run(seconds, frame);

        var want = expected.Split(' ').Select(e => e.Split('@')).ToArray();
        Assert.Equal(want.Select(w => w[0]), f.Calls.Names);
        for (var i = 0; i < want.Length; i++)
        {
            // With 0.25 s frames, an event due at 0.5 may be recorded up to 0.75; the 1e-4 absorbs
            // rounding in the summed clock.
            var due = float.Parse(want[i][1], CultureInfo.InvariantCulture);
            var at = f.Calls.Log[i].At;
            Assert.InRange(at, due - 1e-4f, due + frame + 1e-4f);
        }
    }

    [Fact]
    public void A_long_frame_fires_every_crossed_event_once_in_order()
    {
        using var f = new AnimatedDoor();
        var clip = new AnimationClip("Rattle", 0.1f, loop: true).Event(0.07f, "B").Event(0.02f, "A");
        f.Animator.Controller = AnimatedDoor.Controller(("Rattle", clip));

        // 0.25 s covers two and a half passes: A at 0.02, B at 0.07, A at 0.12, B at 0.17 and A at
        // 0.22. The events were added in reverse, so the order must come from their times.
        f.Engine.Frame(0.25f);

        Assert.Equal(["A", "B", "A", "B", "A"], f.Calls.Names);
    }

    [Fact]
    public void Event_arguments_reach_the_matching_operation()
    {
        using var f = new AnimatedDoor();
        var clip = new AnimationClip("Knock", 0.5f).Event(0.1f, "Hit", "door").Event(0.2f, "Hit", 2.5f).Event(0.3f, "Hit", 3);
        f.Animator.Controller = AnimatedDoor.Controller(("Knock", clip));

        f.Run(0.5f);

        Assert.Equal(["Hit:door", "Hit:2.5f", "Hit:3i"], f.Calls.Names);
    }

    [Fact]
    public void An_event_without_an_operation_is_logged_once_and_the_others_still_fire()
    {
        using var f = new AnimatedDoor();
        var clip = new AnimationClip("Creak", 0.5f, loop: true).Event(0.1f, "Squeak").Event(0.2f, "Swing");
        f.Animator.Controller = AnimatedDoor.Controller(("Creak", clip));

        // "Swing" falls due at 0.2, 0.7 and 1.2 s, with the next at 1.7 s, past the end. "Squeak"
        // is crossed on the same passes but may leave one log line.
        f.Run(1.6f);

        Assert.Equal(3, f.Calls.Names.Count(n => n == "Swing"));
        Assert.Equal(1, f.LogLinesWith("'Squeak'"));
    }
}
