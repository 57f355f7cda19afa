/*
 * Checks what Engine.Instantiate does with an object that has children and a component holding
 * references. The test builds a shelf whose Shelf component points at its own children and at an
 * object outside, copies it, and compares both sides. References within the tree must lead to the
 * copied children, while the outside one stays as it was.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>A copied object tree: its own tag and layer, and lists of references that point into the copy.</summary>
public class ObjectCopyTests
{
    private sealed class Shelf : Behaviour
    {
        public SceneObject[] Cups = [];
        public List<Transform> Spots = new();
        public SceneObject? Outside;
        public int[] Sizes = [];
    }

    [Fact]
    public void A_copy_keeps_tag_and_layer_and_its_lists_point_at_its_own_parts_while_outside_references_stay()
    {
        var engine = TestEngine.Create();
        var yard = new SceneObject(engine, "Yard");
        var shelf = new SceneObject(engine, "Shelf") { Tag = "Breakable", Layer = 9 };
        var cup = new SceneObject(engine, "Cup", shelf.Transform) { Tag = "Garbage", Layer = 3 };
        var spot = new SceneObject(engine, "Spot", shelf.Transform);
        var s = shelf.AddComponent<Shelf>();
        s.Cups = [cup];
        s.Spots = [spot.Transform];
        s.Outside = yard;
        s.Sizes = [1, 2];

        var copy = engine.Instantiate(shelf, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var c = copy.GetComponent<Shelf>()!;

        Assert.Equal(("Breakable", 9), (copy.Tag, copy.Layer));
        var copiedCup = copy.Transform.FindChild("Cup")!.SceneObject;
        Assert.Equal(("Garbage", 3), (copiedCup.Tag, copiedCup.Layer));
        // Assert.Single also returns the element, so this checks both that the array holds one
        // entry and that the entry is the copied cup.
        Assert.Same(copiedCup, Assert.Single(c.Cups));
        Assert.Same(copy.Transform.FindChild("Spot"), Assert.Single(c.Spots));
        Assert.Same(yard, c.Outside);
        Assert.Equal(new[] { 1, 2 }, c.Sizes);
        // The original's lists are its own still.
        Assert.Same(cup, s.Cups[0]);
        Assert.Same(spot.Transform, s.Spots[0]);
        // Clearing the copy's list shows that the two components do not share one List instance.
        c.Spots.Clear();
        Assert.Single(s.Spots);
    }
}
