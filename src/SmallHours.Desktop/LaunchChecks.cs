using SmallHours.Game;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>
/// What is checked before the game starts, so that a run that cannot go ahead ends with one clear line and leaves
/// the player's preferences and log as they were.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>The fault in a scene asked for by name, or null when it is one of the game's.</summary>
    public static string? UnknownScene(string? scene)
    {
        if (scene == null) return null;
        // A game with no folders: naming the scenes touches no file.
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameBootstrap.Install(engine);
        if (engine.Scenes.Get(scene) != null) return null;
        var known = string.Join(", ", engine.Scenes.BuildOrder.Select(s => s.Name));
        return $"Unknown scene '{scene}'. The scenes are: {known}.";
    }

    /// <summary>Why this run cannot go ahead (a screenshot that cannot be saved, no display for a window), or null.</summary>
    public static string? Problem(HostOptions options)
    {
        if (options.ScreenshotPath is { } shot && Screenshots.PathProblem(shot) is { } why)
            return $"Cannot save the screenshot to '{shot}': {why.TrimEnd('.')}.";
        if (!options.Headless && DisplayCheck.Problem() is { } display)
            return display + " Use --headless to run without a window.";
        return null;
    }
}
