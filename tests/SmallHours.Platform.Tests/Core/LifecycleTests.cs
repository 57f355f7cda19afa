/*
 * Pins down the order and timing of behaviour callbacks: creation, enabling, start, tick,
 * disabling and destruction. Most tests attach a Probe, which writes entries such as "p.Awake" to
 * its Journal, then change the object's state, run frames and compare the entries. Scene loading,
 * hidden parents, disabled components, deferred destruction, faults and messages by name are each
 * covered by a small scene of their own.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneBuildRunsEveryCreationStepBeforeAnyEnableAndStartsBeforeTheFirstTick()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.Scenes.Register("S", e =>
        {
            var a = new SceneObject(e, "A").AddComponent<Probe>();
            a.Label = "a";
            // Both probes share one list, so the assertion sees how their callbacks interleave and
            // not just the order within each probe.
            a.Journal = journal;
            var b = new SceneObject(e, "B").AddComponent<Probe>();
            b.Label = "b";
            b.Journal = journal;
        });
        engine.Scenes.Load("S");
        engine.Frame(1 / 60f);

        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, journal);
    }

    [Fact]
    public void HidingAndShowingAParentDisablesAndEnablesItsChildrenOnce()
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Parent");
        var child = new SceneObject(engine, "Child", parent.Transform);
        var p = child.AddComponent<Probe>();
        engine.Frame(0.016f);
        // Drops the entries from creation and the first frame, leaving only what the SetActive
        // calls cause.
        p.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Hiding an already hidden parent must add nothing, so a single OnDisable is expected in
        // spite of two calls.
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, p.Journal);
    }

    [Fact]
    public void AnObjectCreatedHiddenWakesOnlyWhenFirstShown()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "Hidden");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        // Three frames pass while the object is hidden, and not even Awake may run, though the
        // component is already attached.
        engine.Run(3);
        Assert.Empty(p.Journal);

        obj.SetActive(true);
        engine.Frame(0.016f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, p.Journal);
    }

    private sealed class ChildFinder : Behaviour
    {
        public SceneObject? Found;
        protected internal override void Awake() => Found = Engine.Find("Inner");
    }

    [Fact]
    public void AParentShownWithItsChildrenFindsThemInItsCreationStep()
    {
        var engine = TestEngine.Create();
        var outer = new SceneObject(engine, "Outer");
        outer.SetActive(false);
        var finder = outer.AddComponent<ChildFinder>();
        var inner = new SceneObject(engine, "Inner", outer.Transform);

        outer.SetActive(true);

        // No frame runs after SetActive, so Awake must have run inside that call, at a point where
        // Engine.Find could already reach the child.
        Assert.Same(inner, finder.Found);
    }

    [Fact]
    public void DisabledBehaviourIsNotTickedAndStartWaitsForItsFirstEnable()
    {
        var engine = TestEngine.Create();
        var p = new SceneObject(engine, "O").AddComponent<Probe>();
        // Switched off before its first frame, the component must hold back Start through three
        // frames and run it in the frame after it is enabled.
        p.Enabled = false;
        engine.Run(3);
        Assert.Equal(0, p.Updates);
        Assert.DoesNotContain("p.Start", p.Journal);

        p.Enabled = true;
        engine.Frame(0.016f);
        Assert.Equal(1, p.Updates);
        Assert.Contains("p.Start", p.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTakesTheChildren()
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject(engine, "Parent");
        var child = new SceneObject(engine, "Child", parent.Transform);
        var p = child.AddComponent<Probe>();
        engine.Frame(0.016f);

        engine.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        // Until the frame ends the tree is intact and can still be searched, so other code in that
        // frame may keep using it.
        Assert.Same(child, engine.Find("Parent/Child"));
        engine.Frame(0.016f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(child.IsAlive());
        Assert.Null(engine.Find("Child"));
        // The four skipped entries are Awake, OnEnable, Start and Update from the first frame. The
        // rest must be exactly one disable followed by one destroy.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, p.Journal.Skip(4));
    }

    [Fact]
    public void AFaultInOneCallbackIsLoggedWithNamesAndTheRestOfTheFrameRuns()
    {
        var engine = TestEngine.Create();
        var bad = new SceneObject(engine, "Broken").AddComponent<Probe>();
        bad.ThrowInUpdate = true;
        var good = new SceneObject(engine, "Fine").AddComponent<Probe>();

        engine.Run(2);

        // A behaviour that throws is not switched off: it is ticked again in the second frame, and
        // the other probe loses no tick either.
        Assert.Equal(2, bad.Updates);
        Assert.Equal(2, good.Updates);
        Assert.True(engine.Log.Contains("InvalidOperationException in Probe.frame tick on 'Broken': boom"));
    }

    [Fact]
    public void SendMessageCallsByNameAndLogsUnknownNames()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject(engine, "Target");
        var p = obj.AddComponent<Probe>();
        obj.SendMessage("Ping");
        // An unknown name must not throw; the only trace is a log line that contains the name.
        obj.SendMessage("NoSuchOperation");

        Assert.Contains("p.Ping", p.Journal);
        Assert.True(engine.Log.Contains("NoSuchOperation"));
    }
}
