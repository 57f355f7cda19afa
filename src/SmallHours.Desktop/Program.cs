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
try { (options, session) = RunPlan.Prepare(options); }
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"SmallHours: {e.Message}");
    return 2;
}

var engine = GameBootstrap.Start(
    new EngineOptions
    {
        Seed = options.Seed,
        DataFolder = DataFolders.Preferences(options.DataDir),
        StateFolder = DataFolders.State(options.DataDir),
    },
    new GameSettings { AdsEnabled = options.AdsEnabled },
    options.Scene);
using (engine)
{
    if (options.Scene != null && engine.Scenes.Get(options.Scene) == null)
    {
        var known = string.Join(", ", engine.Scenes.BuildOrder.Select(s => s.Name));
        Console.Error.WriteLine($"SmallHours: Unknown scene '{options.Scene}'. The scenes are: {known}.");
        return 2;
    }
    engine.LinkOpener = LinkOpener.Open;

    if (options.CheckScenes) return SceneCheckRunner.Run(engine);
    if (options.Headless)
    {
        HeadlessHost.Run(engine, options.Frames, session);
        RunPlan.End(engine, session);
        return 0;
    }
    session.KeepFaults(engine);
    using var window = new WindowHost(engine, options, session);
    try
    {
        var code = window.Run();
        RunPlan.End(engine, session);
        return code;
    }
    catch (InvalidOperationException e) when (!window.Opened)
    {
        Console.Error.WriteLine($"SmallHours: {e.Message} Use --headless to run without a window.");
        return 1;
    }
}
