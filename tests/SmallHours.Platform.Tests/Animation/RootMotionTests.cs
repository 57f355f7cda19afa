/*
 * Checks that a clip's root motion comes out in world space and who applies it. Walker builds a
 * door facing +X that plays a looping walk. With an IRootMotionHandler on the object, the handler
 * receives each step and the transform stays put; without one, the animator moves the transform
 * itself if ApplyRootMotion is on.
 */
using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Animation;

public sealed class RootMotionTests
{
    private sealed class RootMotionSink : Behaviour, IRootMotionHandler
    {
        public Vector3 Travel;
        public float Turn;
        public Vector3 LastVelocity;
        public int Calls;

        public void OnAnimatorMove(Animator animator)
        {
            Calls++;
            Travel += animator.DeltaPosition;
            // For a turn about Y alone, the quaternion's Y is the sine of half the angle, hence
            // twice the arcsine, then degrees. At 30 degrees per second each 1/60 s step adds half
            // a degree.
            Turn += 2f * MathF.Asin(animator.DeltaRotation.Y) * 180f / MathF.PI;
            LastVelocity = animator.Velocity;
        }
    }

    private static AnimatedDoor Walker()
    {
        var f = new AnimatedDoor();
        // Facing +X: the clip's forward travel must come out along the world's +X.
        f.Door.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // The clip lasts 0.5 s, so a one-second run crosses its seam, where travel must be neither
        // lost nor counted twice.
        var walk = new AnimationClip("Walk", 0.5f, loop: true).RootMotion(new Vector3(0f, 0f, 2f), turnDegreesPerSecond: 30f);
        f.Animator.Controller = AnimatedDoor.Controller(("Grounded", walk));
        return f;
    }

    [Fact]
    public void Root_motion_reaches_the_handler_every_step_in_world_space_and_the_animator_leaves_the_transform_alone()
    {
        using var f = Walker();
        var sink = f.Door.AddComponent<RootMotionSink>();
        f.Animator.ApplyRootMotion = true;

        f.Run(1f);

        Assert.Equal(60, sink.Calls);
        Assert.Equal(2f, sink.Travel.X, 2);
        Assert.Equal(0f, sink.Travel.Z, 2);
        Assert.Equal(30f, sink.Turn, 1);
        Assert.Equal(2f, sink.LastVelocity.X, 2);
        Assert.Equal(Vector3.Zero, f.Door.Transform.Position);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void Without_a_handler_the_animator_moves_itself_only_when_root_motion_is_on(bool apply, float expectedTravel)
    {
        using var f = Walker();
        f.Animator.ApplyRootMotion = apply;
        var facing = f.Door.Transform.Rotation;

        f.Run(1f);

        // The door turns 30 degrees as it walks. If its steps follow that turn, they form an arc
        // whose ends are about 1.98 apart, so length is compared, to one decimal.
        Assert.Equal(expectedTravel, f.Door.Transform.Position.Length(), 1);
        Assert.Equal(apply ? 30f : 0f, Rotation.Angle(facing, f.Door.Transform.Rotation), 1);
    }
}
