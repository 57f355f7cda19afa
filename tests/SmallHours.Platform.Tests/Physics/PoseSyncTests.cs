/*
 * Checks that the physics world follows transforms changed between ticks, by whichever route the
 * change came. The theory builds one collider per named case, lets it rest, moves it 6 m along Z,
 * runs a tick and probes the old and new places with Hit. The other test moves several bodies in a
 * shuffled order and reads the order of the trigger reports from a Journal.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Platform.Tests.Physics.PhysicsFixture;
using Queries = SmallHours.Platform.Physics.Physics;

namespace SmallHours.Platform.Tests.Physics;

/// <summary>
/// The world hears of moved transforms without looking at every one each tick; whatever way a pose changes between
/// ticks, the next tick finds the collider in its new place, and moves seen in one tick are handled in the order the
/// colliders joined the world, not the order they moved in.
/// </summary>
public class PoseSyncTests
{
    /// <summary>
    /// These names select a case in both switches of the theory. A new name needs an arm in the
    /// second one, or nothing moves and the test fails; without an arm in the first it gets a plain
    /// box under Mid.
    /// </summary>
    public static TheoryData<string> Moves => new()
    {
        "itself", "its parent", "its grandparent", "a new parent", "moved while switched off",
        "a sleeping body teleported", "a kinematic body's parent", "a child collider's body",
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AColliderIsFoundWhereItsTransformWentAtTheNextTick(string how)
    {
        var e = NewEngine();
        Floor(e);
        var top = new SceneObject(e, "Top");
        var mid = new SceneObject(e, "Mid", top.Transform);
        var elsewhere = new SceneObject(e, "Elsewhere");
        elsewhere.Transform.Position = new Vector3(0f, 0f, 6f);
        Collider target;
        switch (how)
        {
            case "a sleeping body teleported":
                target = DynamicBox(e, "Thing", new Vector3(0f, 0.5f, 0f), Vector3.One).SceneObject.GetComponent<Collider>()!;
                break;
            case "a kinematic body's parent":
                target = DynamicBox(e, "Thing", new Vector3(0f, 0.5f, 0f), Vector3.One, kinematic: true).SceneObject.GetComponent<Collider>()!;
                target.Transform.SetParent(mid.Transform);
                break;
            case "a child collider's body":
                // The body's own box ends at z = -0.7, so the probe at z = 0 can meet the child's
                // box and not the body's.
                var body = DynamicBox(e, "Body", new Vector3(0f, 0.5f, -0.8f), new Vector3(0.2f), kinematic: true);
                var child = new SceneObject(e, "Thing", body.Transform);
                child.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
                target = child.AddComponent<BoxCollider>();
                break;
            default:
                target = Box(e, "Thing", new Vector3(0f, 0.5f, 0f), Vector3.One);
                target.Transform.SetParent(mid.Transform);
                break;
        }
        e.Ticks(60); // at rest: a dynamic body has gone to sleep
        // Proves the collider was found at the start; without this, the miss asserted after the
        // move would mean nothing.
        Assert.True(Hit(e, Vector3.Zero, target));

        switch (how)
        {
            case "itself": target.Transform.Position += new Vector3(0f, 0f, 6f); break;
            case "its parent": mid.Transform.LocalPosition += new Vector3(0f, 0f, 6f); break;
            case "its grandparent" or "a kinematic body's parent": top.Transform.Position += new Vector3(0f, 0f, 6f); break;
            case "a new parent":
                // The world pose is dropped on purpose: under Elsewhere, at z = 6, the local
                // position set next lands at (0, 0.5, 6).
                target.Transform.SetParent(elsewhere.Transform, keepWorldPose: false);
                target.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                break;
            case "moved while switched off":
                // The ticks run while it is off, so the change of pose happens when the collider
                // is out of play and must still count once it is back on.
                target.Enabled = false;
                e.Ticks(1);
                target.Transform.Position += new Vector3(0f, 0f, 6f);
                e.Ticks(1);
                target.Enabled = true;
                break;
            case "a sleeping body teleported": target.Transform.Position += new Vector3(0f, 0f, 6f); break;
            case "a child collider's body": target.Transform.Parent!.Position += new Vector3(0f, 0f, 6f); break;
        }
        e.Ticks(1);

        // Both probes matter: the first would catch a collider left at its old place, the second
        // one lost altogether.
        Assert.False(Hit(e, Vector3.Zero, target));
        Assert.True(Hit(e, new Vector3(0f, 0f, 6f), target));
    }

    [Fact]
    public void CollidersMovedIntoATriggerInOneTickAreReportedInTheOrderTheyJoined()
    {
        var e = NewEngine();
        var volume = Box(e, "Volume", new Vector3(0f, 0f, 10f), new Vector3(4f, 2f, 4f), trigger: true);
        var journal = volume.SceneObject.AddComponent<Journal>();
        var bodies = new[] { "A", "B", "C", "D" }
            .Select((n, i) => DynamicBox(e, n, new Vector3(i * 2f, 0f, 0f), new Vector3(0.3f), kinematic: true))
            .ToArray();
        e.Ticks(5);

        // Moved in another order than they joined, one of them by its parent.
        var holder = new SceneObject(e, "Holder");
        // The holder is still at the origin, so B stays at x = 2; moving the holder by (-2, 0, 10)
        // then carries it to (0, 0, 10), inside the volume.
        bodies[1].Transform.SetParent(holder.Transform);
        bodies[3].Transform.Position = new Vector3(1f, 0f, 10f);
        holder.Transform.Position = new Vector3(-2f, 0f, 10f);
        bodies[0].Transform.Position = new Vector3(-1f, 0f, 10f);
        bodies[2].Transform.Position = new Vector3(0f, 0f, 10f);
        e.Ticks(1);

        // The moves were made in the order D, B, A, C.
        Assert.Equal(["enter A", "enter B", "enter C", "enter D"], journal.Lines);
    }

    private static bool Hit(Engine e, Vector3 at, Collider c)
    {
        // The static queries take no engine, so this one is made current first. The floor also
        // lies under the ray, which is why the collider hit is compared and a bare hit is not
        // enough.
        e.MakeCurrent();
        return Queries.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider == c;
    }
}
