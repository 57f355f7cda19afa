namespace SmallHours.Platform.Animation;

/// <summary>A move to another state when every condition holds and, if it has one, once the exit time is reached.</summary>
public sealed class AnimatorTransition
{
    private readonly List<TransitionCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    /// <summary>The state entered.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Every condition must hold for the transition to fire.</summary>
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>Whether the transition waits until the state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The normalised time of the state from which the transition may fire (1 = the end of the first pass).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>The authored cross-fade length in seconds; transitions switch at once.</summary>
    public float Duration { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Fires when a bool is true or a trigger is set (the trigger is consumed).</summary>
    public AnimatorTransition If(string parameter) => Add(ConditionMode.If, parameter, 0f);

    /// <summary>Fires when a bool is false or a trigger is clear.</summary>
    public AnimatorTransition IfNot(string parameter) => Add(ConditionMode.IfNot, parameter, 0f);

    /// <summary>Fires when a float or int is above a threshold.</summary>
    public AnimatorTransition Greater(string parameter, float threshold) => Add(ConditionMode.Greater, parameter, threshold);

    /// <summary>Fires when a float or int is below a threshold.</summary>
    public AnimatorTransition Less(string parameter, float threshold) => Add(ConditionMode.Less, parameter, threshold);

    /// <summary>Fires when an int equals a value.</summary>
    public AnimatorTransition IntEquals(string parameter, int value) => Add(ConditionMode.Equal, parameter, value);

    /// <summary>Fires when an int differs from a value.</summary>
    public AnimatorTransition IntNotEqual(string parameter, int value) => Add(ConditionMode.NotEqual, parameter, value);

    /// <summary>Waits until the state's normalised time reaches a value (conditions are then checked every step).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Records a cross-fade length; the switch itself is immediate.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    /// <summary>Lets a transition from any state restart its own destination.</summary>
    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    private AnimatorTransition Add(ConditionMode mode, string parameter, float threshold)
    {
        _conditions.Add(new TransitionCondition(mode, parameter, threshold));
        _controller.Changed();
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => $"-> {Destination.Name} [{string.Join(", ", _conditions)}]" + (HasExitTime ? $" exit {ExitTime}" : "");
}
