using System.Collections;

namespace SmallHours.Platform.Core;

/// <summary>
/// The routine "wait this many seconds of scaled time, then take one step", made from a pool. A timer that an event
/// starts again and again (a patrol's wait at each waypoint, a rage timer, a reload delay) then allocates nothing
/// once the pool has one to spare, where a compiler-made iterator is a new object at every start. Start it as any
/// routine: <c>StartRoutine(Wait.Then(2f, this, static me => me.PlayerAlarm()))</c>; it ends with its object and
/// stops by its handle like any other.
/// </summary>
public static class Wait
{
    /// <summary>A routine that waits the scaled seconds, then calls the step with the owner.</summary>
    /// <remarks>Give a static lambda (it takes what it needs from the owner), so that no closure is made per call.</remarks>
    public static IEnumerator Then<T>(float seconds, T owner, Action<T> step) where T : class =>
        TimedStep<T>.Take(seconds, owner, step);
}

/// <summary>A pooled "wait, then step" routine body for owners of one type.</summary>
internal sealed class TimedStep<T> : IEnumerator, IDisposable where T : class
{
    private enum Phase { Made, Waiting, Stepping, Spare }

    // One pool per thread: each engine runs on one thread, and a body only ever goes back to the pool it is used on.
    [ThreadStatic] private static Stack<TimedStep<T>>? t_spare;

    private readonly WaitSeconds _wait = new(0f);
    private T? _owner;
    private Action<T>? _step;
    private Phase _phase;

    public static TimedStep<T> Take(float seconds, T owner, Action<T> step)
    {
        var spare = t_spare ??= new Stack<TimedStep<T>>();
        var body = spare.Count > 0 ? spare.Pop() : new TimedStep<T>();
        body._wait.Seconds = seconds;
        body._owner = owner;
        body._step = step;
        body._phase = Phase.Made;
        return body;
    }

    public object? Current => _phase == Phase.Waiting ? _wait : null;

    public bool MoveNext()
    {
        switch (_phase)
        {
            case Phase.Made:
                _phase = Phase.Waiting;
                return true;
            case Phase.Waiting:
                // Back to the pool only after the step: a step that starts another timer of the same kind gets
                // another body, and one that stops this routine finds it still ending here.
                _phase = Phase.Stepping;
                _step!(_owner!);
                GiveBack();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A timed step runs once.");

    // A stopped routine, or a step that threw, is disposed by the scheduler: the body goes back to the pool then.
    public void Dispose()
    {
        if (_phase != Phase.Spare) GiveBack();
    }

    private void GiveBack()
    {
        _phase = Phase.Spare;
        _owner = null;
        _step = null;
        (t_spare ??= new Stack<TimedStep<T>>()).Push(this);
    }
}
