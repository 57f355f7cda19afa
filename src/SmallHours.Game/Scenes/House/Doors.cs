using SmallHours.Game.Localisation;
using SmallHours.Game.Interaction;
using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Game.Audio;
using static SmallHours.Game.Scenes.House.HouseKit;
using DoorVolume = SmallHours.Game.Interaction.Doors;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Hinged doors. A door object carries the animator (bool parameters "Open1" and "Open2") and a hinge with the
/// leaf; its local +Z points through the doorway to side 2. The player's volumes "Col1" (side 1) and "Col2" (side 2)
/// are action targets; the nanny's "ColEnemy1"/"ColEnemy2" open the door while she passes. Each side swings the
/// leaf away from whoever stands on it: "Open2" turns it toward side 2, "Open1" toward side 1.
/// </summary>
public static class Doors
{
    /// <summary>The angle a door opens to, in degrees.</summary>
    public const float OpenAngle = 95f;

    /// <summary>Seconds a door takes to swing open or shut.</summary>
    public const float SwingTime = 0.8f;

    /// <summary>Leaf width: a finger's gap inside the 1.1 m openings.</summary>
    public const float LeafWidth = 1.06f;

    private const float LeafThickness = 0.05f;

    /// <summary>The six room doors of the hallway (side 1 faces the hallway) and the locked front door.</summary>
    public static void Build(Transform house)
    {
        var doors = Group(house, "Doors").Transform;
        // North wall: rooms lie north, so side 2 (+Z) is the room as it is.
        Hinged(doors, "NurseryDoor", new Vector3(HouseLayout.NurseryDoorX, 0, HouseLayout.HallNorthZ), 0f);
        Hinged(doors, "BathroomDoor", new Vector3(HouseLayout.BathroomDoorX, 0, HouseLayout.HallNorthZ), 0f);
        var kitchen = Hinged(doors, "KitchenDoor", new Vector3(HouseLayout.KitchenDoorX, 0, HouseLayout.HallNorthZ), 0f);
        // It swings into the kitchen only: swung out, its leaf would close the bend between the hallway's screens.
        kitchen.GetComponent<Platform.Animation.Animator>()!.Controller = Controller("KitchenDoor", inwardOnly: true);
        // South wall: turned about, so side 2 is the room to the south.
        Hinged(doors, "StorageDoor", new Vector3(HouseLayout.StorageDoorX, 0, HouseLayout.HallSouthZ), 180f);
        Hinged(doors, "LivingDoor", new Vector3(HouseLayout.LivingDoorX, 0, HouseLayout.HallSouthZ), 180f);
        Hinged(doors, "NannyDoor", new Vector3(HouseLayout.NannyDoorX, 0, HouseLayout.HallSouthZ), 180f);
        // The front door stays shut until the escape unlocks it: it has no volumes yet.
        var front = Hinged(doors, "FrontDoor", new Vector3(HouseLayout.EastX, 0, HouseLayout.FrontDoorZ), 90f, withVolumes: false);
        front.Transform.Find("Hinge/Leaf")!.SceneObject.GetComponent<Platform.Rendering.MeshRenderer>()!.Color = Color.FromHex("#3b2a22");
    }

    /// <summary>
    /// A hinged door standing in an opening at a floor position, turned by a yaw (0: side 2 is +Z). With volumes it
    /// is a working door for the player and the nanny; without, it is locked until someone adds them.
    /// </summary>
    public static SceneObject Hinged(Transform parent, string name, Vector3 position, float yaw, bool withVolumes = true)
    {
        var door = Group(parent, name, position);
        door.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        var t = door.Transform;

        var hinge = Group(t, "Hinge", new Vector3(-LeafWidth * 0.5f, 0, 0));
        var leaf = Box(hinge.Transform, "Leaf", new Vector3(LeafWidth * 0.5f, DoorHeight * 0.5f - 0.01f, 0),
            new Vector3(LeafWidth, DoorHeight - 0.03f, LeafThickness), Palette.Wood);
        // Kinematic: the clip moves it, it pushes the child aside, and the walkable surface goes through the doorway.
        var body = leaf.AddComponent<RigidBody>();
        body.IsKinematic = true;
        Shape(leaf.Transform, "Knob1", Platform.Rendering.MeshShape.Sphere, new Vector3(0.4f, -0.02f, -0.9f), new Vector3(0.05f, 0.03f, 1.2f), Palette.Metal);
        Shape(leaf.Transform, "Knob2", Platform.Rendering.MeshShape.Sphere, new Vector3(0.4f, -0.02f, 0.9f), new Vector3(0.05f, 0.03f, 1.2f), Palette.Metal);

        // A pale painted frame round the opening: the way through reads from across a dark room, and the leaf
        // shows as the darker panel inside it. Drawn only: the wall's edges already stop the body.
        var frame = Palette.DoorFrame;
        var depth = WallThickness + 0.04f;
        var side = LeafWidth * 0.5f + 0.045f;
        Box(t, "FrameLeft", new Vector3(-side, DoorHeight * 0.5f, 0), new Vector3(0.07f, DoorHeight, depth), frame, solid: false);
        Box(t, "FrameRight", new Vector3(side, DoorHeight * 0.5f, 0), new Vector3(0.07f, DoorHeight, depth), frame, solid: false);
        Box(t, "FrameHead", new Vector3(0, DoorHeight + 0.035f, 0), new Vector3(side * 2f + 0.07f, 0.07f, depth), frame, solid: false);

        var creaks = door.AddComponent<SoundEnder>();
        creaks.Sound = SoundObjects.Variants(t, "CreakOpen", "DoorCreakOpen");
        creaks.Sound1 = SoundObjects.Variants(t, "CreakClose", "DoorCreakClose");
        door.AddComponent<Animator>().Controller = Controller(name);
        door.AddComponent<ActionLabel>().Text = WordIDs.DoorID;

        if (!withVolumes) return door;
        Volume(t, door, "Col1", -0.45f, 0.8f, forEnemy: false);
        Volume(t, door, "Col2", 0.45f, 0.8f, forEnemy: false);
        Volume(t, door, "ColEnemy1", -0.8f, 1.4f, forEnemy: true);
        Volume(t, door, "ColEnemy2", 0.8f, 1.4f, forEnemy: true);
        return door;
    }

    /// <summary>
    /// The door controller: closed, open one way, open the other way, and closing back from either. A door that opens
    /// only inward (a cupboard's, whose leaf would block the hallway) swings toward side 2 from either side.
    /// </summary>
    public static AnimatorController Controller(string name = "Door", bool inwardOnly = false)
    {
        var c = new AnimatorController(name + "Controller").AddBool("Open1").AddBool("Open2");
        var side1 = inwardOnly ? -OpenAngle : OpenAngle;
        var closed = c.AddState("Closed", Swing("Closed", 0f, 0f, null));
        var open1 = c.AddState("Open1", Swing("Open1", 0f, side1, "SoundOn"));
        var open2 = c.AddState("Open2", Swing("Open2", 0f, -OpenAngle, "SoundOn"));
        var close1 = c.AddState("Close1", Swing("Close1", side1, 0f, "Sound1On"));
        var close2 = c.AddState("Close2", Swing("Close2", -OpenAngle, 0f, "Sound1On"));
        c.BaseLayer.DefaultState = closed;
        closed.AddTransition(open1).If("Open1");
        closed.AddTransition(open2).If("Open2");
        // While open one way the other flag changes nothing: the door stays as it is until its own flag clears.
        open1.AddTransition(close1).IfNot("Open1");
        open2.AddTransition(close2).IfNot("Open2");
        // A closing door finishes shutting before it opens again, so the leaf never jumps.
        close1.AddTransition(closed).AfterExitTime();
        close2.AddTransition(closed).AfterExitTime();
        return c;
    }

    private static AnimationClip Swing(string name, float from, float to, string? sound)
    {
        var length = from == to ? 0.1f : SwingTime;
        var clip = new AnimationClip(name, length)
            .RotationEuler("Hinge", 0f, new Vector3(0, from, 0))
            // Eased: a quick start, a soft stop against the stop or the frame.
            .RotationEuler("Hinge", length * 0.6f, new Vector3(0, from + (to - from) * 0.85f, 0))
            .RotationEuler("Hinge", length, new Vector3(0, to, 0));
        if (sound != null) clip.Event(0.01f, sound);
        return clip;
    }

    /// <summary>One of a door's volumes, under the door at a depth along its +Z: "Col1"/"Col2" for the player, "ColEnemy1"/"ColEnemy2" for the nanny.</summary>
    public static SceneObject Volume(Transform t, SceneObject door, string name, float z, float depth, bool forEnemy)
    {
        // The player's volumes are action targets the view ray meets; the nanny's stay out of every ray.
        var volume = HouseKit.Volume(t, name, new Vector3(0, 1.0f, z), new Vector3(LeafWidth, 2.0f, depth),
            forEnemy ? "Untagged" : "ActionObject");
        volume.Layer = forEnemy ? Layers.IgnoreRaycast : Layers.NameToLayer("Door");
        if (!forEnemy) WithinReach(volume);
        var d = volume.AddComponent<DoorVolume>();
        d.DoorParent = door;
        d.forEnemy = forEnemy;
        return volume;
    }

    /// <summary>The depth of the slab against the leaf: thinner than the closest a child's eye comes to a shut leaf.</summary>
    public const float NearSlab = 0.16f;

    /// <summary>
    /// Splits a reach volume in front of a door into two slabs along the door's axis: the one against the leaf and
    /// the rest. A ray that starts inside a volume does not meet it, so a child standing up close, its eye inside the
    /// outer slab, still meets the inner one; from further off it meets the outer one. Both belong to one object.
    /// </summary>
    public static void WithinReach(SceneObject volume)
    {
        var outer = volume.GetComponent<BoxCollider>()!;
        var z = volume.Transform.LocalPosition.Z;
        var size = outer.Size;
        // From the leaf's face (half its thickness and a little) out to where the volume ended.
        var leafFace = LeafThickness * 0.5f + 0.005f;
        var far = MathF.Abs(z) + size.Z * 0.5f;
        var away = MathF.Sign(z);
        var near = volume.AddComponent<BoxCollider>();
        near.IsTrigger = true;
        near.Size = size with { Z = NearSlab - leafFace };
        near.Center = new Vector3(0f, 0f, away * ((leafFace + NearSlab) * 0.5f) - z);
        outer.Size = size with { Z = far - NearSlab };
        outer.Center = new Vector3(0f, 0f, away * ((NearSlab + far) * 0.5f) - z);
    }
}
