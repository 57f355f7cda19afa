using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Scenes.House;

/// <summary>The building blocks of the house: boxes, walls with door openings, floors, lamps. Sizes in metres.</summary>
public static class HouseKit
{
    /// <summary>Storey height.</summary>
    public const float CeilingHeight = 2.6f;

    /// <summary>Height of a door opening.</summary>
    public const float DoorHeight = 2.1f;

    /// <summary>Wall thickness.</summary>
    public const float WallThickness = 0.15f;

    /// <summary>A coloured box, solid unless told otherwise, centred at a position.</summary>
    public static SceneObject Box(Transform parent, string name, Vector3 center, Vector3 size, Color color, bool solid = true)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Box;
        r.Color = color;
        if (solid) obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A primitive of any shape, scaled to a size, with no collider.</summary>
    public static SceneObject Shape(Transform parent, string name, MeshShape shape, Vector3 center, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return obj;
    }

    /// <summary>An empty group object at a position.</summary>
    public static SceneObject Group(Transform? parent, string name, Vector3 position = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A door opening in a wall: its centre along the wall and its width.</summary>
    public readonly record struct Opening(float Center, float Width, float Height = DoorHeight, float Sill = 0f);

    /// <summary>A wall running along X at a fixed Z, from x0 to x1, with openings (doors, windows) cut out of it.</summary>
    public static SceneObject WallAlongX(Transform parent, string name, float x0, float x1, float z, Color color, params Opening[] openings) =>
        Wall(parent, name, alongX: true, x0, x1, z, color, openings);

    /// <summary>A wall running along Z at a fixed X, from z0 to z1, with openings cut out of it.</summary>
    public static SceneObject WallAlongZ(Transform parent, string name, float z0, float z1, float x, Color color, params Opening[] openings) =>
        Wall(parent, name, alongX: false, z0, z1, x, color, openings);

    private static SceneObject Wall(Transform parent, string name, bool alongX, float a0, float a1, float fixedCoord, Color color, Opening[] openings)
    {
        var wall = Group(parent, name);
        var cuts = openings.OrderBy(o => o.Center).ToArray();
        var start = a0;
        var part = 0;
        void Piece(float from, float to, float y0, float y1)
        {
            if (to - from < 0.01f || y1 - y0 < 0.01f) return;
            var mid = (from + to) * 0.5f;
            var len = to - from;
            var center = alongX ? new Vector3(mid, (y0 + y1) * 0.5f, fixedCoord) : new Vector3(fixedCoord, (y0 + y1) * 0.5f, mid);
            var size = alongX ? new Vector3(len, y1 - y0, WallThickness) : new Vector3(WallThickness, y1 - y0, len);
            Box(wall.Transform, $"{name}_{part++}", center, size, color);
        }
        foreach (var o in cuts)
        {
            var left = o.Center - o.Width * 0.5f;
            var right = o.Center + o.Width * 0.5f;
            Piece(start, left, 0f, CeilingHeight);
            Piece(left, right, o.Sill + o.Height, CeilingHeight);
            Piece(left, right, 0f, o.Sill);
            start = right;
            // Sight passes through the opening into the room beyond it.
            var y = o.Sill + o.Height * 0.5f;
            var at = alongX ? new Vector3(o.Center, y, fixedCoord) : new Vector3(fixedCoord, y, o.Center);
            var opening = Group(wall.Transform, $"{name}_Opening{part}", at);
            if (!alongX) opening.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
            opening.AddComponent<Doorway>().Size = new Vector2(o.Width, o.Height);
        }
        Piece(start, a1, 0f, CeilingHeight);
        return wall;
    }

    /// <summary>A floor slab whose top is at y = 0, and a ceiling above it (drawn only).</summary>
    public static SceneObject FloorAndCeiling(Transform parent, string name, float x0, float z0, float x1, float z1, Color floor, Color ceiling)
    {
        var room = Group(parent, name);
        var cx = (x0 + x1) * 0.5f;
        var cz = (z0 + z1) * 0.5f;
        Box(room.Transform, "Floor", new Vector3(cx, -0.05f, cz), new Vector3(x1 - x0, 0.1f, z1 - z0), floor);
        Box(room.Transform, "Ceiling", new Vector3(cx, CeilingHeight + 0.05f, cz), new Vector3(x1 - x0, 0.1f, z1 - z0), ceiling, solid: false);
        return room;
    }

    /// <summary>
    /// A lamp: a glowing bulb with a point light. One hung near the ceiling gets a cloth shade on a cord: it throws
    /// its light down into the room, and from below it reads as a pendant lamp, not a bare ball in the air.
    /// </summary>
    public static SceneObject Lamp(Transform parent, string name, Vector3 position, Color color, float intensity, float range, float bulb = 0.12f)
    {
        var lamp = Group(parent, name, position);
        var light = lamp.AddComponent<PointLight>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        var glow = Shape(lamp.Transform, "Bulb", MeshShape.Sphere, Vector3.Zero, new Vector3(bulb), color);
        glow.GetComponent<MeshRenderer>()!.Emission = color.Scaled(0.9f);
        var worldY = parent.TransformPoint(position).Y;
        // A bulb too small to see is light from outside (the moon through a window), not a lamp.
        if (worldY > PendantHeight && bulb > 0.03f)
        {
            light.Shaded = true;
            var shade = Shape(lamp.Transform, "Shade", MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.22f, 0.42f), ShadeCloth);
            shade.GetComponent<MeshRenderer>()!.Emission = color.Scaled(0.12f);
            Shape(lamp.Transform, "Cord", MeshShape.Cylinder, new Vector3(0f, (CeilingHeight - worldY) * 0.5f + 0.1f, 0f),
                new Vector3(0.015f, CeilingHeight - worldY, 0.015f), ShadeCloth);
        }
        return lamp;
    }

    // Lamps above this hang from the ceiling.
    private const float PendantHeight = 2f;

    private static readonly Color ShadeCloth = Color.FromHex("#6b5a48");

    /// <summary>A trigger volume (a box collider that does not block).</summary>
    public static SceneObject Volume(Transform parent, string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        obj.Transform.LocalPosition = center;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return obj;
    }
}
