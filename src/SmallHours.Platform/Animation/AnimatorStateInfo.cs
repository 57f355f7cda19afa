namespace SmallHours.Platform.Animation;

/// <summary>What a layer of an animator is playing right now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name ("" when the layer plays nothing).</summary>
    public string Name { get; }

    /// <summary>Time in the state over its length: the whole part counts finished passes, the fraction the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds (0 for a state without a clip).</summary>
    public float Length { get; }

    /// <summary>Whether the state's clip loops.</summary>
    public bool Loop { get; }

    /// <summary>True when the state has the given name.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    /// <inheritdoc />
    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
