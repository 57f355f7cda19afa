using System.Collections;
using System.Reflection;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>Runs the game's scene contract checks (--check-scenes) and prints what they find.</summary>
internal static class SceneCheckRunner
{
    private const string ChecksType = "SmallHours.Game.Scenes.SceneChecks";

    /// <summary>Prints every problem; 0 when there are none, 1 when there are or the game has no checks.</summary>
    public static int Run(Engine engine)
    {
        // Looked up by name so that the host builds whether or not the game has its checks yet.
        var run = typeof(SmallHours.Game.GameBootstrap).Assembly.GetType(ChecksType)
            ?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(Engine)]);
        if (run == null)
        {
            Console.Error.WriteLine("scene checks are not available yet");
            return 1;
        }
        object? result;
        try
        {
            result = run.Invoke(null, [engine]);
        }
        catch (TargetInvocationException e)
        {
            Console.Error.WriteLine($"Scene checks failed: {e.InnerException?.Message ?? e.Message}");
            return 1;
        }
        var problems = new List<string>();
        if (result is IEnumerable list)
            foreach (var p in list) problems.Add(p?.ToString() ?? "");
        foreach (var p in problems) Console.Out.WriteLine(p);
        Console.Out.WriteLine(problems.Count == 0 ? "All scenes pass their checks." : $"{problems.Count} problem(s) found.");
        return problems.Count == 0 ? 0 : 1;
    }
}
