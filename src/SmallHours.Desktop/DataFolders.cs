namespace SmallHours.Desktop;

/// <summary>Where preferences and the log live: the --data-dir folder, else the user's config and state folders.</summary>
public static class DataFolders
{
    private const string GameFolder = "SmallHours";

    /// <summary>The folder of prefs.json.</summary>
    public static string Preferences(string? dataDir) =>
        dataDir ?? Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), GameFolder);

    /// <summary>The folder of log.txt.</summary>
    public static string State(string? dataDir) =>
        dataDir ?? Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state")), GameFolder);

    private static string XdgBase(string variable, string homeRelative)
    {
        var set = Environment.GetEnvironmentVariable(variable);
        // Only an absolute path counts; a relative one is ignored as the XDG rules say.
        if (!string.IsNullOrEmpty(set) && Path.IsPathRooted(set)) return set;
        return Path.Combine(Home(), homeRelative);
    }

    /// <summary>The user's home folder.</summary>
    public static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") ?? "." : home;
    }
}
