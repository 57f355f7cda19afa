using System.Runtime.InteropServices;
using Raylib_cs;

namespace SmallHours.Desktop.Audio;

/// <summary>
/// Opens the sound device without letting the sound library's native chatter reach the terminal: on a machine with
/// no sound card ALSA writes some forty lines to the process's error stream while it looks for one. The game says
/// once, in its own words, that it runs silently.
/// </summary>
internal static partial class QuietStart
{
    /// <summary>Runs Raylib's audio start-up with the native error stream pointed at /dev/null and Raylib's own warnings held back.</summary>
    public static void InitAudioDevice()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                Raylib.InitAudioDevice();
                return;
            }
            WithStderrSilenced(Raylib.InitAudioDevice);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    private static void WithStderrSilenced(Action action)
    {
        // The managed Console.Error keeps its own handle; only native writes to fd 2 are hidden, and only meanwhile.
        Console.Error.Flush();
        var saved = Dup(StderrFd);
        var sink = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (sink < 0)
        {
            if (saved >= 0) Close(saved);
            action();
            return;
        }
        try
        {
            Dup2(sink, StderrFd);
            action();
        }
        finally
        {
            Dup2(saved, StderrFd);
            Close(saved);
            Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
