/*
 * Checks walking, pushing, falling, camera bob, footsteps and keys on the flat test floor of
 * PlayerFixture. Each test builds its own fixture, which steps one 0.02 s physics tick per frame,
 * so tick counts convert directly to time: 100 ticks are 2 s. Input goes in through the stick or
 * through simulated keys, and results are read from the body, the controller, the camera or the
 * audio voices.
 */
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// The tilt gives only a direction: 0.2 must walk as fast as 0.9, 0.9, whose length is above 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.35f, 0.35f)]
    [InlineData(0.9f, 0.9f)]
    public void AnyTiltOfTheStickWalksAtFullSpeedAndLettingGoStopsOnTheNextTick(float x, float y)
    {
        using var f = PlayerFixture.Flat();
        var start = f.Body.Position;

        f.Hold(new Vector2(x, y));
        f.Run(1f);

        var moved = f.Flatten(f.Body.Position - start);
        // One second at 1.6 per second, so between 1.52 and 1.632. The lower side leaves room for
        // the start.
        Assert.InRange(moved.Length(), 1.6f * 0.95f, 1.6f * 1.02f);
        var expected = Vector3.Normalize(new Vector3(x, 0f, y));
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.99f, $"moved {moved}, asked {expected}");

        f.Hold(Vector2.Zero);
        f.Ticks(1);
        // The reference point is taken after the one tick allowed for stopping. The five ticks
        // after it must add less than a millimetre.
        var stopped = f.Body.Position;
        f.Ticks(5);
        Assert.True(f.Flatten(f.Body.Position - stopped).Length() < 1e-3f);
        Assert.True(f.Flatten(f.Player.m_CharacterController.Velocity).Length() < 1e-3f);
    }

    [Fact]
    public void WithTheCapsuleSwitchedOffTheTickMovesNothingButStillRuns()
    {
        using var f = PlayerFixture.Flat();
        f.Player.Sprint();
        f.Player.m_CharacterController.Enabled = false;
        var start = f.Body.Position;

        f.Hold(new Vector2(0f, 1f));
        f.Run(0.5f);

        Assert.Equal(start, f.Body.Position);
        // The stick value still reaches m_Input, which shows that the tick ran even though the
        // body stayed put.
        Assert.Equal(new Vector2(0f, 1f), f.Player.m_Input);
        // The still controller counts as standing: the sprint ends.
        Assert.False(f.Player.run);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WalkingIntoABodyPushesItUnlessItIsKinematic(bool kinematic)
    {
        // Filled in by the callback, which Flat runs while it loads the scene, so it is set before
        // Flat returns.
        RigidBody body = null!;
        using var f = PlayerFixture.Flat(house =>
        {
            var box = Box(house, "Crate", new Vector3(0f, 0.2f, 0.9f), new Vector3(0.4f), Color.White);
            box.Tag = "Pushable";
            body = box.AddComponent<RigidBody>();
            body.Mass = 1f;
            body.IsKinematic = kinematic;
        });
        var start = body.Position;

        f.Hold(new Vector2(0f, 1f));
        f.Run(2f);

        var pushed = body.Position.Z - start.Z;
        if (kinematic)
        {
            Assert.Equal(start, body.Position);
            // The crate is 0.4 wide and centred on its start, so its near face lies 0.2 before
            // that point. The child's centre must not pass it.
            Assert.True(f.Body.Position.Z < start.Z - 0.2f, "the child walked through a kinematic body");
        }
        else
        {
            Assert.True(pushed > 0.5f, $"the crate moved only {pushed:0.00} m");
        }
    }

    [Fact]
    public void WalkingOffALedgeFallsWithGravityAndLandsWithASoundADipAndAHalfStepPause()
    {
        using var f = PlayerFixture.Flat(bedHeight: 0.4f);
        var player = f.Player;
        var controller = player.m_CharacterController;
        Assert.True(controller.IsGrounded);
        var camera = player.m_Camera.Transform;
        var eye = player.m_OriginalCameraPosition.Y;

        f.Hold(new Vector2(0f, 1f));
        var left = false;
        var falls = new List<float>();
        // Runs until the child has left the ledge and is grounded again, with 100 ticks as the
        // limit so that a child who never falls fails the test instead of hanging it.
        for (var i = 0; i < 100 && !(left && controller.IsGrounded); i++)
        {
            f.Ticks(1);
            if (!controller.IsGrounded && !left)
            {
                left = true;
                // On the first airborne tick the vertical speed must still be 0, so the fall
                // starts from rest and not with a built-up downward speed.
                Assert.Equal(0f, player.m_MoveDir.Y);
            }
            else if (left && !controller.IsGrounded)
            {
                falls.Add(player.m_MoveDir.Y);
            }
        }

        Assert.True(left && controller.IsGrounded, "the child never left the ledge and landed");
        // Each airborne sample must be lower than the one before it. At least two are needed,
        // since with fewer there is no pair to compare and the check would pass on nothing.
        Assert.True(falls.Count >= 2 && falls.Zip(falls.Skip(1)).All(p => p.Second < p.First), "the fall did not speed up");
        Assert.Equal("Land", player.m_AudioSource.Clip?.Name);
        Assert.True(player.m_AudioSource.IsPlaying);
        // Landing puts the next footstep half a unit of step cycle ahead, so that it does not
        // sound on top of the landing.
        Assert.Equal(player.m_StepCycle + 0.5f, player.m_NextStep, 3);
        Assert.True(f.Body.Position.Y < 0.4f);

        f.Ticks(4);
        Assert.True(camera.LocalPosition.Y < eye - 0.01f, "no landing dip");
        // The stick is released before the return is measured, because walking bobs the camera and
        // would keep it off its resting height.
        f.Hold(Vector2.Zero);
        f.Ticks(30);
        Assert.Equal(eye, camera.LocalPosition.Y, 4);
    }

    [Fact]
    public void WalkingBobsTheCameraAndMovesTheBodyWhileStandingStillDoesNeither()
    {
        using var f = PlayerFixture.Flat();
        var player = f.Player;
        var camera = player.m_Camera.Transform;
        var baby = player.Baby.GetComponent<SmallHours.Platform.Animation.Animator>()!;
        var heights = new List<float>();
        var sideways = new List<float>();

        f.Hold(new Vector2(0f, 1f));
        for (var i = 0; i < 100; i++)
        {
            f.Ticks(1);
            heights.Add(camera.LocalPosition.Y);
            sideways.Add(camera.LocalPosition.X);
        }

        Assert.True(baby.GetBool("Move"));
        Assert.True(heights.Max() - heights.Min() > 0.02f, "the view did not bob up and down");
        Assert.True(sideways.Max() - sideways.Min() > 0.02f, "the view did not sway");

        f.Hold(Vector2.Zero);
        // Two ticks must be enough to end the move animation and put the camera back at its
        // original height.
        f.Ticks(2);
        Assert.False(baby.GetBool("Move"));
        Assert.Equal(player.m_OriginalCameraPosition.Y, camera.LocalPosition.Y, 4);
    }

    [Fact]
    public void WalkingIsHeardAsFootstepsThatNeverRepeatTheLastOneAndStandingStillIsSilent()
    {
        using var f = PlayerFixture.Flat();
        var audio = f.Engine.GetSystem<Platform.Audio.AudioSystem>();
        var heard = new List<(long Voice, string Clip)>();
        // Polls after each tick so that short sounds are not missed, and records a voice by its
        // id. One footstep playing over many ticks counts once, while the same clip started again
        // counts as a new step.
        void Listen(int ticks)
        {
            for (var i = 0; i < ticks; i++)
            {
                f.Ticks(1);
                foreach (var v in audio.Voices)
                    if (v.Clip.Name.StartsWith("Footstep", StringComparison.Ordinal) && !heard.Exists(h => h.Voice == v.Id))
                        heard.Add((v.Id, v.Clip.Name));
            }
        }

        Listen(100);
        Assert.Empty(heard);

        f.Hold(new Vector2(0f, 1f));
        Listen(600);
        Assert.True(heard.Count > 10, $"only {heard.Count} footsteps heard in 12 s of walking");
        // Pairs each step with the one after it; a clip may come back later, only not twice in a
        // row.
        Assert.All(heard.Zip(heard.Skip(1)), p => Assert.NotEqual(p.First.Clip, p.Second.Clip));
    }

    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("D", 1f, 0f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("Right", 1f, 0f)]
    [InlineData("W,A", -0.7071f, 0.7071f)]
    [InlineData("A,D", 0f, 0f)]
    public void EachMovementKeyWalksTheChildItsOwnWay(string keys, float right, float forward)
    {
        using var f = PlayerFixture.Flat();
        f.Face(90f); // facing +X, so "right" is -Z: a sign mixed up anywhere shows
        var start = f.Body.Position;
        var held = keys.Split(',').Select(Enum.Parse<Key>).ToArray();
        foreach (var k in held) f.Engine.Input.SetKey(k, true);
        f.Run(1f);
        foreach (var k in held) f.Engine.Input.SetKey(k, false);

        var moved = f.Flatten(f.Body.Position - start);
        // Built from the body's own axes, so the table's right and forward values hold for any
        // heading.
        var expected = right * f.Flatten(f.Body.Right) + forward * f.Flatten(f.Body.Forward);
        // Opposite keys cancel to exactly zero, which has no direction: normalizing it would give
        // NaN. That row only checks that the child stays within 0.05 of its start.
        if (expected == Vector3.Zero)
        {
            Assert.True(moved.Length() < 0.05f, $"{keys} moved the child {moved.Length():0.00} m");
            return;
        }
        Assert.True(moved.Length() > 0.5f, $"{keys} moved the child only {moved.Length():0.00} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(expected)) > 0.98f, $"{keys} walked {moved}, not along {expected}");
    }
}
