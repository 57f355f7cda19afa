using System.Diagnostics;

namespace SmallHours.Game.Tests.Window;

/// <summary>
/// The X display the window tests draw on: $DISPLAY when it answers, else a private Xvfb started on first use and
/// stopped when the test run ends.
/// </summary>
public static class DisplayServer
{
    private static readonly Lazy<string> Started = new(StartXvfb, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? s_xvfb;

    /// <summary>Why no display can be had, or null when one can (checked without starting anything).</summary>
    public static string? Unavailable =>
        WorkingDisplay() != null || FindOnPath("Xvfb") != null
            ? null
            : "No X display: $DISPLAY is not set or does not answer, and Xvfb is not installed (apt-get install xvfb).";

    /// <summary>The display name to draw on, starting Xvfb when needed.</summary>
    public static string Display => WorkingDisplay() ?? Started.Value;

    // A local display answers when its socket exists; a remote one is taken on trust.
    private static string? WorkingDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        if (!display.StartsWith(':')) return display;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists($"/tmp/.X11-unix/X{number}") ? display : null;
    }

    private static string StartXvfb()
    {
        // A number of its own, proven by the lock file, as the private displays get theirs. Not -displayfd: two such
        // servers starting at once (test runs side by side on one machine) can both end up with the same number, the
        // later one taking over the socket; when that one ends, the display is gone under the first one's windows.
        var (process, display) = StartPrivate();
        s_xvfb = process;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return display;
    }

    /// <summary>
    /// A display of its own, for a run whose screenshot must be exactly what it drew (on the shared display another
    /// test's window may cover part of it, and a covered part reads back as anything) or whose window is larger than
    /// the shared screen. Stopped when disposed.
    /// </summary>
    public static PrivateDisplay Private(int width, int height)
    {
        var (xvfb, display) = StartPrivate(width, height);
        return new PrivateDisplay(display, xvfb);
    }

    /// <summary>An Xvfb of one test's own, stopped when disposed.</summary>
    public sealed class PrivateDisplay(string name, Process xvfb) : IDisposable
    {
        /// <summary>The display name to draw on.</summary>
        public string Name { get; } = name;

        public void Dispose()
        {
            End(xvfb);
            xvfb.Dispose();
        }
    }

    /// <summary>
    /// Starts an Xvfb of its own, for tests that drive the pointer and keys (which must reach no other test's
    /// window); the caller stops it. Its number is high, so that a $DISPLAY of :0 set around the tests never
    /// points at it.
    /// </summary>
    public static (Process Xvfb, string Display) StartPrivate(int width = 1280, int height = 720)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (var tries = 0; tries < 400; tries++)
        {
            // Tests of this run that start servers at the same time each try a number of their own.
            var n = NextNumber();
            if (Taken(n)) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Ready once it answers on its socket; gone at once when another server took the number first. The socket
            // may be that other server's (another test run's, on a loaded machine slow to refuse ours): the number is
            // ours only when the lock file names our server.
            for (var i = 0; i < 150 && !process.HasExited && !Owns(process, n); i++) Thread.Sleep(100);
            if (!process.HasExited && Owns(process, n)) return (process, $":{n}");
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
            process.Dispose();
        }
        throw new InvalidOperationException("No free display number for a private Xvfb.");
    }

    private static readonly Lock s_numbers = new();
    private static int s_next = -1;

    // Numbers from 200 up, where this process starts apart from other test runs and wraps round below 600.
    private static int NextNumber()
    {
        lock (s_numbers)
        {
            if (s_next < 0) s_next = Environment.ProcessId % 50 * 8;
            var n = 200 + s_next;
            s_next = (s_next + 1) % 400;
            return n;
        }
    }

    // A number is taken while a running Xvfb holds its lock, or while a server answers on its socket (one started
    // with -displayfd takes no lock). The lock of a server that was killed (its process gone, or its id since reused
    // by another program) is cleared with its socket, as the X server itself clears a stale one; else the numbers run
    // out on a machine where test runs have been stopped mid-way.
    private static bool Taken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        var socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return Answers(n);
        try
        {
            if (LockHolder(n) is { } pid && File.Exists($"/proc/{pid}/comm")
                && File.ReadAllText($"/proc/{pid}/comm").Trim() == "Xvfb") return true;
            if (Answers(n)) return true;
            File.Delete(lockFile);
            File.Delete(socket);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    // The server of this number is this process: its lock file holds this process's id and it answers on its socket.
    private static bool Owns(Process xvfb, int n) => LockHolder(n) == xvfb.Id && Answers(n);

    private static int? LockHolder(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static bool Answers(int n)
    {
        var path = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(path)) return false;
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream,
            System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (System.Net.Sockets.SocketException) { return false; }
    }

    private static void Stop()
    {
        var p = s_xvfb;
        s_xvfb = null;
        if (p != null) End(p);
    }

    /// <summary>
    /// Ends a server as a logout would, so that it takes its socket and lock file along (a killed one leaves them for
    /// the next server of its number to clear); one that does not end in a few seconds is killed.
    /// </summary>
    public static void End(Process xvfb)
    {
        if (xvfb.HasExited) return;
        try
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", xvfb.Id.ToString()]) { UseShellExecute = false });
            kill?.WaitForExit(5000);
        }
        catch (System.ComponentModel.Win32Exception) { }
        if (xvfb.WaitForExit(5000)) return;
        xvfb.Kill();
        xvfb.WaitForExit(5000);
    }

    /// <summary>The full path of a program on $PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
