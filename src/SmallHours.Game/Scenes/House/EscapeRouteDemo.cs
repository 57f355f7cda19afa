using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A look at a held task for checking the interface: with SMALLHOURS_DEMO=dig in the environment, the game scene
/// starts with the child digging at the storage wall, stopped mid-hold over a half-dug hole.
/// </summary>
public static class EscapeRouteDemo
{
    /// <summary>The environment variable that asks for the demo.</summary>
    public const string Variable = "SMALLHOURS_DEMO";

    /// <summary>Adds the driver of the held dig when the environment asks for it.</summary>
    public static void AddIfAsked(Engine engine)
    {
        if (Environment.GetEnvironmentVariable(Variable) != "dig") return;
        var demo = new SceneObject(engine, "HoldDemo").AddComponent<HoldDemo>();
        demo.Target = engine.Find("DigWall")!;
        demo.Stand = new Vector3(HouseLayout.DigWallX - 0.85f, 0f, HouseLayout.DigHoleZ);
    }
}
