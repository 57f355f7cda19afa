using SmallHours.Platform.Core;
using SmallHours.Game.Scenes;

namespace SmallHours.Game;

/// <summary>What the host tells the game at start-up.</summary>
public sealed class GameSettings
{
    /// <summary>Whether the simulated advert networks ever fill.</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>Where the menu's button for the maker's other games on Android sends the player; empty: no button.</summary>
    public string MoreGamesAndroidLink { get; init; } = "";

    /// <summary>Where the menu's button for the maker's other games on iOS sends the player; empty: no button.</summary>
    public string MoreGamesIOSLink { get; init; } = "";
}

/// <summary>Puts the game into an engine: its scenes in build order and its templates.</summary>
public static class GameBootstrap
{
    /// <summary>The scene a normal start opens.</summary>
    public static string FirstScene => SceneCatalog.FirstScene;

    /// <summary>Registers every scene and template of the game.</summary>
    public static void Install(Engine engine, GameSettings? settings = null)
    {
        GameConfig.Current = settings ?? new GameSettings();
        Flow.SavedKeys.Declare(engine.Prefs);
        Player.GameActions.Install(engine);
        Flow.PlayerSettings.Install(engine);
        SceneCatalog.Register(engine);
        Scenes.House.FaultDemo.InstallIfAsked(engine);
    }

    /// <summary>Creates an engine with the game installed and the first scene (or the one named) requested.</summary>
    public static Engine Start(EngineOptions options, GameSettings? settings = null, string? scene = null)
    {
        var engine = new Engine(options);
        Install(engine, settings);
        engine.Scenes.Load(scene ?? FirstScene);
        return engine;
    }
}

/// <summary>The settings the game was started with.</summary>
public static class GameConfig
{
    // One per thread, as the running engine is: games side by side (tests in parallel) keep their own settings.
    [ThreadStatic] private static GameSettings? t_current;

    /// <summary>The current settings.</summary>
    public static GameSettings Current
    {
        get => t_current ??= new GameSettings();
        set => t_current = value;
    }
}
