using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>
/// A fault that escapes the host's own loop (the window, the renderer) is not allowed to take the night with it:
/// before the process ends it goes to the log with its stack trace, and the preferences are saved.
/// </summary>
internal sealed class HostFault : IDisposable
{
    private readonly Engine _engine;

    private HostFault(Engine engine)
    {
        _engine = engine;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Watches for faults nothing else caught while the game runs.</summary>
    public static HostFault Watch(Engine engine) => new(engine);

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is not Exception e) return;
        var where = _engine.Log.FilePath is { } path ? $" (the details are in {path})" : "";
        _engine.Log.Fault($"The game stopped on a fault{where}: {e.GetType().Name}: {e.Message}", e);
        // The process ends after this handler without running the usual clean quit: do its part here.
        _engine.Prefs.Save();
        _engine.Log.Dispose();
    }

    /// <summary>Stops watching.</summary>
    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
