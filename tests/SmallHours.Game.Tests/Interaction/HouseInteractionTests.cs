/*
 * Checks doors, the safe and the breakables as the complete house scene sets them up. The tests
 * look objects up by name, then work them either directly, by calling OpenDoor or tapping keypad
 * keys, or by moving the child's body into a trigger volume and running a few frames so that the
 * physics notices it. What follows is read from animator states, panel visibility and the world
 * position of door edges.
 */
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;
using CodeSafe = SmallHours.Game.Interaction.Safe;
using SafeContent = SmallHours.Game.Scenes.House.Safe;

namespace SmallHours.Game.Tests.Interaction;

public class HouseInteractionTests
{
    private static readonly string[] RoomDoors = ["NurseryDoor", "BathroomDoor", "KitchenDoor", "StorageDoor", "LivingDoor", "NannyDoor"];

    // The child as the volumes see it: a moving collider on the object tagged "Player".
    internal static SceneObject Player(GameHarness game)
    {
        var player = game.Find("FPSController");
        // Adds the body only if there is no collider yet, so calling this twice does not stack a
        // second capsule.
        if (player.GetComponent<Collider>() == null)
        {
            var capsule = player.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.2f;
            capsule.Height = 0.8f;
            // Half of the 0.8 m height, which puts the capsule's bottom at the player's origin, so
            // a position with y = 0 stands on the floor.
            capsule.Center = new Vector3(0, 0.4f, 0);
            player.AddComponent<RigidBody>().IsKinematic = true;
        }
        return player;
    }

    [Fact]
    public void EveryHallwayDoorWorksFromBothSidesForThePlayerAndTheNannyAndTheFrontDoorIsLocked()
    {
        using var game = GameHarness.Start("GameScene");

        foreach (var name in RoomDoors)
        {
            var door = game.Find(name);
            var volumes = door.GetComponentsInChildren<Doors>();
            // The names are sorted before comparing, so the order of the volumes does not matter,
            // but a missing or extra one fails.
            Assert.Equal(["Col1", "Col2", "ColEnemy1", "ColEnemy2"], volumes.Select(v => v.Name).Order());
            Assert.All(volumes, v => Assert.Same(door.GetComponent<Animator>(), v.m_Animator));
            Assert.All(volumes, v => Assert.Equal(v.Name.StartsWith("ColEnemy"), v.forEnemy));
            Assert.All(volumes.Where(v => !v.forEnemy), v => Assert.Equal("ActionObject", v.SceneObject.Tag));
            volumes.Single(v => v.Name == "Col1").OpenDoor();
        }
        // The front door counts as locked because it has no door volume at all, leaving nothing
        // that could open it.
        Assert.Empty(game.Find("FrontDoor").GetComponentsInChildren<Doors>());

        game.Run(1f);
        foreach (var name in RoomDoors)
        {
            // Opened from the hallway, each door swings into its room.
            var door = game.Find(name);
            var edge = door.Transform.Find("Hinge/Leaf")!.TransformPoint(new Vector3(0.5f, 0, 0));
            // Doors beyond z = 6 lead to rooms on the far side of the hallway and must swing
            // towards +z; the others must swing towards -z.
            var inRoom = door.Transform.Position.Z > 6f ? edge.Z > door.Transform.Position.Z + 0.9f : edge.Z < door.Transform.Position.Z - 0.9f;
            Assert.True(inRoom, $"{name}: free edge at {edge}");
        }
    }

    [Fact]
    public void AtTheSafeTheKeypadShowsAndTheNotesCodeOpensIt()
    {
        using var game = GameHarness.Start("GameScene");
        var player = Player(game);
        var safe = game.Component<CodeSafe>();
        var keypad = game.Engine.FindWithTag("GameManager")!.Transform.Find("Keypad")!.SceneObject;
        Assert.False(keypad.ActiveSelf);

        // Keeps the note's x, drops to the floor and stands 0.6 m in front of it.
        player.Transform.Position = SafeContent.NotePosition with { Y = 0, Z = SafeContent.NotePosition.Z - 0.6f };
        game.Frames(3);
        var note = game.Find("Note").GetComponent<Text>()!;
        // The note must show the code's digits separated by spaces, so 4, 7 and 1 would read "4 7
        // 1".
        Assert.Contains(string.Join(" ", SafeContent.Code), note.Value);
        var notePanel = note.Transform.Parent!.SceneObject;

        player.Transform.Position = SafeContent.Position + new Vector3(0, 0, 0.9f);
        game.Frames(3);
        Assert.True(keypad.ActiveSelf);
        Assert.False(notePanel.ActiveSelf, "the note's panel stays up away from the note");

        // One more key follows the full code. The count must still equal CodeLength and the
        // display must still say OPEN, so a key pressed after opening changes nothing.
        foreach (var digit in SafeContent.Code.Append(5))
            game.Tap(keypad.Transform.Find($"Key{digit}")!.SceneObject);
        Assert.Equal(CodeSafe.CodeLength, safe.IndexPass);
        Assert.Equal("OPEN", game.Find("KeypadDisplay").GetComponent<Text>()!.Value);
        game.Frames(2);
        Assert.Equal("Open", safe.m_Animator.GetCurrentState().Name);
        Assert.True(game.Find("OpenSound").ActiveSelf);
        game.Run(1.5f);
        // The local point x = 0.5 is the door's free edge; after 1.5 s it must have swung more
        // than 0.6 m out into the room.
        var doorEdge = safe.Transform.Find("DoorHinge/Door")!.TransformPoint(new Vector3(0.5f, 0, 0));
        Assert.True(doorEdge.Z > SafeContent.Position.Z + 0.6f, $"safe door edge at {doorEdge}");

        player.Transform.Position = SafeContent.Position + new Vector3(0, 0, 3f);
        game.Frames(3);
        Assert.False(keypad.ActiveSelf);
    }

    [Fact]
    public void TheHousesBreakablesAndVasesStandStillAtNightfall()
    {
        using var game = GameHarness.Start("GameScene");
        var groups = game.Engine.FindObjectsOfType<DamageObjectsRoot>();
        var vases = game.Engine.FindObjectsOfType<CrashObject>();
        // Assert.All passes on an empty list, so these minimum counts keep the checks below from
        // succeeding with nothing to check.
        Assert.True(groups.Count >= 3);
        Assert.True(vases.Count >= 3);

        game.Run(3f);

        Assert.All(groups, g => Assert.False(g.Crashed, g.Name));
        Assert.All(groups, g => Assert.False(g.GetComponent<SoundRandomiser>()!.Enabled));
        Assert.All(vases, v => Assert.False(v.IsDestroyed || v.CrashedDone, v.Name));
        // On a vase Crashed is an object that must stay inactive until the break, unlike the plain
        // flag of the same name on the groups above.
        Assert.All(vases, v => Assert.False(v.Crashed.ActiveSelf));
        Assert.True(game.Find("HallSound").GetComponent<Platform.Audio.AudioSource>()!.IsPlaying);
    }
}
