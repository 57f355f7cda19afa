/*
 * Keeps pending calls in one list, in the order they were scheduled, and runs the due ones when
 * the engine calls Fire, once a frame after the frame ticks and routines. Schedule adds entries,
 * while Cancel only marks them. Fire alone takes marked entries out, after its loop, so a called
 * method can schedule or cancel freely.
 */
namespace SmallHours.Platform.Core;

/// <summary>Calls of a component's operation by name after a delay of scaled time, once or repeating.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Method = "";
        public float Due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call runs once.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();

    // Entries of finished calls, kept for the next ones: a sound or a footstep scheduling its call allocates nothing.
    private readonly Stack<Entry> _spare = new();
    private bool _anyRemoved;

    internal DelayedCalls(Engine engine) => _engine = engine;

    internal void Schedule(Component owner, string method, float delay, float interval)
    {
        if (owner.Destroyed) return;
        MessageDispatcher.Prepare(owner.GetType(), method);
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Due = _engine.Clock.Time + MathF.Max(0f, delay);
        e.Interval = interval;
        e.Cancelled = false;
        _entries.Add(e);
    }

    /// <summary>
    /// A null method matches every call of the owner.
    /// </summary>
    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in _entries)
        {
            if (e.Owner != owner || (method != null && e.Method != method)) continue;
            e.Cancelled = true;
            _anyRemoved = true;
        }
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    internal void Fire()
    {
        var now = _engine.Clock.Time;
        // Calls scheduled by a method run below lie past this count and wait for the next Fire,
        // even with no delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.Destroyed)
            {
                e.Cancelled = true;
                _anyRemoved = true;
                continue;
            }
            if (now < e.Due) continue;
            // Counted from the old due time, so late frames cause no drift. Only one call runs per
            // Fire: due 1.0, interval 0.1, now 1.35 gives one call and due 1.1.
            if (e.Interval > 0f) e.Due += e.Interval;
            else
            {
                // Marked before the call, so IsPending is already false inside it.
                e.Cancelled = true;
                _anyRemoved = true;
            }
            _engine.Messages.Call(e.Owner, e.Method, null, logMissing: true);
        }
        if (_anyRemoved)
        {
            var kept = 0;
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (!e.Cancelled) _entries[kept++] = e;
                else
                {
                    // Spare entries must not keep a component alive.
                    e.Owner = null!;
                    _spare.Push(e);
                }
            }
            _entries.RemoveRange(kept, _entries.Count - kept);
            _anyRemoved = false;
        }
    }
}
