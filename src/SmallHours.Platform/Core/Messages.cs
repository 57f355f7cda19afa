using System.Linq.Expressions;
using System.Reflection;

namespace SmallHours.Platform.Core;

/// <summary>Calls of operations by name: clip events, data-bound buttons, delayed calls.</summary>
public sealed class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // One compiled call per method, so a call by name costs no reflection and no allocation once it has been seen.
    private sealed class Operation(MethodInfo method, Type? parameter, Action<Component, object?> call)
    {
        public MethodInfo Method { get; } = method;
        public Type? Parameter { get; } = parameter;
        public Action<Component, object?> Call { get; } = call;
    }

    private static readonly Dictionary<(Type, string), Operation[]> Cache = new();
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

    /// <summary>
    /// Looks the operation up on every component of the object ahead of its first call (at load, say), so that the
    /// first call in play costs no reflection and no allocation.
    /// </summary>
    public void Prepare(SceneObject obj, string method)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++) Prepare(list[i].GetType(), method);
    }

    internal static void Prepare(Type type, string method)
    {
        lock (CacheLock)
            if (!Cache.ContainsKey((type, method))) Cache[(type, method)] = Candidates(type, method);
    }

    /// <summary>Calls one method by name on one component; returns whether it exists.</summary>
    public bool Call(Component target, string method, object? argument, bool logMissing)
    {
        if (target.Destroyed) return false;
        var op = Resolve(target.GetType(), method, argument);
        if (op == null)
        {
            if (logMissing) Log.Warning($"No operation '{method}' on {target.GetType().Name} of '{target.Name}'.");
            return false;
        }
        try
        {
            op.Call(target, argument);
        }
        catch (Exception e)
        {
            _engine.ReportFault(target, method, e);
        }
        return true;
    }

    private static Operation? Resolve(Type type, string name, object? argument)
    {
        Operation[] candidates;
        lock (CacheLock)
        {
            if (!Cache.TryGetValue((type, name), out candidates!))
            {
                candidates = Candidates(type, name);
                Cache[(type, name)] = candidates;
            }
        }
        Operation? none = null;
        foreach (var op in candidates)
        {
            if (op.Parameter == null) none ??= op;
            else if (argument != null && op.Parameter.IsInstanceOfType(argument)) return op;
        }
        if (none != null) return none;
        // A call without an argument reaches a one-argument method that takes a reference (it gets null).
        return argument == null ? Array.Find(candidates, op => op.Parameter is { IsValueType: false }) : null;
    }

    // Apart from the look-up above so that its lambdas' captures are made only on a first call, not on every call.
    private static Operation[] Candidates(Type type, string name) =>
        type.GetMethods(Flags)
            .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.GetParameters().Length)
            .Select(m => Compile(type, m))
            .ToArray();

    private static Operation Compile(Type type, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var ps = method.GetParameters();
        var instance = Expression.Convert(target, type);
        Expression body = ps.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(argument, ps[0].ParameterType));
        var call = Expression.Lambda<Action<Component, object?>>(body, target, argument).Compile();
        return new Operation(method, ps.Length == 0 ? null : ps[0].ParameterType, call);
    }
}
