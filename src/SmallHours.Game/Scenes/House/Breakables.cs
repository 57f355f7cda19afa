using SmallHours.Game.Localisation;
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Breakable groups (the traps) and fragile vases. <see cref="Group"/> builds one group of a kind standing on the
/// floor at a position: a root with <see cref="DamageObjectsRoot"/>, a part marker of its own, the trigger volume
/// enclosing the parts and a disabled crash <see cref="SoundRandomiser"/>; under it the parts, each a kinematic
/// rigid body tagged "Pushable" with a <see cref="DamageObjectPart"/>.
/// </summary>
public static class Breakables
{
    /// <summary>How far the group's volume reaches beyond its parts: a part that has only shifted has not fallen out.</summary>
    public const float VolumeMargin = 0.12f;

    /// <summary>
    /// Builds a breakable group of a kind on the floor at a local position under a parent; variant 1 is a second
    /// layout of the same kind. The root's name is the given name.
    /// </summary>
    public static DamageObjectsRoot Group(Transform? parent, string name, BreakableKind kind, Vector3 position, int variant = 0)
    {
        var root = HouseKit.Group(parent, name, position);
        var parts = new List<SceneObject>();
        var t = root.Transform;
        switch (kind)
        {
            case BreakableKind.Fragile: Fragile(t, parts, variant); break;
            case BreakableKind.Dishes: Dishes(t, parts, variant); break;
            case BreakableKind.Toys: Toys(t, parts, variant); break;
            case BreakableKind.Books: Books(t, parts, variant); break;
            case BreakableKind.Plants: Plants(t, parts, variant); break;
            default: Lamps(t, parts, variant); break;
        }

        var (min, max) = Extent(parts);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = (min + max) * 0.5f;
        volume.Size = max - min + new Vector3(VolumeMargin * 2f);
        // Out of every ray, so the nanny's sight and the player's aim meet the parts inside, not the volume.
        root.Layer = Layers.IgnoreRaycast;

        root.AddComponent<DamageObjectPart>();
        SoundObjects.AddRandomiser(root, CrashClips(kind), enabled: false);
        root.AddComponent<ActionLabel>().Text = WordIDs.KnockOverID;
        var group = root.AddComponent<DamageObjectsRoot>();
        group.Objects = [.. parts];
        group.AngryPoints = AngryPoints(kind);
        return group;
    }

    /// <summary>
    /// The anger a crashed group of the kind is worth when the nanny finds it. The last night scatters two of each
    /// kind (188 points in all), so a full bar then takes a little over half of them: harder than the first night,
    /// where a fifth will do, and still possible when a few crash out of her sight.
    /// </summary>
    public static float AngryPoints(BreakableKind kind) => kind switch
    {
        BreakableKind.Fragile or BreakableKind.Lamps => 20f,
        BreakableKind.Dishes => 16f,
        BreakableKind.Plants => 14f,
        _ => 12f,
    };

    /// <summary>The crash clips of a kind.</summary>
    public static AudioClip[] CrashClips(BreakableKind kind) => kind switch
    {
        BreakableKind.Fragile => [SoundBank.Get("VaseBreak"), .. SoundBank.Variants("CrashDishes")],
        BreakableKind.Dishes => SoundBank.Variants("CrashDishes"),
        BreakableKind.Toys => SoundBank.Variants("CrashToys"),
        BreakableKind.Books => SoundBank.Variants("CrashBooks"),
        BreakableKind.Plants => SoundBank.Variants("CrashPlant"),
        _ => [SoundBank.Get("VaseBreak"), SoundBank.Variants("CrashToys")[0]],
    };

    /// <summary>The sample groups that stand in the house from the start, and the vases of the living room.</summary>
    public static void Build(Transform house)
    {
        var b = HouseKit.Group(house, "Breakables").Transform;
        Group(b, "ToyBlocks", BreakableKind.Toys, new Vector3(3.7f, 0, 8.3f));
        // The night lamp on its side table by the crib, where she looks as she comes in at the door.
        Group(b, "NightLamp", BreakableKind.Lamps, new Vector3(5.62f, 0, 10.95f));
        Group(b, "DishStack", BreakableKind.Dishes, new Vector3(12.3f, 0, 11.3f));
        Group(b, "BookPile", BreakableKind.Books, new Vector3(7.2f, 0, 3.9f), variant: 1);

        var broken = BrokenVase(b);
        // On the coffee table (top at 0.45) and on top of the bookshelf (1.8): knocked off, they break.
        Vase(b, "Vase1", new Vector3(7.75f, 0.45f, 2.05f), Color.FromHex("#6f8fb8"), broken);
        Vase(b, "Vase2", new Vector3(8.3f, 0.45f, 1.9f), Color.FromHex("#b8836f"), broken, small: true);
        Vase(b, "Vase3", new Vector3(6.4f, 1.8f, 3.35f), Color.FromHex("#8fb88a"), broken);
    }

    /// <summary>A fragile vase standing on a surface at a height: a dynamic body that breaks when it lands hard.</summary>
    public static CrashObject Vase(Transform parent, string name, Vector3 foot, Color color, SceneObject broken, bool small = false)
    {
        var h = small ? 0.22f : 0.32f;
        var r = small ? 0.07f : 0.09f;
        var vase = HouseKit.Group(parent, name, foot + new Vector3(0, h * 0.5f + 0.002f, 0));
        vase.Tag = "Pushable";
        vase.AddComponent<ActionLabel>().Text = WordIDs.KnockOverID;
        var collider = vase.AddComponent<CylinderCollider>();
        collider.Radius = r;
        collider.Height = h;
        var body = vase.AddComponent<RigidBody>();
        body.Mass = 0.6f;
        var v = vase.Transform;
        Shape(v, "Body", MeshShape.Cylinder, new Vector3(0, -h * 0.1f, 0), new Vector3(r * 2f, h * 0.8f, r * 2f), color);
        Shape(v, "Belly", MeshShape.Sphere, new Vector3(0, -h * 0.1f, 0), new Vector3(r * 2.3f, h * 0.55f, r * 2.3f), color);
        Shape(v, "Neck", MeshShape.Cylinder, new Vector3(0, h * 0.38f, 0), new Vector3(r * 1.1f, h * 0.25f, r * 1.1f), color);
        var crash = vase.AddComponent<CrashObject>();
        crash.Crashed = broken;
        return crash;
    }

    /// <summary>The hidden broken vase that a breaking vase is swapped for: shards that scatter, and the sound of it.</summary>
    public static SceneObject BrokenVase(Transform parent)
    {
        var broken = HouseKit.Group(parent, "VaseBroken");
        broken.SetActive(false);
        var t = broken.Transform;
        var shardColor = Color.FromHex("#c9c2b4");
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.PI * 2f / 7f;
            var at = new Vector3(MathF.Cos(a) * 0.05f, -0.04f + (i % 3) * 0.03f, MathF.Sin(a) * 0.05f);
            var shard = Box(t, $"Shard{i}", at, new Vector3(0.05f + (i % 2) * 0.03f, 0.012f, 0.04f + (i % 3) * 0.015f), shardColor);
            shard.Transform.LocalRotation = Rotation.Euler(i * 17f, i * 51f, 0);
            shard.AddComponent<RigidBody>().Mass = 0.05f;
        }
        SoundObjects.Clip(t, "BreakSound", "VaseBreak", hideWhenDone: true).SetActive(true);
        return broken;
    }

    private static (Vector3 Min, Vector3 Max) Extent(List<SceneObject> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            var c = p.GetComponent<BoxCollider>()!;
            var half = c.Size * 0.5f;
            // Parts turn only about the vertical, so their corners bound them well enough.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var at = p.Transform.LocalPosition + Vector3.Transform(c.Center + corner, p.Transform.LocalRotation);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
        }
        return (min, max);
    }

    /// <summary>A part: a kinematic body with a box collider of a size, centred at a local position, drawn by its own shape.</summary>
    private static SceneObject Part(Transform root, List<SceneObject> parts, string name, Vector3 center, Vector3 size,
        Color color, MeshShape shape = MeshShape.Box, float mass = 0.5f, float yaw = 0f)
    {
        var part = HouseKit.Group(root, name, center);
        part.Tag = "Pushable";
        part.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        part.AddComponent<BoxCollider>().Size = size;
        var body = part.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        part.AddComponent<DamageObjectPart>();
        Shape(part.Transform, "Look", shape, Vector3.Zero, size, color);
        parts.Add(part);
        return part;
    }

    private static void Fragile(Transform t, List<SceneObject> parts, int variant)
    {
        // A slim stand with vases and a bowl on it.
        var standH = variant == 0 ? 0.6f : 0.45f;
        Part(t, parts, "Stand", new Vector3(0, standH * 0.5f, 0), new Vector3(0.34f, standH, 0.34f), Palette.DarkWood, mass: 2f);
        var vase = Part(t, parts, "TallVase", new Vector3(-0.06f, standH + 0.17f, 0), new Vector3(0.13f, 0.34f, 0.13f),
            Color.FromHex("#e8e2d0"), MeshShape.Cylinder, 0.4f);
        Shape(vase.Transform, "Rim", MeshShape.Cylinder, new Vector3(0, 0.16f, 0), new Vector3(0.15f, 0.02f, 0.15f), Color.FromHex("#3d6fa8"));
        Part(t, parts, "SmallVase", new Vector3(0.09f, standH + 0.1f, 0.06f), new Vector3(0.1f, 0.2f, 0.1f),
            variant == 0 ? Color.FromHex("#3d6fa8") : Color.FromHex("#a84d3d"), MeshShape.Cylinder, 0.3f);
        if (variant == 1)
            Part(t, parts, "Bowl", new Vector3(0.06f, standH + 0.03f, -0.1f), new Vector3(0.14f, 0.06f, 0.12f), Color.FromHex("#d8c890"), MeshShape.Sphere, 0.2f);
    }

    private static void Dishes(Transform t, List<SceneObject> parts, int variant)
    {
        // A stack of plates on a low crate, cups on the side.
        Part(t, parts, "Crate", new Vector3(0, 0.15f, 0), new Vector3(0.44f, 0.3f, 0.36f), Color.FromHex("#8c7356"), mass: 2f);
        var plates = variant == 0 ? 7 : 5;
        for (var i = 0; i < plates; i++)
            Part(t, parts, $"Plate{i}", new Vector3(-0.08f + (i % 2) * 0.006f, 0.3f + 0.0125f + i * 0.025f, 0), new Vector3(0.24f, 0.024f, 0.24f),
                i % 2 == 0 ? Color.FromHex("#eeeeea") : Color.FromHex("#dfe6ee"), MeshShape.Cylinder, 0.25f);
        var cups = variant == 0 ? 2 : 3;
        for (var i = 0; i < cups; i++)
            Part(t, parts, $"Cup{i}", new Vector3(0.15f, 0.3f + 0.045f, -0.1f + i * 0.1f), new Vector3(0.07f, 0.09f, 0.07f),
                Color.FromHex(i == 1 ? "#c85a4a" : "#f2f0e8"), MeshShape.Cylinder, 0.15f);
    }

    private static void Toys(Transform t, List<SceneObject> parts, int variant)
    {
        // A tower of bright wooden blocks: a pyramid, or a taller column.
        Color[] colors = [Color.FromHex("#d8423a"), Color.FromHex("#3a7bd8"), Color.FromHex("#e8c43a"), Color.FromHex("#4caf50"), Color.FromHex("#9c4fd8")];
        const float s = 0.14f;
        var n = 0;
        if (variant == 0)
        {
            for (var row = 0; row < 3; row++)
                for (var i = 0; i < 3 - row; i++)
                    Part(t, parts, $"Block{n}", new Vector3((i - (2 - row) * 0.5f) * (s + 0.005f), s * 0.5f + row * s, 0), new Vector3(s),
                        colors[n++ % colors.Length], mass: 0.2f, yaw: row * 7f);
        }
        else
        {
            for (var row = 0; row < 5; row++)
                Part(t, parts, $"Block{n}", new Vector3((row % 2) * 0.02f, s * 0.5f + row * s, 0), new Vector3(s),
                    colors[n++ % colors.Length], mass: 0.2f, yaw: row * 13f);
        }
        Part(t, parts, "Ball", new Vector3(0.3f, 0.08f, 0.12f), new Vector3(0.16f), Color.FromHex("#e86a9a"), MeshShape.Sphere, 0.15f);
    }

    private static void Books(Transform t, List<SceneObject> parts, int variant)
    {
        // A leaning pile of books, each a little askew.
        Color[] colors = [Color.FromHex("#7a2f2f"), Color.FromHex("#2f4f7a"), Color.FromHex("#3f6a3a"), Color.FromHex("#8a6a2a"), Color.FromHex("#5a3a6a"), Color.FromHex("#2a2a2a")];
        var count = variant == 0 ? 6 : 8;
        var y = 0f;
        for (var i = 0; i < count; i++)
        {
            var thick = 0.04f + (i % 3) * 0.012f;
            var size = new Vector3(0.22f - (i % 2) * 0.03f, thick, 0.3f - (i % 3) * 0.03f);
            Part(t, parts, $"Book{i}", new Vector3((i % 2) * 0.015f, y + thick * 0.5f, -(i % 3) * 0.01f), size,
                colors[i % colors.Length], mass: 0.4f, yaw: (i * 37 % 30) - 15f);
            y += thick;
        }
    }

    private static void Plants(Transform t, List<SceneObject> parts, int variant)
    {
        // A potted plant on a stool: pot with earth and leaves.
        var stoolH = variant == 0 ? 0.4f : 0.25f;
        Part(t, parts, "Stool", new Vector3(0, stoolH * 0.5f, 0), new Vector3(0.36f, stoolH, 0.36f), Palette.Wood, mass: 2f);
        var potH = 0.24f;
        var pot = Part(t, parts, "Pot", new Vector3(0, stoolH + potH * 0.5f, 0), new Vector3(0.24f, potH, 0.24f),
            Color.FromHex("#b0603a"), MeshShape.Cylinder, 1.2f);
        var p = pot.Transform;
        var top = potH * 0.5f;
        Shape(p, "Earth", MeshShape.Cylinder, new Vector3(0, top - 0.01f, 0), new Vector3(0.21f, 0.02f, 0.21f), Color.FromHex("#3a2a1a"));
        var leaf = Color.FromHex("#2f6a2f");
        var leafLight = Color.FromHex("#4a8a3a");
        Shape(p, "Stem", MeshShape.Cylinder, new Vector3(0, top + 0.07f, 0), new Vector3(0.03f, 0.14f, 0.03f), Color.FromHex("#4a3a1a"));
        Shape(p, "Foliage", MeshShape.Sphere, new Vector3(0, top + 0.19f, 0), new Vector3(0.36f, 0.34f, 0.36f), leaf);
        Shape(p, "LeafL", MeshShape.Sphere, new Vector3(-0.14f, top + 0.1f, 0.05f), new Vector3(0.22f, 0.15f, 0.18f), leafLight);
        Shape(p, "LeafR", MeshShape.Sphere, new Vector3(0.14f, top + 0.12f, -0.05f), new Vector3(0.22f, 0.17f, 0.18f), leafLight);
        if (variant == 1)
            Part(t, parts, "WateringCan", new Vector3(0.26f, 0.09f, 0.1f), new Vector3(0.14f, 0.18f, 0.1f), Palette.Metal, mass: 0.4f);
    }

    private static void Lamps(Transform t, List<SceneObject> parts, int variant)
    {
        // A small table lamp on a side table; the shade glows faintly.
        var tableH = variant == 0 ? 0.5f : 0.38f;
        Part(t, parts, "SideTable", new Vector3(0, tableH * 0.5f, 0), new Vector3(0.42f, tableH, 0.42f), Palette.DarkWood, mass: 3f);
        var lampH = 0.36f;
        var lamp = Part(t, parts, "TableLamp", new Vector3(0, tableH + lampH * 0.5f, 0), new Vector3(0.16f, lampH, 0.16f),
            Palette.Metal, MeshShape.Cylinder, 0.8f);
        // The part's own shape is the base and stem; the shade sits on top.
        var look = lamp.Transform.Find("Look")!;
        look.LocalScale = new Vector3(0.16f, 0.04f, 0.16f);
        look.LocalPosition = new Vector3(0, -lampH * 0.5f + 0.02f, 0);
        Shape(lamp.Transform, "Stem", MeshShape.Cylinder, new Vector3(0, -0.04f, 0), new Vector3(0.025f, 0.22f, 0.025f), Palette.Metal);
        var shade = Shape(lamp.Transform, "Shade", MeshShape.Cylinder, new Vector3(0, lampH * 0.5f - 0.07f, 0), new Vector3(0.24f, 0.15f, 0.24f),
            variant == 0 ? Color.FromHex("#e8d8a8") : Color.FromHex("#d8a8a8"));
        shade.GetComponent<MeshRenderer>()!.Emission = Palette.WarmLight.Scaled(0.35f);
        if (variant == 1)
            Part(t, parts, "Frame", new Vector3(0.14f, tableH + 0.08f, -0.1f), new Vector3(0.1f, 0.16f, 0.03f), Color.FromHex("#c8a84a"), mass: 0.2f, yaw: 20f);
    }
}
