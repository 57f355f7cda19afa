/*
 * Builds small scenes and checks the list of problems that SceneLookUps.Check reports for them.
 * The nested components declare what they look up through LooksUp attributes: an object by name or
 * tag, optionally with a component or child it must have, or a child of their own. House builds a
 * scene that answers every look-up made in it, and the tests either take one piece away or build a
 * poorer scene. Problems are compared as whole sentences, so the component, the object and the
 * missing piece must all be right.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>The scene check names each look-up a scene cannot answer, before play would fail on it.</summary>
public class SceneContractCheckTests
{
    private sealed class Bulb : Component { }

    /// <summary>
    /// The two look-ups are judged separately: with the nanny present but no hall lamp, only the
    /// named one is reported. Carrying narrows the first, so a Hall/Lamp without a Bulb counts as
    /// missing.
    /// </summary>
    [LooksUp(LookUp.Name, "Hall/Lamp", Carrying = typeof(Bulb))]
    [LooksUp(LookUp.Tag, "Nanny")]
    private sealed class NeedsHall : Behaviour { }

    [LooksUp(LookUp.OwnChild, "Hinge")]
    private class Door : Behaviour { }

    // A kind of door: it needs what every door needs.
    private sealed class CellarDoor : Door { }

    [LooksUp(LookUp.Tag, "Garden")]
    private sealed class NeedsGarden : Behaviour { }

    [LooksUp(LookUp.Name, "Attic", Child = "Box/Key")]
    private sealed class NeedsKey : Behaviour { }

    /// <summary>
    /// Each call gets its own engine, so the problems can come only from what the given builder
    /// made. The builder is called directly and not through a scene load, and no frame is run
    /// unless the builder runs one.
    /// </summary>
    private static List<string> Check(Action<Engine> build)
    {
        var engine = TestEngine.Create();
        build(engine);
        var problems = new List<string>();
        SceneLookUps.Check(engine, problems);
        return problems;
    }

    private static void House(Engine e)
    {
        var hall = new SceneObject(e, "Hall");
        new SceneObject(e, "Lamp", hall.Transform).AddComponent<Bulb>();
        var nanny = new SceneObject(e, "Nanny") { Tag = "Nanny" };
        nanny.SetActive(false); // shown later in the night: still counts
        var attic = new SceneObject(e, "Attic");
        // The inner object is made first and becomes the parent, giving Attic/Box/Key, which is
        // the path "Box/Key" seen from the attic.
        new SceneObject(e, "Key", new SceneObject(e, "Box", attic.Transform).Transform);
        new SceneObject(e, "Manager").AddComponent<NeedsHall>();
        new SceneObject(e, "Keeper").AddComponent<NeedsKey>();
        var door = new SceneObject(e, "FrontDoor");
        new SceneObject(e, "Hinge", door.Transform);
        door.AddComponent<Door>();
    }

    [Fact]
    public void A_scene_that_has_everything_its_components_look_up_passes()
    {
        Assert.Empty(Check(House));
    }

    [Theory]
    [InlineData("Lamp", "NeedsHall on 'Manager' looks up an object named \"Hall/Lamp\" carrying Bulb, which the scene does not have")]
    [InlineData("Bulb", "NeedsHall on 'Manager' looks up an object named \"Hall/Lamp\" carrying Bulb, which the scene does not have")]
    [InlineData("Nanny", "NeedsHall on 'Manager' looks up an object tagged \"Nanny\", which the scene does not have")]
    [InlineData("Key", "NeedsKey on 'Keeper' looks up an object named \"Attic\" with a child \"Box/Key\", which the scene does not have")]
    [InlineData("Hinge", "Door on 'FrontDoor' looks up its own child \"Hinge\", which the scene does not have")]
    public void Each_missing_piece_is_named_with_the_component_and_object_that_need_it(string removed, string problem)
    {
        var problems = Check(e =>
        {
            House(e);
            // Bulb has no object to move because only the component goes and the lamp stays. The
            // nanny is taken from the roots because she is hidden, and Find passes over hidden
            // objects.
            var gone = removed switch
            {
                "Bulb" => null,
                "Lamp" => e.Find("Hall/Lamp"),
                "Nanny" => e.Roots.Single(r => r.Name == "Nanny"),
                "Key" => e.Find("Attic/Box/Key"),
                _ => e.Find("FrontDoor/Hinge"),
            };
            if (removed == "Bulb")
            {
                e.Destroy(e.Find("Hall/Lamp")!.GetComponent<Bulb>()!);
                // A frame of zero length lets the destruction take effect before the check without
                // moving the clock on.
                e.Frame(0f);
            }
            else gone!.Transform.SetParent(e.Find("Manager")!.Transform, keepWorldPose: false);
            // A tag is found wherever its object stands, so moving the nanny changes nothing for
            // that look-up and the tag has to go as well.
            if (removed == "Nanny") gone!.Tag = "Untagged";
        });
        Assert.Equal(new[] { problem }, problems);
    }

    [Fact]
    public void A_shared_look_up_missing_for_many_doors_is_named_once_but_each_doors_own_child_for_each_door()
    {
        var problems = Check(e =>
        {
            for (var i = 0; i < 3; i++) new SceneObject(e, $"Door{i}").AddComponent<Door>();
            for (var i = 0; i < 3; i++) new SceneObject(e, $"Manager{i}").AddComponent<NeedsHall>();
            // The nanny answers the tag look-up, which leaves the hall lamp as the one thing the
            // three managers lack. That makes one shared problem, against three for the doors
            // without a hinge.
            new SceneObject(e, "Nanny") { Tag = "Nanny" };
        });
        Assert.Equal(3, problems.Count(p => p.StartsWith("Door on", StringComparison.Ordinal)));
        Assert.Single(problems, p => p.StartsWith("NeedsHall on", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kind_of_component_inherits_the_look_ups_of_its_base_and_each_component_type_is_named_for_its_own()
    {
        var problems = Check(e =>
        {
            new SceneObject(e, "Cellar").AddComponent<CellarDoor>();
            new SceneObject(e, "Gardener").AddComponent<NeedsGarden>();
            new SceneObject(e, "Nanny") { Tag = "Nanny" };
            new SceneObject(e, "Manager").AddComponent<NeedsHall>();
        });
        // Sorted by ordinal so that the order of reporting does not matter. CellarDoor declares
        // nothing itself, yet is named by its own type for the hinge its base asks for.
        Assert.Equal(new[]
        {
            "CellarDoor on 'Cellar' looks up its own child \"Hinge\", which the scene does not have",
            "NeedsGarden on 'Gardener' looks up an object tagged \"Garden\", which the scene does not have",
            "NeedsHall on 'Manager' looks up an object named \"Hall/Lamp\" carrying Bulb, which the scene does not have",
        }, problems.Order(StringComparer.Ordinal));
    }
}
