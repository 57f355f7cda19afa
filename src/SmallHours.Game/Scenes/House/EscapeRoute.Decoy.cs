/*
 * Stages a dummy's move from the nursery to the kitchen without moving an object. There are two
 * separate figures: taking the first hides it and adds one to Inventory.DeadBody, and hanging it
 * takes that one away and shows the second, which has waited inactive on the hook. In between, the
 * dummy exists only as that count, so the two amounts must cancel out.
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
    /// <summary>Where the dummy hangs in the nursery, between the dresser and the bed.</summary>
    public static readonly Vector3 Dummy = new(0.22f, 0f, 8.85f);

    /// <summary>The hook on the kitchen wall, far from the storage room.</summary>
    public static readonly Vector3 KitchenHook = new(HouseLayout.EastX - WallThickness * 0.5f - 0.02f, 0.85f, 9.8f);

    // The decoy: a child-sized dummy hangs in the nursery. With the sack it is taken down; hung on the kitchen hook it
    // creaks like a child moving about, and the nanny goes to look, far from the storage wall.
    private static void Decoy(Transform route, SceneObject? player)
    {
        var dummy = Group(route, "HangedDummy", Dummy);
        var body = dummy.AddComponent<BoxCollider>();
        // Spans heights 0.2 to 1.0, starting at the feet height passed to DummyFigure; change the
        // two together.
        body.Center = new Vector3(0, 0.6f, 0);
        body.Size = new Vector3(0.22f, 0.8f, 0.3f);
        DummyFigure(dummy.Transform, 0.2f);
        Shape(dummy.Transform, "Cord", MeshShape.Cylinder, new Vector3(0, 1.25f, 0), new Vector3(0.01f, 0.25f, 0.01f), Palette.Cloth);
        var hanged = Task(dummy, WordIDs.TakeDummyID, WordIDs.DummyLockedID);
        hanged.HangedDeadBody = true;
        hanged.TimeAction = 2f;
        var down = Sound(dummy.Transform, "DummyDown", "DirtFall");
        var takeDown = down.AddComponent<ActionResult>();
        takeDown.Hide = [dummy];
        takeDown.Counter = nameof(Inventory.DeadBody);
        takeDown.Amount = 1;
        takeDown.Hint = WordIDs.DummyTakenID;
        hanged.ActionSoundEnd = down;

        var hook = Group(route, "Hook", KitchenHook);
        var reach = hook.AddComponent<BoxCollider>();
        reach.Size = new Vector3(0.12f, 0.2f, 0.2f);
        // The hook's origin is 0.02 m off the wall's face, so this 0.02 m thick plate centred at
        // 0.01 touches the wall.
        Shape(hook.Transform, "Plate", MeshShape.Box, new Vector3(0.01f, 0, 0), new Vector3(0.02f, 0.08f, 0.08f), Palette.DarkWood);
        Shape(hook.Transform, "Peg", MeshShape.Cylinder, new Vector3(-0.05f, 0.02f, 0), new Vector3(0.02f, 0.05f, 0.02f), Palette.Metal)
            .Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        // Dropping by the hook's height of 0.85 puts this group's origin on the floor, so the feet
        // height below counts from the floor; -X is away from the wall.
        var hung = Group(hook.Transform, "HungDummy", new Vector3(-0.14f, -0.85f, 0));
        DummyFigure(hung.Transform, 0.05f);
        hung.SetActive(false);
        var hookTask = Task(hook, WordIDs.HangDummyID, WordIDs.EmptyHookID);
        hookTask.Hook = true;
        hookTask.TimeAction = 2f;
        var creak = Sound(hook.Transform, "DummyCreak", "DirtFall");
        var lure = creak.AddComponent<ActionResult>();
        lure.Show = [hung];
        lure.Counter = nameof(Inventory.DeadBody);
        lure.Amount = -1;
        // Sets this result apart from the others here: it is the one that draws the nanny.
        lure.Lure = true;
        lure.Hint = WordIDs.DummyHungID;
        hookTask.ActionSoundEnd = creak;
    }

    private static void DummyFigure(Transform parent, float feet)
    {
        var cloth = Color.FromHex("#b9a58a");
        // All heights build up from the feet: with feet at 0.05 the head's centre is at 0.79, just
        // under the peg at 0.87.
        Shape(parent, "Legs", MeshShape.Capsule, new Vector3(0, feet + 0.15f, 0), new Vector3(0.16f, 0.18f, 0.16f), Color.FromHex("#4a5a7a"));
        Shape(parent, "Body", MeshShape.Capsule, new Vector3(0, feet + 0.45f, 0), new Vector3(0.22f, 0.22f, 0.18f), cloth);
        Shape(parent, "Head", MeshShape.Sphere, new Vector3(0, feet + 0.74f, 0), new Vector3(0.18f), cloth);
    }
}
