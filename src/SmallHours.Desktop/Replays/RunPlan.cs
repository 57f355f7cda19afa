using SmallHours.Platform.Core;

namespace SmallHours.Desktop.Replays;

/// <summary>
/// Sets a run up for recording or replay before the game starts: a replay takes its seed, scene, advert setting,
/// environment switches and preferences from the record; a recorded or windowed run fixes its seed up front so the
/// record can name it.
/// </summary>
public static class RunPlan
{
    /// <summary>The options the game starts with and the session that feeds its frames.</summary>
    public static (HostOptions Options, RunSession Session) Prepare(HostOptions options)
    {
        if (options.ReplayPath != null) return ForReplay(options);
        var keep = options.RecordPath != null || !options.Headless;
        if (!keep) return (options, RunSession.Live(TimeSteps.For(options), null, null));

        options = options with { Seed = options.Seed ?? System.Environment.TickCount };
        var start = new RunStart(options.Seed.Value, options.Scene, options.AdsEnabled, ReadPreferences(options.DataDir), Environment());
        return (options, RunSession.Live(TimeSteps.For(options), new RunRecorder(start), options.RecordPath));
    }

    private static (HostOptions, RunSession) ForReplay(HostOptions options)
    {
        var (start, frames) = RunRecord.Load(options.ReplayPath!);
        foreach (var name in RunRecord.EnvironmentNames) System.Environment.SetEnvironmentVariable(name, null);
        foreach (var (name, value) in start.Environment) System.Environment.SetEnvironmentVariable(name, value);
        // The replay's preferences start as the recorded run's did, in a folder of their own unless one is named,
        // so playing a record never touches the player's own.
        var dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "smallhours-replay", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var prefs = Path.Combine(dataDir, PreferencesFile);
        if (start.Preferences != null) File.WriteAllText(prefs, start.Preferences);
        else if (File.Exists(prefs)) File.Delete(prefs);
        var replayed = options with { Seed = start.Seed, Scene = start.Scene, AdsEnabled = start.AdsEnabled, DataDir = dataDir };
        return (replayed, RunSession.Playback(new Replay(start, frames)));
    }

    private const string PreferencesFile = "prefs.json";

    /// <summary>The variable naming a file for the end state's description.</summary>
    public const string EndStateVariable = "SMALLHOURS_END_STATE";

    private static string? ReadPreferences(string? dataDir)
    {
        var path = Path.Combine(DataFolders.Preferences(dataDir), PreferencesFile);
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game will say the same when it reads them; the record then starts from defaults, as the game does.
            return null;
        }
    }

    private static List<KeyValuePair<string, string>> Environment()
    {
        var set = new List<KeyValuePair<string, string>>();
        foreach (var name in RunRecord.EnvironmentNames)
            if (System.Environment.GetEnvironmentVariable(name) is { } value) set.Add(new(name, value));
        return set;
    }

    /// <summary>Prints the run's end state where it was recorded or replayed; call after the last frame.</summary>
    public static void End(Engine engine, RunSession session)
    {
        session.Finish(engine);
        if (!session.PrintsEndState) return;
        // SMALLHOURS_END_STATE=FILE writes what the hash is made of, to find where a replay parts from its run.
        if (System.Environment.GetEnvironmentVariable(EndStateVariable) is { Length: > 0 } path)
        {
            try { File.WriteAllText(path, EndState.Describe(engine)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The end state could not be written to {path}: {e.Message}"); }
        }
        Console.Out.WriteLine($"end state: {EndState.Hash(engine)}");
    }
}
