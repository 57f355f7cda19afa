/*
 * Checks when the engine's StructureStamp moves, which is what lets a cache decide whether to
 * search the scene again. One test makes a single structural change per case and expects a
 * different stamp; the other repeats movement and assignments of values already held, and expects
 * the same stamp. Both run a frame before reading the first stamp, so that building the scene is
 * not counted as a change.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Platform.Tests.Core;

/// <summary>A cache of what the scene holds may keep its answer while the structure stamp stays put.</summary>
public class StructureStampTests
{
    /// <summary>
    /// Each text must match a case of the switch in the test word for word; one that matched none
    /// would change nothing, and the test would fail.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a component added", "a component destroyed", "an object destroyed", "a new tag", "a new layer",
        "a new parent", "a collider switched off", "a collider made a trigger", "a script says so",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeACacheCouldMissRaisesTheStamp(string change)
    {
        var e = TestEngine.Create();
        var thing = new SceneObject(e, "Thing");
        var box = thing.AddComponent<BoxCollider>();
        var other = new SceneObject(e, "Other");
        e.Frame(0.016f);
        var before = e.StructureStamp;

        switch (change)
        {
            case "a component added": thing.AddComponent<RigidBody>().IsKinematic = true; break;
            case "a component destroyed": e.Destroy(box); break;
            case "an object destroyed": e.Destroy(thing); break;
            case "a new tag": thing.Tag = "Player"; break;
            case "a new layer": thing.Layer = Layers.IgnoreRaycast; break;
            case "a new parent": thing.Transform.SetParent(other.Transform); break;
            case "a collider switched off": box.Enabled = false; break;
            case "a collider made a trigger": box.IsTrigger = true; break;
            case "a script says so": e.StructureChanged(); break;
        }
        // The stamp is read after a full frame, which gives the destroy cases time to take effect.
        e.Frame(0.016f);

        Assert.NotEqual(before, e.StructureStamp);
    }

    [Fact]
    public void MovingThingsAndSettingWhatIsAlreadySetLeaveItAlone()
    {
        var e = TestEngine.Create();
        var thing = new SceneObject(e, "Thing") { Tag = "Pushable", Layer = 3 };
        thing.AddComponent<BoxCollider>();
        var body = thing.AddComponent<RigidBody>();
        var parent = new SceneObject(e, "Parent");
        thing.Transform.SetParent(parent.Transform);
        e.Frame(0.016f);
        var before = e.StructureStamp;

        for (var i = 0; i < 30; i++)
        {
            // Moving the parent carries the child with it, so the child's world position changes
            // while its place in the hierarchy does not.
            parent.Transform.Position += new Vector3(0.01f, 0f, 0f);
            thing.Tag = "Pushable";
            thing.Layer = 3;
            thing.Transform.SetParent(parent.Transform);
            body.AddForce(Vector3.UnitX);
            // Thirty frames of 0.016 make 0.48 seconds, enough for about 24 physics ticks to act
            // on the pushed body.
            e.Frame(0.016f);
        }

        Assert.Equal(before, e.StructureStamp);
    }
}
