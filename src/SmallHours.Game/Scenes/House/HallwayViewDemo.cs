using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A look down the hallway for checking what the window draws there: with SMALLHOURS_DEMO=hallway in the
/// environment, the child wakes at the hallway's west end, looking east along it past every door.
/// </summary>
public static class HallwayViewDemo
{
    /// <summary>Where the child stands: the west end of the hallway, midway between its walls.</summary>
    public static readonly Vector3 Standing = new(1.0f, 0f, (HouseLayout.HallSouthZ + HouseLayout.HallNorthZ) * 0.5f);

    /// <summary>Moves the child into the hallway when the environment asks for the demo.</summary>
    public static void AddIfAsked(Engine engine)
    {
        if (Environment.GetEnvironmentVariable(EscapeRouteDemo.Variable) != "hallway") return;
        var root = engine.FindWithTag("PlayerRoot")!.Transform;
        var fps = engine.FindWithTag("Player")!.Transform;
        var lift = fps.Position.Y - root.Position.Y;
        root.Position = Standing;
        fps.Position = Standing + new Vector3(0f, lift, 0f);
        fps.LookAt(new Vector3(HouseLayout.EastX, fps.Position.Y, Standing.Z));
    }
}
