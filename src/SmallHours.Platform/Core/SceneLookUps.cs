using System.Reflection;

namespace SmallHours.Platform.Core;

/// <summary>Checks the look-ups every component of the loaded scene declares with <see cref="LooksUpAttribute"/>.</summary>
public static class SceneLookUps
{
    /// <summary>
    /// Adds a problem for each declared look-up the scene cannot answer. Objects count whether shown or hidden at the
    /// time: many are shown only later in the night, when the look-up runs.
    /// </summary>
    public static void Check(Engine engine, List<string> problems)
    {
        var everything = new List<SceneObject>();
        foreach (var root in engine.Roots) Walk(root, everything);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var obj in everything)
            foreach (var component in obj.ComponentList)
                foreach (var need in component.GetType().GetCustomAttributes<LooksUpAttribute>(inherit: true))
                {
                    var found = need.By switch
                    {
                        LookUp.Name => everything.Where(o => Matches(o, need.What)),
                        LookUp.Tag => everything.Where(o => o.Tag == need.What),
                        _ => obj.Transform.Find(need.What) is { } own ? [own.SceneObject] : [],
                    };
                    if (found.Any(o => Answers(o, need))) continue;
                    var problem = $"{component.GetType().Name} on '{obj.Name}' looks up {Describe(need)}, which the scene does not have";
                    // The same component type on many objects (every door, every trap) says it once for a shared look-up.
                    if (need.By == LookUp.OwnChild || reported.Add($"{component.GetType().Name}|{need.By}|{need.What}|{need.Child}|{need.Carrying}"))
                        problems.Add(problem);
                }
    }

    private static void Walk(SceneObject obj, List<SceneObject> into)
    {
        if (obj.IsDestroyed) return;
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject, into);
    }

    // A path "a/b" names an object called b whose parents read a, as the engine's find takes it.
    private static bool Matches(SceneObject obj, string nameOrPath)
    {
        var parts = nameOrPath.Split('/');
        var t = obj.Transform;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (t == null || t.Name != parts[i]) return false;
            t = t.Parent;
        }
        return true;
    }

    private static bool Answers(SceneObject obj, LooksUpAttribute need)
    {
        var target = obj;
        if (need.Child != null)
        {
            if (obj.Transform.Find(need.Child) is not { } child) return false;
            target = child.SceneObject;
        }
        return need.Carrying == null || target.ComponentList.Any(c => !c.Destroyed && need.Carrying.IsInstanceOfType(c));
    }

    private static string Describe(LooksUpAttribute need)
    {
        var what = need.By switch
        {
            LookUp.Name => $"an object named \"{need.What}\"",
            LookUp.Tag => $"an object tagged \"{need.What}\"",
            _ => $"its own child \"{need.What}\"",
        };
        if (need.Child != null) what += $" with a child \"{need.Child}\"";
        if (need.Carrying != null) what += $" carrying {need.Carrying.Name}";
        return what;
    }
}
