/*
 * Builds the dig at the storage wall: it replaces the wall with one that has an opening, then
 * fills that opening with a diggable patch and hides a tin behind it. Storage sets up two linked
 * tasks: the patch's task points to the tin, and the tin's task points to the marble inside.
 * HoleStages supplies the patch's four looks, with only the first one showing. The opening, the
 * patch and its looks all take their size from DigHole, so they change together.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

public static partial class EscapeRoute
{
    /// <summary>Size of the hole dug through the storage wall: wide and high enough for the child to crawl through.</summary>
    public static readonly Vector2 DigHole = new(1.0f, 0.9f);

    // The storage wall is rebuilt with a hole the child digs open; until then a patch of plaster fills it. In the wall,
    // behind the plaster, an old tin lies hidden.
    private static void Storage(Transform route, SceneObject? player)
    {
        var wall = route.Root.Find("StorageLivingWall");
        if (wall != null)
        {
            // ToArray takes a snapshot, so removing pieces cannot disturb the list being walked.
            foreach (var piece in wall.Children.ToArray())
            {
                // Switched off before being destroyed, so the old piece is out of play whenever
                // the destruction itself takes effect.
                piece.SceneObject.SetActive(false);
                piece.SceneObject.Engine.Destroy(piece.SceneObject);
            }
            // The opening uses the same DigHoleZ and DigHole as the patch below; moving one
            // without the other would leave a gap or an overlap.
            WallAlongZ(wall, "StorageLivingWallDug", HouseLayout.SouthZ, HouseLayout.HallSouthZ, HouseLayout.DigWallX, Palette.StorageWall,
                new Opening(HouseLayout.DigHoleZ, DigHole.X, DigHole.Y));
        }

        var x = HouseLayout.DigWallX;
        // A torch left on the floor lights the patch of wall the child digs at.
        Lamp(route, "TorchOnFloor", new Vector3(x - 0.7f, 0.08f, HouseLayout.DigHoleZ - 0.6f), Palette.WarmLight, 0.9f, 2.6f, 0.05f);
        // Raised by half the hole's height, so a patch 0.9 high spans 0 to 0.9 above the floor.
        // EscapeRouteDemo finds this object by the name "DigWall".
        var patch = Group(route, "DigWall", new Vector3(x, DigHole.Y * 0.5f, HouseLayout.DigHoleZ));
        var solid = patch.AddComponent<BoxCollider>();
        // The wall runs along Z, so the hole's width (DigHole.X) becomes the Z size and the wall's
        // thickness the X size.
        solid.Size = new Vector3(WallThickness, DigHole.Y, DigHole.X);
        patch.AddComponent<DigObject>();
        var dig = Task(patch, WordIDs.DigWallID, WordIDs.DigWallLockedID);
        dig.DigObject = true;
        dig.DigByShovel = true;
        dig.ByTool = true;
        dig.ProgressTiming = true;
        dig.WhileTimeAction = 3f;
        dig.TimeAction = 8f;
        // Reaches from 0.7 to 0.2 short of the wall's centre line, on the low-X side where the
        // torch lies.
        dig.DirtArea = DirtArea(route, "DigDirtArea", new Vector3(x - 0.45f, 0.15f, HouseLayout.DigHoleZ), new Vector2(0.5f, 0.9f));
        dig.WallHoleStages = [.. HoleStages(patch.Transform)];
        dig.ActionSoundEnd = Sound(patch.Transform, "WallBroken", "DirtFall");
        patch.AddComponent<ObjectIdentificator>().WallHoleBtwRooms = true;
        var gate = patch.AddComponent<NeedsTool>();
        gate.Player = player;
        gate.Tool = nameof(Inventory.Shovel);

        // The tin in the wall's cavity: a box of its own, reachable once the hole is open.
        var tin = Group(route, "WallTin", new Vector3(x + 0.02f, 0.08f, HouseLayout.DigHoleZ + 0.38f));
        var tinBody = tin.AddComponent<BoxCollider>();
        tinBody.Size = new Vector3(0.14f, 0.1f, 0.2f);
        // Off from the start, like the sack's collider in the crib, so the tin is no target while
        // the plaster stands.
        tinBody.Enabled = false;
        Shape(tin.Transform, "TinBox", MeshShape.Box, Vector3.Zero, new Vector3(0.14f, 0.08f, 0.2f), Color.FromHex("#9c3b2e"));
        // The hinge sits on the tin's low-X top edge and the lid is shifted back by the same 0.07,
        // so it turns about that edge rather than its middle. OpenClose finds the part by this
        // name.
        var lid = Group(tin.Transform, "TinHinge", new Vector3(-0.07f, 0.04f, 0f));
        Shape(lid.Transform, "TinLid", MeshShape.Box, new Vector3(0.07f, 0.006f, 0f), new Vector3(0.15f, 0.012f, 0.21f), Color.FromHex("#c9a227"));
        tin.AddComponent<Platform.Animation.Animator>().Controller = OpenClose("TinHinge", Vector3.Zero, new Vector3(0f, 0f, 100f));
        var tinBox = Task(tin, WordIDs.OpenTinID);
        tinBox.Box = true;
        tinBox.TimeAction = 1f;
        var opened = Sound(tin.Transform, "TinOpened", "Hand");
        opened.AddComponent<ActionResult>().Hint = WordIDs.TinOpenedID;
        tinBox.ActionSoundEnd = opened;
        var marble = Toy(tin.Transform, "Marble", MeshShape.Sphere, new Vector3(0f, 0.02f, 0.03f), 0.04f, Color.FromHex("#5ac8e0"));
        marble.GetComponent<Collider>()!.Enabled = false;
        tinBox.LinkObject = marble;
        dig.HideObjectInDig = true;
        dig.LinkObject = tin;
    }

    // Whole plaster, a dent, a hole, then the open way with broken bricks round it; seen from both rooms.
    private static IEnumerable<SceneObject> HoleStages(Transform patch)
    {
        // Positions below are relative to the patch's centre: y runs from -h/2 to h/2, z from -w/2
        // to w/2, and negative x faces the torch's side.
        var plaster = Palette.StorageWall;
        var brick = Color.FromHex("#7b4434");
        var dark = Color.FromHex("#0d0b0a");
        var w = DigHole.X;
        var h = DigHole.Y;

        var whole = Group(patch, "HoleStage0");
        Shape(whole.Transform, "Plaster", MeshShape.Box, Vector3.Zero, new Vector3(WallThickness, h, w), plaster);
        Shape(whole.Transform, "Crack", MeshShape.Box, new Vector3(-WallThickness * 0.5f - 0.002f, 0.05f, 0.05f), new Vector3(0.004f, 0.3f, 0.02f), dark);

        var dent = Group(patch, "HoleStage1");
        // Thinner by 0.04 and shifted by 0.02, so the far face stays flush while the near one
        // sinks 0.04, leaving room for the bricks.
        Shape(dent.Transform, "Plaster", MeshShape.Box, new Vector3(0.02f, 0, 0), new Vector3(WallThickness - 0.04f, h, w), plaster);
        Shape(dent.Transform, "Bricks", MeshShape.Box, new Vector3(-WallThickness * 0.5f + 0.01f, -0.05f, 0), new Vector3(0.02f, h * 0.45f, w * 0.5f), brick);

        var hole = Group(patch, "HoleStage2");
        // With w = 1 the side strips cover 0.22 to 0.5 on either hand, leaving 0.44 between them
        // for the top piece and the dark hole.
        foreach (var (z, width) in new[] { (-w * 0.36f, w * 0.28f), (w * 0.36f, w * 0.28f) })
            Shape(hole.Transform, "Plaster", MeshShape.Box, new Vector3(0, 0, z), new Vector3(WallThickness, h, width), plaster);
        Shape(hole.Transform, "Top", MeshShape.Box, new Vector3(0, h * 0.35f, 0), new Vector3(WallThickness, h * 0.3f, w * 0.44f), plaster);
        Shape(hole.Transform, "Hole", MeshShape.Box, new Vector3(0, -h * 0.15f, 0), new Vector3(WallThickness * 0.6f, h * 0.7f, w * 0.44f), dark);

        var open = Group(patch, "HoleStage3");
        foreach (var (z, y) in new[] { (-w * 0.45f, -h * 0.3f), (w * 0.45f, -h * 0.2f), (-w * 0.42f, h * 0.35f), (w * 0.4f, h * 0.4f) })
            Shape(open.Transform, "Brick", MeshShape.Box, new Vector3(0, y, z), new Vector3(WallThickness, 0.12f, 0.1f), brick);

        // The whole plaster stays on, so exactly one look shows at the start.
        foreach (var stage in new[] { dent, hole, open }) stage.SetActive(false);
        return [whole, dent, hole, open];
    }
}
