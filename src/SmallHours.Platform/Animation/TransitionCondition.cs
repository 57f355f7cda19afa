namespace SmallHours.Platform.Animation;

/// <summary>One test of a transition on one parameter.</summary>
public sealed class TransitionCondition
{
    internal TransitionCondition(ConditionMode mode, string parameter, float threshold)
    {
        Mode = mode;
        Parameter = parameter;
        Threshold = threshold;
    }

    /// <summary>How the parameter is tested.</summary>
    public ConditionMode Mode { get; }

    /// <summary>The parameter's name.</summary>
    public string Parameter { get; }

    /// <summary>The value compared against (unused by If and IfNot).</summary>
    public float Threshold { get; }

    /// <summary>The parameter's index in its controller, or -1 when the controller has no such parameter.</summary>
    internal int ParameterIndex { get; set; } = -1;

    /// <inheritdoc />
    public override string ToString() => Mode is ConditionMode.If or ConditionMode.IfNot ? $"{Mode} {Parameter}" : $"{Parameter} {Mode} {Threshold}";
}
