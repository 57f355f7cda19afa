using System.ComponentModel;
using System.Diagnostics;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>Opens web links in the user's browser through xdg-open, never through a shell.</summary>
public static class LinkOpener
{
    /// <summary>Opens an http or https link; anything else is refused and logged.</summary>
    public static void Open(Uri uri)
    {
        if (!uri.IsAbsoluteUri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{uri}': only http and https links are opened.");
            return;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
