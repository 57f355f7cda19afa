/*
 * Checks how a Transform combines its local pose with its parent's, and how the tree of transforms
 * is searched. The tests set local or world values, then compare world position, facing and scale
 * through Near and Faces, which allow for rounding. Others move or reparent objects after a
 * reading, to show that world values follow the change. The last two cover child paths and
 * ancestry, where only the tree's shape matters.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>Where a child stands and faces in the world under a turned, scaled parent.</summary>
public class PoseUnderParentTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Allows a millimetre of drift, as sines and cosines of the angles rarely come out exact.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private static void Faces(Vector3 expected, Transform t) => Near(expected, t.Forward);

    // The parent at (10, 0, 0) turned by its yaw and scaled by its scale; the child 2 m ahead of it, turned 90 more.
    [Theory]
    [InlineData(0f, 1f, 10f, 0f, 2f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 12f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, 2f, 10f, 0f, -4f, -1f, 0f, 0f)]
    [InlineData(270f, 0.5f, 9f, 0f, 0f, 0f, 0f, 1f)]
    public void A_child_stands_and_faces_as_its_parent_turns_and_grows(float yaw, float scale,
        float x, float y, float z, float fx, float fy, float fz)
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Wardrobe");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        parent.Transform.LocalScale = new Vector3(scale);
        var child = new SceneObject(engine, "Door", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        child.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // With yaw 180 and scale 2, the child's 2 m ahead becomes 4 m and points backwards, so it
        // stands at (10, 0, -4). Its facing adds up to 270 degrees, which is -X; scale affects the
        // distance but not the facing.
        Near(new Vector3(x, y, z), child.Transform.Position);
        Faces(new Vector3(fx, fy, fz), child.Transform);
        Near(new Vector3(scale), child.Transform.LossyScale);
    }

    [Fact]
    public void A_fresh_object_stands_at_the_origin_facing_ahead_at_its_own_size()
    {
        var t = new SceneObject(TestEngine.Create(), "Box").Transform;
        Near(Vector3.Zero, t.Position);
        Faces(Vector3.UnitZ, t);
        Near(Vector3.One, t.LossyScale);
    }

    [Fact]
    public void Moving_turning_or_growing_the_parent_after_a_look_at_the_child_carries_the_child_along()
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Cart");
        var child = new SceneObject(engine, "Box", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Reading the world position before the parent changes matters: a value remembered from
        // this reading would be out of date in the checks that follow.
        Near(new Vector3(0f, 0f, 1f), child.Transform.Position);

        parent.Transform.LocalScale = new Vector3(3f);
        Near(new Vector3(0f, 0f, 3f), child.Transform.Position);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // The local offset of 1 m, scaled by 3, now points along +X, since a yaw of 90 turns +Z to
        // +X.
        Near(new Vector3(3f, 0f, 0f), child.Transform.Position);
        Faces(Vector3.UnitX, child.Transform);
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(3f, 5f, 0f), child.Transform.Position);

        // Moved under another parent without keeping its pose, it stands where its local pose puts it there.
        var hidden = new SceneObject(engine, "Attic");
        hidden.Transform.Position = new Vector3(-4f, 0f, 0f);
        hidden.SetActive(false);
        child.Transform.SetParent(hidden.Transform, keepWorldPose: false);
        // The local offset (0, 0, 1) is kept and added to the attic's (-4, 0, 0); the cart's turn
        // and scale no longer count.
        Near(new Vector3(-4f, 0f, 1f), child.Transform.Position);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_world_rotation_given_to_a_child_or_kept_across_a_move_to_another_parent_is_the_one_seen()
    {
        var engine = TestEngine.Create();
        var shelf = new SceneObject(engine, "Shelf");
        shelf.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        shelf.Transform.LocalScale = new Vector3(2f);
        var cup = new SceneObject(engine, "Cup", shelf.Transform);

        cup.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        // The cup faces 45 degrees in the world although its shelf is turned by 90, so the setter
        // must work out a local turn of -45.
        Faces(Vector3.Normalize(new Vector3(1f, 0f, 1f)), cup.Transform);

        var loose = new SceneObject(engine, "Plate");
        loose.Transform.Position = new Vector3(1f, 2f, 3f);
        loose.Transform.Rotation = Rotation.Euler(0f, 270f, 0f);
        loose.Transform.SetParent(shelf.Transform, keepWorldPose: true);
        Near(new Vector3(1f, 2f, 3f), loose.Transform.Position);
        Faces(-Vector3.UnitX, loose.Transform);
        // The shelf is scaled by 2, so keeping a world scale of 1 requires a local scale of one
        // half.
        Near(Vector3.One, loose.Transform.LossyScale);

        shelf.Transform.Position = new Vector3(0f, 1f, 0f);
        // Once attached, the plate follows its parent: the shelf rises by 1 and the plate's height
        // goes from 2 to 3.
        Near(new Vector3(1f, 3f, 3f), loose.Transform.Position);
    }

    [Theory]
    [InlineData("Hall/Lamp", "Lamp")]
    [InlineData("Hall//Lamp", "Lamp")]
    [InlineData("/Hall", "Hall")]
    [InlineData("Hall/", "Hall")]
    [InlineData("", "House")]
    [InlineData("Hall/Lamp/Bulb", null)]
    [InlineData("Lamp", null)]
    [InlineData("Attic", null)]
    public void A_path_of_child_names_leads_down_the_tree_and_stops_where_a_name_is_missing(string path, string? found)
    {
        var engine = TestEngine.Create();
        var house = new SceneObject(engine, "House");
        var hall = new SceneObject(engine, "Hall", house.Transform);
        new SceneObject(engine, "Lamp", hall.Transform);
        new SceneObject(engine, "Kitchen", house.Transform);

        // Empty parts of a path are skipped, so "Hall//Lamp" means the same as "Hall/Lamp", and an
        // empty path gives the starting object. Each name is sought among direct children only,
        // which is why "Lamp" alone finds nothing from the house.
        Assert.Equal(found, house.Transform.Find(path)?.Name);
    }

    [Fact]
    public void An_object_lies_under_itself_and_its_ancestors_only()
    {
        var engine = TestEngine.Create();
        var house = new SceneObject(engine, "House").Transform;
        var hall = new SceneObject(engine, "Hall", house).Transform;
        var lamp = new SceneObject(engine, "Lamp", hall).Transform;
        var yard = new SceneObject(engine, "Yard").Transform;

        Assert.True(lamp.IsChildOf(house));
        // A transform counts as lying under itself, so callers that want strict descendants must
        // rule out equality themselves.
        Assert.True(lamp.IsChildOf(lamp));
        Assert.False(hall.IsChildOf(lamp));
        Assert.False(lamp.IsChildOf(yard));
    }
}
