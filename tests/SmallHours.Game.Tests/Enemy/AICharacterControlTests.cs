/*
 * Steps the real nanny through a bare fixture scene and checks how her brain picks targets, waits,
 * chases, answers screams and traps, and how fast she moves in each mood. Each test builds its own
 * EnemyFixture, tunes speeds and waits in the configure callback while the scene is being built,
 * then runs frames and reads the brain's public state. Several tests take her speed or animator
 * away, so that only the timer or rule under test can decide the result. The time limits are
 * worked out against the brain's own timers, so a change to one of those means redoing the sums
 * here.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using Rotation = SmallHours.Platform.Core.Rotation;

namespace SmallHours.Game.Tests.Enemy;

public class AICharacterControlTests
{
    [Fact]
    public void She_stands_still_through_a_first_wait_before_her_first_waypoint()
    {
        using var f = new EnemyFixture();
        var start = f.Nanny.Transform.Position;

        // Her wait lies between 2 and 6 s, checked with three frames of slack (0.05 s) at each
        // end. The 7 s limit lies past the top, so a late choice still comes back as a number and
        // fails the range check with its real value.
        var chosen = f.RunUntil(() => f.TargetName != null, 7f);

        Assert.NotNull(chosen);
        Assert.InRange(chosen!.Value, 2f - 0.05f, 6f + 0.05f);
        Assert.Equal(start, f.Nanny.Transform.Position);
        Assert.True(f.Brain.target!.SceneObject.ActiveSelf, "the chosen waypoint is the one active");
        Assert.Single(f.Waypoints, w => w.ActiveSelf);
    }

    /// <summary>
    /// Without a zone she is expected to be in flash, so the two flags are opposites in each row.
    /// The two waypoints are about 4.2 m apart, close enough to visit both within the 12 s watched.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Outside_the_player_zone_she_never_waits_at_a_waypoint(bool playerZone, bool flash)
    {
        // Waiting at a waypoint leaves it (the target) inactive; rushing on picks the next one at once.
        using var f = new EnemyFixture([new Vector3(0f, 0f, 3f), new Vector3(3f, 0f, 0f)], playerZone,
            configure: x => x.Brain.FlashSpeed = 2f);
        f.RunUntil(() => f.TargetName != null, 7f);
        var waited = false;
        var reached = new HashSet<string>();
        for (var i = 0; i < 12 * 60; i++)
        {
            // Stepping one frame at a time matters: a waypoint may be inactive or within reach
            // only briefly, and a look at the end of the run would miss it.
            f.Frames(1);
            if (f.Brain.target is { } t && !t.SceneObject.ActiveSelf) waited = true;
            // The fixture raises waypoints 1 m above the floor, so that metre is taken off before
            // measuring to her position. Names go into a set, so coming back to the same waypoint
            // does not count twice.
            foreach (var w in f.Waypoints)
                if (Vector3.Distance(w.Transform.Position - Vector3.UnitY, f.Nanny.Transform.Position) < 0.8f) reached.Add(w.Name);
        }

        Assert.Equal(flash, f.Brain.Flash);
        Assert.Equal(!flash, waited);
        if (flash) Assert.Equal(2, reached.Count);
    }

    [Fact]
    public void A_scream_heard_while_she_waits_is_dropped_when_the_wait_ends()
    {
        // Her only waypoint lies under her feet and both waits last 1 s. The first wait ends at
        // about 1.0 s, she reaches Waypoint0 at once, and at 1.2 s she is in the second wait with
        // the waypoint inactive.
        using var f = new EnemyFixture([Vector3.Zero], configure: x => (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (1f, 1f));
        f.Run(1.2f);
        Assert.False(f.Waypoints[0].ActiveSelf);

        f.Scream(new Vector3(0f, 0f, -4f));
        f.Frames(3);
        Assert.Equal("TargetScreamZone", f.TargetName);
        Assert.True(f.Brain.Worried);

        // The second wait ends at about 2.0 s and this run reaches about 2.35 s, so the waypoint
        // has replaced the scream as her target. Worried stays set, because only the target was
        // dropped.
        f.Run(1.1f);
        Assert.Equal("Waypoint0", f.TargetName);
        Assert.True(f.Brain.Worried, "she never reached the scream");
        f.Frames(2);
        Assert.Null(f.Engine.Find("ScreamZone"));
    }

    [Theory]
    [InlineData("chase")]
    [InlineData("trap")]
    public void A_scream_during_a_chase_or_a_trap_alarm_is_ignored(string busy)
    {
        // The chase is set up by hand in the order target first, then timer. The trap alarm needs
        // one call.
        using var f = new EnemyFixture();
        if (busy == "chase")
        {
            f.Brain.ToTargetPlayer();
            f.Brain.PlayerChase();
        }
        else f.Brain.TrapAlarm();
        var before = f.TargetName;

        // This scream is about 1.4 m from her, nearer than the 4 m one she heeds while waiting, so
        // distance cannot be why she ignores it.
        var scream = f.Scream(f.Nanny.Transform.Position + new Vector3(1f, 0f, 1f));
        f.Frames(3);

        Assert.Equal(before, f.TargetName);
        Assert.False(f.Brain.Worried);
        f.Run(0.4f);
        Assert.True(scream.IsDestroyed, "an unheard scream is gone after its hearing time");
    }

    [Fact]
    public void The_chase_ends_after_fifteen_seconds_even_with_the_player_in_sight()
    {
        // She cannot move in this chase, and the player stands in full view the whole time.
        using var f = new EnemyFixture(player: new Vector3(0f, 0f, 4f), configure: x =>
        {
            // A catch would end the chase before its timer does, so she must not close the 4 m
            // gap.
            x.Brain.ChaseSpeed = 0f;
            x.Animator.Enabled = false;
        });
        f.Frames(3);
        Assert.True(f.Brain.PlayerChased);
        // Kept to show that seeing the player again and again does not start a new timer: the
        // handle must be the same just before the end.
        var chase = f.Brain.ChaseStop;

        // With the 3 frames before it this comes to about 14.85 s, just short of 15; the next 0.4
        // s takes it to about 15.25 s.
        f.Run(14.8f);
        Assert.True(f.Brain.PlayerChased);
        Assert.Equal(chase, f.Brain.ChaseStop);

        f.Run(0.4f);
        Assert.False(f.Brain.PlayerChased);
        Assert.StartsWith("Waypoint", f.TargetName);
        // The latch holds until the sight is armed again, 2 s later; then she spots the player anew.
        Assert.True(f.Vision.Spotted);
        // About 16.45 s after the chase began, before the sight is armed again at about 17 s. The
        // 0.6 s that follows ends just past that point, so the last check only asks that latch and
        // chase agree, whether or not she has spotted the player yet.
        f.Run(1.2f);
        Assert.True(f.Vision.Spotted);
        f.Run(0.6f);
        Assert.False(f.Brain.PlayerAlarmAgain!.Value.IsRunning);
        Assert.Equal(f.Brain.PlayerChased, f.Vision.Spotted);
    }

    [Fact]
    public void A_trap_noticed_during_a_chase_ends_it_and_disarms_her_sight()
    {
        using var f = new EnemyFixture(player: new Vector3(0f, 0f, 6f), configure: x =>
        {
            x.Brain.ChaseSpeed = 0f;
            x.Animator.Enabled = false;
        });
        f.Frames(3);
        Assert.True(f.Brain.PlayerChased);
        // The timer handle is taken before the trap appears, so that this very timer can be seen
        // to have stopped.
        var chase = f.Brain.ChaseStop!.Value;

        // The player leaves her view first, since a ray that meets the player ends the scan and
        // could hide the trap. The chase itself goes on, as it runs on its timer.
        f.Player.Transform.Position = new Vector3(12f, 0f, -12f);
        var trap = f.Trap(new Vector3(0f, 0f, 3f));
        f.Frames(3);

        Assert.True(trap.Checked);
        Assert.True(f.Brain.TrapAlarmed);
        Assert.False(f.Brain.PlayerChased);
        Assert.False(chase.IsRunning);
        Assert.False(f.Vision.PlayerAlarm);
        Assert.Equal("TargetForEnemy", f.Brain.target!.SceneObject.Tag);
    }

    /// <summary>
    /// The last row tells 3D from flat distance: 0.5 ahead and 0.5 above is about 0.707, just out
    /// of reach, though only 0.5 along the floor. The middle row is straight above her, at a flat
    /// distance of zero.
    /// </summary>
    [Theory]
    [InlineData(0.69f, 0f, true)]
    [InlineData(0f, 0.8f, false)]
    [InlineData(0.5f, 0.5f, false)]
    public void She_catches_the_marker_within_0_7_measured_in_3d(float ahead, float above, bool caught)
    {
        using var f = new EnemyFixture();
        // With its own component off the marker stays where the test puts it, and with agent speed
        // 0 she stays too, so the distance holds through both frames.
        f.PlayerMarker.SceneObject.GetComponent<SmallHours.Game.Enemy.TargetPlayerForEnemy>()!.Enabled = false;
        f.Brain.ToTargetPlayer();
        f.Agent.Speed = 0f;

        f.PlayerMarker.Position = f.Nanny.Transform.Position + new Vector3(0f, above, ahead);
        f.Frames(2);

        // A catch switches off both the brain and the agent and clears the target; a miss leaves
        // both on.
        Assert.Equal(!caught, f.Brain.Enabled);
        Assert.Equal(!caught, f.Agent.Enabled);
        if (caught) Assert.Null(f.Brain.target);
    }

    [Fact]
    public void Seen_standing_in_her_way_the_child_is_chased_down_caught_and_her_interface_goes()
    {
        using var f = new EnemyFixture(player: new Vector3(0f, 0f, 3f));
        var lose = f.Player.GetComponent<SmallHours.Game.Flow.LosePlayer>()!;
        var catchSound = f.Nanny.GetComponent<SmallHours.Game.Audio.HorseSounds>()!.Sounds[2];

        // At her chase pace of roughly 1.3 to 1.65 m/s, 3 m takes a little over 2 s, so 5 s leaves
        // room for spotting the child and getting up to speed.
        Assert.NotNull(f.RunUntil(() => lose.Catched, 5f));

        Assert.True(catchSound.ActiveSelf, "her catch is heard");
        Assert.False(f.Bar.SceneObject.ActiveSelf, "her anger bar is hidden once the child is caught");
        Assert.False(f.Brain.Enabled);
        f.Frames(3);
        Assert.True(f.Animator.GetCurrentState(0).IsName("Catch"), $"she plays {f.Animator.GetCurrentState(0).Name}");
        // She must hold her place for a full second after the catch, with brain and agent off.
        var at = f.Nanny.Transform.Position;
        f.Run(1f);
        Assert.Equal(at, f.Nanny.Transform.Position);
    }

    [Fact]
    public void At_a_broken_trap_she_sweeps_it_away_with_her_broom_and_then_rages()
    {
        using var f = new EnemyFixture(player: new Vector3(12f, 0f, -12f));
        var trap = f.Trap(new Vector3(0f, 0f, 3f));
        var broom = f.Brain.Broom!;
        var swept = false;

        // The broom is out only for part of this time, so it is sampled on each check and
        // remembered. The trap counts as gone when either its component or its whole object is
        // destroyed.
        var gone = f.RunUntil(() =>
        {
            swept |= broom.ActiveSelf;
            return trap.IsDestroyed || trap.SceneObject.IsDestroyed;
        }, 10f);

        Assert.NotNull(gone);
        Assert.True(swept, "her broom never showed");
        Assert.NotNull(f.RunUntil(() => f.Brain.RageMode, 3f));
        Assert.False(broom.ActiveSelf);
    }

    [Theory]
    [InlineData("wait")]
    [InlineData("rage")]
    [InlineData("chase")]
    [InlineData("rearm")]
    public void Time_scale_zero_freezes_her_timers(string timer)
    {
        // Rage is cut to 1 s, she cannot run the child down, and her sight starts disarmed so that
        // only the re-arm timer can switch it on.
        using var f = new EnemyFixture([new Vector3(0f, 0f, 12f)], configure: x =>
        {
            (x.Brain.RageTimerMin, x.Brain.RageTimerMax) = (1f, 1f);
            x.Brain.ChaseSpeed = 0f;
            x.Vision.PlayerAlarm = false;
        });
        // Each condition is false while its timer runs and turns true when it ends, so one check
        // serves both the frozen and the released half.
        Func<bool> done = timer switch
        {
            "wait" => () => f.TargetName != null,
            "rage" => () => !f.Brain.RageMode,
            "chase" => () => !f.Brain.PlayerChased,
            _ => () => f.Vision.PlayerAlarm,
        };
        // The wait needs no start here, as it begins with the scene.
        switch (timer)
        {
            case "rage": f.Brain.RageOn(); break;
            case "chase": f.Brain.ToTargetPlayer(); f.Brain.PlayerChase(); break;
            case "rearm": f.Brain.PlayerAlarmedGlobal = true; f.Brain.BacktoPatrol(); break;
        }

        // The 30 s held is twice the longest timer, the 15 s chase, so a timer that ignored the
        // pause would have run out. The test object is the holder, and the same object must
        // release it.
        Engine.Current.Pauses.Hold(this);
        f.Engine.RunFor(30f, EnemyFixture.Frame);
        Assert.False(done());

        Engine.Current.Pauses.Release(this);
        // 16 s is enough for the full chase to run after the release.
        Assert.NotNull(f.RunUntil(done, 16f));
    }
}

/// <summary>How fast she moves in each of her moods, measured from where she is frame to frame.</summary>
public class NannySpeedTests
{
    /// <summary>
    /// Each row gives the mood, then the lowest and highest top speed accepted, in metres per
    /// second.
    /// </summary>
    public static TheoryData<string, float, float> Moods => new()
    {
        // Inside the player zone she patrols at her walking pace.
        { "patrol", 0.9f, 1.3f },
        // Outside it she rushes between waypoints far faster than any walk.
        { "flash", 4f, 60f },
        // A broken trap brings her to it at a run...
        { "trap", 2.6f, 3.3f },
        // ...and once she has swept it up she rages round her rounds at the same run.
        { "rage", 2.6f, 3.3f },
        // The child in her sight: she comes for it at her chase pace, between a walk and a run.
        { "chase", 1.3f, 1.65f },
    };

    [Theory]
    [MemberData(nameof(Moods))]
    public void Her_top_speed_follows_her_mood(string mood, float min, float max)
    {
        using var f = new EnemyFixture([new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, -12f)], playerZone: mood != "flash",
            configure: x => (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (0.5f, 0.5f));
        // The same condition marks the start of the measuring and keeps it going. For rage she
        // must first find the trap and sweep it up, which is why up to 20 s is allowed.
        Func<bool> measuring = mood switch
        {
            "trap" => () => f.Brain.TrapAlarmed,
            "rage" => () => f.Brain.RageMode,
            "chase" => () => f.Brain.PlayerChased,
            _ => () => f.TargetName != null,
        };
        if (mood is "trap" or "rage") f.Trap(new Vector3(0f, 0f, 7f));
        // The child steps into her view once she is settled in the player zone.
        if (mood == "chase") f.Player.Transform.Position = new Vector3(0f, 0f, 9f);
        Assert.NotNull(f.RunUntil(measuring, 20f));

        var top = 0f;
        var last = f.Nanny.Transform.Position;
        // Measures for 3 s at most and stops early if the mood ends, so the speed of the next mood
        // does not count.
        for (var i = 0; i < 180 && measuring(); i++)
        {
            f.Frames(1);
            var now = f.Nanny.Transform.Position;
            // Height is left out. A move of 0.05 m in one frame of 1/60 s gives 3 m/s; the highest
            // value is kept because she starts from a slower pace.
            top = Math.Max(top, new Vector2(now.X - last.X, now.Z - last.Z).Length() / EnemyFixture.Frame);
            last = now;
        }

        Assert.InRange(top, min, max);
    }

    [Fact]
    public void Her_legs_swing_while_she_walks_and_hang_still_while_she_waits()
    {
        using var f = new EnemyFixture([new Vector3(0f, 0f, 12f)], configure: x => (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (2f, 2f));
        var leg = f.Nanny.Transform.Find("Figure/LegL")!;

        // 1.5 s fits inside the 2 s wait. The next second covers the rest of it, and another half
        // second lets her get into her stride before the walk is measured.
        var waiting = Swing(f, leg, 1.5f);
        Assert.Null(f.TargetName);
        f.RunUntil(() => f.TargetName != null, 1f);
        f.Run(0.5f);
        var walking = Swing(f, leg, 2f);

        Assert.True(waiting < 2f, $"her legs moved {waiting:0.0} degrees while she stood");
        Assert.True(walking > 15f, $"her legs swung only {walking:0.0} degrees while she walked");
    }

    // The widest angle between the leg's poses over some seconds.
    private static float Swing(EnemyFixture f, Transform leg, float seconds)
    {
        var poses = new List<Quaternion>();
        for (var t = 0f; t < seconds; t += EnemyFixture.Frame)
        {
            f.Frames(1);
            poses.Add(leg.LocalRotation);
        }
        // Adds the widest angle from the first pose to the widest from the last. Poses at 0, 10,
        // 20 and 0 degrees give 20 + 20 = 40, so the result can be up to twice the real swing but
        // not less than it. It needs at least one pose, so seconds must be above zero.
        return poses.Max(p => Rotation.Angle(poses[0], p)) + poses.Max(p => Rotation.Angle(poses[^1], p));
    }
}
