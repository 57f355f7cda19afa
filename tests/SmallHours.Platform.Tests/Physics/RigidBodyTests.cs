/*
 * These tests drop, push and copy rigid bodies in a small simulated world and check where they end
 * up. Each one builds a fresh engine with the shared fixture, places its boxes, advances time with
 * `Ticks`, and then reads transforms, velocities, contact journals or a ray cast. Nothing moves
 * between calls to `Ticks`, so an impulse or velocity shows its effect only after the next one.
 * Expected positions are given as ranges where the solver decides the result, and as exact values
 * where a body must not be moved at all.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;
using Queries = SmallHours.Platform.Physics.Physics;

namespace SmallHours.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void ADynamicBoxFallsOntoTheFloorComesToRestOnItAndSleeps()
    {
        var e = NewEngine();
        Floor(e);
        var box = DynamicBox(e, "Crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        e.Ticks(10);
        Assert.True(box.Transform.Position.Y < 3f, "gravity pulls it down");
        Assert.True(box.Velocity.Y < -1f);

        e.Ticks(250);
        // The box is 0.5 high and the floor's top is at about 0, so its centre should rest near
        // 0.25. The range leaves 0.03 for sinking in and 0.02 for hovering.
        Assert.InRange(box.Transform.Position.Y, 0.22f, 0.27f);
        Assert.InRange(MathF.Abs(box.Transform.Position.X), 0f, 0.01f);
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void AnImpulseMovesADynamicBodyButNotAKinematicOne()
    {
        var e = NewEngine();
        var dynamicBody = DynamicBox(e, "Loose", new Vector3(0f, 5f, 0f), Vector3.One);
        var kinematicBody = DynamicBox(e, "Held", new Vector3(5f, 5f, 0f), Vector3.One, kinematic: true);
        // Without gravity only the impulse acts on the loose body, so its travel along x is speed
        // times time.
        dynamicBody.UseGravity = false;
        e.Ticks(1);

        dynamicBody.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        kinematicBody.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        // The point lies 0.5 m to the side of the body's centre, so on a loose body this push
        // would cause a turn as well as a shift. Together with the central push and the torque it
        // covers both movement and rotation.
        kinematicBody.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(5.5f, 5f, 0f), ForceMode.Impulse);
        kinematicBody.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        e.Ticks(50);

        Assert.InRange(dynamicBody.Transform.Position.X, 1.9f, 2.1f);
        // Exact equality is meant here: a kinematic body must not drift even by a rounding error.
        Assert.Equal(new Vector3(5f, 5f, 0f), kinematicBody.Transform.Position);
        Assert.Equal(Quaternion.Identity, kinematicBody.Transform.Rotation);
        Assert.Equal(Vector3.Zero, kinematicBody.Velocity);
    }

    [Fact]
    public void MakingAHeldBodyLooseLetsItFallAndAnImpulseAtAPointTurnsIt()
    {
        var e = NewEngine();
        var part = DynamicBox(e, "Plate", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f), kinematic: true);
        e.Ticks(20);
        Assert.Equal(2f, part.Transform.Position.Y);

        // The switch has to come before the impulse, because a kinematic body ignores impulses. No
        // tick runs between the two, so the body must accept the push as soon as it is loose.
        part.IsKinematic = false;
        part.AddImpulseAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 2f, 0f));
        e.Ticks(10);

        Assert.True(part.Transform.Position.Y < 1.95f);
        Assert.True(part.Transform.Position.Z > 0.05f);
        // The arm (0.5, 0, 0) crossed with the impulse (0, 0, 1) gives (0, -0.5, 0). The spin is
        // therefore negative about Y, and the check takes its absolute value.
        Assert.True(MathF.Abs(part.AngularVelocity.Y) > 0.1f, "pushed off-centre it spins about the vertical");
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformPushesADynamicBodyAside()
    {
        var e = NewEngine();
        Floor(e);
        var pusher = DynamicBox(e, "Door", new Vector3(-1f, 0.5f, 0f), new Vector3(0.2f, 1f, 1f), kinematic: true);
        var crate = DynamicBox(e, "Crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        e.Ticks(60);
        // The crate must be asleep before the door arrives, so the test also shows that a moving
        // kinematic body wakes what it meets.
        Assert.True(crate.IsSleeping);

        for (var i = 0; i < 50; i++)
        {
            // Each target is reckoned from the current position, so the tick must carry out one
            // move before the next is asked for. Fifty steps of 0.03 add up to 1.5 and take the
            // door from -1 to 0.5.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.03f, 0f, 0f));
            e.Ticks(1);
        }

        Assert.Equal(0.5f, pusher.Transform.Position.X, 3);
        // The door's leading face ends at 0.5 + 0.1 = 0.6. A crate pushed ahead of it has its
        // centre near 0.85, while one the door passed through would still be near 0.
        Assert.True(crate.Transform.Position.X > 0.6f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void ChildCollidersAreShapesOfTheBodyAbove()
    {
        var e = NewEngine();
        Floor(e);
        var root = new SceneObject(e, "Chair");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = root.AddComponent<RigidBody>();
        var seat = new SceneObject(e, "Seat", root.Transform);
        seat.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        var back = new SceneObject(e, "Back", root.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.45f);
        var backBox = back.AddComponent<BoxCollider>();
        backBox.Size = new Vector3(1f, 0.8f, 0.1f);

        // The link to the body above is already there before the first tick.
        Assert.Same(rb, backBox.AttachedRigidBody);
        e.Ticks(200);

        // The whole chair fell as one: the back is still 0.5 above the seat, the seat rests on the floor.
        Assert.InRange(seat.Transform.Position.Y, 0.05f, 0.2f);
        Assert.InRange(back.Transform.Position.Y - seat.Transform.Position.Y, 0.45f, 0.55f);
        // At z = 0.45 the ray comes down on the back, whose top is about 0.9 above the seat's
        // centre, before it can reach the seat.
        Assert.True(Queries.Raycast(new Vector3(0f, 5f, 0.45f), -Vector3.UnitY, out var hit));
        Assert.Same(backBox, hit.Collider);
        // The hit names the child's collider, but its transform is that of the body which owns the
        // shape.
        Assert.Same(root.Transform, hit.Transform);
    }

    [Fact]
    public void ContactBeginReportsTheOtherColliderAndTheSpeedOfImpactToBothObjects()
    {
        var e = NewEngine();
        var floor = Floor(e);
        var floorJournal = floor.SceneObject.AddComponent<Journal>();
        var ball = DynamicBox(e, "Ball", new Vector3(0f, 1.25f + 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var ballJournal = ball.SceneObject.AddComponent<Journal>();

        // From 1.25 m the box meets the floor at about sqrt(2 g h) = 4.95 m/s.
        e.Ticks(100);

        // `Single` also demands that lying on the floor for the remaining ticks adds no second
        // report.
        var c = Assert.Single(ballJournal.Contacts);
        Assert.Same(floor, c.Other);
        Assert.InRange(c.RelativeSpeed, 4.3f, 5.5f);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} points from the floor to the box");
        Assert.InRange(c.Point.Y, -0.05f, 0.05f);
        var f = Assert.Single(floorJournal.Contacts);
        Assert.Equal("Ball", f.Other.Name);
        // Each side gets the normal pointing towards itself, so the floor's is the reverse of the
        // box's.
        Assert.True(f.Normal.Y < -0.9f);
    }

    [Fact]
    public void ACopyOfABodyIsABodyOfItsOwn()
    {
        var e = NewEngine();
        Floor(e);
        var original = DynamicBox(e, "Crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        e.Ticks(5);

        var copy = e.Instantiate(original.SceneObject, new Vector3(3f, 2f, 0f), Quaternion.Identity).GetComponent<RigidBody>()!;
        e.Ticks(60);

        // The copy starts at y = 2 and comes to rest at 0.25, which it can only do if it is
        // simulated by itself.
        Assert.InRange(copy.Transform.Position.Y, 0.22f, 0.27f);
        Assert.Equal(3f, copy.Transform.Position.X, 2);
        Assert.Equal(0f, original.Transform.Position.X, 2);
        Assert.True(Queries.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(copy.Transform, hit.Transform);
    }

    // A small thing thrown hard at a thin wall or dropped fast on a thin floor: without a sweep each step would
    // carry it 0.4-0.8 m, past the 0.1 m slab, and it would fly on out of the house.
    [Theory]
    [InlineData(0.06f, 40f)]
    [InlineData(0.15f, 80f)]
    public void ASmallFastBodyStopsAtAThinWallInsteadOfPassingThroughIt(float size, float speed)
    {
        var e = NewEngine();
        e.GetSystem<PhysicsWorld>().Gravity = Vector3.Zero;
        Box(e, "Wall", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 0.1f));
        var cup = DynamicBox(e, "Cup", Vector3.Zero, new Vector3(size));
        cup.Mass = 0.2f;
        e.Ticks(1);
        cup.Velocity = new Vector3(0f, 0f, speed);
        e.Ticks(30);

        // The wall's middle plane is at z = 2, with faces at 1.95 and 2.05. A cup that stops at
        // the near face or bounces back passes the check.
        Assert.True(cup.Transform.Position.Z < 2f, $"the cup went through to z = {cup.Transform.Position.Z}");
    }
}
