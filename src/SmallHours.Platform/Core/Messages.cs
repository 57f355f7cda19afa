using System.Reflection;

namespace SmallHours.Platform.Core;

/// <summary>Calls of operations by name: clip events, data-bound buttons, delayed calls.</summary>
public sealed class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();
    private static readonly object CacheLock = new();
    private readonly Engine _engine;

    internal MessageDispatcher(Engine engine) => _engine = engine;

    /// <summary>Calls the method on every component of the object; logs when none has it.</summary>
    public void Send(SceneObject obj, string method, object? argument) => TrySend(obj, method, argument, logMissing: true);

    /// <summary>Calls the method on every component of the object; returns whether any had it.</summary>
    public bool TrySend(SceneObject obj, string method, object? argument, bool logMissing = false)
    {
        var any = false;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (Call(list[i], method, argument, logMissing: false)) any = true;
        if (!any && logMissing) Log.Warning($"No operation '{method}' on '{obj.Name}' to receive the call.");
        return any;
    }

    /// <summary>Calls one method by name on one component; returns whether it exists.</summary>
    public bool Call(Component target, string method, object? argument, bool logMissing)
    {
        if (target.Destroyed) return false;
        var m = Resolve(target.GetType(), method, argument);
        if (m == null)
        {
            if (logMissing) Log.Warning($"No operation '{method}' on {target.GetType().Name} of '{target.Name}'.");
            return false;
        }
        try
        {
            var ps = m.GetParameters();
            m.Invoke(target, ps.Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            _engine.ReportFault(target, method, e.InnerException);
        }
        catch (Exception e)
        {
            _engine.ReportFault(target, method, e);
        }
        return true;
    }

    private static MethodInfo? Resolve(Type type, string name, object? argument)
    {
        MethodInfo[] candidates;
        lock (CacheLock)
        {
            if (!Cache.TryGetValue((type, name), out candidates!))
            {
                candidates = type.GetMethods(Flags)
                    .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    .OrderBy(m => m.GetParameters().Length)
                    .ToArray();
                Cache[(type, name)] = candidates;
            }
        }
        MethodInfo? none = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) none ??= m;
            else if (argument != null && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
        }
        return none ?? (argument == null ? candidates.FirstOrDefault(m => !m.GetParameters()[0].ParameterType.IsValueType) : null);
    }
}
