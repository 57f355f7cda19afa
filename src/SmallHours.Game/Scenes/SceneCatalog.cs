using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes;

/// <summary>The game's scenes in build order.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = StartupScenes.NetCheck;

    /// <summary>Registers every scene in build order, then the templates.</summary>
    public static void Register(Engine engine)
    {
        StartupScenes.Register(engine);
        engine.Scenes.Register("Menu", MenuScene.Build);
        engine.Scenes.Register("GameScene", GameSceneBuilder.Build);
        Templates.EscapeTemplates.Register(engine);
        Templates.HangingTemplates.Register(engine);
    }
}
