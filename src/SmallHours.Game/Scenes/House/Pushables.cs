using SmallHours.Game.Localisation;
using SmallHours.Game.Interaction;
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Things the child moves about by walking into them (tag "Pushable"), the low tunnel under the hallway's
/// console table that only a crouching child gets through, and the low platform in the living room to step off.
/// </summary>
public static class Pushables
{
    /// <summary>Clear height under the console table: above a crouching child, below a standing one.</summary>
    public const float TunnelClearance = 0.52f;

    private static readonly Color Cardboard = Color.FromHex("#a27b52");
    private static readonly Color BallRed = Color.FromHex("#d8463c");
    private static readonly Color ToyBlue = Color.FromHex("#3f6fc9");

    /// <summary>Builds the pushable things, the tunnel and the platform into the house.</summary>
    public static void Build(Transform house)
    {
        var g = Group(house, "Pushables").Transform;
        Crate(g, "ToyCube", new Vector3(3.4f, 0f, 8.7f), 0.28f, ToyBlue, 0.5f);
        Crate(g, "CardboardBox1", new Vector3(5.6f, 0f, 5.1f), 0.4f, Cardboard, 1f);
        Crate(g, "CardboardBox2", new Vector3(7.0f, 0f, 2.9f), 0.35f, Cardboard, 0.8f);
        Ball(g, "Ball", new Vector3(2.6f, 0f, 9.2f), 0.13f);
        Chair(g, "Chair", new Vector3(13.1f, 0f, 8.4f));
        Tunnel(house);
        Platform(house);
    }

    private static void Crate(Transform parent, string name, Vector3 foot, float size, Color color, float mass)
    {
        var box = Box(parent, name, foot + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), color);
        box.Tag = "Pushable";
        box.AddComponent<RigidBody>().Mass = mass;
        box.AddComponent<ActionLabel>().Text = WordIDs.PushID;
    }

    private static void Ball(Transform parent, string name, Vector3 foot, float radius)
    {
        var ball = Shape(parent, name, MeshShape.Sphere, foot + new Vector3(0f, radius, 0f), new Vector3(radius * 2f), BallRed);
        ball.Tag = "Pushable";
        ball.AddComponent<ActionLabel>().Text = WordIDs.PushID;
        // Unit size before scaling: a sphere of diameter 1 scaled to the ball.
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<RigidBody>();
        body.Mass = 0.3f;
        body.AngularDrag = 0.4f;
    }

    /// <summary>A kitchen chair: one body of seat, back and legs, heavy enough to move slowly.</summary>
    private static void Chair(Transform parent, string name, Vector3 foot)
    {
        var chair = Group(parent, name, foot);
        chair.Tag = "Pushable";
        chair.AddComponent<ActionLabel>().Text = WordIDs.PushID;
        var t = chair.Transform;
        Part(Box(t, "Seat", new Vector3(0f, 0.44f, 0f), new Vector3(0.42f, 0.05f, 0.42f), Palette.Wood));
        Part(Box(t, "Back", new Vector3(0f, 0.68f, -0.19f), new Vector3(0.42f, 0.44f, 0.04f), Palette.Wood));
        foreach (var (x, z) in new[] { (-0.18f, -0.18f), (0.18f, -0.18f), (-0.18f, 0.18f), (0.18f, 0.18f) })
            Part(Box(t, "Leg", new Vector3(x, 0.21f, z), new Vector3(0.04f, 0.42f, 0.04f), Palette.Wood));
        chair.AddComponent<RigidBody>().Mass = 1.2f;
        chair.Transform.LocalRotation = Rotation.Euler(0f, 20f, 0f);

        static void Part(SceneObject o) => o.Tag = "Pushable";
    }

    /// <summary>
    /// A long low table against the hallway's north wall with a board along its front: a tunnel open at both
    /// ends. Its "DuckLimiter" volume keeps a crouching child crouched until it crawls out.
    /// </summary>
    private static void Tunnel(Transform house)
    {
        const float x0 = 10.2f, x1 = 12.2f;
        const float back = HouseLayout.HallNorthZ - WallThickness * 0.5f;
        const float depth = 0.62f;
        const float top = 0.05f;
        var front = back - depth;
        var midX = (x0 + x1) * 0.5f;
        var midZ = (front + back) * 0.5f;

        var table = Group(house, "ConsoleTable").Transform;
        Box(table, "Top", new Vector3(midX, TunnelClearance + top * 0.5f, midZ), new Vector3(x1 - x0, top, depth), Palette.DarkWood);
        // The front board leaves a gap at the bottom: too low to crawl through, wide enough to peek out.
        Box(table, "Apron", new Vector3(midX, (0.3f + TunnelClearance) * 0.5f, front + 0.02f), new Vector3(x1 - x0, TunnelClearance - 0.3f, 0.04f), Palette.DarkWood);
        foreach (var x in new[] { x0 + 0.03f, x1 - 0.03f })
        {
            Box(table, "Leg", new Vector3(x, TunnelClearance * 0.5f, front + 0.03f), new Vector3(0.06f, TunnelClearance, 0.06f), Palette.DarkWood);
            Box(table, "Leg", new Vector3(x, TunnelClearance * 0.5f, back - 0.03f), new Vector3(0.06f, TunnelClearance, 0.06f), Palette.DarkWood);
        }
        Shape(table, "Vase", MeshShape.Cylinder, new Vector3(x0 + 0.4f, TunnelClearance + top + 0.15f, midZ), new Vector3(0.14f, 0.3f, 0.14f), Color.FromHex("#5e8f9a"));

        var limiter = Volume(table, "DuckLimiter", new Vector3(midX, TunnelClearance * 0.5f, midZ),
            new Vector3(x1 - x0 + 0.1f, TunnelClearance, depth - 0.1f), "DuckLimiter");
        limiter.AddComponent<CrouchLimiter>();
    }

    /// <summary>A low stage in the living room with two steps up; its other edges are a drop to the floor.</summary>
    private static void Platform(Transform house)
    {
        var g = Group(house, "LowPlatform").Transform;
        // Short of the hallway wall: a child passes north of it to the curtained corner beyond.
        Furniture.Block(g, "Stage", new Vector3(10.7f, 0f, 3.425f), new Vector3(1.4f, 0.3f, 0.75f), Palette.Rug);
        Furniture.Block(g, "StageStep2", new Vector3(9.85f, 0f, 3.425f), new Vector3(0.3f, 0.2f, 0.7f), Palette.Wood);
        Furniture.Block(g, "StageStep1", new Vector3(9.55f, 0f, 3.425f), new Vector3(0.3f, 0.1f, 0.7f), Palette.Wood);
    }
}
