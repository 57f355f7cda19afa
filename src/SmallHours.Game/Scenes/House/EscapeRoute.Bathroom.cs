/*
 * Sets up the bathroom stage of the escape once, as scene objects that later run through the links
 * between them. Each bolt's LinkObject is the cover, and the cover's LinkObject is the trowel, so
 * the objects are built in the reverse of play order: a link needs its target to exist. A finished
 * task acts through its ActionSoundEnd object, and for the trowel that object carries an
 * ActionResult that hides it and raises Inventory.Shovel. That count is the tool the loose boards
 * in the living room ask for, so this stage has to stay solvable before that one.
 */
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
    /// <summary>The vent cover's centre, on the bathroom side of the wall it shares with the nursery.</summary>
    public static readonly Vector3 Vent = new(HouseLayout.Nursery.X1 + WallThickness * 0.5f + 0.01f, 1.2f, 9.1f);

    /// <summary>The seat of the stool under the vent.</summary>
    public static readonly Vector3 Stool = new(6.42f, 0.45f, 9.1f);

    /// <summary>The gap under the bathtub where bolts are hidden.</summary>
    public static readonly Vector3 UnderTub = new(9.47f, 0.08f, 10.6f);

    // The vent high on the wall, held by two bolts, with a stool below it to climb; the bolts fall to the floor when
    // unscrewed, and the gap under the bathtub hides them. In the vent lies a garden trowel.
    private static void Bathroom(Transform route, SceneObject? player)
    {
        var stool = Group(route, "Climb", Stool);
        stool.Tag = "ActionObject";
        // The group's origin is the top of the seat, 0.45 m up, so a 0.45 m box centred 0.225
        // below it reaches exactly from the floor to the surface the child stands on.
        var seat = stool.AddComponent<BoxCollider>();
        seat.Center = new Vector3(0, -0.225f, 0);
        seat.Size = new Vector3(0.42f, 0.45f, 0.42f);
        Shape(stool.Transform, "Seat", MeshShape.Box, new Vector3(0, -0.03f, 0), new Vector3(0.42f, 0.06f, 0.42f), Palette.Wood);
        foreach (var (x, z) in new[] { (-0.17f, -0.17f), (0.17f, -0.17f), (-0.17f, 0.17f), (0.17f, 0.17f) })
            Shape(stool.Transform, "Leg", MeshShape.Box, new Vector3(x, -0.25f, z), new Vector3(0.04f, 0.4f, 0.04f), Palette.Wood);
        stool.AddComponent<ActionLabel>().Text = WordIDs.ClimbStoolID;

        var vent = Group(route, "Vent", Vent).Transform;
        // Local +X points out of the wall, so the x offsets decide what covers what: the frame's
        // face is at 0.004, the shaft's at 0.007, the trowel's at 0.028 and the grille's at 0.04.
        Shape(vent, "VentFrame", MeshShape.Box, new Vector3(0.002f, 0, 0), new Vector3(0.004f, 0.44f, 0.54f), Color.FromHex("#3b4045"));
        Shape(vent, "VentShaft", MeshShape.Box, new Vector3(0.005f, 0, 0), new Vector3(0.004f, 0.34f, 0.44f), Color.FromHex("#0a0b0c"));

        // The trowel inside: it can be taken once the cover is off.
        var trowel = Box(vent, "Trowel", new Vector3(0.018f, -0.12f, 0.05f), new Vector3(0.02f, 0.04f, 0.26f), Palette.Metal);
        // Without a collider the trowel cannot be aimed at while the cover is on; the cover
        // reaches it through LinkObject below.
        trowel.GetComponent<BoxCollider>()!.Enabled = false;
        var take = Task(trowel, WordIDs.TakeTrowelID);
        take.TimeAction = 0.8f;
        var taken = Sound(vent, "TrowelTaken", "Hand");
        var result = taken.AddComponent<ActionResult>();
        result.Hide = [trowel];
        result.Counter = nameof(Inventory.Shovel);
        result.Amount = 1;
        result.Hint = WordIDs.TrowelTakenID;
        take.ActionSoundEnd = taken;

        // Built ahead of the loop because both bolts share this one patch.
        var floor = DirtArea(route, "VentDirt", new Vector3(7.05f, 0.02f, Stool.Z), new Vector2(0.5f, 0.9f));

        var cover = Group(vent, "VentCover");
        // The pivot sits on the cover's top edge and the grille and slats hang below it, so
        // turning the hinge lifts the cover by its upper edge. The animation finds this object by
        // name, so the name must match the one given to OpenClose.
        var hinge = Group(cover.Transform, "CoverHinge", new Vector3(0.03f, 0.2f, 0f));
        Box(hinge.Transform, "Grille", new Vector3(0, -0.2f, 0), new Vector3(0.02f, 0.4f, 0.5f), Color.FromHex("#c9ced2"), solid: false);
        for (var i = 0; i < 5; i++)
            Shape(hinge.Transform, "Slat", MeshShape.Box, new Vector3(0.012f, -0.05f - 0.075f * i, 0), new Vector3(0.01f, 0.025f, 0.46f), Color.FromHex("#50565c"));
        // The collider belongs to the still cover group, not to the hinge, so it does not swing
        // with the grille.
        var coverCollider = cover.AddComponent<BoxCollider>();
        coverCollider.Center = new Vector3(0.03f, 0f, 0f);
        coverCollider.Size = new Vector3(0.04f, 0.4f, 0.5f);
        cover.AddComponent<Animator>().Controller = OpenClose("CoverHinge", Vector3.Zero, new Vector3(0f, 0f, 110f));
        var screwed = Task(cover, WordIDs.LiftCoverID, WordIDs.CoverLockedID);
        screwed.ScrewedObject = true;
        // Must equal the number of bolts made in the loop below.
        screwed.bolt = 2;
        screwed.TimeAction = 1.2f;
        screwed.LinkObject = trowel;
        screwed.ActionSoundEnd = Sound(vent, "CoverOff", "Hand");
        cover.AddComponent<ObjectIdentificator>().ScrewedCage = true;

        foreach (var (name, z) in new[] { ("BoltNorth", 0.21f), ("BoltSouth", -0.21f) })
        {
            var boltHead = Shape(vent, name, MeshShape.Cylinder, new Vector3(0.025f, 0.16f, z), new Vector3(0.045f, 0.02f, 0.045f), Palette.Metal);
            boltHead.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            var grip = boltHead.AddComponent<BoxCollider>();
            // Measured in the bolt head's scaled units: 3 × 0.02 is 0.06 m along the turned axis,
            // which reaches x = 0.055. The cover's collider ends at 0.05, so a ray from the room
            // meets the bolt first.
            grip.Size = new Vector3(1.8f, 3f, 1.8f);
            var bolt = Task(boltHead, WordIDs.UnscrewBoltID);
            bolt.Bolt = true;
            bolt.ByTool = true;
            bolt.TimeAction = 2.5f;
            bolt.LinkObject = cover;
            bolt.DirtArea = floor;
            bolt.ActionSoundEnd = Sound(vent, name + "Drop", "BoltDrop");
        }

        var hide = Group(route, "HideBolt", UnderTub);
        // Starts out of the view ray's reach; HideDirtArea below switches that according to what
        // the player carries. As a trigger it does not block the body either.
        hide.Layer = Layers.NameToLayer("IgnorePlayerRaycast");
        var gap = hide.AddComponent<BoxCollider>();
        gap.Size = new Vector3(0.08f, 0.14f, 1.3f);
        gap.IsTrigger = true;
        Shape(hide.Transform, "Gap", MeshShape.Box, Vector3.Zero, new Vector3(0.03f, 0.12f, 1.3f), Color.FromHex("#0b0b0e"));
        var hiding = hide.AddComponent<ActionObject>();
        hiding.TimeAction = 1f;
        hiding.DirtArea = DirtArea(route, "UnderTubDirt", new Vector3(10.2f, 0.03f, 10.6f), new Vector2(1.1f, 1.6f));
        hiding.ActionSoundEnd = Sound(hide.Transform, "BoltHidden", "Hand");
        hide.AddComponent<ActionLabel>().Text = WordIDs.HideBoltID;
        var switcher = hide.AddComponent<HideDirtArea>();
        switcher.Player = player;
    }
}
