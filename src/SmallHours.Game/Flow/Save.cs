using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>
/// Holds the scene's references to what a saved game would restore. Nothing is saved or restored: only the night
/// number outlives a scene load, and the night counter keeps that.
/// </summary>
public sealed class Save : Behaviour
{
    public SceneObject? Enemy;
    public SceneObject? Player;
    public SceneObject? FPSController;
    public SceneObject? EnemyNewPosition;
    public SceneObject[] Spoon = [];
    public SceneObject[] WallHole = [];
    public SceneObject[] WoodFile = [];
    public SceneObject[] FileHole = [];
    public SceneObject? ContinueBtn;
    public SceneObject? IntroObj;

    /// <summary>Would forget a saved game; there is none.</summary>
    public void DeleteSave() { }

    /// <summary>Would restore a saved game; there is none.</summary>
    public void Load() { }
}
