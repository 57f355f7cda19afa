/*
 * Runs the game from command line to exit code. Checks that can refuse the run come first, then
 * the data folder is locked, the engine started, and either the headless or the window loop run.
 * Bad arguments, run files or scene names return 2; a run this machine or folder cannot host
 * returns 1.
 */
using SmallHours.Desktop;
using SmallHours.Desktop.Replays;
using SmallHours.Game;
using SmallHours.Platform.Core;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine($"SmallHours: {parsed.Error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
var options = parsed.Options!;
if (options.Help)
{
    Console.Out.WriteLine(CommandLine.Usage);
    return 0;
}
RunSession session;
// Prepare hands back the options to use from here on, so the scene check must follow it.
try { (options, session) = RunPlan.Prepare(options); }
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"SmallHours: {e.Message}");
    return 2;
}

if (LaunchChecks.UnknownScene(options.Scene) is { } unknownScene)
{
    Console.Error.WriteLine($"SmallHours: {unknownScene}");
    return 2;
}
// Returns before the display check and the folder lock, so it needs neither.
if (options.CheckScenes) return SceneCheckRunner.Run(options);
if (LaunchChecks.Problem(options) is { } problem)
{
    Console.Error.WriteLine($"SmallHours: {problem}");
    return 1;
}
// Held until the program ends, after the engine below is disposed.
using var dataFolder = DataFolderLock.TryTake(DataFolders.Preferences(options.DataDir), out var busy);
if (dataFolder == null)
{
    Console.Error.WriteLine($"SmallHours: {busy}");
    return 1;
}

// A named scene wins over the bot's own; null leaves the usual start.
var engine = GameBootstrap.Start(
    new EngineOptions
    {
        Seed = options.Seed,
        DataFolder = DataFolders.Preferences(options.DataDir),
        StateFolder = DataFolders.State(options.DataDir),
    },
    new GameSettings { AdsEnabled = options.AdsEnabled },
    options.Scene ?? (options.Bot != null ? SmallHours.Game.Bots.BotCatalog.Scene : null));
using (engine)
{
    engine.LinkOpener = LinkOpener.Open;
    using var signals = ShutdownSignals.Listen(engine);
    using var faults = HostFault.Watch(engine);
    using var bot = BotHost.Start(engine, options);
    if (options.Headless)
    {
        HeadlessHost.Run(engine, options.Frames, session, bot == null ? null : bot.BeforeFrame);
        var exit = bot?.Finish() ?? 0;
        RunPlan.End(engine, session);
        return exit;
    }
    session.KeepFaults(engine);
    using var window = new WindowHost(engine, options, session)
    {
        BeforeFrame = bot == null ? null : bot.BeforeFrame,
        Script = ScreenTourScript.For(options),
    };
    try
    {
        var code = window.Run();
        // With a bot, its exit code replaces the window's.
        code = bot?.Finish() ?? code;
        RunPlan.End(engine, session);
        return code;
    }
    catch (InvalidOperationException e) when (!window.Opened)
    {
        Console.Error.WriteLine($"SmallHours: {e.Message} Use --headless to run without a window.");
        return 1;
    }
}
