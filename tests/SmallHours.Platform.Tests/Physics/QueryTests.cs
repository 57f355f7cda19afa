/*
 * Checks the static physics queries: raycasts, sphere casts and overlap tests, with their layer
 * masks, ranges and trigger settings. Many tests share Corridor, three boxes in a row along +Z
 * whose near faces give the expected distances; the rest build their own scene. The queries take
 * no engine argument, so a test creates its engine before asking. Most scenes are queried without
 * a tick having run, while the moved door is given one to take up its new pose.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;
using Queries = SmallHours.Platform.Physics.Physics;

namespace SmallHours.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: a trigger volume at z = 2, a box on a chosen layer at z = 4, a wall at z = 6.</summary>
    private static Engine Corridor(string boxLayer)
    {
        // The boxes are 0.5 deep, so their near faces are at 1.75, 3.75 and 5.75. The volume and
        // the wall stay on layer 0; the box between them is the one whose layer varies.
        var e = NewEngine();
        Box(e, "Volume", new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.5f), trigger: true);
        Box(e, "Thing", new Vector3(0f, 0f, 4f), new Vector3(1f, 1f, 0.5f), layer: Layers.NameToLayer(boxLayer));
        Box(e, "Wall", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 0.5f));
        return e;
    }

    /// <summary>
    /// The rows with mask 1 &lt;&lt; 9 expect Thing even when triggers count, because the volume's
    /// layer 0 is outside that mask. The UseGlobal row relies on the global setting being on.
    /// </summary>
    [Theory]
    [InlineData("Default", Queries.DefaultRaycastLayers, TriggerInteraction.Collide, "Volume", 1.75f)]
    [InlineData("Default", Queries.DefaultRaycastLayers, TriggerInteraction.Ignore, "Thing", 3.75f)]
    [InlineData("Default", Queries.DefaultRaycastLayers, TriggerInteraction.UseGlobal, "Volume", 1.75f)]
    [InlineData("IgnoreRaycast", Queries.DefaultRaycastLayers, TriggerInteraction.Ignore, "Wall", 5.75f)]
    [InlineData("IgnorePlayerRaycast", ~(1 << 8), TriggerInteraction.Ignore, "Wall", 5.75f)]
    [InlineData("Garbage", 1 << 9, TriggerInteraction.Collide, "Thing", 3.75f)]
    [InlineData("Garbage", 1 << 9, TriggerInteraction.Ignore, "Thing", 3.75f)]
    public void TheNearestHitFollowsTheMaskAndWhetherTriggersCount(string boxLayer, int mask, TriggerInteraction triggers,
        string expected, float distance)
    {
        var e = Corridor(boxLayer);

        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, mask, triggers));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void MissesByMaskByRangeAndTheGlobalTriggerSetting()
    {
        Corridor("Garbage");

        // The misses have different causes: no box on the masked layers, a range just short of the
        // face at 1.75, nothing behind the origin, and a zero direction, which gives false and no
        // exception.
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, Layers.Mask("Enemy", "Player")));
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 1.7f));
        Assert.False(Queries.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.Zero, out _));

        // The global setting governs calls that name no trigger interaction; an explicit Collide
        // overrides it, as the last query shows.
        Queries.QueriesHitTriggers = false;
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Thing", hit.Collider.Name);
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Queries.AllLayers, TriggerInteraction.Collide));
        Assert.Equal("Volume", hit.Collider.Name);
    }

    [Theory]
    [InlineData("Volume", "Volume")]
    [InlineData("Other", "Thing")]
    public void ATriggerFilterKeepsOnlyTheVolumesItAcceptsInTheRaysWay(string accepted, string expected)
    {
        var e = Corridor("Default");
        // A second volume before the first, never accepted: the ray passes through it either way.
        Box(e, "Air", new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.5f), trigger: true);

        // The filter judges triggers alone. With "Other" neither volume is accepted, yet the solid
        // Thing is returned although its name does not match either.
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, Queries.AllLayers, TriggerInteraction.Collide,
            c => c.Name == accepted));

        Assert.Equal(expected, hit.Collider.Name);
        // The filter belongs to that one query: the next one sees the nearest volume again.
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, Queries.AllLayers, TriggerInteraction.Collide));
        Assert.Equal("Air", hit.Collider.Name);
    }

    [Fact]
    public void ARayStartingInsideACollider_AsFromAHeadInsideItsOwnCapsule_PassesOutOfIt()
    {
        var e = NewEngine();
        Controller(e, Vector3.Zero);
        Box(e, "Wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.5f));

        // The origin is inside the capsule's upper cap, 0.1 above the centre of that half sphere,
        // so the controller itself is passed over.
        Assert.True(Queries.Raycast(new Vector3(0f, 0.7f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);

        // From outside, the controller is hit like any collider, on its object's layer.
        Assert.True(Queries.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit));
        Assert.IsType<CharacterController>(hit.Collider);
        // From z = -5 to the capsule's surface at -0.3. The skin is not part of the shape a ray
        // meets, or this would be 4.68.
        Assert.Equal(4.7f, hit.Distance, 2);
        Assert.Equal("Player", hit.Transform.SceneObject.Tag);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        Corridor("Default");
        var hits = new List<RaycastHit>();

        // The return value is the count for that call, though the list is reused. Ignoring
        // triggers drops the volume, and a range of 5 then drops the wall at 5.75.
        Assert.Equal(3, Queries.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 10f, Queries.AllLayers, TriggerInteraction.Collide));
        Assert.Equal(new[] { "Volume", "Thing", "Wall" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(2, Queries.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 10f, Queries.AllLayers, TriggerInteraction.Ignore));
        Assert.Equal(1, Queries.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 5f, Queries.AllLayers, TriggerInteraction.Ignore));
    }

    [Fact]
    public void ASphereCastDownFromInsideTheControllerFindsTheFloorBelowIt()
    {
        var e = NewEngine();
        Floor(e);
        Controller(e, new Vector3(0f, 0.92f, 0f));

        // The player's own ground probe: the controller's radius, half its height, every layer, no triggers.
        Assert.True(Queries.SphereCast(new Vector3(0f, 0.92f, 0f), 0.3f, -Vector3.UnitY, out var hit, 0.9f,
            Queries.AllLayers, TriggerInteraction.Ignore));

        Assert.Equal("Floor", hit.Collider.Name);
        // Distance is how far the sphere's centre travels: from 0.92 down to 0.3, one radius above
        // the floor. The 0.5 range at the end therefore falls short.
        Assert.Equal(0.62f, hit.Distance, 2);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.False(Queries.SphereCast(new Vector3(0f, 0.92f, 0f), 0.3f, -Vector3.UnitY, out _, 0.5f));
    }

    [Fact]
    public void OverlapAndCheckSphereTestTheShapesNotTheirBoxes()
    {
        Corridor("Default");
        var found = new List<Collider>();

        // The sphere spans z = 1.7 to 4.3, reaching the volume and the box but not the wall. The
        // names are sorted before comparing, so the test does not depend on the order of the list.
        Assert.Equal(2, Queries.OverlapSphere(new Vector3(0f, 0f, 3f), 1.3f, found));
        Assert.Equal(new[] { "Thing", "Volume" }, found.Select(c => c.Name).Order());
        Assert.Equal(1, Queries.OverlapSphere(new Vector3(0f, 0f, 3f), 1.3f, found, Queries.AllLayers, TriggerInteraction.Ignore));
        // Near the wall's corner: inside its box's reach, outside the box itself.
        Assert.False(Queries.CheckSphere(new Vector3(2.4f, 2.4f, 5f), 0.5f));
        // Here x and y are within the wall's half width of 2, and its face at 5.75 is 0.25 from
        // the centre, less than the radius.
        Assert.True(Queries.CheckSphere(new Vector3(1.9f, 1.9f, 5.5f), 0.5f));
    }

    [Fact]
    public void AStaticColliderMovedByItsTransformIsMetWhereItNowStands()
    {
        var e = NewEngine();
        var door = Box(e, "Door", new Vector3(0f, 0f, 2f), new Vector3(1f, 2f, 0.1f));
        e.Ticks(1);

        // The first tick ran with the door at its old place, so a stale pose would be hit at 1.95.
        // Scaled by 4, the 0.1 depth becomes 0.4, which puts the near face at 3 - 0.2 = 2.8.
        door.Transform.Position = new Vector3(0f, 0f, 3f);
        door.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        e.Ticks(1);

        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(3f - 0.2f, hit.Distance, 3);
        Assert.Equal(new Vector3(1f, 2f, 0.4f), door.Bounds.Size, new ApproxVector());
    }

    /// <summary>
    /// Compares sizes within a millimetre, as the scaled depth need not come out as exactly 0.4 in
    /// floats.
    /// </summary>
    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that compare equal must share a hash even when their bits differ, and one
        /// constant for all of them meets that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
