using SmallHours.Game;
using SmallHours.Game.Scenes;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>Runs the game's scene contract checks (--check-scenes) and prints what they find.</summary>
internal static class SceneCheckRunner
{
    /// <summary>Prints every problem; 0 when there are none, 1 when there are.</summary>
    public static int Run(HostOptions options)
    {
        // Preferences in memory and no log file: checking the scenes leaves the player's night and log as they were.
        using var engine = new Engine(new EngineOptions { Seed = options.Seed });
        GameBootstrap.Install(engine, new GameSettings { AdsEnabled = options.AdsEnabled });
        var problems = SceneChecks.Run(engine);
        foreach (var p in problems) Console.Out.WriteLine(p);
        Console.Out.WriteLine(problems.Count == 0 ? "All scenes pass their checks." : $"{problems.Count} problem(s) found.");
        return problems.Count == 0 ? 0 : 1;
    }
}
