using SmallHours.Game.Localisation;
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.EscapeRoute;
using static SmallHours.Game.Scenes.House.HouseKit;
using CodeSafe = SmallHours.Game.Interaction.Safe;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The end of the escape: the front door's key hangs inside the code safe, out of reach until the code opens it;
/// with the key the child unlocks the front door, which swings out onto the porch, where the way out waits.
/// </summary>
public static class EscapeFinale
{
    /// <summary>Seconds of holding the action button to take the key.</summary>
    public const float TakeKeyTime = 0.8f;

    /// <summary>Seconds of holding the action button to turn the key in the front door's lock.</summary>
    public const float UnlockTime = 1.5f;

    private static readonly Color Brass = Color.FromHex("#d8b04a");

    /// <summary>Puts the key into the safe and the lock on the front door; needs the doors, the safe and the player built.</summary>
    public static void Build(Engine engine)
    {
        var player = engine.FindWithTag("Player");
        var safe = engine.Find("Safe")!;
        Key(safe);
        FrontDoorLock(engine.Find("FrontDoor")!, player);
    }

    // Against the dark inside of the safe, between its back wall and the closed door: the door hides it and stops the
    // view ray until it has swung open.
    private static void Key(SceneObject safe)
    {
        var key = Group(safe.Transform, "FrontDoorKey", new Vector3(0.05f, 0.45f, 0.271f));
        var grip = key.AddComponent<BoxCollider>();
        grip.Size = new Vector3(0.18f, 0.12f, 0.018f);
        grip.Enabled = false;
        var t = key.Transform;
        Shape(t, "Peg", MeshShape.Box, new Vector3(-0.07f, 0.02f, 0.005f), new Vector3(0.012f, 0.03f, 0.004f), Palette.Metal);
        var bow = Shape(t, "Bow", MeshShape.Cylinder, new Vector3(-0.045f, 0f, 0.008f), new Vector3(0.045f, 0.003f, 0.045f), Brass);
        bow.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        Shape(t, "Shank", MeshShape.Box, new Vector3(0.02f, 0f, 0.008f), new Vector3(0.09f, 0.012f, 0.003f), Brass);
        Shape(t, "Bit1", MeshShape.Box, new Vector3(0.05f, -0.014f, 0.008f), new Vector3(0.012f, 0.018f, 0.003f), Brass);
        Shape(t, "Bit2", MeshShape.Box, new Vector3(0.03f, -0.011f, 0.008f), new Vector3(0.01f, 0.012f, 0.003f), Brass);
        // A small glint so that the open safe shows there is something in it, even in the dark storage room.
        bow.GetComponent<MeshRenderer>()!.Emission = Color.FromHex("#3a2c08");

        var take = Task(key, WordIDs.TakeKeyID);
        take.TimeAction = TakeKeyTime;
        var taken = Sound(t, "KeyTaken", "KeyTurn");
        var result = taken.AddComponent<ActionResult>();
        result.Hide = [key];
        result.Counter = nameof(Inventory.Key);
        result.Amount = 1;
        result.Hint = WordIDs.KeyTakenID;
        take.ActionSoundEnd = taken;

        var contents = safe.AddComponent<SafeContents>();
        contents.Safe = safe.GetComponent<CodeSafe>()!;
        contents.Contents = [key];
        var zone = safe.Transform.FindChild("SafeZone")!.SceneObject;
        contents.Hide = [zone.GetComponent<PanelZone>()!.Panel, zone];
        contents.Hint = WordIDs.SafeKeyInsideID;
    }

    // On the hallway side (side 1) of the front door, where "Col1" would be: without the key the button shows but
    // does nothing and the line says the door is locked; with it, a held turn of the key unlocks the door, which
    // swings out to the porch and from then on opens and closes like any other.
    private static void FrontDoorLock(SceneObject door, SceneObject? player)
    {
        var t = door.Transform;
        var sides = new[]
        {
            Doors.Volume(t, door, "Col1", -0.45f, 0.8f, forEnemy: false),
            Doors.Volume(t, door, "Col2", 0.45f, 0.8f, forEnemy: false),
        };
        foreach (var side in sides) side.SetActive(false);

        var lockVolume = Volume(t, "FrontDoorLock", new Vector3(0, 1.0f, -0.45f), new Vector3(Doors.LeafWidth, 2.0f, 0.8f));
        lockVolume.Layer = Layers.NameToLayer("Door");
        Doors.WithinReach(lockVolume);
        var unlock = Task(lockVolume, WordIDs.UnlockFrontDoorID, WordIDs.FrontDoorLockedID);
        unlock.LockedDoor = true;
        // The iron-bound front door: opening it is the last milestone of the escape, and its hint says so.
        lockVolume.AddComponent<ObjectIdentificator>().MetalDoor = true;
        unlock.HomeDoor = true;
        unlock.ByTool = true;
        unlock.TimeAction = UnlockTime;
        var gate = lockVolume.AddComponent<NeedsTool>();
        gate.Player = player;
        gate.Tool = nameof(Inventory.Key);

        var turned = Sound(t, "FrontDoorUnlocked", "KeyTurn");
        var result = turned.AddComponent<ActionResult>();
        result.Hide = [lockVolume];
        result.Show = sides;
        turned.AddComponent<UnlockedDoor>().Door = door;
        unlock.ActionSoundEnd = turned;
    }
}
