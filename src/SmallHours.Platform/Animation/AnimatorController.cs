namespace SmallHours.Platform.Animation;

/// <summary>
/// A state machine as data: parameters, layers, states and transitions. One controller may drive many animators;
/// each animator keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly object _prepareLock = new();
    private int _version;
    private int _preparedVersion = -1;

    /// <summary>A controller with an empty base layer.</summary>
    public AnimatorController(string name)
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base Layer", 1f, 0));
    }

    /// <summary>The controller's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The layers; index 0 is the base layer.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Layer 0.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Adds an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>Adds a trigger parameter (starts clear).</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a layer above the existing ones.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(this, name, weight, _layers.Count);
        _layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    /// <summary>The index of a parameter, or -1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The distinct clips of every state, indexed by <see cref="AnimatorState.ClipIndex"/> once prepared.</summary>
    internal IReadOnlyList<AnimationClip> Clips => _clips;

    internal void Changed() => Interlocked.Increment(ref _version);

    /// <summary>Resolves parameter names and clip indices after any change; returns the version that was prepared.</summary>
    internal int Prepare()
    {
        var version = Volatile.Read(ref _version);
        if (Volatile.Read(ref _preparedVersion) == version) return version;
        lock (_prepareLock)
        {
            version = _version;
            if (_preparedVersion == version) return version;
            _clips.Clear();
            foreach (var layer in _layers)
            {
                foreach (var t in layer.AnyStateTransitions) Resolve(t);
                foreach (var s in layer.States)
                {
                    s.SpeedParameterIndex = s.SpeedParameter == null ? -1 : IndexOfParameter(s.SpeedParameter);
                    if (s.Clip == null) s.ClipIndex = -1;
                    else
                    {
                        var ci = _clips.IndexOf(s.Clip);
                        if (ci < 0)
                        {
                            ci = _clips.Count;
                            _clips.Add(s.Clip);
                        }
                        s.ClipIndex = ci;
                    }
                    foreach (var t in s.Transitions) Resolve(t);
                }
            }
            Volatile.Write(ref _preparedVersion, version);
            return version;
        }
    }

    private void Resolve(AnimatorTransition t)
    {
        foreach (var c in t.Conditions) c.ParameterIndex = IndexOfParameter(c.Parameter);
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Changed();
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => $"Controller '{Name}'";
}
