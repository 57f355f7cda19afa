/*
 * Checks that copies reserved while a scene is built behave, once handed out, like copies built on
 * the spot. House registers a lamp template that counts its builds, and a Room scene that reserves
 * a given number of lamps each time it loads; Place then asks for one. Parts write their lifecycle
 * steps to a shared journal, so the order of steps can be compared with and without a reserve. The
 * build count shows whether a copy came from the reserve or was made anew.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>Copies of a template built with the scene and handed out by a later copy, as if built then.</summary>
public class TemplateReserveTests
{
    // A lamp with a bulb: every lifecycle step is written down, as is every frame tick.
    private sealed class Part : Behaviour
    {
        /// <summary>
        /// Must be given through Set before the first lifecycle step, or writing to it would throw.
        /// The builders here can do so after AddComponent because Awake waits until they have
        /// finished.
        /// </summary>
        public List<string> Journal = null!;
        public string Label = "";

        public Part Set(List<string> journal, string label)
        {
            Journal = journal;
            Label = label;
            return this;
        }

        private void Write(string step) => Journal.Add($"{Label}.{step}");

        protected internal override void Awake() => Write("Awake");
        protected internal override void OnEnable() => Write("OnEnable");
        protected internal override void Start() => Write("Start");
        protected internal override void Update() => Write("Update");
    }

    private sealed class House
    {
        public readonly Engine Engine = TestEngine.Create();
        public readonly List<string> Journal = new();
        /// <summary>
        /// Counts runs of the template's builder, not hand-outs: it goes up when a copy is
        /// reserved, or when one is asked for with none left.
        /// </summary>
        public int Built;
        public Template Lamp = null!;

        public House(int reserved)
        {
            Lamp = Engine.Templates.Register("Lamp", () =>
            {
                Built++;
                var lamp = new SceneObject("Lamp");
                lamp.AddComponent<Part>().Set(Journal, "lamp");
                new SceneObject("Bulb", lamp.Transform).AddComponent<Part>().Set(Journal, "bulb");
                return lamp;
            });
            Engine.Scenes.Register("Room", e =>
            {
                new SceneObject(e, "Table").AddComponent<Part>().Set(Journal, "table");
                // Reserving inside the scene's builder renews the reserve on each load of Room.
                if (reserved > 0) e.Reserve(Lamp, reserved);
            });
            Engine.Scenes.Load("Room");
            // The first frame carries out the load and lets the table start; clearing the journal
            // afterwards leaves only what later steps write.
            Engine.Run(2);
            Journal.Clear();
        }

        public SceneObject Place() => Engine.Instantiate(Lamp, new Vector3(1f, 2f, 3f), Quaternion.Identity);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_reserved_copy_is_out_of_the_scene_until_handed_out_and_then_lives_as_a_copy_built_then(int reserved)
    {
        var house = new House(reserved);
        var e = house.Engine;
        Assert.Equal(reserved, house.Built);
        Assert.Null(e.Find("Lamp"));
        // Even a search that takes in inactive objects must not turn up the reserved lamp, so it
        // cannot merely be hidden.
        Assert.DoesNotContain(e.FindObjectsOfType<Part>(includeInactive: true), p => p.Label == "lamp");
        Assert.Empty(house.Journal);

        var lamp = house.Place();
        e.Run(1);

        // The same steps in the same order whether it was built now or with the scene: the table, made first,
        // still ticks before the lamp.
        Assert.Equal(1, house.Built);
        Assert.Same(lamp, e.Find("Lamp"));
        Assert.Equal(new Vector3(1f, 2f, 3f), lamp.Transform.Position);
        // Awake and OnEnable each go through the whole tree, parent first, before the next step
        // begins; Start and Update follow in the frame.
        Assert.Equal(
            ["lamp.Awake", "bulb.Awake", "lamp.OnEnable", "bulb.OnEnable", "lamp.Start", "bulb.Start", "table.Update", "lamp.Update", "bulb.Update"],
            house.Journal);
    }

    [Fact]
    public void Once_the_reserve_is_used_up_copies_are_built_again_and_a_new_scene_drops_what_is_left()
    {
        var house = new House(reserved: 2);
        var first = house.Place();
        var second = house.Place();
        var third = house.Place();
        // Two were built with the scene and used by the first two calls, so only the third call
        // builds.
        Assert.Equal(3, house.Built);
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());

        // One of the new scene's two is used, then the scene is loaded again: the one left goes with it.
        house.Engine.Scenes.Load("Room");
        house.Engine.Run(1);
        Assert.True(first.IsDestroyed);
        // The reload brought the count to 5, and this copy comes from the reserve without raising
        // it. The next load drops the one left over and reserves two more, which makes 7.
        house.Place();
        house.Engine.Scenes.Load("Room");
        house.Engine.Run(1);
        Assert.Equal(7, house.Built);
        house.Place();
        house.Place();
        house.Place();
        // Two of the three come from the reserve and the last is built, so 7 becomes 8.
        Assert.Equal(8, house.Built);
        // Only the three just placed remain; lamps from before the reload went with their scene.
        Assert.Equal(3, house.Engine.FindObjectsOfType<Part>().Count(p => p.Label == "lamp"));
    }

    [Fact]
    public void Handing_out_a_reserved_copy_allocates_nothing()
    {
        var engine = TestEngine.Create();
        var crate = engine.Templates.Register("Crate", () =>
        {
            var root = new SceneObject("Crate");
            new SceneObject("Lid", root.Transform);
            return root;
        });
        engine.Reserve(crate, 3);
        // One copy is handed out before measuring, so that first-use costs are not counted. Two of
        // the three remain, so the measured call still draws on the reserve.
        engine.Instantiate(crate, Vector3.Zero, Quaternion.Identity);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = engine.Instantiate(crate, Vector3.One, Quaternion.Identity);
        // Taken before the assertions, whose own allocations would otherwise be counted; the
        // counter covers this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Vector3.One, copy.Transform.Position);
        Assert.Equal(0, allocated);
    }
}
