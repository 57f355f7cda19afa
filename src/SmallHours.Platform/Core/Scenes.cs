namespace SmallHours.Platform.Core;

/// <summary>A scene the game can load: its name, its builder and its place in the build order.</summary>
public sealed class SceneDefinition
{
    internal SceneDefinition(string name, int buildIndex, Action<Engine> build)
    {
        Name = name;
        BuildIndex = buildIndex;
        Build = build;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The scene's place in the build order.</summary>
    public int BuildIndex { get; }

    internal Action<Engine> Build { get; }
}

/// <summary>Lighting of the loaded scene: ambient light, fog and the clear colour.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient { get; set; } = new(0.25f, 0.25f, 0.3f);

    /// <summary>The colour surfaces fade to with distance, and the clear colour.</summary>
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.04f);

    /// <summary>Where fog starts, in metres from the camera.</summary>
    public float FogStart { get; set; } = 6f;

    /// <summary>Where fog is complete.</summary>
    public float FogEnd { get; set; } = 30f;

    /// <summary>How much the eye opens to the light: scene light is multiplied by it before it is fitted to the screen.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>The colour of the sky at the horizon; black draws no sky.</summary>
    public Color SkyHorizon { get; set; } = Color.Black;

    /// <summary>The colour of the sky overhead.</summary>
    public Color SkyZenith { get; set; } = Color.Black;

    /// <summary>Direction towards the moon (any length); zero hides it.</summary>
    public System.Numerics.Vector3 MoonDirection { get; set; }

    /// <summary>0 .. 1: how much a lightning flash lights the sky this frame.</summary>
    public float SkyFlash { get; set; }
}

/// <summary>The scene registry and loader: build order, loads at the next frame boundary, keep-alive objects.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _scenes = new();
    private SceneDefinition? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<SceneDefinition> BuildOrder => _scenes;

    /// <summary>The loaded scene, or null before the first load.</summary>
    public SceneDefinition? Active { get; private set; }

    /// <summary>The loaded scene's name ("" before the first load).</summary>
    public string ActiveName => Active?.Name ?? "";

    /// <summary>The loaded scene's build index (-1 before the first load).</summary>
    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>True while a load waits for the next frame boundary.</summary>
    public bool IsLoadPending => _pending != null;

    /// <summary>The lighting of the loaded scene; reset at every load.</summary>
    public SceneEnvironment Environment { get; private set; } = new();

    /// <summary>Raised after a scene has been built and its objects woken and enabled.</summary>
    public event Action<SceneDefinition>? Loaded;

    /// <summary>Adds a scene at the end of the build order.</summary>
    public SceneDefinition Register(string name, Action<Engine> build)
    {
        var def = new SceneDefinition(name, _scenes.Count, build);
        _scenes.Add(def);
        return def;
    }

    /// <summary>A scene by name, or null.</summary>
    public SceneDefinition? Get(string name)
    {
        // A loop, not a search with a closure: the restart after a capture asks for its scene mid-play.
        foreach (var s in _scenes)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Asks for a scene by name; it loads at the next frame boundary. Unknown names are logged.</summary>
    public bool Load(string name)
    {
        var def = Get(name);
        if (def == null)
        {
            Log.Error($"Scene '{name}' is not in the build order.");
            return false;
        }
        _pending = def;
        return true;
    }

    /// <summary>Asks for a scene by build index; it loads at the next frame boundary.</summary>
    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            Log.Error($"Scene index {buildIndex} is not in the build order.");
            return false;
        }
        _pending = _scenes[buildIndex];
        return true;
    }

    /// <summary>Drops a load asked for and not yet done, so the scene on screen stays.</summary>
    public void CancelPendingLoad() => _pending = null;

    /// <summary>Marks an object (its root) to survive scene loads.</summary>
    public void KeepAlive(SceneObject obj) => obj.Transform.Root.SceneObject.KeepAlive = true;

    internal void LoadPending()
    {
        // The load lives in its own method: its closure would otherwise be allocated on every frame.
        if (_pending != null) LoadNow(_pending);
    }

    private void LoadNow(SceneDefinition def)
    {
        _pending = null;
        _engine.UnloadScene();
        Active = def;
        Environment = new SceneEnvironment();
        _engine.BuildSuspended(() => def.Build(_engine), $"scene '{def.Name}'");
        _engine.NotifySceneBuilt();
        _engine.Log.Write(LogLevel.Info, $"Scene '{def.Name}' loaded.");
        try { Loaded?.Invoke(def); }
        catch (Exception e) { _engine.Log.Fault($"Scene-loaded handler failed: {e.GetType().Name}: {e.Message}", e); }
    }
}

/// <summary>The running engine's scenes.</summary>
public static class Scene
{
    /// <summary>Loads a scene by name at the next frame boundary.</summary>
    public static bool Load(string name) => Engine.Current.Scenes.Load(name);

    /// <summary>Loads a scene by build index at the next frame boundary.</summary>
    public static bool Load(int buildIndex) => Engine.Current.Scenes.Load(buildIndex);

    /// <summary>The loaded scene's name.</summary>
    public static string ActiveName => Engine.Current.Scenes.ActiveName;

    /// <summary>The loaded scene's build index.</summary>
    public static int ActiveIndex => Engine.Current.Scenes.ActiveIndex;

    /// <summary>Marks an object to survive scene loads.</summary>
    public static void KeepAlive(SceneObject obj) => Engine.Current.Scenes.KeepAlive(obj);
}
