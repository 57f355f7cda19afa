using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes;

/// <summary>The house at night.</summary>
public static class GameSceneBuilder
{
    /// <summary>Builds the game scene.</summary>
    public static void Build(Engine engine)
    {
        _ = new SceneObject(engine, "House");
    }
}
