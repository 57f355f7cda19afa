using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;
using Queries = SmallHours.Platform.Physics.Physics;

namespace SmallHours.Platform.Tests.Physics;

/// <summary>
/// A ray that misses a collider's box cannot hit the collider, so a caller may skip casting rays that pass by every
/// box it cares about. These tests hold the box test to what the world's ray cast reports.
/// </summary>
public class RayBoundsTests
{
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 10f, true)] // straight at it
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 3.9f, false)] // stops short of the near face at 4
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 4f, true)] // just reaches it
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f, 10f, false)] // points away
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, true)] // starts inside
    [InlineData(1f, 0f, -5f, 0f, 0f, 1f, 10f, true)] // along a face, on it
    [InlineData(1.01f, 0f, -5f, 0f, 0f, 1f, 10f, false)] // along a face, just outside
    [InlineData(-5f, 3f, -5f, 1f, -0.55f, 1f, 20f, true)] // slanting in through an edge
    [InlineData(-5f, 3f, -5f, 1f, 0f, 1f, 20f, false)] // slanting past above
    [InlineData(0f, 0f, -5f, 0f, 0f, 0f, 10f, false)] // no direction
    [InlineData(0f, 0f, -5f, 0f, 0f, 7f, 4f, true)] // the direction's length does not scale the distance
    public void ABoxIsMetWithinTheDistanceAlongTheRay(float ox, float oy, float oz, float dx, float dy, float dz,
        float max, bool met)
    {
        var box = Bounds.FromMinMax(new Vector3(-1f), new Vector3(1f));

        Assert.Equal(met, box.IntersectsRay(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), max));
    }

    /// <summary>
    /// Every collider kind, turned and scaled, some on bodies, one a trigger: a fan of rays through the scene, and
    /// every collider a cast reports (nearest, or anywhere along the ray) lies in a box the ray meets within the
    /// reported distance.
    /// </summary>
    [Fact]
    public void EveryColliderARayHitsHasABoxTheRayMeets()
    {
        var e = NewEngine();
        Box(e, "Crate", new Vector3(0f, 0.5f, 4f), new Vector3(1f, 1f, 1f)).Transform.Rotation =
            Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0f);
        Box(e, "Volume", new Vector3(-2f, 1f, 3f), new Vector3(1.5f, 2f, 0.5f), trigger: true);
        Shape<SphereCollider>(e, "Ball", new Vector3(2f, 1f, 6f), c => c.Radius = 0.4f);
        Shape<CapsuleCollider>(e, "Pole", new Vector3(-1.5f, 1f, 7f), c => (c.Radius, c.Height) = (0.3f, 2f))
            .Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        Shape<CylinderCollider>(e, "Drum", new Vector3(1f, 0.6f, 9f), c => (c.Radius, c.Height) = (0.5f, 1.2f))
            .Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.5f);
        var held = DynamicBox(e, "Held", new Vector3(-0.5f, 2f, 10f), new Vector3(0.6f, 0.3f, 0.9f), kinematic: true);
        held.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0f, 0.9f);
        var arm = new SceneObject(e, "Arm", held.Transform);
        arm.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.2f, 0.2f);
        DynamicBox(e, "Falling", new Vector3(0.5f, 3f, 5f), new Vector3(0.5f, 0.5f, 0.5f));
        e.Ticks(20); // the falling box is somewhere on its way down; the others are where they were put

        var rng = new Random(5);
        var hits = new List<RaycastHit>();
        var seen = new HashSet<string>();
        for (var i = 0; i < 4000; i++)
        {
            var from = new Vector3(Spread(rng, 0.5f), 1f + Spread(rng, 0.6f), -1f);
            var dir = new Vector3(Spread(rng, 0.45f), Spread(rng, 0.3f), 1f);
            if (Queries.Raycast(from, dir, out var hit, 14f, Queries.AllLayers, TriggerInteraction.Collide))
            {
                seen.Add(hit.Collider.Name);
                Assert.True(hit.Collider.Bounds.IntersectsRay(from, dir, hit.Distance + 1e-3f),
                    $"{hit.Collider.Name} hit at {hit.Distance} by {from} -> {dir}");
            }
            Queries.RaycastAll(from, dir, hits, 14f, Queries.AllLayers, TriggerInteraction.Collide);
            foreach (var h in hits)
                Assert.True(h.Collider.Bounds.IntersectsRay(from, dir, h.Distance + 1e-3f),
                    $"{h.Collider.Name} hit at {h.Distance} by {from} -> {dir} (all)");
        }

        // The fan really reached every kind of collider.
        Assert.Superset(new HashSet<string> { "Crate", "Volume", "Ball", "Pole", "Drum", "Held", "Arm", "Falling" }, seen);
    }

    private static float Spread(Random rng, float half) => (float)(rng.NextDouble() * 2.0 - 1.0) * half;

    private static T Shape<T>(Engine e, string name, Vector3 at, Action<T> size) where T : Collider, new()
    {
        var obj = new SceneObject(e, name);
        obj.Transform.Position = at;
        var c = obj.AddComponent<T>();
        size(c);
        return c;
    }
}
