using SmallHours.Game.Bots;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>A bot asked for on the command line, beside whichever frame loop runs: its turn each frame, its last line at the end.</summary>
public sealed class BotHost : IDisposable
{
    private readonly Engine _engine;
    private readonly BotRun _run;

    private BotHost(Engine engine, BotRun run)
    {
        _engine = engine;
        _run = run;
    }

    /// <summary>Starts the bot the options name, or returns null when none is asked for.</summary>
    public static BotHost? Start(Engine engine, HostOptions options)
    {
        if (options.Bot is not { } name || BotCatalog.Create(name) is not { } bot) return null;
        // A developer's trace of the run: SMALLHOURS_BOT_TRACE=FILE.
        if (Environment.GetEnvironmentVariable("SMALLHOURS_BOT_TRACE") is { Length: > 0 } trace)
            bot.Trace = new StreamWriter(trace) { AutoFlush = true };
        return new BotHost(engine, new BotRun(engine, bot));
    }

    /// <summary>The bot's turn before a frame; once it is done the game quits.</summary>
    public void BeforeFrame()
    {
        _run.BeforeFrame();
        if (_run.Done) _engine.Quit();
    }

    /// <summary>Prints the bot's last line (and why it gave up, if it did) and returns the run's exit code.</summary>
    public int Finish()
    {
        if (_run.Reason is { } why) Console.Out.WriteLine($"bot gave up: {why}");
        // A game that did not end as the bot meant: its whole diary, to tell where it went wrong.
        if (_run.ExitCode != 0)
            foreach (var line in _run.Diary) Console.Error.WriteLine(line);
        Console.Out.WriteLine(_run.Summary);
        return _run.ExitCode;
    }

    public void Dispose() => _run.Dispose();
}
