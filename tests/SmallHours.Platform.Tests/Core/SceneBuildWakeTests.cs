/*
 * Records the lifecycle steps a behaviour goes through while its object is built, hidden, shown,
 * switched off or destroyed, and checks how faults are logged. Seeker appends a word to Steps for
 * each step and can look up an object by name during Awake, which shows what existed at that
 * moment. Tests that build through a registered scene see Awake put off until the builder has
 * finished; those that add components straight to an engine get awake and enable before any frame
 * is run.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>When the creation, enable and tick steps run for what a scene builds, hides and switches off.</summary>
public class SceneBuildWakeTests
{
    private sealed class Seeker : Behaviour
    {
        /// <summary>
        /// Set after AddComponent has returned, so Awake sees it only where that step is held back,
        /// as it is during a scene build.
        /// </summary>
        public string? Wanted;
        public SceneObject? Found;
        public readonly List<string> Steps = new();
        public bool ThrowInPhysics;
        protected internal override void Awake()
        {
            Steps.Add("awake");
            if (Wanted != null) Found = Engine.Find(Wanted);
        }

        protected internal override void OnEnable() => Steps.Add("enable");
        protected internal override void OnDisable() => Steps.Add("disable");
        protected internal override void Update() => Steps.Add("tick");

        protected internal override void FixedUpdate()
        {
            // Thrown only on request, so the other tests can run physics ticks without a fault.
            if (ThrowInPhysics) throw new InvalidOperationException("the floor gave way");
        }
    }

    [Fact]
    public void A_creation_step_finds_what_the_scene_builds_after_it_even_if_its_object_was_hidden_and_shown_meanwhile()
    {
        var engine = TestEngine.Create();
        Seeker? seeker = null;
        Seeker? hidden = null;
        engine.Scenes.Register("House", e =>
        {
            var door = new SceneObject(e, "Door");
            seeker = door.AddComponent<Seeker>();
            seeker.Wanted = "Key";
            // Hiding and showing the door before the key exists must not bring its Awake forward:
            // run at this point, the look-up of "Key" would find nothing and Found would stay
            // null.
            door.SetActive(false);
            door.SetActive(true);
            var attic = new SceneObject(e, "Attic");
            hidden = attic.AddComponent<Seeker>();
            // Hidden before the build ends and not shown again, so this one gets no step at all,
            // not even awake.
            attic.SetActive(false);
            new SceneObject(e, "Key");
        });
        engine.Scenes.Load("House");
        engine.Frame(1 / 60f);

        Assert.NotNull(seeker!.Found);
        Assert.Equal("awake", seeker.Steps[0]);
        Assert.Empty(hidden!.Steps);
    }

    [Fact]
    public void A_switched_off_behaviour_on_an_object_that_is_shown_is_not_enabled_and_one_switched_off_later_stops_ticking()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "Lamp");
        var off = obj.AddComponent<Seeker>();
        // Off has already been through awake and enable, so this adds its disable; hiding and
        // showing the object afterwards must add nothing more.
        off.Enabled = false;
        var on = obj.AddComponent<Seeker>();
        obj.SetActive(false);
        obj.SetActive(true);
        engine.Run(2);

        // By now the hide and show have given a second disable and enable, and two frames gave two
        // ticks. Switching off adds the last disable, and the three frames that follow must add no
        // tick.
        on.Enabled = false;
        engine.Run(3);

        Assert.Equal(new[] { "awake", "enable", "disable" }, off.Steps);
        Assert.Equal(new[] { "awake", "enable", "disable", "enable", "tick", "tick", "disable" }, on.Steps);
    }

    [Fact]
    public void Showing_a_room_leaves_a_lamp_inside_it_that_was_switched_off_by_itself_hidden()
    {
        var engine = TestEngine.Create();
        var room = new SceneObject(engine, "Room");
        var lamp = new SceneObject(engine, "Lamp", room.Transform);
        var bulb = lamp.AddComponent<Seeker>();
        // The lamp is switched off by itself before the room is, so it has its own reason to stay
        // hidden when the room is shown again. The bulb therefore gets one disable and no second
        // enable.
        lamp.SetActive(false);
        room.SetActive(false);
        engine.Frame(1 / 60f);

        room.SetActive(true);
        engine.Run(2);

        Assert.False(lamp.ActiveInHierarchy);
        Assert.Null(engine.Find("Room/Lamp"));
        Assert.Equal(new[] { "awake", "enable", "disable" }, bulb.Steps);
    }

    [Fact]
    public void A_fault_in_a_physics_tick_is_logged_as_one_and_a_fault_building_a_template_names_it()
    {
        var engine = TestEngine.Create();
        new SceneObject(engine, "Floor").AddComponent<Seeker>().ThrowInPhysics = true;
        engine.Templates.Register("Crate", () => throw new InvalidOperationException("no wood"));
        // Long enough for about five physics ticks at fifty a second, so the fault is certain to
        // come up. Neither it nor the failing template may escape to the test, which has to reach
        // the log checks.
        engine.RunFor(0.1f);
        engine.Instantiate(engine.Templates.Load("Crate")!, default, System.Numerics.Quaternion.Identity);

        Assert.True(engine.Log.Contains("InvalidOperationException in Seeker.physics tick on 'Floor': the floor gave way"));
        Assert.True(engine.Log.Contains("Building template 'Crate' failed: InvalidOperationException: no wood"));
    }

    [Fact]
    public void Only_an_object_or_component_that_exists_and_is_not_destroyed_is_alive_and_a_new_object_is_untagged()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "Vase");
        var c = obj.AddComponent<Seeker>();
        Assert.True(obj.IsAlive());
        Assert.True(c.IsAlive());
        // The casts give null a static type, which the call needs in order to bind; a missing
        // object must answer false and not throw.
        Assert.False(((SceneObject?)null).IsAlive());
        Assert.False(((Component?)null).IsAlive());
        Assert.Equal("Untagged", obj.Tag);
        Assert.True(c.CompareTag("Untagged"));

        engine.Destroy(obj);
        engine.Frame(1 / 60f);
        Assert.False(obj.IsAlive());
        Assert.False(c.IsAlive());
    }
}
