using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Flow;

/// <summary>Moves the child's bed to a random spawn point on every night but the first.</summary>
public sealed class PlayerSpawner : Behaviour
{
    public Transform[] SpawnPoint = [];
    public SceneObject PlayerBed = null!;
    public int Day;

    protected override void Awake()
    {
        // At creation, before the night counter's own first look at the store.
        if (Prefs.HasKey("Day")) Day = Prefs.GetInt("Day");
        if (Day == 1) return;
        var point = SpawnPoint[Rng.Range(0, SpawnPoint.Length)];
        PlayerBed.Transform.Position = point.Position;
        PlayerBed.Transform.Rotation = point.Rotation;
    }
}
