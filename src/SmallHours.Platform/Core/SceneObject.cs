namespace SmallHours.Platform.Core;

/// <summary>An object of the loaded scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";
    private int _layer;

    /// <summary>Creates an object in the running engine, under a parent or at the root.</summary>
    public SceneObject(string name, Transform? parent = null) : this(Engine.Current, name, parent) { }

    /// <summary>Creates an object in the given engine, under a parent or at the root.</summary>
    public SceneObject(Engine engine, string name, Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        engine.OnObjectCreated(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
    }

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            Engine.StructureChanged();
        }
    }

    /// <summary>The object's layer index in the layer table.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Engine.StructureChanged();
        }
    }

    /// <summary>The transform of this object.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed (it is then "none" to the game).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool KeepAlive { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The parent object, or null at the root.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>True when the object carries the tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows (true) or hides (false) the object.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        OnHierarchyChanged();
    }

    internal void OnHierarchyChanged()
    {
        var parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        var now = parentActive && _activeSelf;
        if (now == ActiveInHierarchy) return;
        Propagate(now);
    }

    // The whole subtree takes its new state before any step runs, so a creation or enable step of a parent can
    // already find the children that are being shown with it.
    [ThreadStatic] private static Stack<List<SceneObject>>? t_lists;

    private void Propagate(bool active)
    {
        var lists = t_lists ??= new Stack<List<SceneObject>>();
        var changed = lists.Count > 0 ? lists.Pop() : new List<SceneObject>();
        Mark(this, active, changed);
        foreach (var o in changed)
        {
            // A step run earlier in this pass may already have shown or hidden it again.
            if (o.ActiveInHierarchy != active || o.IsDestroyed) continue;
            if (active) Engine.OnObjectShown(o);
            else Engine.OnObjectHidden(o);
        }
        changed.Clear();
        lists.Push(changed);
    }

    private static void Mark(SceneObject o, bool active, List<SceneObject> into)
    {
        o.ActiveInHierarchy = active;
        into.Add(o);
        foreach (var c in o.Transform.Children)
        {
            var child = c.SceneObject;
            if (active ? child._activeSelf && !child.ActiveInHierarchy : child.ActiveInHierarchy) Mark(child, active, into);
        }
    }

    /// <summary>Adds a new component of a type and runs its creation step if the object is live.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a new component of a runtime type.</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type.Name}."));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        ComponentList.Add(c);
        Engine.OnComponentAdded(c);
    }

    /// <summary>The first component of a type (or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    /// <summary>Finds the first component of a type.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of a type on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of a type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same, into a list the caller keeps (cleared first), so that a look-up in play allocates nothing.</summary>
    public List<T> GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
        return into;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls a method by name on every component of this object; an unknown name is logged, not thrown.</summary>
    public void SendMessage(string method, object? argument = null) => Engine.Messages.Send(this, method, argument);

    /// <inheritdoc />
    public override string ToString() => $"SceneObject '{Name}'";
}

/// <summary>Null-and-destroyed tests: a destroyed object counts as none.</summary>
public static class Liveness
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True when the component exists and has not been destroyed.</summary>
    public static bool IsAlive(this Component? component) => component != null && !component.Destroyed;

    /// <summary>True when the transform exists and its object has not been destroyed.</summary>
    public static bool IsAlive(this Transform? transform) => transform != null && !transform.SceneObject.IsDestroyed;
}
