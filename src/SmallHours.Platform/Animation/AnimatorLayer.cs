namespace SmallHours.Platform.Animation;

/// <summary>One layer of a controller: its states, its default state, its transitions from any state and its weight.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly AnimatorController _controller;
    private AnimatorState? _defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, float weight, int index)
    {
        _controller = controller;
        Name = name;
        Weight = weight;
        Index = index;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The layer's index in its controller (0 is the base layer).</summary>
    public int Index { get; }

    /// <summary>How strongly the layer's poses override the layers below (the base layer always counts fully).</summary>
    public float Weight { get; set; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whatever state the layer is in, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in and returns to on rebind; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' is not in layer '{Name}'.");
            _defaultState = value;
            _controller.Changed();
        }
    }

    /// <summary>Adds a state; names are unique within the layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(_controller, this, name, clip, speed);
        _states.Add(s);
        _defaultState ??= s;
        _controller.Changed();
        return s;
    }

    /// <summary>Adds a transition that may fire from any state of the layer.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' is not in layer '{Name}'.");
        var t = new AnimatorTransition(_controller, destination);
        _anyState.Add(t);
        _controller.Changed();
        return t;
    }

    /// <summary>The state of a name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }
}
