namespace SmallHours.Platform.Animation;

/// <summary>A state of a controller layer: a clip (or none) played at a speed, with transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly AnimatorController _controller;
    private AnimationClip? _clip;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController controller, AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
        _controller = controller;
        Layer = layer;
        Name = name;
        _clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name, used by Play and by the state info.</summary>
    public string Name { get; }

    /// <summary>The layer the state belongs to.</summary>
    public AnimatorLayer Layer { get; }

    /// <summary>The clip played, or null for a state that only waits (counted as one second long).</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _controller.Changed();
        }
    }

    /// <summary>Playback speed of the state.</summary>
    public float Speed { get; set; }

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            _controller.Changed();
        }
    }

    /// <summary>The transitions out of this state, checked in order; the first that holds fires.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int SpeedParameterIndex { get; set; } = -1;

    internal int ClipIndex { get; set; } = -1;

    /// <summary>The seconds one normalised unit of this state lasts.</summary>
    internal float TimeLength => _clip is { Length: > 0f } c ? c.Length : 1f;

    /// <summary>Adds a transition to another state of the same layer.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"State '{destination.Name}' is not in layer '{Layer.Name}'.");
        var t = new AnimatorTransition(_controller, destination);
        _transitions.Add(t);
        _controller.Changed();
        return t;
    }

    /// <summary>Multiplies the state's speed by a float parameter.</summary>
    public AnimatorState WithSpeedParameter(string parameter)
    {
        SpeedParameter = parameter;
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => $"State '{Name}'";
}
