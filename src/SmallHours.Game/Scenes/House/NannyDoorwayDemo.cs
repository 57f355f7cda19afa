using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A look at the nanny drawn in the house: with SMALLHOURS_DEMO=doorway in the environment, the night starts with her
/// just inside the nursery door, in the child's view from the bed (no real night ever starts her there).
/// </summary>
public static class NannyDoorwayDemo
{
    /// <summary>Where she stands: inside the nursery door, her back to the bed.</summary>
    public static readonly Vector3 Doorway = new(4.2f, 0f, 8.0f);

    /// <summary>Makes the nursery doorway her only start when the environment asks for the demo.</summary>
    public static void AddIfAsked(Engine engine)
    {
        if (Environment.GetEnvironmentVariable(EscapeRouteDemo.Variable) != "doorway") return;
        var nanny = engine.FindWithTag("Enemy")!;
        var start = new SceneObject("DemoSpawn", nanny.Transform.Parent);
        start.Transform.Position = Doorway;
        nanny.GetComponent<Player.Nanny>()!.SpawnPoints = [start];
        nanny.Transform.Position = Doorway;
    }
}
