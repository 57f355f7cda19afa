using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// What the nanny does beyond her rounds, her sight and her anger: she goes to look at a mess she sees, comes
/// running at a smash she hears, fumes at the dummy that fooled her, flings her spare key out of her apron in her
/// first rage of the night, and remembers what brought her to the child, for the lose screen's hint.
/// </summary>
public static class NannyHabits
{
    /// <summary>Where her apron pocket is, on her upper body; the key flies out of it forward.</summary>
    public static readonly Vector3 ApronPocket = new(0.12f, -0.12f, 0.26f);

    /// <summary>Adds them to the nanny and the house; needs her, the route and the breakables built.</summary>
    public static void Build(Engine engine, Transform house)
    {
        var nanny = engine.FindWithTag("Enemy");
        if (nanny == null) return;
        nanny.AddComponent<CaptureCause>();
        var mess = nanny.AddComponent<DebrisSight>();
        mess.Eyes = nanny.Transform.Find("Figure/Upper/Head/Eyes");
        // She walks to the mess as to a scream: the child's scream zone marks the spot.
        mess.LookSpot = engine.FindWithTag("Player")?.GetComponent<FirstPersonController>()?.ScreamZone;

        nanny.AddComponent<NannyTemper>();
        if (nanny.Transform.Find("Figure/Upper") is { } upper) Group(upper, "KeySpawner", ApronPocket);
        // Her one key of the night is built with the house, so the fling in her rage builds nothing mid-play.
        if (engine.Templates.Contains("Key")) engine.Reserve(engine.Templates.Load("Key")!, 1);

        if (house.Find("EscapeRoute/Hook/HungDummy") is { } dummy)
        {
            var close = Volume(dummy, "DummyUpClose", new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1.6f, 1.6f));
            close.Layer = Layers.IgnoreRaycast;
            close.AddComponent<Decoy>();
        }

        if (house.Find("Breakables/VaseBroken") is { } vase)
            vase.SceneObject.AddComponent<HeardCrash>().Piece = vase.Find("Shard0")?.SceneObject;
    }
}
