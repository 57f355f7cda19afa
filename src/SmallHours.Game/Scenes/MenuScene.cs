using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes;

/// <summary>The main menu.</summary>
public static class MenuScene
{
    /// <summary>Builds the menu scene.</summary>
    public static void Build(Engine engine)
    {
        _ = new SceneObject(engine, "Menu");
    }
}
