using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The shaft behind the bathroom vent: once the trowel is out of it, the child can crawl in. The shaft climbs
/// into the space above the hallway ceiling, runs south along the line of the x = 6 wall and comes down into the
/// storage room, where the child drops out of an old vent onto the floor. The crawl is a cutscene; as the child
/// lands, anything in its pockets clatters, and two bolts are loud enough for the nanny to come running.
/// </summary>
public static class VentCrawl
{
    /// <summary>Seconds of holding the action button to climb into the vent.</summary>
    public const float ClimbInTime = 1f;

    /// <summary>Length of the crawl; the child takes over at its end.</summary>
    public const float Seconds = 5.4f;

    /// <summary>The storage room's vent, high on its east wall, where the shaft comes out.</summary>
    public static readonly Vector3 StorageVent = new(HouseLayout.DigWallX - WallThickness * 0.5f - 0.01f, 1.15f, 2.85f);

    /// <summary>Where the child lands on the storage floor, facing west into the room (its controller's centre).</summary>
    public static readonly Vector3 Landing = new(5.45f, PlayerRig.Height * 0.5f + 0.02f, 2.85f);

    private static readonly Color Pyjamas = Color.FromHex("#a9c7e8");
    private static readonly Color Skin = Color.FromHex("#f1c9a5");
    private static readonly Color ShaftMetal = Color.FromHex("#2c3034");

    // The crawl's way through the shaft, with the time the child is at each point.
    private static readonly (float Time, Vector3 At)[] Way =
    [
        (0f, new Vector3(6.32f, 1.05f, EscapeRoute.Vent.Z)),
        (0.7f, new Vector3(5.98f, 1.2f, EscapeRoute.Vent.Z)),
        (1.6f, new Vector3(6.0f, 2.8f, 7.9f)),
        (3.2f, new Vector3(6.0f, 2.8f, 4.3f)),
        (4.1f, new Vector3(6.02f, 1.22f, StorageVent.Z)),
        (4.5f, new Vector3(5.78f, 1.12f, StorageVent.Z)),
        (4.95f, Landing),
    ];

    /// <summary>Builds the shaft's two ends, the crawl target in the bathroom vent and the cutscene; needs the route, the night flow and the player.</summary>
    public static Cutscene? Build(Engine engine, Transform house)
    {
        var fps = engine.FindWithTag("Player");
        var controls = engine.Find("Controls");
        var announce = engine.Find("DayAnounce");
        var trowelTaken = house.Find("EscapeRoute/Vent/TrowelTaken")?.SceneObject.GetComponent<ActionResult>();
        if (fps == null || controls == null || announce == null || trowelTaken == null) return null;

        var root = Group(house, "VentCrawlWay").Transform;
        StorageOpening(root);
        var cutscene = Cutscene(root, fps, controls, announce);
        var crawlIn = CrawlTarget(root, cutscene.SceneObject);
        // The trowel fills the shaft's mouth: only once it is out can the child climb in.
        trowelTaken.Show = [.. trowelTaken.Show, crawlIn];
        VentCrawlDemo.AddIfAsked(engine);
        return cutscene;
    }

    // The shaft's mouth behind the bathroom cover: hidden until the trowel is taken, gone after the crawl (the
    // drop into the storage room is a one-way slide).
    private static SceneObject CrawlTarget(Transform root, SceneObject cutscene)
    {
        var mouth = Group(root, "VentShaftMouth", EscapeRoute.Vent + new Vector3(0.005f, 0f, 0f));
        var reach = mouth.AddComponent<BoxCollider>();
        reach.Size = new Vector3(0.03f, 0.3f, 0.4f);
        var crawl = EscapeRoute.Task(mouth, WordIDs.CrawlVentID);
        crawl.Cutscene = true;
        crawl.TimeAction = ClimbInTime;
        crawl.LinkObject = cutscene;
        var gone = EscapeRoute.Sound(mouth.Transform, "ClimbIn", "Hand");
        gone.AddComponent<ActionResult>().Hide = [mouth];
        crawl.ActionSoundEnd = gone;
        mouth.SetActive(false);
        return mouth;
    }

    // The storage end: a dark square high on the wall, its grille long gone.
    private static void StorageOpening(Transform root)
    {
        var vent = Group(root, "StorageVent", StorageVent).Transform;
        Shape(vent, "Frame", MeshShape.Box, Vector3.Zero, new Vector3(0.004f, 0.42f, 0.5f), Color.FromHex("#3b4045"));
        Shape(vent, "Dark", MeshShape.Box, new Vector3(-0.003f, 0f, 0f), new Vector3(0.004f, 0.32f, 0.42f), Color.FromHex("#0a0b0c"));
    }

    private static Cutscene Cutscene(Transform root, SceneObject fps, SceneObject controls, SceneObject announce)
    {
        var crawl = Group(root, "VentCrawl");
        var t = crawl.Transform;

        // What only the crawl shows: the inside of the shaft and the view along it, hidden when the child takes over.
        var shaft = Group(t, "VentShaft");
        for (var i = 1; i < Way.Length - 1; i++)
            Duct(shaft.Transform, $"Duct{i}", Way[i - 1].At with { Y = Way[i - 1].At.Y + 0.05f }, Way[i].At with { Y = Way[i].At.Y + 0.05f });
        // Grey light through the storage room's opening at the far end.
        Lamp(shaft.Transform, "ShaftGlow", StorageVent + new Vector3(-0.15f, 0f, 0f), Palette.MoonLight, 0.7f, 2.5f, 0.01f);
        var camera = Group(shaft.Transform, "VentCamera", Way[0].At);
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 70f;
        lens.Near = 0.03f;

        var figure = Figure(t);
        var touched = figure.AddComponent<PlayerScene>();
        touched.Player = fps;

        var rattle = SoundObjects.Clip(t, "BoltRattle", "BoltDrop", volume: 1f);
        rattle.AddComponent<SoundEnder>().SelfSound = true;
        rattle.Transform.Position = Landing;

        var sounds = crawl.AddComponent<SoundPlay>();
        sounds.Sound = [SoundObjects.Clip(t, "CrawlScrape", "Hand", spatial: false), SoundObjects.Clip(t, "CrawlDrop", "Land", spatial: false)];

        crawl.AddComponent<Animator>().Controller = Controller();
        var cut = crawl.AddComponent<Cutscene>();
        cut.Player = fps;
        cut.PlayerScene = figure;
        cut.PlayerZone = shaft;
        cut.boltSound = rattle;
        cut.UI = [controls];
        cut.DayAnounce = announce;
        crawl.SetActive(false);
        return cut;
    }

    // A square tin duct between two points of the way, drawn only.
    private static void Duct(Transform shaft, string name, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var duct = Group(shaft, name, (from + to) * 0.5f);
        duct.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(d), MathF.Abs(d.Y) > d.Length() * 0.9f ? Vector3.UnitX : Vector3.UnitY);
        var length = d.Length() + 0.3f;
        const float side = 0.4f, sheet = 0.01f;
        Shape(duct.Transform, "Floor", MeshShape.Box, new Vector3(0f, -side * 0.5f, 0f), new Vector3(side, sheet, length), ShaftMetal);
        Shape(duct.Transform, "Top", MeshShape.Box, new Vector3(0f, side * 0.5f, 0f), new Vector3(side, sheet, length), ShaftMetal);
        Shape(duct.Transform, "Left", MeshShape.Box, new Vector3(-side * 0.5f, 0f, 0f), new Vector3(sheet, side, length), ShaftMetal);
        Shape(duct.Transform, "Right", MeshShape.Box, new Vector3(side * 0.5f, 0f, 0f), new Vector3(sheet, side, length), ShaftMetal);
    }

    // The crawling child: small and low, in pyjamas. The nanny touching it is a capture.
    private static SceneObject Figure(Transform crawl)
    {
        var figure = Group(crawl, "CrawlingChild", Way[0].At);
        var ft = figure.Transform;
        Shape(ft, "Body", MeshShape.Capsule, new Vector3(0f, -0.05f, -0.1f), new Vector3(0.2f, 0.16f, 0.2f), Pyjamas)
            .Transform.LocalRotation = Rotation.Euler(80f, 0f, 0f);
        Shape(ft, "Head", MeshShape.Sphere, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.15f), Skin);
        var body = figure.AddComponent<SphereCollider>();
        body.Radius = 0.25f;
        body.IsTrigger = true;
        // Moved by the clip, so kinematic: the physics follows it without it pushing anything.
        figure.AddComponent<RigidBody>().IsKinematic = true;
        figure.Layer = Layers.IgnoreRaycast;
        return figure;
    }

    private static AnimatorController Controller()
    {
        var clip = new AnimationClip("VentCrawl", Seconds);
        for (var i = 0; i < Way.Length; i++)
        {
            var (time, at) = Way[i];
            var ahead = i + 1 < Way.Length ? Way[i + 1].At : at + new Vector3(-1f, 0f, 0f);
            var flat = ahead - at;
            // The child faces the way it crawls, and west into the storage room once it has landed.
            var heading = i == Way.Length - 1 ? new Vector3(-1f, 0f, 0f) : Vector3.Normalize(flat with { Y = 0f } + new Vector3(0f, 0f, 0.0001f));
            clip.Position("CrawlingChild", time, at).Rotation("CrawlingChild", time, Rotation.LookRotation(heading));
            // The view follows a little behind the child's head, looking along the way.
            var look = Vector3.Normalize(flat.LengthSquared() > 0.0001f ? flat : heading);
            clip.Position("VentShaft/VentCamera", time, at + new Vector3(0f, 0.12f, 0f) - look * 0.3f)
                .Rotation("VentShaft/VentCamera", time, Rotation.LookRotation(look, MathF.Abs(look.Y) > 0.9f ? -heading : Vector3.UnitY));
        }
        var landed = Way[^1].Time;
        clip.Event(0.05f, nameof(SoundPlay.SoundOn))
            .Event(landed - 0.1f, nameof(SoundPlay.SoundOn1))
            .Event(landed + 0.05f, nameof(Flow.Cutscene.CutsceneEnd))
            // Landing on the floor: whatever is in the child's pockets clatters.
            .Event(landed + 0.1f, nameof(Flow.Cutscene.BoltSound))
            .Event(Seconds - 0.05f, nameof(SoundPlay.SoundOff));
        var c = new AnimatorController("VentCrawl");
        c.AddState("Crawl", clip);
        return c;
    }
}
