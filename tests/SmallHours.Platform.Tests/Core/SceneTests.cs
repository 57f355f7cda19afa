/*
 * Checks scene changes, objects kept across them, and copies made from templates or from live
 * objects. A load only takes effect at the next frame, so the tests look at the scene both before
 * and after stepping one. Linker holds a reference to another object of its own tree, which shows
 * whether a copy points into itself or back at its source.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// First gets index 0 and Second index 1 from the order of registration; the caller's list
    /// collects names as Loaded is raised, so it gives the order of completed loads.
    /// </summary>
    private static Engine TwoScenes(List<string> loaded)
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("First", e => new SceneObject(e, "OfFirst"));
        engine.Scenes.Register("Second", e => new SceneObject(e, "OfSecond"));
        engine.Scenes.Loaded += s => loaded.Add(s.Name);
        return engine;
    }

    [Fact]
    public void LoadsByNameAndIndexHappenAtTheNextFrameAndReplaceTheOldObjects()
    {
        var loaded = new List<string>();
        var engine = TwoScenes(loaded);
        engine.Scenes.Load("First");
        // The load is only queued: until a frame carries it out no scene is active, which the
        // index shows as -1.
        Assert.Equal(-1, engine.Scenes.ActiveIndex);
        engine.Frame(0.016f);
        Assert.Equal("First", engine.Scenes.ActiveName);
        Assert.NotNull(engine.Find("OfFirst"));

        engine.Scenes.Load(1);
        // The old objects must last until the frame, so code that asks for a load can go on using
        // its scene.
        Assert.NotNull(engine.Find("OfFirst"));
        engine.Frame(0.016f);

        Assert.Equal(("Second", 1), (engine.Scenes.ActiveName, engine.Scenes.ActiveIndex));
        Assert.Null(engine.Find("OfFirst"));
        Assert.NotNull(engine.Find("OfSecond"));
        Assert.Equal(new[] { "First", "Second" }, loaded);
    }

    [Fact]
    public void KeepAliveObjectsSurviveLoadsAndUnknownScenesAreRefused()
    {
        var loaded = new List<string>();
        var engine = TwoScenes(loaded);
        engine.Scenes.Load("First");
        engine.Frame(0.016f);
        var keeper = new SceneObject(engine, "Keeper");
        var child = new SceneObject(engine, "Child", keeper.Transform);
        var p = child.AddComponent<Probe>();
        // Asked for on the child, yet its parent must survive too: the whole tree is kept, and the
        // path Keeper/Child still resolves after the load.
        engine.Scenes.KeepAlive(child);

        Assert.False(engine.Scenes.Load("Nowhere"));
        engine.Scenes.Load("Second");
        engine.Frame(0.016f);

        Assert.False(keeper.IsDestroyed);
        Assert.Same(child, engine.Find("Keeper/Child"));
        Assert.DoesNotContain("p.OnDestroy", p.Journal);
        Assert.True(engine.Log.Contains("Nowhere"));
    }

    [Fact]
    public void TemplatesAndCopiesBuildFreshTreesWithReferencesInsideTheCopy()
    {
        var engine = TestEngine.Create();
        engine.Templates.Register("Crate", () =>
        {
            // Inside a template's builder, objects are made without naming an engine.
            var root = new SceneObject("Crate");
            var lid = new SceneObject("Lid", root.Transform);
            root.AddComponent<Linker>().Target = lid;
            return root;
        });
        var parent = new SceneObject(engine, "Shelf");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The position is in world space even with a parent: taken as local to the shelf at x =
        // 10, it would come out as (11, 2, 3).
        var made = engine.Instantiate(engine.Templates.Load("Crate")!, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        // Here the source is a live object and not a template, so Target has to be turned from the
        // first lid to the copy's own.
        var copy = engine.Instantiate(made, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        Assert.Same(parent.Transform, made.Transform.Parent);
        var original = made.GetComponent<Linker>()!;
        var copied = copy.GetComponent<Linker>()!;
        Assert.Same(made.Transform.FindChild("Lid")!.SceneObject, original.Target);
        Assert.Same(copy.Transform.FindChild("Lid")!.SceneObject, copied.Target);
        // No frame has been run since copying, so Awake must have come during Instantiate.
        Assert.True(copied.Woken);
        Assert.Null(engine.Templates.Load("Missing"));
    }

    private sealed class Linker : Behaviour
    {
        public SceneObject? Target;
        public bool Woken;
        protected internal override void Awake() => Woken = true;
    }
}
