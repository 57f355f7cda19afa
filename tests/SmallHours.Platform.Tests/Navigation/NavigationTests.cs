/*
 * Tests the navigation core without an engine: NavSurface.Bake turns a list of solid shapes into a
 * walkable surface, which then answers path, ray, height and nearest-point queries.
 * NavPathFollower moves along such a surface in fixed time steps, and needs a successful Warp
 * before it takes a destination. The scenes are small layouts in metres made with the Floor, Block
 * and Room helpers, mostly with their corner at the origin and the floor at y = 0. Many tests pair
 * a case that must work with a close one that must not, which fixes where the limits for width,
 * step and slope lie.
 */
using System.Numerics;
using SmallHours.Platform.Navigation;

namespace SmallHours.Platform.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// The distance a path is expected to keep from walls. It is used to judge the results and is
    /// not passed to the bake, so it has to agree with the default settings.
    /// </summary>
    private const float Radius = 0.3f;

    [Fact]
    public void PathGoesAroundAWallWithoutCuttingIt()
    {
        // A 10 x 10 floor split by a wall that leaves a gap at its +X end.
        var wall = (X0: 0f, Z0: 4.925f, X1: 7f, Z1: 5.075f);
        var surface = NavSurface.Bake(
            [Floor(10, 10), Block(wall.X0, 0, wall.Z0, wall.X1, 2.6f, wall.Z1)], new NavBakeSettings());
        var from = new Vector3(2, 0, 2);
        var to = new Vector3(2, 0, 8);
        var corners = new List<Vector3>();

        Assert.True(surface.FindPath(from, to, corners));

        // The corner list includes both ends, so the first and last entries are the start and the
        // goal, give or take 1 cm.
        Assert.InRange(Vector3.Distance(corners[0], from), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(corners[^1], to), 0f, 0.01f);
        Assert.Contains(corners, c => c.X > wall.X1);
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            // Raycast returns true when something stops the ray, so false means that the whole
            // segment stays on the walkable surface.
            Assert.False(surface.Raycast(corners[i], corners[i + 1], out _));
            // The 0.1 m of slack allows for a baked edge that does not lie at exactly the agent's
            // radius; a clearance of 0.2 m is still accepted.
            Assert.True(
                SegmentClearance(corners[i], corners[i + 1], wall.X0, wall.Z0, wall.X1, wall.Z1) >= Radius - 0.1f,
                $"segment {corners[i]} -> {corners[i + 1]} grazes the wall");
        }
    }

    [Theory]
    [InlineData(0.9f, 0.1f, 0f, true)]
    [InlineData(0.9f, 0.15f, 0.037f, true)]
    [InlineData(0.9f, 0.2f, 0.075f, true)]
    [InlineData(1.0f, 0.15f, 0.11f, true)]
    [InlineData(1.0f, 0.2f, 0.05f, true)]
    [InlineData(0.55f, 0.15f, 0f, false)]
    public void DoorwaysJoinRoomsWhenTheAgentFits(float doorWidth, float wallThickness, float offset, bool passes)
    {
        // Two 4 x 4 rooms on either side of a wall across the whole floor; the door is the only way through.
        var doorX = 2f + offset;
        // With a width of 0.9 and an offset of 0.037, the door runs from x = 1.587 to 2.487. The
        // odd offsets place its edges at different spots, so that passing does not depend on a
        // lucky alignment.
        var (d0, d1) = (doorX - doorWidth / 2, doorX + doorWidth / 2);
        var (z0, z1) = (4 - wallThickness / 2, 4 + wallThickness / 2);
        var surface = NavSurface.Bake(
            [
                Floor(4, 8),
                Block(0, 0, z0, d0, 2.6f, z1),
                Block(d1, 0, z0, 4, 2.6f, z1),
                Block(d0, 2.1f, z0, d1, 2.6f, z1),
            ],
            new NavBakeSettings());
        var corners = new List<Vector3>();

        // A door of 0.55 m is narrower than the agent's 0.6 m across, which makes it the row that
        // must fail.
        Assert.Equal(passes, surface.FindPath(new Vector3(1, 0, 1), new Vector3(3, 0, 7), corners));

        if (!passes) return;
        // Finds the segment that crosses the middle of the wall at z = 4 and interpolates the x at
        // which it does so. Single throws if the path crosses more than once, so a path that
        // wanders back and forth fails here too.
        var crossing = Enumerable.Range(0, corners.Count - 1)
            .Where(i => corners[i].Z < 4 && corners[i + 1].Z >= 4)
            .Select(i => corners[i].X + (corners[i + 1].X - corners[i].X) * (4 - corners[i].Z) / (corners[i + 1].Z - corners[i].Z))
            .Single();
        // The crossing must keep at least 0.2 m from both jambs: for the centred 0.9 m door,
        // between x = 1.75 and 2.25.
        Assert.InRange(crossing, d0 + 0.2f, d1 - 0.2f);
    }

    [Fact]
    public void NoPathLeadsIntoASealedRoom()
    {
        var surface = NavSurface.Bake([Floor(10, 10), .. Room(6, 6, 9.5f, 9.5f)], new NavBakeSettings());
        var inside = new Vector3(7.75f, 0, 7.75f);
        // The list starts with a leftover point, so finding it empty afterwards shows that a
        // failed search clears what the caller passed in.
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(surface.FindPath(new Vector3(2, 0, 2), inside, corners));
        Assert.Empty(corners);
        // This rules out the simple reason for the failure: the target is walkable, and what is
        // missing is a connection to it.
        Assert.True(surface.SamplePosition(inside, 0.05f, out _), "the room's own floor is walkable");

        // A follower on its way somewhere stops dead when sent into the room, and stays at rest.
        var follower = new NavPathFollower(surface);
        Assert.True(follower.Warp(new Vector3(2, 0, 2)));
        Assert.True(follower.SetDestination(new Vector3(2, 0, 5)));
        for (var i = 0; i < 20; i++) follower.Step(0.02f);
        // After 20 steps of 0.02 s, or 0.4 s, the follower must really be moving, or the stop
        // below would prove nothing.
        Assert.True(follower.Velocity.Length() > 0.5f);

        Assert.False(follower.SetDestination(inside));
        // Read after the refusal and before further steps, so the exact comparison below leaves no
        // room for gliding on.
        var stoppedAt = follower.Position;
        for (var i = 0; i < 20; i++) follower.Step(0.02f);

        Assert.False(follower.HasPath);
        Assert.Equal(float.PositiveInfinity, follower.RemainingDistance);
        Assert.Equal(Vector3.Zero, follower.Velocity);
        Assert.Equal(Vector3.Zero, follower.DesiredVelocity);
        Assert.Equal(stoppedAt, follower.Position);
    }

    [Theory]
    [InlineData(2f, 1.5f, 2f, 2f, true)]
    [InlineData(2f, 1.5f, 2f, 1f, false)]
    [InlineData(2f, 2.5f, 2f, 2f, false)]
    [InlineData(5.5f, 0f, 2f, 2f, true)]
    [InlineData(6.2f, 0f, 2f, 2f, false)]
    public void SamplePositionFindsTheNearestWalkablePointWithinReach(float x, float y, float z, float maxDistance, bool found)
    {
        // The 4 x 4 floor is walkable up to about 3.7 in x once its edge is kept at the agent's radius.
        var surface = NavSurface.Bake([Floor(4, 4)], new NavBakeSettings());
        var point = new Vector3(x, y, z);

        // From 1.5 m above the floor a reach of 2 succeeds and a reach of 1 does not. Beside the
        // floor, x = 5.5 is about 1.8 m from the walkable edge and x = 6.2 about 2.5 m.
        Assert.Equal(found, surface.SamplePosition(point, maxDistance, out var hit));

        if (!found) return;
        Assert.InRange(Vector3.Distance(point, hit), 0f, maxDistance);
        Assert.Equal(0f, hit.Y, 3);
        Assert.Equal(z, hit.Z, 3);
        // A point that was returned already lies on the surface, so sampling it again must give
        // exactly the same point, even with a reach of 1 mm.
        Assert.True(surface.SamplePosition(hit, 0.001f, out var again));
        Assert.Equal(hit, again);
    }

    /// <summary>
    /// These names select the shapes in the switch below, where "ball" is handled by the default
    /// arm. A new name without an arm of its own would silently test the ball again.
    /// </summary>
    public static TheoryData<string> Furniture => ["chest", "table", "barrel", "log", "ball"];

    [Theory]
    [MemberData(nameof(Furniture))]
    public void FurnitureBlocksACorridor(string piece)
    {
        // A corridor 1.05 m wide between its walls; each piece leaves a gap narrower than the agent.
        var corridor = new List<NavObstacle>
        {
            Floor(10, 1.2f),
            Block(0, 0, -0.075f, 10, 2.6f, 0.075f),
            Block(0, 0, 1.125f, 10, 2.6f, 1.275f),
        };
        var from = new Vector3(1, 0, 0.6f);
        var to = new Vector3(9, 0, 0.6f);
        // The empty corridor must let the agent through first; otherwise the blocked result below
        // could come from the walls alone.
        Assert.True(NavSurface.Bake(corridor, new NavBakeSettings()).FindPath(from, to, []));

        // The free strip starts at the wall face, z = 0.075. The chest leaves 0.425 m of it, the
        // table 0.375, the barrel and the ball 0.475 and the log 0.225, all below the agent's 0.6
        // m. The table top hangs at 0.7 m, so it also checks that a space too low to stand in
        // counts as blocked.
        corridor.AddRange(piece switch
        {
            "chest" => [Block(4, 0, 0.5f, 5, 0.5f, 1.2f)],
            "table" => [Block(4, 0.7f, 0.45f, 5.2f, 0.75f, 1.2f), Block(4, 0, 0.45f, 4.05f, 0.7f, 0.5f)],
            "barrel" => [NavObstacle.Cylinder(new Vector3(4.5f, 0, 0.95f), new Vector3(4.5f, 0.9f, 0.95f), 0.4f)],
            "log" => [NavObstacle.Capsule(new Vector3(4.5f, 0.25f, 0.55f), new Vector3(4.5f, 0.25f, 1.2f), 0.25f)],
            _ => [NavObstacle.Sphere(new Vector3(4.5f, 0.4f, 0.95f), 0.4f)],
        });
        var surface = NavSurface.Bake(corridor, new NavBakeSettings());

        Assert.False(surface.FindPath(from, to, []));
        // The spot at or under the piece must not be walkable either, not even as an island cut
        // off from the rest.
        Assert.False(surface.SamplePosition(new Vector3(4.5f, 0, 0.9f), 0.1f, out _));
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.8f, false)]
    public void StepsBelowTheStepHeightAreClimbedAndLedgesAreNot(float ledge, bool climbed)
    {
        // The right half of the floor is raised by the ledge height. The rows place the climbing
        // limit somewhere between 0.3 and 0.45 m.
        var surface = NavSurface.Bake([Floor(8, 4), Block(4, 0, 0, 8, ledge, 4)], new NavBakeSettings());
        var corners = new List<Vector3>();

        Assert.Equal(climbed, surface.FindPath(new Vector3(1, 0, 2), new Vector3(6.5f, ledge, 2), corners));

        // A climbed path must end on top of the ledge and not on the floor inside or below it.
        if (climbed) Assert.Equal(ledge, corners[^1].Y, 3);
        else Assert.True(surface.SamplePosition(new Vector3(6.5f, ledge, 2), 0.05f, out _), "the ledge top is walkable, only out of reach");
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(47f, false)]
    public void RampsUpToTheSlopeLimitAreWalkable(float degrees, bool walkable)
    {
        // A 1 m high platform reached only by a ramp rising toward +X.
        var angle = degrees * MathF.PI / 180f;
        // The ramp rises 1 m and ends at the platform edge, x = 6, so its foot lies 1 / tan(angle)
        // before that: for 25 degrees about 2.14 m, at x = 3.86.
        var foot = 6f - 1f / MathF.Tan(angle);
        // Points out of the ramp's upper face, at a right angle to the slope.
        var normal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
        var topMiddle = new Vector3((foot + 6f) / 2, 0.5f, 2);
        // The box is given by its centre and half sizes. Moving the centre down the normal by the
        // half thickness of 0.05 puts the upper face exactly on the line from the foot to the
        // platform edge; 0.5 / sin(angle) is half the length of that slope.
        var ramp = NavObstacle.Box(
            topMiddle - normal * 0.05f,
            new Vector3(0.5f / MathF.Sin(angle), 0.05f, 1.5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        var surface = NavSurface.Bake([Floor(9, 4), Block(6, 0, 0, 9, 1, 4), ramp], new NavBakeSettings());

        // The ramp is the one link to the platform, since a ledge of 1 m is too high to step up.
        // Failure at 47 degrees therefore means that the slope was refused.
        Assert.Equal(walkable, surface.FindPath(new Vector3(1, 0, 2), new Vector3(7.5f, 1, 2), []));
    }

    [Fact]
    public void SurfacesAboveOneAnotherAreBothWalkable()
    {
        // A slab whose underside leaves room to walk beneath it, and whose top is walkable too.
        var surface = NavSurface.Bake([Floor(6, 6), Block(0, 2.2f, 0, 6, 2.4f, 6)], new NavBakeSettings());
        var corners = new List<Vector3>();

        // The two queries differ in height alone, and the reach of 0.5 m is too short to touch the
        // other level, so they show that one x and z can hold two surfaces.
        Assert.True(surface.SamplePosition(new Vector3(3, 0.1f, 3), 0.5f, out var below));
        Assert.True(surface.SamplePosition(new Vector3(3, 2.5f, 3), 0.5f, out var above));
        Assert.Equal(0f, below.Y, 3);
        Assert.Equal(2.4f, above.Y, 3);
        Assert.True(surface.FindPath(new Vector3(1, 2.45f, 1), new Vector3(5, 2.45f, 5), corners));
        Assert.All(corners, c => Assert.Equal(2.4f, c.Y, 3));
        // Both levels are walkable but nothing joins them, so a path from one to the other must
        // fail and not jump 2.4 m.
        Assert.False(surface.FindPath(new Vector3(1, 0, 1), new Vector3(5, 2.45f, 5), corners));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void FollowerArrivesAndStopsWithinItsStoppingDistance(float stoppingDistance)
    {
        var surface = NavSurface.Bake([Floor(10, 10), Block(0, 0, 4.925f, 7, 2.6f, 5.075f)], new NavBakeSettings());
        var follower = new NavPathFollower(surface) { StoppingDistance = stoppingDistance };
        var goal = new Vector3(2, 0, 8);
        Assert.True(follower.Warp(new Vector3(2, 0, 2)));
        Assert.True(follower.SetDestination(goal));
        // The straight distance is 6 m; a value between 11 and 14 shows that the distance is
        // measured along the way round the wall, which is about 12.2 m.
        Assert.InRange(follower.RemainingDistance, 11f, 14f);

        var topSpeed = 0f;
        var lastMovingSpeed = 0f;
        // A thousand steps of 0.02 s make 20 s, long enough to arrive and then stand still, so the
        // checks after the loop see the settled state.
        for (var i = 0; i < 1000; i++)
        {
            follower.Step(0.02f);
            var speed = follower.Velocity.Length();
            topSpeed = MathF.Max(topSpeed, speed);
            // Zero speeds are skipped, so after the loop this holds the speed of the last step
            // that still moved, which shows whether the follower braked.
            if (speed > 0f) lastMovingSpeed = speed;
            // Checked after each step, because cutting a corner could leave the surface for a
            // moment and still arrive correctly.
            Assert.True(surface.SamplePosition(follower.Position, 0.01f, out _), $"left the surface at {follower.Position}");
        }

        Assert.Equal(follower.Speed, topSpeed, 2);
        // The last step may land from a walking pace, never from full speed.
        Assert.True(lastMovingSpeed < 1.5f, $"halted dead from {lastMovingSpeed} m/s instead of braking");
        Assert.Equal(Vector3.Zero, follower.Velocity);
        Assert.Equal(Vector3.Zero, follower.DesiredVelocity);
        // The follower may stop up to 0.25 m inside the stopping distance, or 0.05 m outside it.
        // For 0.5 that allows 0.25 to 0.55 m; for 0 the lower bound is held at 0.
        Assert.InRange(Vector3.Distance(follower.Position, goal), MathF.Max(0f, stoppingDistance - 0.25f), stoppingDistance + 0.05f);
        Assert.InRange(follower.RemainingDistance, MathF.Max(0f, stoppingDistance - 0.25f), stoppingDistance + 0.05f);
        // With a stopping distance of 0 the whole path has been walked, so it must be gone; a
        // follower that halts early still has distance left.
        if (stoppingDistance == 0f)
        {
            Assert.False(follower.HasPath);
            Assert.Equal(0f, follower.RemainingDistance);
        }
    }

    /// <summary>
    /// Covers NaN and infinity in different components, values too large for ordinary grid
    /// arithmetic, and a plain finite point far outside the floor.
    /// </summary>
    public static TheoryData<Vector3> BadPoints => [
        new Vector3(float.NaN, 0, 2),
        new Vector3(2, float.NaN, 2),
        new Vector3(float.PositiveInfinity, 0, 2),
        new Vector3(2, 0, float.NegativeInfinity),
        new Vector3(1e30f, 0, 1e30f),
        new Vector3(1e6f, 0, 2),
    ];

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void NonsensePointsAreAnsweredWithoutThrowing(Vector3 bad)
    {
        var surface = NavSurface.Bake([Floor(4, 4)], new NavBakeSettings());
        var good = new Vector3(2, 0, 2);
        var corners = new List<Vector3>();

        Assert.False(surface.FindPath(bad, good, corners));
        Assert.False(surface.FindPath(good, bad, corners));
        Assert.Empty(corners);
        Assert.False(surface.SamplePosition(bad, 2f, out _));
        // A NaN reach finds nothing, whereas an infinite reach is valid and finds the floor from
        // far outside it.
        Assert.False(surface.SamplePosition(good, float.NaN, out _));
        Assert.True(surface.SamplePosition(new Vector3(50, 0, 50), float.PositiveInfinity, out _));
        // A ray toward such a point is reported as blocked, so a caller does not take the way
        // there as free.
        Assert.True(surface.Raycast(good, bad, out _));
        Assert.False(surface.TryGetHeight(bad, out _));

        var follower = new NavPathFollower(surface);
        Assert.True(follower.Warp(good));
        Assert.False(follower.SetDestination(bad));
        // A NaN time step must leave no trace. The ordinary step after it would spread any NaN
        // kept in the position or velocity, and the exact comparison would then fail.
        follower.Step(float.NaN);
        follower.Step(0.02f);
        Assert.Equal(good, follower.Position);
        Assert.False(follower.Warp(bad));
        // The failed Warp leaves the follower without a place on the surface, so even a good
        // destination is refused.
        Assert.False(follower.SetDestination(good));
    }

    /// <summary>
    /// The slab is 0.2 m thick and lies below y = 0, so walking height is 0 and x and z run from 0
    /// to width and depth.
    /// </summary>
    private static NavObstacle Floor(float width, float depth) => Block(0, -0.2f, 0, width, 0, depth);

    /// <summary>
    /// Takes the lowest and highest corners and turns them into the centre and half sizes that Box
    /// expects. Block(4, 0, 0, 8, 0.2, 4) gives the centre (6, 0.1, 2) and half sizes (2, 0.1, 2).
    /// The first corner must be the smaller one on each axis, or a half size turns negative.
    /// </summary>
    private static NavObstacle Block(float x0, float y0, float z0, float x1, float y1, float z1) =>
        NavObstacle.Box(new Vector3(x0 + x1, y0 + y1, z0 + z1) / 2, new Vector3(x1 - x0, y1 - y0, z1 - z0) / 2);

    // Four 0.15 m walls, 2.6 m high, closing the rectangle on their centre lines.
    private static NavObstacle[] Room(float x0, float z0, float x1, float z1) =>
    [
        Block(x0 - 0.075f, 0, z0 - 0.075f, x1 + 0.075f, 2.6f, z0 + 0.075f),
        Block(x0 - 0.075f, 0, z1 - 0.075f, x1 + 0.075f, 2.6f, z1 + 0.075f),
        Block(x0 - 0.075f, 0, z0, x0 + 0.075f, 2.6f, z1),
        Block(x1 - 0.075f, 0, z0, x1 + 0.075f, 2.6f, z1),
    ];

    // Least horizontal distance between a segment and a rectangle, sampled finely along the segment.
    private static float SegmentClearance(Vector3 a, Vector3 b, float x0, float z0, float x1, float z1)
    {
        // Starts at infinity so that the first sample replaces it.
        var least = float.PositiveInfinity;
        // The bound is inclusive: 201 samples take in both ends of the segment. On a 6 m segment
        // they lie 3 cm apart, so the result can be slightly larger than the true least distance.
        for (var i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            // The gap along x is 0 while the point is within the rectangle's span. For a span of 0
            // to 7, x = 7.3 gives 0.3. With both gaps at 0 the point is inside, and the clearance
            // is 0.
            var dx = MathF.Max(MathF.Max(x0 - p.X, p.X - x1), 0f);
            var dz = MathF.Max(MathF.Max(z0 - p.Z, p.Z - z1), 0f);
            least = MathF.Min(least, MathF.Sqrt(dx * dx + dz * dz));
        }
        return least;
    }
}
