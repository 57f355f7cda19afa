using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>The part of an interface event shared by its forms: operations called by name, as a scene binds them.</summary>
public abstract class UiEventBase
{
    private readonly List<(Component Target, string Method)> _calls = new();
    private (Component Target, string Method)[] _callSnapshot = [];
    private bool _callsChanged;

    /// <summary>How many operations are bound by name.</summary>
    public int CallCount => _calls.Count;

    /// <summary>Binds an operation of a component by name; it is called through the engine's call-by-name.</summary>
    public void AddCall(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        _calls.Add((target, method));
        _callsChanged = true;
    }

    /// <summary>Removes every operation bound by name (code listeners stay).</summary>
    public void RemoveAllCalls()
    {
        _calls.Clear();
        _callsChanged = true;
    }

    /// <summary>Calls every bound operation; a missing one is logged, a fault in one is logged and the rest still run.</summary>
    private protected void InvokeCalls(object? argument)
    {
        if (_callsChanged)
        {
            _callSnapshot = _calls.ToArray();
            _callsChanged = false;
        }
        var calls = _callSnapshot;
        for (var i = 0; i < calls.Length; i++)
        {
            var (target, method) = calls[i];
            if (target.IsDestroyed) continue;
            target.Engine.Messages.Call(target, method, argument, logMissing: true);
        }
    }

    /// <summary>Copies the bound operations of another event, pointing them at the copies of a copied tree.</summary>
    private protected void CopyCallsFrom(UiEventBase original, CopyContext context)
    {
        _calls.Clear();
        foreach (var (target, method) in original._calls) _calls.Add((context.Remap(target), method));
        _callsChanged = true;
    }

    /// <summary>Logs a listener's fault with the component it belongs to, when it belongs to one.</summary>
    private protected static void ReportListenerFault(Delegate listener, Exception e)
    {
        if (listener.Target is Component { IsAttached: true } c)
        {
            c.Engine.ReportFault(c, listener.Method.Name, e);
            return;
        }
        Log.Error($"{e.GetType().Name} in interface listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}: {e.Message}");
    }
}
