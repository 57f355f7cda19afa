using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Game.Localisation;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Scenes.Templates;

/// <summary>
/// The pieces the escape tasks drop: a clod of plaster and soil, a piece of sawn bar, a loose bolt; and the spare
/// front-door key the nanny flings out of her apron.
/// </summary>
public static class EscapeTemplates
{
    /// <summary>Registers "DigDirt", "CellPiece", "Bolt" and "Key".</summary>
    public static void Register(Engine engine)
    {
        engine.Templates.Register("DigDirt", DigDirt);
        engine.Templates.Register("CellPiece", CellPiece);
        engine.Templates.Register("Bolt", Bolt);
        engine.Templates.Register("Key", Key);
    }

    /// <summary>
    /// The nanny's spare front-door key: thrown, it tumbles and rings where it lands on a hard floor; at rest the
    /// child picks it up, and it opens the front door as the key from the safe does.
    /// </summary>
    public static SceneObject Key()
    {
        var key = new SceneObject("NannyKey") { Tag = "ActionObject" };
        // The body before the collider: the collider then joins it at once, not first as a static shape of its own.
        var body = key.AddComponent<RigidBody>();
        // A little larger than the key itself, so that it is easy to aim at on the floor.
        key.AddComponent<BoxCollider>().Size = new Vector3(0.14f, 0.03f, 0.07f);
        // 1 kg: her throw's impulse of 3 sends it off at 3 m/s, a hard flick of the wrist.
        body.Mass = 1f;
        body.AngularDrag = 2f;
        // Small, thin and thrown: swept, so that it lands on the floor rather than passing through it.
        body.ContinuousCollision = true;
        var t = key.Transform;
        var brass = Color.FromHex("#d8b04a");
        HouseKit.Shape(t, "Bow", MeshShape.Cylinder, new Vector3(-0.045f, 0f, 0f), new Vector3(0.05f, 0.006f, 0.05f), brass)
            .GetComponent<MeshRenderer>()!.Emission = Color.FromHex("#3a2c08");
        HouseKit.Shape(t, "Shank", MeshShape.Box, new Vector3(0.02f, 0f, 0f), new Vector3(0.09f, 0.006f, 0.012f), brass);
        HouseKit.Shape(t, "Bit", MeshShape.Box, new Vector3(0.055f, 0f, 0.012f), new Vector3(0.014f, 0.006f, 0.016f), brass);

        key.AddComponent<ActionLabel>().Text = WordIDs.TakeNannyKeyID;
        var take = key.AddComponent<ActionObject>();
        take.TimeAction = EscapeFinale.TakeKeyTime;
        var taken = EscapeRoute.Sound(t, "NannyKeyTaken", "KeyTurn");
        var result = taken.AddComponent<ActionResult>();
        result.Hide = [key];
        result.Counter = nameof(Inventory.Key);
        result.Amount = 1;
        result.Hint = WordIDs.KeyTakenID;
        take.ActionSoundEnd = taken;

        var ring = key.AddComponent<SoundDrop>();
        ring.Sound = SoundObjects.Clip(t, "KeyRing", "BoltDrop");
        return key;
    }

    /// <summary>A clod that tumbles out of the hole and rolls a little way.</summary>
    public static SceneObject DigDirt() =>
        Piece("DigDirt", MeshShape.Sphere, new Vector3(0.07f, 0.05f, 0.06f), Color.FromHex("#5a4632"));

    /// <summary>A short length of sawn crib bar.</summary>
    public static SceneObject CellPiece() =>
        Piece("CellPiece", MeshShape.Cylinder, new Vector3(0.025f, 0.06f, 0.025f), Color.FromHex("#e8e2d0"));

    /// <summary>
    /// A loose bolt lying on the floor: the root is the debris piece, its first child the target the child picks up
    /// (a little larger than the bolt, so that it is easy to aim at).
    /// </summary>
    public static SceneObject Bolt()
    {
        var garbage = Layers.NameToLayer("Garbage");
        var root = new SceneObject("Bolt") { Tag = "Dirt", Layer = garbage };
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.05f, 0.02f, 0.02f);
        body.IsTrigger = true;

        var grip = new SceneObject("BoltGrip", root.Transform) { Tag = "ActionObject", Layer = garbage };
        var reach = grip.AddComponent<SphereCollider>();
        reach.Radius = 0.09f;
        reach.IsTrigger = true;
        var action = grip.AddComponent<ActionObject>();
        action.Bolt = true;
        action.TimeAction = 0.6f;

        var shank = HouseKit.Shape(root.Transform, "Shank", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.016f, 0.045f, 0.016f), Palette.Metal);
        shank.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        HouseKit.Shape(root.Transform, "Head", MeshShape.Cylinder, new Vector3(0.03f, 0f, 0f), new Vector3(0.03f, 0.008f, 0.03f), Palette.Metal)
            .Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        return root;
    }

    private static SceneObject Piece(string name, MeshShape shape, Vector3 size, Color color)
    {
        // Not a target, and not in the way of the view ray when the child looks at a loose bolt among the dirt.
        var root = new SceneObject(name) { Tag = "Dirt", Layer = Layers.NameToLayer("IgnorePlayerRaycast") };
        root.Transform.LocalScale = size;
        var r = root.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        root.AddComponent<BoxCollider>();
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1f;
        root.AddComponent<Debris>();
        return root;
    }
}
