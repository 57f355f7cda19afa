namespace SmallHours.Platform.Animation;

/// <summary>One animator's playback of one controller layer.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer layer) => Layer = layer;

    public AnimatorLayer Layer { get; }

    public AnimatorState? State;

    /// <summary>Seconds spent in the state, counting every pass.</summary>
    public float Time;

    /// <summary>Set on entering a state: its next advance also fires events at the entry time itself.</summary>
    public bool Entered;

    /// <summary>Grows on every change of state or time from outside the advance, so an event that plays something else ends the pass.</summary>
    public int Generation;

    public float Weight;

    public float NormalizedTime => State == null ? 0f : Time / State.TimeLength;

    public void Enter(AnimatorState state, float time)
    {
        State = state;
        Time = time;
        Entered = true;
        Generation++;
    }
}
