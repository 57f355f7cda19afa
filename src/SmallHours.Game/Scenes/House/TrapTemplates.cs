using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The breakable groups the trap spawner copies: stacks of parts held still (kinematic) inside their root's
/// trigger volume, with the crash sound waiting on a disabled randomiser. Two or more per category.
/// </summary>
public static class TrapTemplates
{
    /// <summary>A part of a group: its shape, where it sits (origin at the foot of the group) and its size.</summary>
    public readonly record struct Part(string Name, MeshShape Shape, Vector3 Center, Vector3 Size, Color Color);

    /// <summary>The six categories, each with its templates.</summary>
    public sealed record Sets(
        List<SceneObject> Fragile, List<SceneObject> Dishes, List<SceneObject> Toys,
        List<SceneObject> Books, List<SceneObject> Plants, List<SceneObject> Lamps);

    /// <summary>Builds every template under the (hidden) holder.</summary>
    public static Sets Build(Transform holder)
    {
        var porcelain = Color.FromHex("#e7e2d6");
        var blue = Color.FromHex("#3f5fa8");
        var clay = Color.FromHex("#a8583a");
        var leaf = Color.FromHex("#2f6b34");
        var fragile = new List<SceneObject>
        {
            Group(holder, "TrapVaseStack", 20f, Crash("VaseBreak"),
                new Part("Vase", MeshShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.16f, 0.3f, 0.16f), blue),
                new Part("Bowl", MeshShape.Cylinder, new Vector3(0, 0.33f, 0), new Vector3(0.22f, 0.06f, 0.22f), porcelain),
                new Part("SmallVase", MeshShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.09f, 0.18f, 0.09f), Color.FromHex("#b03a4a"))),
            Group(holder, "TrapFigurines", 20f, Crash("VaseBreak"),
                new Part("Tray", MeshShape.Box, new Vector3(0, 0.015f, 0), new Vector3(0.36f, 0.03f, 0.2f), Palette.Metal),
                new Part("FigureA", MeshShape.Capsule, new Vector3(-0.09f, 0.13f, 0), new Vector3(0.08f, 0.2f, 0.08f), porcelain),
                new Part("FigureB", MeshShape.Capsule, new Vector3(0.09f, 0.14f, 0), new Vector3(0.08f, 0.22f, 0.08f), Color.FromHex("#d9b0c0")),
                new Part("Dome", MeshShape.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.12f, 0.12f), porcelain)),
        };
        var dishes = new List<SceneObject>
        {
            Group(holder, "TrapPlateStack", 18f, Crash("CrashDishes"),
                Stack("Plate", MeshShape.Cylinder, 6, new Vector3(0.26f, 0.025f, 0.26f), porcelain, 0.004f)),
            Group(holder, "TrapCupTower", 18f, Crash("CrashDishes"),
                new Part("Saucer", MeshShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.18f, 0.02f, 0.18f), porcelain),
                new Part("Cup", MeshShape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.1f, 0.1f, 0.1f), blue),
                new Part("Saucer2", MeshShape.Cylinder, new Vector3(0, 0.13f, 0), new Vector3(0.18f, 0.02f, 0.18f), porcelain),
                new Part("Cup2", MeshShape.Cylinder, new Vector3(0, 0.19f, 0), new Vector3(0.1f, 0.1f, 0.1f), Color.FromHex("#c9a23a")),
                new Part("Teapot", MeshShape.Sphere, new Vector3(0, 0.31f, 0), new Vector3(0.16f, 0.14f, 0.16f), porcelain)),
        };
        var toys = new List<SceneObject>
        {
            Group(holder, "TrapBlockTower", 15f, Crash("CrashToys"),
                new Part("BlockRed", MeshShape.Box, new Vector3(0, 0.06f, 0), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("#c0392b")),
                new Part("BlockYellow", MeshShape.Box, new Vector3(0, 0.18f, 0), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("#e1b12c")),
                new Part("BlockBlue", MeshShape.Box, new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("#2e6fb5")),
                new Part("BlockGreen", MeshShape.Box, new Vector3(0, 0.42f, 0), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("#3c9a4a"))),
            Group(holder, "TrapToyPile", 15f, Crash("CrashToys"),
                new Part("Drum", MeshShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.24f, 0.16f, 0.24f), Color.FromHex("#b8433a")),
                new Part("Teddy", MeshShape.Sphere, new Vector3(0, 0.26f, 0), new Vector3(0.2f, 0.2f, 0.18f), Color.FromHex("#8b5a2b")),
                new Part("Ball", MeshShape.Sphere, new Vector3(0, 0.42f, 0), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("#e0c040"))),
        };
        var books = new List<SceneObject>
        {
            Group(holder, "TrapBookStack", 15f, Crash("CrashBooks"),
                new Part("BookA", MeshShape.Box, new Vector3(0, 0.025f, 0), new Vector3(0.3f, 0.05f, 0.22f), Color.FromHex("#6d2e2e")),
                new Part("BookB", MeshShape.Box, new Vector3(0.01f, 0.07f, 0), new Vector3(0.28f, 0.04f, 0.2f), Color.FromHex("#2e4a6d")),
                new Part("BookC", MeshShape.Box, new Vector3(-0.01f, 0.115f, 0), new Vector3(0.26f, 0.05f, 0.19f), Color.FromHex("#3d5e33")),
                new Part("BookD", MeshShape.Box, new Vector3(0, 0.16f, 0), new Vector3(0.24f, 0.04f, 0.18f), Color.FromHex("#8a6a2a")),
                new Part("BookE", MeshShape.Box, new Vector3(0.01f, 0.2f, 0), new Vector3(0.22f, 0.04f, 0.17f), Color.FromHex("#5a3a6a"))),
            Group(holder, "TrapBookRow", 15f, Crash("CrashBooks"),
                new Part("Upright1", MeshShape.Box, new Vector3(-0.12f, 0.13f, 0), new Vector3(0.05f, 0.26f, 0.19f), Color.FromHex("#7a2e3a")),
                new Part("Upright2", MeshShape.Box, new Vector3(-0.06f, 0.12f, 0), new Vector3(0.05f, 0.24f, 0.18f), Color.FromHex("#2f5d50")),
                new Part("Upright3", MeshShape.Box, new Vector3(0f, 0.14f, 0), new Vector3(0.05f, 0.28f, 0.2f), Color.FromHex("#3a3f7a")),
                new Part("Upright4", MeshShape.Box, new Vector3(0.06f, 0.11f, 0), new Vector3(0.05f, 0.22f, 0.17f), Color.FromHex("#8a5a2a")),
                new Part("Topper", MeshShape.Box, new Vector3(0f, 0.3f, 0), new Vector3(0.26f, 0.04f, 0.19f), Color.FromHex("#5d4030"))),
        };
        var plants = new List<SceneObject>
        {
            Group(holder, "TrapPottedFern", 20f, Crash("CrashPlant"),
                new Part("Pot", MeshShape.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(0.22f, 0.22f, 0.22f), clay),
                new Part("Fern", MeshShape.Sphere, new Vector3(0, 0.34f, 0), new Vector3(0.32f, 0.26f, 0.32f), leaf)),
            Group(holder, "TrapCactusPots", 20f, Crash("CrashPlant"),
                new Part("Tray", MeshShape.Box, new Vector3(0, 0.015f, 0), new Vector3(0.32f, 0.03f, 0.18f), clay.Scaled(0.8f)),
                new Part("PotA", MeshShape.Cylinder, new Vector3(-0.08f, 0.09f, 0), new Vector3(0.12f, 0.12f, 0.12f), clay),
                new Part("PotB", MeshShape.Cylinder, new Vector3(0.08f, 0.09f, 0), new Vector3(0.12f, 0.12f, 0.12f), clay),
                new Part("CactusA", MeshShape.Capsule, new Vector3(-0.08f, 0.24f, 0), new Vector3(0.07f, 0.18f, 0.07f), leaf),
                new Part("CactusB", MeshShape.Capsule, new Vector3(0.08f, 0.22f, 0), new Vector3(0.06f, 0.14f, 0.06f), leaf.Scaled(1.2f))),
        };
        var lamps = new List<SceneObject>
        {
            Group(holder, "TrapTableLamp", 22f, Crash("VaseBreak"),
                new Part("Base", MeshShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.16f, 0.06f, 0.16f), Palette.Metal),
                new Part("Stem", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.03f, 0.28f, 0.03f), Palette.Metal),
                new Part("Shade", MeshShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.26f, 0.16f, 0.26f), Color.FromHex("#e8cf9a"))),
            Group(holder, "TrapLanternPair", 22f, Crash("CrashDishes"),
                new Part("Stand", MeshShape.Box, new Vector3(0, 0.04f, 0), new Vector3(0.3f, 0.08f, 0.16f), Palette.DarkWood),
                new Part("LanternA", MeshShape.Box, new Vector3(-0.07f, 0.17f, 0), new Vector3(0.11f, 0.18f, 0.11f), Color.FromHex("#e9c46a")),
                new Part("LanternB", MeshShape.Box, new Vector3(0.07f, 0.17f, 0), new Vector3(0.11f, 0.18f, 0.11f), Color.FromHex("#e9c46a")),
                new Part("Roof", MeshShape.Box, new Vector3(0, 0.29f, 0), new Vector3(0.3f, 0.04f, 0.14f), Palette.Metal)),
        };
        // The lantern glass and the lamp shade glow faintly, so lamps read as lamps in the dark.
        foreach (var lamp in lamps)
            foreach (var r in lamp.GetComponentsInChildren<MeshRenderer>(true))
                if (r.Name is "Shade" or "LanternA" or "LanternB") r.Emission = r.Color.Scaled(0.35f);
        return new Sets(fragile, dishes, toys, books, plants, lamps);
    }

    /// <summary>Identical parts stacked straight up from the foot, each a little apart.</summary>
    public static Part[] Stack(string name, MeshShape shape, int count, Vector3 size, Color color, float gap)
    {
        var parts = new Part[count];
        for (var i = 0; i < count; i++)
            parts[i] = new Part($"{name}{i + 1}", shape, new Vector3(0, size.Y * 0.5f + i * (size.Y + gap), 0), size, color.Scaled(1f - 0.03f * i));
        return parts;
    }

    /// <summary>A breakable group: root with a trigger volume just around its parts, kinematic parts, a waiting crash sound.</summary>
    public static SceneObject Group(Transform parent, string name, float angryPoints, AudioClip[] crash, params Part[] parts)
    {
        var root = HouseKit.Group(parent, name);
        // The rays of the sight and the view pass through the volume to the parts inside it.
        root.Layer = Layers.IgnoreRaycast;
        var objects = new SceneObject[parts.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var part = HouseKit.Shape(root.Transform, p.Name, p.Shape, p.Center, p.Size, p.Color);
            part.Layer = Layers.NameToLayer("Trap");
            Collider collider = p.Shape switch
            {
                MeshShape.Sphere => part.AddComponent<SphereCollider>(),
                MeshShape.Cylinder => part.AddComponent<CylinderCollider>(),
                MeshShape.Capsule => part.AddComponent<CapsuleCollider>(),
                _ => part.AddComponent<BoxCollider>(),
            };
            if (collider is SphereCollider s) s.Radius = 0.5f;
            if (collider is CylinderCollider c) (c.Radius, c.Height) = (0.5f, 1f);
            if (collider is CapsuleCollider k) (k.Radius, k.Height) = (0.5f, 1f);
            var body = part.AddComponent<RigidBody>();
            body.Mass = 0.4f;
            body.IsKinematic = true;
            part.AddComponent<DamageObjectPart>();
            objects[i] = part;
            min = Vector3.Min(min, p.Center - p.Size * 0.5f);
            max = Vector3.Max(max, p.Center + p.Size * 0.5f);
        }
        const float margin = 0.03f;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = (min + max) * 0.5f;
        volume.Size = max - min + new Vector3(2f * margin);
        root.AddComponent<DamageObjectPart>();
        var group = root.AddComponent<DamageObjectsRoot>();
        group.Objects = objects;
        group.AngryPoints = angryPoints;
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Spatial = true;
        var sound = root.AddComponent<SoundRandomiser>();
        sound._as = source;
        sound.audioArray = crash;
        sound.Enabled = false;
        return root;
    }

    private static AudioClip[] Crash(string name) =>
        SoundBank.Contains(name) ? [SoundBank.Get(name)] : SoundBank.Variants(name);
}
