/*
 * Checks which objects the engine's look-ups by name, path, tag and component type return, and in
 * what order. House builds a tree in which the word Lamp is at once an object name, a tag and a
 * component type, so a look-up that confused them would return the wrong object. The second test
 * moves one object about and checks that paths, roots and visibility follow its present parent.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class SceneLookUpTests
{
    private sealed class Lamp : Behaviour { }

    // Plain data on an object, with no switch of its own.
    private sealed class Plaque : Component { }

    // Hallway (tag Lamp) / Lamp (tag Lamp, its Lamp behaviour switched off), Nursery / Lamp (tag Lamp, Lamp on),
    // Porch (Lamp on), Attic (hidden) / Lamp (tag Lamp, Lamp on).
    private static (Engine, SceneObject hall, SceneObject hallLamp, SceneObject nurseryLamp) House()
    {
        var engine = TestEngine.Create();
        var hall = new SceneObject(engine, "Hallway") { Tag = "Lamp" };
        var hallLamp = new SceneObject(engine, "Lamp", hall.Transform) { Tag = "Lamp" };
        // Only the behaviour is off; the object stays active and can still be found by name and
        // tag.
        hallLamp.AddComponent<Lamp>().Enabled = false;
        var nursery = new SceneObject(engine, "Nursery");
        var nurseryLamp = new SceneObject(engine, "Lamp", nursery.Transform) { Tag = "Lamp" };
        nurseryLamp.AddComponent<Lamp>();
        nurseryLamp.AddComponent<Plaque>();
        new SceneObject(engine, "Porch").AddComponent<Lamp>();
        var attic = new SceneObject(engine, "Attic");
        new SceneObject(engine, "Lamp", attic.Transform) { Tag = "Lamp" }.AddComponent<Lamp>();
        // Hides the lamp inside through its parent, while that lamp's own switch and tag stay as
        // they were.
        attic.SetActive(false);
        engine.Frame(1 / 60f);
        return (engine, hall, hallLamp, nurseryLamp);
    }

    [Fact]
    public void Look_ups_find_active_objects_in_hierarchy_order_and_a_type_only_where_it_is_switched_on()
    {
        var (engine, hall, hallLamp, nurseryLamp) = House();

        // A bare name matches at any depth, and the hallway comes before the nursery. The hallway
        // itself only has Lamp as its tag, so it must not be returned here.
        Assert.Same(hallLamp, engine.Find("Lamp"));
        Assert.Same(nurseryLamp, engine.Find("Nursery/Lamp"));
        Assert.Null(engine.Find("Attic/Lamp"));
        Assert.Same(hall, engine.FindWithTag("Lamp"));
        Assert.Equal(new[] { hall, hallLamp, nurseryLamp }, engine.FindAllWithTag("Lamp"));
        Assert.Empty(engine.FindAllWithTag("Nanny"));
        // The hallway's lamp comes earlier in the hierarchy but its behaviour is off, so the
        // nursery's is the first to count.
        Assert.Same(nurseryLamp.GetComponent<Lamp>(), engine.FindObjectOfType<Lamp>());
        Assert.Equal(3, engine.FindObjectsOfType<Lamp>().Count);
        Assert.Equal(4, engine.FindObjectsOfType<Lamp>(includeInactive: true).Count);
        Assert.Same(nurseryLamp, engine.FindObjectOfType<Plaque>()?.SceneObject);
    }

    [Fact]
    public void An_object_moved_under_another_is_found_by_its_new_path_and_one_taken_out_stands_on_its_own()
    {
        var (engine, hall, _, _) = House();
        var torch = new SceneObject(engine, "Torch", hall.Transform) { Tag = "Torch" };

        torch.Transform.SetParent(engine.Find("Nursery")!.Transform, keepWorldPose: false);
        Assert.Null(engine.Find("Hallway/Torch"));
        Assert.Same(torch, engine.Find("Nursery/Torch"));
        // Roots holds objects without a parent, so the torch must be absent while it is under the
        // nursery and back once its parent is null.
        Assert.DoesNotContain(torch, engine.Roots);

        torch.Transform.SetParent(null, keepWorldPose: false);
        Assert.Contains(torch, engine.Roots);
        // Hiding the former parent proves the torch is really out: if it still belonged to the
        // nursery, both look-ups below would return null.
        engine.Find("Nursery")!.SetActive(false);
        Assert.Same(torch, engine.Find("Torch"));
        Assert.Same(torch, engine.FindWithTag("Torch"));
    }
}
