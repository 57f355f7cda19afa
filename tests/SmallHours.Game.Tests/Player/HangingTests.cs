/*
 * Checks the sling from taking hold to dropping onto the cupboard, plus the carried hands that
 * follow the view. Each test builds its own HangingFixture, so no state passes between them. The
 * swing tests first call TakeSlingAndPullIn, because the stick stays disabled until the pull-in is
 * done. Ledge arrivals are made by setting the rig's tag and calling OnTriggerEnter directly,
 * which fixes the arrival speed class without timing a real swing.
 */
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Player;

public class HangingTests
{
    /// <summary>
    /// From 0 to 1 the rows fit a pitch of 135 − 90 × stick, so 0.5 gives 90. Full back stays at
    /// 135 instead of going on to 225. The push follows the size of the tilt, and a centred stick
    /// gives none but raises the drag tenfold.
    /// </summary>
    [Theory]
    // stick, pitch of the swing target, fraction of the full push of 0.01 × swingSpeed, angular drag
    [InlineData(1f, 45f, 1f, 0.5f)]
    [InlineData(0.5f, 90f, 0.5f, 0.5f)]
    [InlineData(-1f, 135f, 1f, 0.5f)]
    [InlineData(0f, 135f, 0f, 5f)]
    public void TheStickTurnsTheSwingTargetAndPushesOnlyWhileItIsMoved(float stick, float pitch, float push, float drag)
    {
        using var f = HangingFixture.Build();
        f.TakeSlingAndPullIn();
        Assert.Equal(45f, f.Hanged.swingAngle);
        // A free body in place of the seat shows the push itself, without the chain or gravity.
        var probe = new SceneObject("Probe").AddComponent<RigidBody>();
        probe.UseGravity = false;
        probe.SceneObject.AddComponent<SphereCollider>().Radius = 0.05f;
        probe.Transform.Position = new Vector3(20f, 5f, 20f);
        f.Ticks(1);
        // Swapped in only after a tick of its own, so the probe is still at rest when the stick
        // moves. The drag is still read from the rig's own body below.
        f.Hanged.playerRigidbody = probe;

        f.Stick.input = new Vector2(0f, stick);
        f.Ticks(1);

        var expected = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pitch, -90f, 180f));
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near −1 is a match.
        Assert.True(Quaternion.Dot(Rotation.Euler(pitch, -90f, 180f), f.Hanged.swingTargetRigid.Rotation) is > 0.9999f or < -0.9999f);
        var full = 0.01f * f.Hanged.swingSpeed;
        // One tick of push from rest is the whole velocity: at half stick, 0.005 × swingSpeed
        // along the target's forward axis.
        Assert.True(Vector3.Distance(expected * full * push, probe.Velocity) < 1e-4f, $"{probe.Velocity}");
        Assert.Equal(drag, f.Body.AngularDrag);
    }

    [Fact]
    public void ForwardSwingsTowardsTheCupboardAndLettingGoStopsTheSwingSoon()
    {
        using var f = HangingFixture.Build();
        f.TakeSlingAndPullIn();
        var hinge = f.Rig.GetComponent<SwingHinge>()!;

        f.Stick.input = new Vector2(0f, 1f);
        f.Run(0.8f);
        // Towards the cupboard means a negative hinge angle and a smaller X than the hook.
        Assert.True(hinge.Angle < -10f, $"{hinge.Angle}");
        Assert.True(f.Rig.Transform.Position.X < HangingStretch.Hook.X - 0.3f);
        // The chain neither stretches nor slackens: the seat stays within 0.01 of ChainLength from
        // the hook in mid-swing.
        Assert.InRange(Vector3.Distance(f.Rig.Transform.Position, HangingStretch.Hook), HangingStretch.ChainLength - 0.01f, HangingStretch.ChainLength + 0.01f);

        f.Stick.input = Vector2.Zero;
        f.Run(3.5f);
        Assert.True(f.Body.Velocity.Length() < 0.1f, $"{f.Body.Velocity}");
    }

    [Fact]
    public void TheChainRattlesOncePerMovementAndEachRattleGoesAfterTwoSeconds()
    {
        using var f = HangingFixture.Build();
        f.TakeSlingAndPullIn();
        Assert.Equal(0, f.ChainSounds);

        f.Stick.input = new Vector2(0f, 1f);
        f.Run(0.6f);
        Assert.True(f.Hanged.Sounded);
        Assert.Equal(1, f.ChainSounds);

        // Letting go: the swing dies out below 0.2 and the next push is a new movement.
        f.Stick.input = Vector2.Zero;
        // Three seconds cover both waits: the swing slows enough to clear Sounded, and the first
        // rattle outlives its two seconds, so the count returns to 0 before the next push.
        f.Run(3f);
        Assert.False(f.Hanged.Sounded);
        Assert.Equal(0, f.ChainSounds);
        f.Stick.input = new Vector2(0f, -1f);
        f.Run(0.6f);
        Assert.Equal(1, f.ChainSounds);
    }

    /// <summary>
    /// The two speeds bracket the limit without pinning it: it lies somewhere between 0.5 and 1.5.
    /// The velocity is set directly and read after one tick, before the swing can change it much.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "HangedPlayer")]
    [InlineData(1.5f, "Player")]
    public void TheSeatCountsAsTheChildOnlyWhileItSwingsFast(float speed, string tag)
    {
        using var f = HangingFixture.Build();
        f.TakeSlingAndPullIn();
        f.Body.Velocity = new Vector3(-speed, 0f, 0f);
        f.Ticks(1);
        Assert.Equal(tag, f.Rig.Tag);
    }

    [Fact]
    public void AFastSeatPassesTheLedgeTheFirstSlowArrivalSlidesTheBoardAndTheNextDropsTheChild()
    {
        using var f = HangingFixture.Build();
        f.TakeSlingAndPullIn();
        var seat = f.Rig.GetComponent<Collider>()!;
        var board = f.Trigger.animator;

        // The rig's tag follows its speed as ticks run, so it is set again right before each
        // direct trigger call. "Player" stands for a fast pass, which must leave Phase at 1 and
        // the board still.
        f.Rig.Tag = "Player";
        f.Trigger.OnTriggerEnter(seat);
        f.Ticks(1);
        Assert.Equal(1, f.Trigger.Phase);
        Assert.Equal("Still", board.GetCurrentState().Name);

        // A finger still holds the stick forward when the child arrives.
        f.Stick.input = new Vector2(0f, 1f);
        f.Rig.Tag = "HangedPlayer";
        f.Trigger.OnTriggerEnter(seat);
        f.Ticks(2);
        Assert.Equal(2, f.Trigger.Phase);
        Assert.Equal("Do", board.GetCurrentState().Name);
        // The first slow arrival moves only the board. The seat stays a simulated body, so the
        // high drag, not a freeze, has to bring it to rest.
        Assert.False(f.Body.IsKinematic);
        // The board's clip switches the stick off, whatever a finger does, and the swing dies out.
        Assert.False(f.Hanged.Enabled);
        Assert.False(f.Stick.SceneObject.ActiveSelf);
        Assert.Equal(10f, f.Body.AngularDrag);
        Assert.Equal(Vector2.Zero, f.Stick.input);
        var swinging = f.Body.Velocity.Length();
        f.Run(1f);
        Assert.True(f.Body.Velocity.Length() < 0.1f, $"{swinging} -> {f.Body.Velocity}");
        // By 1.6 s after the arrival the controls must be back, or the child could not swing in
        // for the second arrival.
        f.Run(0.6f);
        Assert.True(f.Hanged.Enabled);
        Assert.True(f.Stick.SceneObject.ActiveSelf);
        Assert.True(f.Stick.Enabled);

        f.Rig.Tag = "HangedPlayer";
        f.Trigger.OnTriggerEnter(seat);
        f.Ticks(2);
        // With Phase already 2, the slow arrival freezes the body and hands the rig to its
        // animator, which plays the fall.
        Assert.True(f.Body.IsKinematic);
        Assert.True(f.Hanged.animator.Enabled);
        Assert.Equal("Fall", f.RigState);
    }

    [Fact]
    public void ThePullInMustBeHeldUntilItsAnimationEnds()
    {
        using var f = HangingFixture.Build();
        f.Entry.TakeHold();
        var button = f.Control("ActionButton");
        Assert.True(button.ActiveSelf);
        Assert.False(f.Stick.Enabled);

        // Let go half-way: the child slips back and nothing is done.
        f.Finger(button, down: true);
        // Half the pull-in time leaves the clip in "Do", so lifting the finger interrupts it and
        // must lead to "Undo" with done still false.
        f.Run(HangingStretch.PullInTime * 0.5f);
        Assert.Equal("Do", f.RigState);
        f.Finger(button, down: false);
        f.Ticks(2);
        Assert.Equal("Undo", f.RigState);
        Assert.False(f.Hanged.done);

        // A new press starts again from the beginning and, held, completes.
        f.Finger(button, down: true);
        f.Ticks(2);
        Assert.Equal("Do", f.RigState);
        // About three frames of 0.02 s have passed since the new press. A clip resumed from the
        // half-way point would be far beyond 0.1.
        Assert.True(f.Hanged.animator.GetCurrentState().NormalizedTime < 0.1f);
        f.Run(HangingStretch.PullInTime + 0.1f);
        Assert.True(f.Hanged.done);
        Assert.True(f.Stick.Enabled);
        Assert.False(f.Hanged.animator.Enabled);
        Assert.True(f.Engine.Find("FallenBlanket")!.ActiveSelf);
        Assert.False(button.ActiveSelf);

        // Letting go after the end undoes nothing.
        f.Finger(button, down: false);
        f.Hanged.UnDo();
        // The finished pull-in turned the animator off. It is switched on again so that a wrongly
        // accepted UnDo would show as a state change instead of being hidden by a stopped
        // animator.
        f.Hanged.animator.Enabled = true;
        f.Ticks(2);
        Assert.Equal("Do", f.RigState);
    }

    [Fact]
    public void DroppingOntoTheLedgeGivesTheWalkingChildBackWithItsViewUnlocked()
    {
        using var f = HangingFixture.Build();
        var look = f.Fps.GetComponent<ForCamRotate>()!;
        f.TakeSlingAndPullIn();
        Assert.False(f.Fps.ActiveSelf);
        Assert.False(f.Control("CrouchBtn").ActiveSelf);
        Assert.False(f.Control("SprintBtn").ActiveSelf);

        // Setting Phase to 2 skips the board's slide, so this one slow arrival is already the one
        // that drops the child.
        f.Trigger.Phase = 2;
        f.Rig.Tag = "HangedPlayer";
        f.Trigger.OnTriggerEnter(f.Rig.GetComponent<Collider>()!);
        f.Run(HangingStretch.LetGoTime + 0.1f);

        Assert.False(f.Rig.ActiveSelf);
        Assert.True(f.Fps.ActiveInHierarchy);
        Assert.True(f.Control("CrouchBtn").ActiveSelf);
        Assert.True(f.Control("SprintBtn").ActiveSelf);
        Assert.Equal(1, f.Enemy.LoseHints);
        Assert.True(look.Enabled);
        Assert.Equal(0f, look._RotatingX);
        // The main camera must sit under the walking child's own look component, which shows that
        // the view went back to it along with the controls.
        Assert.Same(look, Platform.Rendering.Camera.Main!.SceneObject.GetComponentInParent<ForCamRotate>());
        var view = look.Pivot.Transform.Forward;
        Assert.True(Vector3.Distance(view, -Vector3.UnitX) < 0.01f, $"{view}");

        // Standing on the cupboard, and walking: the stick moves the walking child again.
        f.Run(0.5f);
        var p = f.Fps.Transform.Position;
        Assert.True(p.Y > HangingStretch.CupboardSize.Y, $"{p}");
        f.Stick.input = new Vector2(0f, 1f);
        f.Run(0.3f);
        Assert.True(f.Fps.Transform.Position.X < p.X - 0.1f, $"{f.Fps.Transform.Position}");
    }

    [Fact]
    public void TheHandsFollowTheChildAndTurnTowardsTheirTarget()
    {
        using var f = HangingFixture.Build();
        var carried = f.Fps.Transform.FindChild("BodyParent")!.SceneObject;
        var hands = carried.GetComponent<PlayerHands>()!;
        // Grabbing any GrabBody is enough to activate BodyParent, so a bare object serves as the
        // torch here.
        new SceneObject("Torch").AddComponent<GrabBody>().grabBody();
        Assert.True(carried.ActiveSelf);

        f.Ticks(1);
        // Looking down: the torch follows the view a little behind it.
        hands.Player.Transform.LocalRotation = Rotation.Euler(40f, 0f, 0f);
        var view = hands.Player.Transform.Forward;
        f.Ticks(1);
        // Taken one tick after a 40° turn. Below 0.99 means the hands still trail by more than
        // about 8°, while the later 0.999 allows less than 3°. Position has no such lag.
        var first = Vector3.Dot(carried.Transform.Forward, view);
        f.Run(1f);
        Assert.True(Vector3.Distance(carried.Transform.Position, hands.Player.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(carried.Transform.Forward, view) > 0.999f);
        Assert.True(first < 0.99f, $"{first}");
    }
}
