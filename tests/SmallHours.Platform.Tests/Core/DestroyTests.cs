/*
 * Exercises Engine.Destroy on whole objects, single children, single components and with a delay.
 * Each test builds a small scene, asks for a destroy, then runs frames, because the teardown is
 * carried out by the frame loop and not by the call. Vase records its callbacks in Heard, so the
 * order and number of teardown steps can be compared exactly.
 */
using System.Collections;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class DestroyTests
{
    private sealed class Vase : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Smash() => Heard.Add("smash");
        protected internal override void OnDisable() => Heard.Add("disable");
        protected internal override void OnDestroy() => Heard.Add("destroy");

        public IEnumerator Wobble()
        {
            yield return new WaitSeconds(0.5f);
            Heard.Add("wobble");
        }
    }

    [Fact]
    public void A_destroyed_object_is_switched_off_and_torn_down_and_nothing_it_scheduled_runs_afterwards()
    {
        var engine = TestEngine.Create();
        var vase = new SceneObject(engine, "Vase").AddComponent<Vase>();
        engine.Frame(1 / 60f);
        vase.Invoke("Smash", 0.3f);
        vase.StartRoutine(vase.Wobble());

        engine.Destroy(vase.SceneObject);
        // One second outlasts both the 0.3 s invoke and the 0.5 s routine, so a survivor of either
        // would add "smash" or "wobble" to Heard.
        engine.RunFor(1f);

        Assert.Equal(new[] { "disable", "destroy" }, vase.Heard);
        Assert.False(vase.IsInvoking("Smash"));
        Assert.DoesNotContain(vase.SceneObject, engine.Roots);
    }

    [Fact]
    public void Destroying_one_child_leaves_its_parent_and_siblings_in_place()
    {
        var engine = TestEngine.Create();
        var shelf = new SceneObject(engine, "Shelf");
        var cup = new SceneObject(engine, "Cup", shelf.Transform);
        new SceneObject(engine, "Plate", shelf.Transform);
        engine.Frame(1 / 60f);

        engine.Destroy(cup);
        engine.Frame(1 / 60f);

        Assert.Same(shelf, engine.Find("Shelf"));
        Assert.NotNull(engine.Find("Shelf/Plate"));
        Assert.Null(engine.Find("Cup"));
        Assert.Equal(1, shelf.Transform.ChildCount);
        Assert.Equal(new[] { "Shelf" }, engine.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_destroy_after_a_delay_happens_once_that_much_game_time_has_passed_and_not_while_paused()
    {
        var engine = TestEngine.Create();
        var glass = new SceneObject(engine, "Glass");
        engine.Destroy(glass, 1f);

        // Game time reaches about 0.9 s here, stays there through the 2 s run under the pause, and
        // passes the 1 s mark only in the last 0.2 s.
        engine.RunFor(0.9f, 0.1f);
        Assert.False(glass.IsDestroyed);
        engine.Pauses.Hold(this);
        engine.RunFor(2f, 0.1f);
        Assert.False(glass.IsDestroyed);
        engine.Pauses.Release(this);
        engine.RunFor(0.2f, 0.1f);
        Assert.True(glass.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_tears_it_down_and_leaves_the_object_and_its_other_components()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "Cupboard");
        var lamp = obj.AddComponent<Vase>();
        var door = obj.AddComponent<Probe>();
        engine.Frame(1 / 60f);

        engine.Destroy(lamp);
        // The second request for the same component must not repeat the teardown: Heard still
        // holds one "disable" and one "destroy".
        engine.Destroy(lamp);
        engine.Run(3);

        Assert.Equal(new[] { "disable", "destroy" }, lamp.Heard);
        Assert.Null(obj.GetComponent<Vase>());
        Assert.Same(door, obj.GetComponent<Probe>());
        // One frame before the destroy and three after it make 4, so the neighbour missed no tick.
        Assert.Equal(4, door.Updates);
        Assert.False(obj.IsDestroyed);
    }
}
