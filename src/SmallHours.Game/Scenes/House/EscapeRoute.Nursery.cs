using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

public static partial class EscapeRoute
{
    /// <summary>Where the crib's barred front stands: its centre, on the floor.</summary>
    public static readonly Vector3 CribFront = new(4.1f, 0f, 11.05f);

    /// <summary>Where the toy chest stands, on the floor.</summary>
    public static readonly Vector3 ToyChest = new(2.6f, 0f, 11.55f);

    private static readonly Color CribWood = Color.FromHex("#e8e2d0");

    // The crib against the north wall: sawing through its front bars reaches the sack lying in it. Beside it the toy
    // chest, and a few toys on the rug.
    private static void Nursery(Transform route, SceneObject? player)
    {
        var crib = Group(route, "Crib", CribFront).Transform;
        const float width = 1.2f, depth = 0.8f, rail = 0.8f;
        Box(crib, "CribFloor", new Vector3(0, 0.2f, depth * 0.5f), new Vector3(width, 0.06f, depth), CribWood);
        Box(crib, "CribBack", new Vector3(0, rail * 0.5f, depth), new Vector3(width, rail, 0.04f), CribWood);
        Box(crib, "CribWest", new Vector3(-width * 0.5f, rail * 0.5f, depth * 0.5f), new Vector3(0.04f, rail, depth), CribWood);
        Box(crib, "CribEast", new Vector3(width * 0.5f, rail * 0.5f, depth * 0.5f), new Vector3(0.04f, rail, depth), CribWood);
        Box(crib, "CribTopRail", new Vector3(0, rail, 0), new Vector3(width, 0.05f, 0.05f), CribWood, solid: false);
        Box(crib, "CribBottomRail", new Vector3(0, 0.12f, 0), new Vector3(width, 0.05f, 0.05f), CribWood, solid: false);

        // The sack lies in the crib; it cannot be reached (its collider is off) until the bars are cut.
        var sack = Box(crib, "Sack", new Vector3(0.15f, 0.3f, depth * 0.45f), new Vector3(0.4f, 0.14f, 0.3f), Color.FromHex("#8d7b58"));
        sack.Tag = "ActionObject";
        sack.GetComponent<BoxCollider>()!.Enabled = false;
        var sackTask = Task(sack, WordIDs.TakeSackID);
        sackTask.SackFloor = true;
        sackTask.TimeAction = 1f;
        var sackEnd = Sound(crib, "SackTaken", "Hand");
        var took = sackEnd.AddComponent<ActionResult>();
        took.Hint = WordIDs.SackTakenID;
        sackTask.ActionSoundEnd = sackEnd;

        var front = Group(crib, "CribBars");
        var bars = front.AddComponent<BoxCollider>();
        bars.Center = new Vector3(0, 0.45f, 0);
        bars.Size = new Vector3(width, 0.7f, 0.08f);
        var cell = Task(front, WordIDs.SawBarsID);
        cell.Cell = true;
        cell.ByTool = true;
        cell.ProgressTiming = true;
        cell.TimeAction = 6f;
        cell.WhileTimeAction = 2f;
        cell.HideObjectInDig = true;
        cell.LinkObject = sack;
        cell.DirtArea = DirtArea(crib, "CribDirt", new Vector3(0, 0.1f, -0.35f), new Vector2(0.9f, 0.3f));
        cell.WallHoleStages = [.. BarStages(front.Transform, width)];
        cell.ActionSoundEnd = Sound(crib, "BarsCut", "WoodFile");
        front.AddComponent<ObjectIdentificator>().CageDoorBtwRooms = true;

        ToyChestWithToys(route);
    }

    // Four looks of the bars: whole, one cut, two cut, a gap the child crawls through.
    private static IEnumerable<SceneObject> BarStages(Transform front, float width)
    {
        const int count = 9;
        int[][] cutPerStage = [[], [4], [3, 4], [3, 4, 5]];
        for (var stage = 0; stage < cutPerStage.Length; stage++)
        {
            var look = Group(front, $"BarsStage{stage}");
            for (var i = 0; i < count; i++)
            {
                var x = -width * 0.5f + width * (i + 0.5f) / count;
                var cut = cutPerStage[stage].Contains(i);
                if (!cut) Shape(look.Transform, "Bar", MeshShape.Cylinder, new Vector3(x, 0.46f, 0), new Vector3(0.03f, 0.34f, 0.03f), CribWood);
                else
                {
                    // Sawn: a stub hangs from the top rail and another stands on the bottom one.
                    Shape(look.Transform, "Stub", MeshShape.Cylinder, new Vector3(x, 0.72f, 0), new Vector3(0.03f, 0.07f, 0.03f), CribWood);
                    Shape(look.Transform, "Stub", MeshShape.Cylinder, new Vector3(x, 0.19f, 0), new Vector3(0.03f, 0.05f, 0.03f), CribWood);
                }
            }
            look.SetActive(stage == 0);
            yield return look;
        }
    }

    private static void ToyChestWithToys(Transform route)
    {
        var chest = Group(route, "Box", ToyChest);
        var t = chest.Transform;
        Box(t, "ChestBody", new Vector3(0, 0.22f, 0), new Vector3(0.8f, 0.44f, 0.5f), Color.FromHex("#3f6d8c"), solid: false);
        var hinge = Group(t, "LidHinge", new Vector3(0, 0.45f, 0.25f));
        Box(hinge.Transform, "Lid", new Vector3(0, 0.02f, -0.25f), new Vector3(0.84f, 0.05f, 0.52f), Color.FromHex("#c0503a"), solid: false);
        var body = chest.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.24f, 0);
        body.Size = new Vector3(0.8f, 0.48f, 0.5f);
        chest.AddComponent<Animator>().Controller = OpenClose("LidHinge", Vector3.Zero, new Vector3(-100f, 0f, 0f));
        var box = Task(chest, WordIDs.ToyChestID);
        box.Box = true;
        box.TimeAction = 1f;
        box.ActionSoundEnd = Sound(t, "ChestLid", "Hand");

        // Inside, toys that can be picked out only while the lid is open.
        var inside = Group(t, "ChestToys");
        box.LinkObject = inside;
        var ball = Toy(inside.Transform, "Ball", MeshShape.Sphere, new Vector3(-0.15f, 0.5f, 0f), 0.16f, Color.FromHex("#d9c13c"));
        ball.GetComponent<Collider>()!.Enabled = false;
        var duck = Toy(inside.Transform, "RubberDuck", MeshShape.Sphere, new Vector3(0.18f, 0.5f, 0.05f), 0.12f, Color.FromHex("#f0d040"));
        duck.GetComponent<Collider>()!.Enabled = false;

        // On the rug: toys the button offers but that are no use for getting out.
        Toy(route, "ToyBlock", MeshShape.Box, new Vector3(3.3f, 0.05f, 9.1f), 0.1f, Color.FromHex("#3c8fd9"));
        Toy(route, "ToyBlock", MeshShape.Box, new Vector3(3.5f, 0.05f, 9.3f), 0.1f, Color.FromHex("#d93c5a"));
        Toy(route, "Rattle", MeshShape.Sphere, new Vector3(2.7f, 0.05f, 9.8f), 0.1f, Color.FromHex("#8fd93c"));
    }

    private static SceneObject Toy(Transform parent, string name, MeshShape shape, Vector3 center, float size, Color color)
    {
        var toy = Shape(parent, name, shape, center, new Vector3(size), color);
        toy.Tag = "Throwing";
        toy.AddComponent<BoxCollider>();
        toy.AddComponent<ActionLabel>().Text = WordIDs.ToyID;
        return toy;
    }
}
