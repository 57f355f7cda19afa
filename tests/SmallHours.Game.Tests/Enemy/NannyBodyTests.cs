/*
 * Puts the nanny in a bare EnemyFixture, usually with one waypoint, lets simulated time run and
 * reads what her body shows: the animator's Forward, Turn, OnGround and Crouch values, her
 * heading, her footstep source and her named reason. Tests that need her walking fix the wait's
 * minimum and maximum to the same number, then run until TargetName is set, so measurements start
 * from a known moment. Tests of her standing check instead that TargetName is still null. Heard
 * samples the footstep source frame by frame for the sound test.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Enemy;

/// <summary>The nanny's body as her brain drives it: her walk's pace and turn, her facing, her steps and her stoop.</summary>
public class NannyBodyTests
{
    /// <summary>
    /// The first column is compared with the literal "rage" in the test, so renaming that row would
    /// leave her calm and measure the patrol pace against the rage's range.
    /// </summary>
    public static TheoryData<string, float, float> Paces => new()
    {
        // Her walk is paced by her speed: the patrol walk...
        { "patrol", NannyHouse.PatrolSpeed - 0.08f, NannyHouse.PatrolSpeed + 0.05f },
        // ...and a rage's run at nearly three times that pace, not cut down to the patrol's.
        { "rage", 2.7f, 3.05f },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Her_walk_is_paced_by_her_speed_and_a_straight_walk_turns_her_not(string mood, float min, float max)
    {
        // The waypoint lies 14 m straight ahead, far enough that she is still walking when the
        // measurement is taken.
        using var f = new EnemyFixture([new Vector3(0f, 0f, 14f)],
            configure: x => (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (0.5f, 0.5f));
        if (mood == "rage") f.Brain.RageOn();
        Assert.NotNull(f.RunUntil(() => f.TargetName != null, 2f));

        // A second of walking lets her speed build up before Forward is read.
        f.Run(1f);

        Assert.InRange(f.Animator.GetFloat("Forward"), min, max);
        Assert.InRange(f.Animator.GetFloat("Turn"), -0.05f, 0.05f);
        Assert.True(f.Animator.GetBool("OnGround"));
    }

    [Fact]
    public void A_flash_rush_plays_her_walk_at_its_own_pace_not_fifty_times_over()
    {
        // Out of the player zone she rushes at her flash speed; quick off the mark so the rush is at full speed at once.
        using var f = new EnemyFixture([new Vector3(0f, 0f, 14f)], playerZone: false,
            configure: x => (x.Agent.Acceleration, x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (1000f, 0.5f, 0.5f));
        // The wait is over here and the rush has begun; the few frames after it are enough only
        // because the acceleration was raised.
        Assert.NotNull(f.RunUntil(() => f.TargetName != null, 1f));
        f.Frames(8);

        Assert.True(f.Brain.Flash);
        // Forward has to stay near a normal walk although Flash is on; the raw flash speed passed
        // through would break the upper bound.
        Assert.InRange(f.Animator.GetFloat("Forward"), 0.3f, 1.01f);
    }

    [Fact]
    public void Standing_through_her_wait_her_walk_is_at_rest()
    {
        using var f = new EnemyFixture([new Vector3(0f, 0f, 14f)]);
        f.Run(1f);

        // Shows she was still waiting, without which a Forward of zero would prove nothing about
        // standing.
        Assert.Null(f.TargetName);
        Assert.Equal(0f, f.Animator.GetFloat("Forward"), 3);
        Assert.Equal(0f, f.Animator.GetFloat("Turn"), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void She_turns_to_face_a_waypoint_at_her_side_and_the_turn_leans_that_way(float side)
    {
        // She starts facing +Z; the waypoint lies square to her right (+X) or left.
        using var f = new EnemyFixture([new Vector3(side * 10f, 0f, 0f)],
            configure: x => (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (0.5f, 0.5f));
        Assert.NotNull(f.RunUntil(() => f.TargetName != null, 2f));
        f.Frames(6);

        // Read early, while she is still turning. For side = -1 the waypoint is at x = -10 and
        // Turn must be below -0.3.
        Assert.Equal(side, MathF.Sign(f.Animator.GetFloat("Turn")));
        Assert.True(Math.Abs(f.Animator.GetFloat("Turn")) > 0.3f, $"turn {f.Animator.GetFloat("Turn"):0.00}");

        f.Run(1.5f);
        var heading = f.Nanny.Transform.Forward;
        // Multiplying by side folds both cases into one check: for the left, X must be below
        // -0.95, which is within about 18 degrees of the waypoint's direction.
        Assert.True(heading.X * side > 0.95f, $"she faces {heading} walking toward x = {side * 10f}");
        Assert.InRange(f.Animator.GetFloat("Turn"), -0.1f, 0.1f);
    }

    [Fact]
    public void Walking_away_from_where_she_faces_she_turns_round_within_a_second()
    {
        // The waypoint is directly behind her starting direction of +Z, so she has to make a half
        // turn.
        using var f = new EnemyFixture([new Vector3(0f, 0f, -10f)],
            configure: x => (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (0.5f, 0.5f));
        Assert.NotNull(f.RunUntil(() => f.TargetName != null, 2f));

        f.Run(1.2f);

        Assert.True(f.Nanny.Transform.Forward.Z < -0.95f, $"she faces {f.Nanny.Transform.Forward}");
    }

    [Fact]
    public void Her_footsteps_sound_while_she_walks_and_never_while_she_stands()
    {
        using var f = new EnemyFixture([new Vector3(0f, 0f, 14f)],
            configure: x => (x.Brain.WaitTimeMin, x.Brain.WaitTimeMax) = (2f, 2f));
        var steps = f.Nanny.GetComponent<ThirdPersonCharacter>()!.m_AudioSource!;

        // The wait is fixed at 2 s, so these 1.5 s of listening end before she sets off; the null
        // target on the next line confirms it.
        var heardStanding = Heard(f, steps, 1.5f);
        Assert.Null(f.TargetName);
        // The remaining half second of waiting passes here, so the second count starts with her
        // walk.
        f.RunUntil(() => f.TargetName != null, 1f);
        var heardWalking = Heard(f, steps, 2f);

        Assert.Equal(0, heardStanding);
        Assert.True(heardWalking >= 2, $"{heardWalking} frames with a step in two seconds of walking");
    }

    [Fact]
    public void Under_a_low_ceiling_she_stoops_and_stands_again_once_it_is_gone()
    {
        using var f = new EnemyFixture([new Vector3(0f, 0f, 14f)]);
        f.Frames(3);
        // Standing in the player zone's volume never counts as a ceiling.
        Assert.False(f.Animator.GetBool("Crouch"));

        // Centred at 1.3 m and 0.2 m thick, the beam has its underside at 1.2 m, well below the
        // top of her 1.8 m capsule.
        var beam = HouseKit.Box(null!, "Beam", new Vector3(0f, 1.3f, 0f), new Vector3(1.5f, 0.2f, 1.5f), Color.White);
        f.Frames(3);
        Assert.True(f.Animator.GetBool("Crouch"));
        var capsule = f.Nanny.GetComponent<CapsuleCollider>()!;
        // Stooping shows in the animator only; her collider keeps its full height, both here and
        // after the beam is gone.
        Assert.Equal(1.8f, capsule.Height);

        f.Engine.Destroy(beam);
        f.Frames(3);
        Assert.False(f.Animator.GetBool("Crouch"));
        Assert.Equal(1.8f, capsule.Height);
    }

    [Fact]
    public void A_beam_higher_than_her_head_never_makes_her_stoop()
    {
        using var f = new EnemyFixture([new Vector3(0f, 0f, 14f)]);
        // The underside is at 2.0 m, 0.2 m clear of her 1.8 m capsule.
        HouseKit.Box(null!, "Beam", new Vector3(0f, 2.1f, 0f), new Vector3(1.5f, 0.2f, 1.5f), Color.White);
        f.Frames(3);

        Assert.False(f.Animator.GetBool("Crouch"));
    }

    [Fact]
    public void A_reason_named_for_a_while_falls_back_to_the_scene_reason_once_its_latest_naming_runs_out()
    {
        // The scene's own reason is 2, the value LoseHints must return to whenever a timed naming
        // ends.
        using var f = new EnemyFixture(configure: x => x.Nanny.GetComponent<ThirdPersonCharacter>()!.LoseHints = 2);
        var body = f.Nanny.GetComponent<ThirdPersonCharacter>()!;

        body.NameReasonFor(5, 1f);
        f.Run(0.9f);
        Assert.Equal(5, body.LoseHints);
        f.Run(0.2f);
        Assert.Equal(2, body.LoseHints);

        // The second naming comes at 0.5 s and lasts to 2.5 s. At 1.2 s the first would have run
        // out, yet 1 still stands; at 2.7 s the scene's 2 is back.
        body.NameReasonFor(5, 1f);
        f.Run(0.5f);
        body.NameReasonFor(1, 2f);
        f.Run(0.7f);
        Assert.Equal(1, body.LoseHints);
        f.Run(1.5f);
        Assert.Equal(2, body.LoseHints);

        // The same reason named again holds for its full time from the second naming.
        body.NameReasonFor(5, 1f);
        // Named again at 0.6 s, the reason lasts to 1.6 s: it still holds at 1.2 s, past the first
        // naming's end, and is gone at 1.7 s.
        f.Run(0.6f);
        body.NameReasonFor(5, 1f);
        f.Run(0.6f);
        Assert.Equal(5, body.LoseHints);
        f.Run(0.5f);
        Assert.Equal(2, body.LoseHints);
    }

    // Frames in which the footstep source had a step playing.
    private static int Heard(EnemyFixture f, AudioSource steps, float seconds)
    {
        var heard = 0;
        for (var t = 0f; t < seconds; t += EnemyFixture.Frame)
        {
            // The frame runs before the source is read. A step that sounds over several frames
            // adds one for each, so the result counts frames and not steps.
            f.Frames(1);
            if (steps.IsPlaying) heard++;
        }
        return heard;
    }
}
