using System.Runtime.InteropServices;

namespace SmallHours.Desktop;

/// <summary>
/// Tells before the window is made whether there is a display to open it on: the window library crashes the
/// process, with no message, when it tries and there is none.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when the display answers (or cannot be asked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "There is no display to open the window on (DISPLAY is not set).";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"The display '{display}' does not answer, so the window cannot be opened.";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the window library brings its own answer; let it try.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
