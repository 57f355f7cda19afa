namespace SmallHours.Platform.Core;

/// <summary>The application around the game: external links and quitting.</summary>
public static class App
{
    /// <summary>Opens an external link. An empty address does nothing; only http and https links are opened.</summary>
    public static bool OpenUrl(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{address}': only http and https links are opened.");
            return false;
        }
        var engine = Engine.Current;
        if (engine.LinkOpener == null) Log.Info($"Link: {uri.AbsoluteUri}");
        else engine.LinkOpener(uri);
        return true;
    }

    /// <summary>Asks the application to quit after this frame.</summary>
    public static void Quit() => Engine.Current.Quit();
}
