using System.Runtime.InteropServices;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>
/// A logout, a `kill` or Ctrl+C ends the game as its Exit button does: the frame loop stops and the exit save runs.
/// A second signal while that is under way ends the process at once.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    private ShutdownSignals(Engine engine)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref _received) > 1) return;
                    // Handled here: the main thread finishes its frame, then quits as Exit does.
                    context.Cancel = true;
                    engine.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no counterpart on every system; the others still end the game cleanly.
            }
        }
    }

    /// <summary>Listens for the end signals while the game runs.</summary>
    public static ShutdownSignals Listen(Engine engine) => new(engine);

    /// <summary>Stops listening: a signal now ends the process the usual way.</summary>
    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
