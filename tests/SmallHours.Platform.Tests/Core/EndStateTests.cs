/*
 * Checks that EndState.Hash agrees for two engines built and run the same way and differs after a
 * single change to one of them. Room builds the common starting point, and the theory takes two of
 * them, confirms that they match, applies one named change to the second and compares again. A
 * last test varies the seed and reads the text from EndState.Describe.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>The fingerprint a replay prints: equal for runs that ended alike, different for any change that shows.</summary>
public class EndStateTests
{
    private sealed class Vase : Behaviour
    {
        public float Wobble;
        public int Cracks;
        public bool Fallen;
        public string Label = "blue";
        public Vector3 Tilt;
        public Quaternion Turn = Quaternion.Identity;
        public Vector2 Spot;
        public double Age;
        /// <summary>
        /// Holds a reference to another scene object, which Describe must leave out, unlike the
        /// plain values above.
        /// </summary>
        public SceneObject? Shelf;
    }

    /// <summary>
    /// Two calls with the same seed must end in the same state, or the first comparison in the
    /// theory fails before a change is made.
    /// </summary>
    private static Engine Room(int seed = 4)
    {
        var engine = TestEngine.Create(seed);
        engine.Scenes.Register("Nursery", e =>
        {
            var shelf = new SceneObject(e, "Shelf") { Tag = "Furniture" };
            var vase = new SceneObject(e, "Vase", shelf.Transform);
            vase.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            vase.AddComponent<Vase>().Shelf = shelf;
        });
        engine.Scenes.Load("Nursery");
        engine.Run(3);
        return engine;
    }

    /// <summary>
    /// Each name selects a case in the switch below. A new name without its own case would fall to
    /// the default and test the scene change instead.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved", "turned", "scaled", "hidden", "tagged", "layered", "switched off", "float field", "whole field",
        "switch field", "text field", "vector field", "turn field", "point field", "double field", "preference",
        "random draw", "one more frame", "paused", "destroyed", "scene",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Two_runs_that_ended_alike_match_and_any_one_difference_shows(string change)
    {
        var a = Room();
        var b = Room();
        Assert.Equal(EndState.Hash(a), EndState.Hash(b));

        var vase = b.Find("Shelf/Vase")!;
        var v = vase.GetComponent<Vase>()!;
        switch (change)
        {
            case "moved": vase.Transform.LocalPosition += new Vector3(0f, 0f, 1e-3f); break;
            case "turned": vase.Transform.LocalRotation = Rotation.Euler(0f, 1f, 0f); break;
            case "scaled": vase.Transform.LocalScale = new Vector3(1f, 1.01f, 1f); break;
            case "hidden": vase.SetActive(false); break;
            case "tagged": vase.Tag = "Garbage"; break;
            case "layered": vase.Layer = 5; break;
            case "switched off": v.Enabled = false; break;
            case "float field": v.Wobble = 0.1f; break;
            case "whole field": v.Cracks = 1; break;
            case "switch field": v.Fallen = true; break;
            case "text field": v.Label = "red"; break;
            case "vector field": v.Tilt = new Vector3(0f, 0f, 0.1f); break;
            case "turn field": v.Turn = Rotation.Euler(5f, 0f, 0f); break;
            case "point field": v.Spot = new Vector2(1f, 0f); break;
            case "double field": v.Age = 1.5; break;
            case "preference": b.Prefs.SetInt("Day", 2); break;
            case "random draw": _ = b.Random.Value; break;
            // A frame of zero length adds no game time, yet the hash must still tell the two runs
            // apart.
            case "one more frame": b.Frame(0f); break;
            case "paused": b.Pauses.Hold(this); break;
            // The destroy takes effect only when a frame ends, so b needs a frame. The same frame
            // is given to a, so that the frame itself, which already changes the hash, cannot be
            // what makes the two differ.
            case "destroyed": b.Destroy(vase); b.Frame(0f); a.Frame(0f); break;
            default: b.Scenes.Register("Attic", _ => { }); b.Scenes.Load("Attic"); b.Frame(0f); a.Frame(0f); break;
        }

        Assert.NotEqual(EndState.Hash(a), EndState.Hash(b));
    }

    [Fact]
    public void Another_seed_shows_and_a_reference_to_another_object_is_left_to_that_objects_own_line()
    {
        Assert.NotEqual(EndState.Hash(Room(4)), EndState.Hash(Room(5)));
        var text = EndState.Describe(Room());
        Assert.Contains("Shelf/Vase [Untagged 0 on]", text);
        Assert.Contains("  Vase on", text);
        // Vase has a field named Shelf that was set in Room, so this fails if the reference is
        // printed as a field.
        Assert.DoesNotContain("Shelf=", text);
        Assert.Contains("scene Nursery", text);
    }
}
