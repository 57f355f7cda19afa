/*
 * Builds the digging spot in the living room and the shoebox it uncovers. The dig task is gated on
 * Inventory.Shovel, steps through four prebuilt looks of the boards, and links to the shoebox,
 * whose own task then opens the lid and gives a hint. The box is created after the dig task, so
 * the link between them is made last.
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
    /// <summary>The patch of loose floorboards in the living room, before the television (its middle, on the floor).</summary>
    public static readonly Vector3 LooseBoards = new(10.5f, 0f, 2.2f);

    private static readonly Vector2 BoardsSize = new(0.8f, 0.6f);

    // Loose floorboards the trowel lifts: under them a shoebox another child hid, with drawings of the way out.
    private static void LivingRoom(Transform route, SceneObject? player)
    {
        var patch = Group(route, "LooseBoards", LooseBoards);
        var top = patch.AddComponent<BoxCollider>();
        top.Center = new Vector3(0f, 0.01f, 0f);
        top.Size = new Vector3(BoardsSize.X, 0.02f, BoardsSize.Y);
        patch.AddComponent<DigObject>();
        var dig = Task(patch, WordIDs.DigBoardsID, WordIDs.DigBoardsLockedID);
        dig.DigObject = true;
        dig.ByTool = true;
        dig.ProgressTiming = true;
        dig.WhileTimeAction = 2f;
        dig.TimeAction = 5f;
        // DirtTrail.Build looks this area up by name to place a heap there and skips the heap if
        // it finds nothing, so a rename must be made in both places. The area lies 0.1 m clear of
        // the patch's edge.
        dig.DirtArea = DirtArea(route, "BoardsDirtArea", LooseBoards + new Vector3(0f, 0.1f, -0.55f), new Vector2(0.7f, 0.3f));
        // BoardStages is a lazy iterator: spreading it into the collection is what creates the
        // stages, once and in order.
        dig.WallHoleStages = [.. BoardStages(patch.Transform)];
        dig.ActionSoundEnd = Sound(patch.Transform, "BoardsUp", "DirtFall");
        patch.AddComponent<ObjectIdentificator>().digFloor = true;
        var gate = patch.AddComponent<NeedsTool>();
        gate.Player = player;
        // The tool is passed as the name of an Inventory member, the same count that taking the
        // trowel raises.
        gate.Tool = nameof(Inventory.Shovel);

        // The shoebox in the space under the boards, reachable once they are up.
        var box = Group(route, "Shoebox", LooseBoards);
        var body = box.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.3f, 0.1f, 0.18f);
        // Off at first, so the box cannot be aimed at through the boards.
        body.Enabled = false;
        Shape(box.Transform, "ShoeboxBody", MeshShape.Box, Vector3.Zero, new Vector3(0.3f, 0.08f, 0.18f), Color.FromHex("#c9b48a"));
        // The pivot is on the box's top back edge and the lid is shifted forward by the same 0.09,
        // so it lies centred when shut and tips up about that edge, 100 degrees at full opening.
        var lid = Group(box.Transform, "ShoeboxHinge", new Vector3(0f, 0.04f, -0.09f));
        Shape(lid.Transform, "ShoeboxLid", MeshShape.Box, new Vector3(0f, 0.006f, 0.09f), new Vector3(0.31f, 0.012f, 0.19f), Color.FromHex("#8a3a32"));
        box.AddComponent<Platform.Animation.Animator>().Controller = OpenClose("ShoeboxHinge", Vector3.Zero, new Vector3(-100f, 0f, 0f));
        var open = Task(box, WordIDs.OpenShoeboxID);
        open.Box = true;
        open.TimeAction = 1f;
        var opened = Sound(box.Transform, "ShoeboxOpened", "Hand");
        opened.AddComponent<ActionResult>().Hint = WordIDs.ShoeboxOpenedID;
        open.ActionSoundEnd = opened;
        dig.HideObjectInDig = true;
        dig.LinkObject = box;
    }

    // Boards down, one prised up, two, then the dark space below with the boards set aside.
    private static IEnumerable<SceneObject> BoardStages(Transform patch)
    {
        const int boards = 4;
        var w = BoardsSize.X / boards;
        var dark = Color.FromHex("#0d0b0a");
        for (var stage = 0; stage < 4; stage++)
        {
            var look = Group(patch, $"BoardsStage{stage}");
            // Stages 0 to 2 lift as many boards as their number; the last jumps from two to all
            // four.
            var up = stage == 3 ? boards : stage;
            for (var i = 0; i < boards; i++)
            {
                // Centres of equal strips: with w = 0.2 they fall at -0.3, -0.1, 0.1 and 0.3.
                // Boards are drawn 0.01 narrower to leave a joint, gaps at full width so that
                // neighbours merge into one hole.
                var x = -BoardsSize.X * 0.5f + w * (i + 0.5f);
                if (i >= up) Shape(look.Transform, "Board", MeshShape.Box, new Vector3(x, 0.006f, 0f), new Vector3(w - 0.01f, 0.012f, BoardsSize.Y), Palette.Floorboards);
                else Shape(look.Transform, "Gap", MeshShape.Box, new Vector3(x, 0.002f, 0f), new Vector3(w, 0.004f, BoardsSize.Y), dark);
            }
            if (stage == 3)
                Shape(look.Transform, "SetAside", MeshShape.Box, new Vector3(0f, 0.02f, BoardsSize.Y * 0.5f + 0.15f), new Vector3(BoardsSize.X, 0.04f, 0.2f), Palette.Floorboards);
            // Only the untouched look starts visible; the others wait for the dig task to show
            // them.
            look.SetActive(stage == 0);
            yield return look;
        }
    }
}
