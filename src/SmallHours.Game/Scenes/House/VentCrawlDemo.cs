using System.Collections;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A look at the crawl through the vent shaft for checking the scene: with SMALLHOURS_DEMO=crawl the game scene
/// starts with the child, both bolts in its pockets, climbing into the open bathroom vent.
/// </summary>
public sealed class VentCrawlDemo : Behaviour
{
    /// <summary>Adds the demo's driver when the environment asks for it.</summary>
    public static void AddIfAsked(Engine engine)
    {
        if (Environment.GetEnvironmentVariable(EscapeRouteDemo.Variable) != "crawl") return;
        new SceneObject(engine, "VentCrawlDemo").AddComponent<VentCrawlDemo>();
    }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return null;
        var child = Engine.FindWithTag("Player")!;
        child.GetComponent<Inventory>()!.Bolt = 2;
        child.Transform.Position = EscapeRoute.Stool + new System.Numerics.Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        var mouth = Engine.FindObjectsOfType<ActionObject>(includeInactive: true).First(a => a.Name == "VentShaftMouth");
        mouth.SceneObject.SetActive(true);
        yield return null;
        mouth.DoSmthng();
    }
}
