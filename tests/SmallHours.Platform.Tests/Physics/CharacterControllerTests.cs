/*
 * Checks how a CharacterController lands, slides, climbs, is blocked and pushes bodies, in small
 * box scenes built with PhysicsFixture. Tests mostly start from OnFloor and drive the controller
 * with Walk, whose Mover calls Move once per 0.02 s tick. Flags and velocity read afterwards still
 * describe the last Move, because a Mover with zero velocity makes no call. Expected positions
 * come from box faces, the 0.3 radius, the 0.9 half height and a 0.02 skin.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;

namespace SmallHours.Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Standing height of the controller's pivot: half its 1.8 height plus the skin.</summary>
    private const float Standing = 0.92f;

    /// <summary>
    /// Starts 0.05 above standing height and asks for 5 × 0.02 = 0.1 m down, so the floor stops it
    /// and the caller gets a controller already at rest.
    /// </summary>
    private static (Engine E, CharacterController Cc) OnFloor(float x = 0f, float z = 0f)
    {
        var e = NewEngine();
        Floor(e);
        var cc = Controller(e, new Vector3(x, Standing + 0.05f, z));
        e.Walk(cc, new Vector3(0f, -1f, 0f), 5);
        return (e, cc);
    }

    [Fact]
    public void FallingItIsAirborneAndLandingItIsGrounded()
    {
        var e = NewEngine();
        Floor(e);
        var cc = Controller(e, new Vector3(0f, 3f, 0f));
        e.Ticks(1);

        // Called directly, not through Walk, so the returned flags belong to this one drop in free
        // air.
        var flags = cc.Move(new Vector3(0f, -0.1f, 0f));
        Assert.Equal(CollisionFlags.None, flags);
        Assert.False(cc.IsGrounded);

        // Asks for 6 m with about 2 m left, so the last moves are blocked and Velocity.Y reads 0
        // although -10 was asked for.
        e.Walk(cc, new Vector3(0f, -10f, 0f), 30);

        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.Equal(Standing, cc.Transform.Position.Y, 2);
        Assert.Equal(0f, cc.Velocity.Y, 2);
    }

    [Fact]
    public void WalkingIntoAWallAtAnAngleSlidesAlongItAndReportsTheSides()
    {
        var (e, cc) = OnFloor();
        Box(e, "Wall", new Vector3(0f, 1f, 1f), new Vector3(10f, 2f, 0.2f));
        var log = cc.SceneObject.AddComponent<Journal>();

        // The wall's near face is at z = 0.9. The 2 m along Z is cut short there while the 2 m
        // along X goes on; a skin of 0.02 along the slanted move is less than that straight
        // across, hence a range for Z.
        e.Walk(cc, new Vector3(2f, -1f, 2f), 50);

        var p = cc.Transform.Position;
        // Stopped a skin's width short along the diagonal move, then kept that gap while sliding.
        Assert.InRange(p.Z, 1f - 0.1f - 0.3f - 0.02f, 1f - 0.1f - 0.3f - 0.01f);
        Assert.True(p.X > 1.5f, $"slid along the wall to {p}");
        Assert.Equal(Standing, p.Y, 2);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, cc.CollisionFlags);
        Assert.True(cc.Velocity.X > 1.5f && MathF.Abs(cc.Velocity.Z) < 0.05f, $"velocity {cc.Velocity}");
        var wallHit = log.Hits.Last(h => h.Collider.Name == "Wall");
        Assert.True(Vector3.Dot(-Vector3.UnitZ, wallHit.Normal) > 0.999f);
        Assert.Equal(1f - 0.1f, wallHit.Point.Z, 2);
        Assert.Contains(log.Hits, h => h.Collider.Name == "Floor");
    }

    /// <summary>
    /// The step's front is at z = 1, and 3.6 m of walking ends while still on its 4 m depth. A step
    /// too high holds the pivot at 1 - 0.3 - 0.02 = 0.68. The 0.28 and 0.45 rows bracket the step
    /// offset, which the fixture leaves at its default.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void ItClimbsStepsUpToItsStepOffsetOnly(float stepHeight, bool climbs)
    {
        var (e, cc) = OnFloor();
        Box(e, "Step", new Vector3(0f, stepHeight / 2f, 3f), new Vector3(4f, stepHeight, 4f));

        e.Walk(cc, new Vector3(0f, -1f, 3f), 60);

        var p = cc.Transform.Position;
        Assert.True(cc.IsGrounded);
        if (climbs)
        {
            Assert.True(p.Z > 1.5f, $"on the step at {p}");
            Assert.Equal(Standing + stepHeight, p.Y, 2);
        }
        else
        {
            Assert.Equal(1f - 0.3f - 0.02f, p.Z, 2);
            Assert.Equal(Standing, p.Y, 2);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void ItWalksUpAWalkableSlopeAndStaysOnItWhenStill()
    {
        var (e, cc) = OnFloor();
        // A 30 degree ramp rising along +Z, its low edge at z = 1.
        var ramp = Box(e, "Ramp", new Vector3(0f, 0f, 1f + 2.5f * MathF.Cos(MathF.PI / 6f)), new Vector3(4f, 0.2f, 5f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 6f);
        // Puts the transform on the box's top face. The low edge, 2.5 down the slope from it, then
        // lies at y = 1.25 - 1.25 = 0 and z = 1, flush with the floor, so there is no lip to
        // climb.
        ramp.Center = new Vector3(0f, -0.1f, 0f);
        ramp.Transform.Position = new Vector3(0f, 2.5f * MathF.Sin(MathF.PI / 6f), 1f + 2.5f * MathF.Cos(MathF.PI / 6f));

        e.Walk(cc, new Vector3(0f, -1f, 2f), 75);
        var onRamp = cc.Transform.Position;
        Assert.True(onRamp.Y > Standing + 0.5f, $"climbed to {onRamp}");
        Assert.True(cc.IsGrounded);

        // Still pressed down for a second, so any slide down the slope would show in Z and Y.
        e.Walk(cc, new Vector3(0f, -1f, 0f), 50);
        Assert.Equal(onRamp.Z, cc.Transform.Position.Z, 2);
        Assert.Equal(onRamp.Y, cc.Transform.Position.Y, 2);
    }

    [Fact]
    public void ASteepRampIsAWall()
    {
        var (e, cc) = OnFloor();
        // Centred at floor height and tilted 60 degrees below, its top face leaves the floor near
        // z = 1.9, within the 3 m walk.
        var ramp = Box(e, "Ramp", new Vector3(0f, 0f, 2f), new Vector3(4f, 0.2f, 6f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 3f);

        e.Walk(cc, new Vector3(0f, -1f, 2f), 75);

        Assert.True(cc.Transform.Position.Y < Standing + 0.35f, $"stopped at {cc.Transform.Position}");
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void MovingAtTenMetresASecondItNeverPassesThroughAThinWall()
    {
        var (e, cc) = OnFloor();
        Box(e, "Pane", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.02f));

        // One tick moves 10 × 0.02 = 0.2 m, ten times the pane's thickness.
        e.Walk(cc, new Vector3(0f, -1f, 10f), 40);

        Assert.Equal(2f - 0.01f - 0.3f - 0.02f, cc.Transform.Position.Z, 2);
    }

    [Fact]
    public void AJumpUnderACeilingReportsAboveAndWalkingOffALedgeIsAirborne()
    {
        var e = NewEngine();
        Box(e, "Ledge", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        Box(e, "Ceiling", new Vector3(0f, 2.2f, 0f), new Vector3(2f, 0.2f, 2f));
        var cc = Controller(e, new Vector3(0f, Standing, 0f));
        e.Ticks(1);

        // The ceiling's underside is at 2.1, so the pivot stops at 1.18 and not at the 1.42 asked
        // for.
        Assert.Equal(CollisionFlags.Above, cc.Move(new Vector3(0f, 0.5f, 0f)));
        Assert.Equal(2.1f - 0.9f - 0.02f, cc.Transform.Position.Y, 2);

        e.Walk(cc, new Vector3(0f, -5f, 0f), 10);
        Assert.True(cc.IsGrounded);
        // Walks 1.5 m, past the edge at z = 1 by more than the radius, with no floor below to land
        // on.
        e.Walk(cc, new Vector3(0f, -0.5f, 3f), 25);
        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Y < Standing);
    }

    [Fact]
    public void SwitchedOffItNeitherMovesNorBlocksAndSwitchedOnItDoesBoth()
    {
        var (e, cc) = OnFloor();
        var before = cc.Transform.Position;
        cc.Enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(before, cc.Transform.Position);
        // The full name is needed because plain Physics here means the tests' own namespace. The
        // ray runs 0.92 above the floor, so the controller is all it can meet.
        Assert.False(SmallHours.Platform.Physics.Physics.Raycast(new Vector3(-5f, Standing, 0f), Vector3.UnitX, out _, 10f));

        cc.Enabled = true;
        Assert.True(SmallHours.Platform.Physics.Physics.Raycast(new Vector3(-5f, Standing, 0f), Vector3.UnitX, out _, 10f));
        cc.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(before.X + 1f, cc.Transform.Position.X, 3);
    }

    [Fact]
    public void ItEntersAndLeavesTriggerVolumesAndBothSidesHear()
    {
        var (e, cc) = OnFloor();
        var volume = Box(e, "DuckLimiter", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), trigger: true);
        var volumeLog = volume.SceneObject.AddComponent<Journal>();
        var playerLog = cc.SceneObject.AddComponent<Journal>();

        // Walks 6 m, right through the volume at z = 2.5 to 3.5, so the exit is seen too.
        e.Walk(cc, new Vector3(0f, -1f, 4f), 75);

        Assert.Equal(new[] { "enter Player", "stay Player", "exit Player" }, volumeLog.Collapsed());
        // Floor hits are logged between the stay lines and would split the run that Collapsed
        // merges.
        playerLog.Lines.RemoveAll(l => l.StartsWith("hit ", StringComparison.Ordinal) || l.StartsWith("contact ", StringComparison.Ordinal));
        Assert.Equal(new[] { "enter DuckLimiter", "stay DuckLimiter", "exit DuckLimiter" }, playerLog.Collapsed());
    }

    [Fact]
    public void ItStopsAtADynamicBoxReportsItAndAnImpulseFromTheHitPushesIt()
    {
        var (e, cc) = OnFloor();
        var crate = DynamicBox(e, "Crate", new Vector3(0f, 0.25f, 1.5f), new Vector3(0.5f, 0.5f, 0.5f));
        var held = DynamicBox(e, "Held", new Vector3(1.5f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        var pusher = cc.SceneObject.AddComponent<Pusher>();
        var crateLog = crate.SceneObject.AddComponent<Journal>();
        e.Ticks(30);

        e.Walk(cc, new Vector3(0f, -1f, 3f), 30);
        Assert.Contains("Crate", pusher.Pushed);
        Assert.True(crate.Transform.Position.Z > 1.6f, $"crate pushed to {crate.Transform.Position}");
        Assert.True(cc.Transform.Position.Z < crate.Transform.Position.Z - 0.25f - 0.3f + 0.01f, "the player never walks into it");
        Assert.Contains("contact Player", crateLog.Lines);

        // The second walk goes along X into the held box, whose near face is at x = 1.25. A
        // kinematic body is still reported, but the impulse must leave it exactly in place.
        cc.Transform.Position = new Vector3(0f, Standing, 0f);
        e.Walk(cc, new Vector3(3f, -1f, 0f), 40);
        Assert.Contains("Held", pusher.Pushed);
        Assert.Equal(new Vector3(1.5f, 0.25f, 0f), held.Transform.Position);
    }

    [Fact]
    public void ScaledDownToCrouchItFitsUnderALowBeamThatStopsItStanding()
    {
        var (e, cc) = OnFloor();
        Box(e, "Beam", new Vector3(0f, 1.5f, 2f), new Vector3(4f, 1f, 0.5f));

        // The beam's underside at 1.0 is below the capsule's top at 1.82, so its face at z = 1.75
        // stops the pivot near 1.43.
        e.Walk(cc, new Vector3(0f, -1f, 2f), 40);
        Assert.InRange(cc.Transform.Position.Z, 1.4f, 1.46f);

        // Scaling leaves the pivot at 0.92; the walk's 1 m/s downwards needs 30 of its 60 ticks to
        // lower it to 0.32, where the ball's top is at 0.62.
        cc.Transform.LocalScale = new Vector3(1f, 0.3f, 1f);
        e.Walk(cc, new Vector3(0f, -1f, 2f), 60);

        Assert.True(cc.Transform.Position.Z > 3f, $"crawled through to {cc.Transform.Position}");
        Assert.True(cc.IsGrounded);
        // 1.8 × 0.3 is less than the diameter, so the capsule is a ball of its radius.
        Assert.Equal(0.3f + 0.02f, cc.Transform.Position.Y, 2);
    }

    /// <summary>Pushes what its controller walks into, the way the player does.</summary>
    private sealed class Pusher : Behaviour, IControllerHitHandler
    {
        public readonly List<string> Pushed = new();

        public void OnControllerColliderHit(ControllerHit hit)
        {
            // Skips colliders without a body, such as the floor, and surfaces facing up by more
            // than about 45 degrees, so a body underfoot is not pushed.
            if (hit.RigidBody == null || hit.Normal.Y > 0.7f) return;
            Pushed.Add(hit.Collider.Name);
            hit.RigidBody.AddForceAtPosition(hit.MoveDirection * 0.5f, hit.Point, ForceMode.Impulse);
        }
    }
}
