using System.Numerics;
using SmallHours.Platform.Input;
using SmallHours.Platform.Storage;

namespace SmallHours.Platform.Core;

/// <summary>How an engine starts: its seed and where preferences and the log live.</summary>
public sealed class EngineOptions
{
    /// <summary>The random seed; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The folder of prefs.json; null keeps preferences in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The folder of log.txt; null keeps the log in memory only.</summary>
    public string? StateFolder { get; init; }

    /// <summary>Whether log lines are echoed to the console.</summary>
    public bool LogToConsole { get; init; } = true;
}

/// <summary>One running game: its objects, clock, input, preferences, scenes and systems, stepped one frame at a time.</summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? t_current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _frameTickers = new();
    private readonly List<Component> _physicsTickers = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _buildQueue = new();
    private List<SceneObject> _destroyObjects = new();
    private List<Component> _destroyComponents = new();
    private List<SceneObject> _destroyingObjects = new();
    private List<Component> _destroyingComponents = new();
    private readonly List<(SceneObject Obj, float Due)> _timedDestroys = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<Component> _liveComponents = new();
    private int _suspend;
    private int _nextCreationIndex;
    private bool _tickersDirty;

    /// <summary>Creates an engine and makes it the current one on this thread.</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        t_current = this;
        Log = new EngineLog { ToConsole = options.LogToConsole };
        if (options.StateFolder != null) Log.OpenFile(options.StateFolder);
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Pauses = new PauseHolds();
        Clock = new Clock(Pauses);
        Input = new InputState();
        InputModes = new InputModes(Input, Clock);
        Prefs = new PrefStore(options.DataFolder, Log);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Messages = new MessageDispatcher(this);
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine runs on this thread.");

    /// <summary>The engine running on this thread, or null.</summary>
    public static Engine? CurrentOrNull => t_current;

    /// <summary>How this engine was started.</summary>
    public EngineOptions Options { get; }

    /// <summary>The engine log.</summary>
    public EngineLog Log { get; }

    /// <summary>The one random generator.</summary>
    public RandomSource Random { get; }

    /// <summary>Who holds the game paused; the time scale and the listener pause follow it.</summary>
    public PauseHolds Pauses { get; }

    /// <summary>Frame time, scaled time and time scale.</summary>
    public Clock Clock { get; }

    /// <summary>Keys, mouse and pointers of this frame.</summary>
    public InputState Input { get; }

    /// <summary>The cursor lock, the screens that need pointing, and what Escape does.</summary>
    public InputModes InputModes { get; }

    /// <summary>Requests sent off the main thread, whose answers land at the start of a frame.</summary>
    public OutsideAnswers Outside { get; } = new();

    /// <summary>The window's fullscreen and frame-rate wishes, for the host to apply.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>The preference store.</summary>
    public PrefStore Prefs { get; }

    /// <summary>The scene registry and loader.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Templates by path.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Delayed calls by name.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>Calls by name.</summary>
    public MessageDispatcher Messages { get; }

    /// <summary>Opens an external link; set by the host (null: links are only logged).</summary>
    public Action<Uri>? LinkOpener { get; set; }

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested => _quitRequested;

    // Quit may come from another thread: an end signal is handled off the main thread.
    private volatile bool _quitRequested;

    /// <summary>Objects at the root of the hierarchy, live ones only.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Makes this engine the current one on the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>The engine-wide system of a type, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { Engine = this };
        _systemsByType[typeof(T)] = created;
        _systems.Add(created);
        created.Initialise();
        return created;
    }

    /// <summary>The system of a type if it has been created.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Asks the application to quit; the host stops after this frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Runs one frame of the given real length, in the engine's frame order.</summary>
    public void Frame(float realDelta)
    {
        t_current = this;
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Outside.BeginFrame();

        Scenes.LoadPending();
        Pauses.ReleaseGone();
        InputModes.NoticeDevice();
        InputModes.HandleEscape();
        RunStarts();

        var fixedDt = Clock.FixedDeltaTime;
        var steps = 0;
        while (Clock.PhysicsAccumulator >= fixedDt && steps < 64)
        {
            Clock.PhysicsAccumulator -= fixedDt;
            steps++;
            Clock.AdvanceFixed();
            Clock.InPhysicsTick = true;
            TickAll(_physicsTickers, physics: true);
            RunSystems(SystemPhase.Physics, fixedDt, 0f);
            Clock.InPhysicsTick = false;
            Routines.ResumePhysics();
        }
        if (steps == 64) Clock.PhysicsAccumulator = 0f;

        var dt = Clock.DeltaTime;
        PointerDispatch?.Invoke();
        TickAll(_frameTickers, physics: false);
        RunSystems(SystemPhase.AfterFrameTick, dt, 0f);

        Routines.ResumeFrame();
        DelayedCalls.Fire();
        FireTimedDestroys();

        RunSystems(SystemPhase.Animation, dt, 0f);

        FlushDestroys();
        Pauses.ReleaseGone();

        var unscaled = Clock.UnscaledDeltaTime;
        RunSystems(SystemPhase.Audio, dt, unscaled);
    }

    /// <summary>Runs frames of a fixed length; handy for tests and headless play.</summary>
    public void Run(int frames, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Frame(frameTime);
    }

    /// <summary>Runs fixed-length frames until the given scaled or real seconds have passed.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        var n = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Run(n, frameTime);
    }

    /// <summary>Hooked by the interface layer: routes pointer events before the frame ticks.</summary>
    internal Action? PointerDispatch { get; set; }

    /// <summary>Tells every component that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in _liveComponents.ToArray())
            if (!c.Destroyed) Guard(c, "application pause", () => c.OnApplicationPause(paused));
    }

    /// <summary>The window gained or lost the player's attention (focus, or minimised): the game holds a pause while it is away.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (focused == WindowFocused) return;
        WindowFocused = focused;
        Log.Write(LogLevel.Info, focused ? "The window is back in focus." : "The window lost focus: the game holds a pause.");
        Pauses.Set(_windowAway, !focused);
        foreach (var c in _liveComponents.ToArray())
            if (!c.Destroyed) Guard(c, "application focus", () => c.OnApplicationFocus(focused));
    }

    /// <summary>False while the window is out of focus or minimised.</summary>
    public bool WindowFocused { get; private set; } = true;

    // The owner of the pause held while the window is away.
    private readonly object _windowAway = new();

    /// <summary>Saves preferences and closes the log: a clean quit.</summary>
    public void Dispose()
    {
        Prefs.Save();
        Log.Dispose();
        if (t_current == this) t_current = null;
    }

    private void TickAll(List<Component> list, bool physics)
    {
        if (_tickersDirty) CompactTickers();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.EnableNotified || !c.Started || c.Destroyed) continue;
            try
            {
                if (physics) c.FixedUpdate();
                else c.Update();
            }
            catch (Exception e)
            {
                ReportFault(c, physics ? "physics tick" : "frame tick", e);
            }
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Destroyed || c.Started || !c.EnableNotified) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { ReportFault(c, "start", e); }
        }
        _startQueue.Clear();
    }

    /// <summary>Logs a fault of one callback with the component and object names; the frame goes on.</summary>
    internal void ReportFault(Component c, string callback, Exception e)
    {
        var where = c.IsAttached ? $"'{c.SceneObject.Name}'" : "a detached object";
        Log.Fault($"{e.GetType().Name} in {c.GetType().Name}.{callback} on {where}: {e.Message}", e);
    }

    private enum SystemPhase { Physics, AfterFrameTick, Animation, Audio }

    private void RunSystems(SystemPhase phase, float dt, float unscaled)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.Physics: s.PhysicsStep(dt); break;
                    case SystemPhase.AfterFrameTick: s.AfterFrameTick(dt); break;
                    case SystemPhase.Animation: s.AnimationStep(dt); break;
                    default: s.AudioStep(dt, unscaled); break;
                }
            }
            catch (Exception e)
            {
                Log.Fault($"{e.GetType().Name} in {s.GetType().Name} {phase}: {e.Message}", e);
            }
        }
    }

    private void Guard(EngineSystem s, string what, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Fault($"{e.GetType().Name} in {s.GetType().Name} {what}: {e.Message}", e); }
    }

    private void Guard(Component c, string what, Action a)
    {
        try { a(); }
        catch (Exception e) { ReportFault(c, what, e); }
    }

    // ---- object and component bookkeeping ----

    internal void OnObjectCreated(SceneObject obj) => _roots.Add(obj);

    /// <summary>
    /// Goes up whenever an object gains or loses a component, a tag, a layer or a parent, a collider joins or leaves
    /// the physics world or changes shape, or a script says its state changed: a cache of what the scene holds
    /// stays good while the stamp stays the same.
    /// </summary>
    public int StructureStamp { get; private set; }

    /// <summary>Raises <see cref="StructureStamp"/>: for a script whose state such caches depend on, when it changes.</summary>
    public void StructureChanged() => StructureStamp++;

    /// <summary>Watched transforms whose pose changed since the physics world last took the list (each once).</summary>
    internal readonly List<Transform> MovedWatched = new();

    internal void OnParentChanged(SceneObject obj, bool wasRoot)
    {
        StructureStamp++;
        var isRoot = obj.Transform.Parent == null;
        if (wasRoot && !isRoot) _roots.Remove(obj);
        else if (!wasRoot && isRoot && !obj.IsDestroyed) _roots.Add(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        StructureStamp++;
        c.CreationIndex = _nextCreationIndex++;
        _liveComponents.Add(c);
        var info = LifecycleInfo.Of(c.GetType());
        if (info.HasUpdate) _frameTickers.Add(c);
        if (info.HasFixedUpdate) _physicsTickers.Add(c);
        if (_suspend > 0) _buildQueue.Add(c);
        else RefreshState(c);
    }

    /// <summary>Brings a component's creation, enable and disable steps in line with its switch and its object.</summary>
    internal void RefreshState(Component c)
    {
        if (c.Destroyed || !c.IsAttached) return;
        var obj = c.SceneObject;
        if (!c.Awoken)
        {
            if (_suspend > 0 || !obj.ActiveInHierarchy) return;
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { ReportFault(c, "creation", e); }
            if (c.Destroyed) return;
        }
        var want = obj.ActiveInHierarchy && c.Enabled && !obj.IsDestroyed;
        if (want && !c.EnableNotified)
        {
            c.EnableNotified = true;
            if (!c.Started) _startQueue.Add(c);
            try { c.OnEnable(); }
            catch (Exception e) { ReportFault(c, "enable", e); }
        }
        else if (!want && c.EnableNotified)
        {
            c.EnableNotified = false;
            try { c.OnDisable(); }
            catch (Exception e) { ReportFault(c, "disable", e); }
        }
    }

    internal void OnObjectShown(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++) RefreshState(list[i]);
    }

    internal void OnObjectHidden(SceneObject obj)
    {
        Routines.StopAllOn(obj);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++) RefreshState(list[i]);
    }

    /// <summary>Builds objects with their creation steps held back, then runs every creation step, then every enable step.</summary>
    internal void BuildSuspended(Action build, string what)
    {
        _suspend++;
        try { build(); }
        catch (Exception e) { Log.Fault($"Building {what} failed: {e.GetType().Name}: {e.Message}", e); }
        finally { _suspend--; }
        WakeBuilt();
    }

    // Lists for the components of a finished build, kept: a creation step may build again (a nested pass takes
    // another list), and a copy made in play allocates no queue.
    private readonly Stack<List<Component>> _wakeLists = new();

    /// <summary>Once the outermost build is done: every held-back creation step, then every enable step.</summary>
    private void WakeBuilt()
    {
        if (_suspend > 0) return;
        var queue = _wakeLists.Count > 0 ? _wakeLists.Pop() : new List<Component>();
        queue.AddRange(_buildQueue);
        _buildQueue.Clear();
        foreach (var c in queue)
        {
            if (c.Destroyed || c.Awoken || !c.SceneObject.ActiveInHierarchy) continue;
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { ReportFault(c, "creation", e); }
        }
        foreach (var c in queue) RefreshState(c);
        queue.Clear();
        _wakeLists.Push(queue);
    }

    internal void NotifySceneBuilt()
    {
        foreach (var s in _systems) Guard(s, "scene built", s.SceneBuilt);
    }

    internal void UnloadScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeepAlive) DestroyNow(root);
        _destroyObjects.RemoveAll(o => o.IsDestroyed);
        _timedDestroys.RemoveAll(t => t.Obj.IsDestroyed);
        DropReserves();
        foreach (var s in _systems) Guard(s, "scene unload", s.SceneUnloaded);
        CompactTickers();
    }

    // ---- destroying ----

    /// <summary>Destroys an object and everything under it at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !_destroyObjects.Contains(obj)) _destroyObjects.Add(obj);
    }

    /// <summary>Destroys an object after a delay of scaled time.</summary>
    public void Destroy(SceneObject obj, float delay)
    {
        if (delay <= 0f) Destroy(obj);
        else _timedDestroys.Add((obj, Clock.Time + delay));
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (!c.Destroyed && !_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    private void FireTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        var now = Clock.Time;
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Due > now) continue;
            Destroy(_timedDestroys[i].Obj);
            _timedDestroys.RemoveAt(i);
        }
    }

    private void FlushDestroys()
    {
        // A teardown may ask for more destroys: those wait in the lists for the next turn of the loop.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            (_destroyingObjects, _destroyObjects) = (_destroyObjects, _destroyingObjects);
            foreach (var o in _destroyingObjects) DestroyNow(o);
            _destroyingObjects.Clear();
            (_destroyingComponents, _destroyComponents) = (_destroyComponents, _destroyingComponents);
            foreach (var c in _destroyingComponents) DestroyComponentNow(c);
            _destroyingComponents.Clear();
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveSelf) obj.SetActive(false);
        MarkDestroyed(obj);
        var wasRoot = obj.Transform.Parent == null;
        if (wasRoot) _roots.Remove(obj);
        else obj.Transform.SetParent(null, keepWorldPose: false);
        _roots.Remove(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        // Children first, so a parent's teardown can still see them alive.
        // By index, without copies: taking a trap or a sound apart allocates nothing. The teardown leaves both
        // lists as they are (components stay attached until the object goes).
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
        Routines.StopAllOn(obj);
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++) DestroyComponentNow(components[i], detach: false);
        obj.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.Destroyed) return;
        if (c.EnableNotified)
        {
            c.EnableNotified = false;
            try { c.OnDisable(); }
            catch (Exception e) { ReportFault(c, "disable", e); }
        }
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportFault(c, "destroy", e); }
        }
        c.Destroyed = true;
        StructureStamp++;
        _tickersDirty = true;
        if (detach) c.SceneObject.ComponentList.Remove(c);
    }

    private void CompactTickers()
    {
        _frameTickers.RemoveAll(static c => c.Destroyed);
        _physicsTickers.RemoveAll(static c => c.Destroyed);
        _liveComponents.RemoveAll(static c => c.Destroyed);
        _tickersDirty = false;
    }

    // ---- copies ----

    /// <summary>
    /// Builds a fresh copy of a template at a world position and rotation, optionally under a parent; a copy
    /// reserved ahead (see <see cref="Reserve"/>) is handed out first, as if it were built now.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject? root = null;
        _suspend++;
        try
        {
            root = TakeReserved(template) ?? template.Build();
            Place(root, position, rotation, parent);
        }
        catch (Exception e) { Log.Fault($"Building template '{template.Name}' failed: {e.GetType().Name}: {e.Message}", e); }
        finally { _suspend--; }
        WakeBuilt();
        return root ?? new SceneObject(this, template.Name);
    }

    /// <summary>Copies a scene object and everything under it, remapping references inside the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject? root = null;
        BuildSuspended(() =>
        {
            root = ObjectCopier.Copy(this, original);
            Place(root, position, rotation, parent);
        }, $"copy of '{original.Name}'");
        return root!;
    }

    private static void Place(SceneObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
    }

    // ---- look-ups ----

    /// <summary>The first active object with a name, or with a path such as "Player/FPSController"; null if none.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        // Scenes call this every frame: the walk allocates nothing.
        var slash = nameOrPath.IndexOf('/');
        foreach (var r in _roots)
        {
            var found = slash < 0 ? FindByName(r, nameOrPath) : FindByPath(r, nameOrPath, slash);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with a tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var found = FindByTag(r, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object with a tag, in hierarchy order.</summary>
    public List<SceneObject> FindAllWithTag(string tag) => FindAllWithTag(tag, new List<SceneObject>());

    /// <summary>Every active object with a tag, in hierarchy order, into a list the caller keeps (cleared first).</summary>
    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (var r in _roots) CollectTagged(r, tag, into);
        return into;
    }

    /// <summary>The first enabled component of a type on an active object, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        T? found = null;
        FindActive(o =>
        {
            foreach (var c in o.ComponentList)
                if (!c.Destroyed && c is T t && c.Enabled) { found = t; return true; }
            return false;
        });
        return found;
    }

    /// <summary>Every component of a type on active objects (also inactive ones when asked).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots)
            foreach (var c in r.GetComponentsInChildren<T>(includeInactive)) list.Add(c);
        return list;
    }

    private SceneObject? FindActive(Func<SceneObject, bool> match)
    {
        foreach (var r in _roots)
        {
            var found = FindIn(r, match);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindByName(c.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindByTag(c.SceneObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    // "a/b/c": the first active "a" whose descendant "b/c" exists and is active.
    private static SceneObject? FindByPath(SceneObject o, string path, int slash)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Name.AsSpan().SequenceEqual(path.AsSpan(0, slash)))
        {
            var t = o.Transform.Find(path.AsSpan(slash + 1));
            if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        foreach (var c in o.Transform.Children)
        {
            var found = FindByPath(c.SceneObject, path, slash);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (match(o)) return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindIn(c.SceneObject, match);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (o.Tag == tag) into.Add(o);
        foreach (var c in o.Transform.Children) CollectTagged(c.SceneObject, tag, into);
    }
}
