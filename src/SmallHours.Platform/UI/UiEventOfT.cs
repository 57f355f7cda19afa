using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>An interface event carrying a value (a slider's new value): code listeners and operations bound by name.</summary>
public sealed class UiEvent<T> : UiEventBase
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _changed;

    /// <summary>How many code listeners are attached.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a code listener.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes a code listener (the last one added if it was added twice).</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _changed = true;
    }

    /// <summary>Removes every code listener; operations bound by name stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls the bound operations with the value (or without it, if they take none), then the code listeners.</summary>
    public void Invoke(T value)
    {
        if (CallCount > 0) InvokeCalls(value);
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { ReportListenerFault(listeners[i], e); }
        }
    }

    /// <summary>Takes the operations bound by name of an original event into this copy; code listeners are not copied.</summary>
    public void CopyFrom(UiEvent<T> original, CopyContext context) => CopyCallsFrom(original, context);
}
