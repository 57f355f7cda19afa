using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>
/// A fault that escapes the host's own loop (the window, the renderer) is not allowed to take the night with it:
/// it goes to the log with its stack trace, and the game then ends as Exit does, with the exit save.
/// </summary>
internal static class HostFault
{
    /// <summary>Runs the host's loop and returns its exit code, or 1 after a fault that escaped it.</summary>
    public static int Guard(Engine engine, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var log = engine.Log.FilePath is { } path ? $" (the details are in {path})" : "";
            engine.Log.Fault($"The game stopped on a fault{log}: {e.GetType().Name}: {e.Message}", e);
            return 1;
        }
    }
}
