using System.Collections;

namespace SmallHours.Platform.Core;

/// <summary>Yielded by a routine: resume after this many seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds.</summary>
    // Set again only by a pooled timer, before it yields: the scheduler reads it at the yield.
    public float Seconds { get; internal set; } = seconds;
}

/// <summary>Yielded by a routine: resume after this many real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>The wait in real seconds.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume after the next physics tick.</summary>
public sealed class WaitPhysicsTick
{
    /// <summary>The one shared instance.</summary>
    public static readonly WaitPhysicsTick Instance = new();
}

/// <summary>Yielded by a routine: resume once the condition holds (checked each frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    internal Func<bool> Condition { get; } = condition;
}

/// <summary>
/// The value kept to stop a started routine; an empty handle (the default) refers to nothing. A value, so that
/// starting a routine in play allocates no handle.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly RoutineScheduler.Routine? _routine;

    // Which use of the (pooled) routine this handle refers to: once that one ends, the routine may run another.
    private readonly int _generation;

    internal RoutineHandle(RoutineScheduler.Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    internal RoutineScheduler.Routine? Live => _routine is { Finished: false } r && r.Generation == _generation ? r : null;

    /// <summary>True while the routine has not finished or been stopped.</summary>
    public bool IsRunning => Live != null;

    /// <summary>True when both refer to the same start of a routine (or both to nothing).</summary>
    public bool Equals(RoutineHandle other) => ReferenceEquals(_routine, other._routine) && _generation == other._generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_routine, _generation);

    /// <summary>True when both refer to the same start of a routine.</summary>
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    /// <summary>True when they refer to different starts.</summary>
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}

/// <summary>Runs the timed routines of an engine: C# iterators that yield waits.</summary>
public sealed class RoutineScheduler
{
    internal enum WaitKind { Frame, Scaled, Real, Physics, Handle, Until }

    internal sealed class Routine
    {
        public Component Owner = null!;
        public int Generation;
        public readonly Stack<IEnumerator> Stack = new();
        public WaitKind Kind;
        public float Until;
        public int Frame;
        public RoutineHandle? Awaited;
        public Func<bool>? Condition;
        public bool Finished;

        // True while the routine's body runs: a stop from inside it disposes the body once it has yielded.
        public bool Running;
    }

    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();

    // Finished routines, kept with their stacks for the next start: a routine started in play allocates only its
    // handle (and the iterator its owner made).
    private readonly Stack<Routine> _spare = new();
    private bool _anyFinished;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>The number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (!r.Finished) n++;
            return n;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        if (owner.Destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {owner.GetType().Name} on '{owner.Name}' not started: the object is inactive.");
            return default;
        }
        var r = _spare.Count > 0 ? _spare.Pop() : new Routine();
        r.Generation++;
        r.Owner = owner;
        r.Kind = WaitKind.Frame;
        r.Until = 0f;
        r.Frame = 0;
        r.Awaited = null;
        r.Condition = null;
        r.Finished = false;
        r.Running = false;
        r.Stack.Push(body);
        var handle = new RoutineHandle(r);
        _routines.Add(r);
        Advance(r);
        return handle;
    }

    internal void Stop(RoutineHandle? handle)
    {
        if (handle?.Live is { } r) Finish(r);
    }

    // By index, to the count at the start: the finally blocks of stopped routines may start new ones.
    internal void StopAll(Component owner)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Finished && r.Owner == owner) Finish(r);
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Finished && r.Owner.SceneObject == obj) Finish(r);
        }
    }

    internal void ResumeFrame()
    {
        var clock = _engine.Clock;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Finished) continue;
            var ready = r.Kind switch
            {
                WaitKind.Frame => clock.FrameCount >= r.Frame,
                WaitKind.Scaled => clock.Time >= r.Until,
                WaitKind.Real => clock.UnscaledTime >= r.Until,
                WaitKind.Handle => r.Awaited is not { IsRunning: true },
                WaitKind.Until => Check(r),
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    internal void ResumePhysics()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.Finished && r.Kind == WaitKind.Physics) Advance(r);
        }
    }

    private bool Check(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            _engine.ReportFault(r.Owner, "routine condition", e);
            Finish(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.Finished)
        {
            var top = r.Stack.Peek();
            bool moved;
            r.Running = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.Running = false;
                _engine.ReportFault(r.Owner, "routine", e);
                Finish(r);
                return;
            }
            r.Running = false;
            if (r.Finished)
            {
                // Stopped from inside its own body: its finally blocks run now that it has yielded.
                DisposeBodies(r);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.Frame;
                    r.Frame = _engine.Clock.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    r.Kind = WaitKind.Scaled;
                    r.Until = _engine.Clock.Time + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.Kind = WaitKind.Real;
                    r.Until = _engine.Clock.UnscaledTime + s.Seconds;
                    return;
                case WaitPhysicsTick:
                    r.Kind = WaitKind.Physics;
                    return;
                case WaitUntil u:
                    r.Kind = WaitKind.Until;
                    r.Condition = u.Condition;
                    if (Check(r)) continue;
                    return;
                case RoutineHandle h:
                    if (!h.IsRunning) continue;
                    r.Kind = WaitKind.Handle;
                    r.Awaited = h;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Kind = WaitKind.Frame;
                    r.Frame = _engine.Clock.FrameCount + 1;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.Finished = true;
        _anyFinished = true;
        if (!r.Running) DisposeBodies(r);
    }

    // Disposing an iterator runs its pending finally blocks (and so its using blocks), innermost first.
    private void DisposeBodies(Routine r)
    {
        while (r.Stack.Count > 0)
        {
            var body = r.Stack.Pop();
            if (body is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { _engine.ReportFault(r.Owner, "routine end", e); }
        }
    }

    private void Compact()
    {
        if (!_anyFinished) return;
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.Finished) _routines[kept++] = r;
            else if (r.Stack.Count == 0)
            {
                r.Owner = null!;
                r.Awaited = null;
                r.Condition = null;
                _spare.Push(r);
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
        _anyFinished = false;
    }
}
