using System.Collections;

namespace SmallHours.Platform.Core;

/// <summary>A piece of behaviour or data attached to a scene object. The engine calls its lifecycle steps.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    internal bool Awoken;
    internal bool EnableNotified;
    internal bool Started;
    internal bool Destroyed;
    internal bool InTickList;
    internal int CreationIndex;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine that runs this component.</summary>
    public Engine Engine => SceneObject.Engine;

    /// <summary>The owning object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The owning object's tag.</summary>
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Whether the component's switch is on; only behaviours can turn it off.</summary>
    public virtual bool Enabled
    {
        get => true;
        set { }
    }

    /// <summary>On, not destroyed, and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnableNotified;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal bool IsAttached => _sceneObject != null;

    /// <summary>Another component of the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>A component of this object or one of its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>A component of this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>True when the owning object carries the tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Calls a method by name on every component of the owning object.</summary>
    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    // Lifecycle steps, called by the engine. Each one is isolated: a fault ends only that call.

    /// <summary>Creation step: the first time the object is active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>The component became enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>The component or its object was switched off.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the component's first frame tick.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every rendered frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every physics tick (0.02 s of scaled time).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>The component or its object is being destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The window lost the player's attention (false: focus gone or minimised) or got it back (true).</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called on a fresh copy after its fields were copied from the original; fix up private containers here.</summary>
    protected internal virtual void OnCopied(Component original, CopyContext context) { }

    /// <summary>Starts a timed routine owned by this component. It ends when the object is hidden or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component; a finished routine or an empty handle does nothing.</summary>
    public void StopRoutine(RoutineHandle? handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay of scaled time.</summary>
    public void Invoke(string method, float delay) => Engine.DelayedCalls.Schedule(this, method, delay, -1f);

    /// <summary>Calls a method of this component by name after a delay, then again at every interval.</summary>
    public void InvokeRepeating(string method, float delay, float interval) =>
        Engine.DelayedCalls.Schedule(this, method, delay, interval);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the delayed calls of one method.</summary>
    public void CancelInvoke(string method) => Engine.DelayedCalls.Cancel(this, method);

    /// <summary>True while a delayed call of the method is pending.</summary>
    public bool IsInvoking(string method) => Engine.DelayedCalls.IsPending(this, method);

    /// <summary>Destroys a scene object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Engine.Destroy(obj);

    /// <summary>Destroys a scene object after a delay of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay) => obj?.Engine.Destroy(obj, delay);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.Engine.Destroy(component);

    /// <summary>A copy of a template at a position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent);

    /// <summary>A copy of a scene object at a position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(original, position, rotation, parent);

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on '{_sceneObject?.Name}'";
}

/// <summary>A component with an enabled switch; the game's components derive from it.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the engine calls this behaviour's steps.</summary>
    public override bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Destroyed && HasOwner) Engine.RefreshState(this);
        }
    }

    private bool HasOwner => ((Component)this).IsAttached;
}
