/*
 * Drives a PlayerBot from the bed to the porch and holds the route steps that the scenarios of
 * this class share. A step walks to a spot, holds or presses an object until the game's own state
 * changes, and leaves the child where the next step can begin. The steps depend on their order:
 * the vent gives the trowel for the wall, the note gives the code for the safe, and the safe gives
 * the key for the front door. Progress lives in the game itself, except for the code, which
 * ReadTheNote returns and OpenTheSafe takes.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;
using static SmallHours.Game.Scenes.House.HouseLayout;
using CodeSafe = SmallHours.Game.Interaction.Safe;
using HouseDoors = SmallHours.Game.Scenes.House.Doors;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>The escape played from a fresh night through the player's input alone.</summary>
public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void FromTheBedTheChildSawsTheBarsOpensTheVentAndHidesBothBolts()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);

        SawTheBars(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        HideTheBolts(bot);

        Assert.True(bot.Engine.Find("Sack")!.GetComponent<Collider>()!.Enabled, "the bars are not sawn open");
        Assert.True(bot.Engine.Find("VentCover")!.GetComponent<ActionObject>()!.Open);
        // No bolt is still carried and both are counted as put away.
        Assert.Equal((0, 2), (bot.Inventory.Bolt, bot.Inventory.DropedBolt));
        Assert.Equal(1, bot.Inventory.Shovel);
        Assert.Empty(LooseBolts(bot));
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    // Each seed starts her somewhere else and sends her on other rounds, working other doors.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void TheWholeEscapeFromTheBedToThePorchEndsOnTheWinScreen(int seed)
    {
        using var game = GameHarness.Start("GameScene", seed: seed);
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);

        SawTheBars(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        HideTheBolts(bot);
        IntoTheStorageRoom(bot);
        var code = ReadTheNote(bot);
        DigThroughTheWall(bot);
        OpenTheSafe(bot, code);
        TakeTheKey(bot);
        ThroughTheHoleAndOutOfTheLivingRoom(bot);
        UnlockTheFrontDoor(bot);

        bot.Step("onto the porch");
        // The screen must not be up yet, or the walk below would end at once and prove nothing
        // about the porch.
        Assert.False(bot.Engine.Find("WinScreen") is { ActiveInHierarchy: true });
        bot.WalkTo(new Vector3(EastX - 1.0f, 0f, FrontDoorZ));
        // The target lies well past the doorway and need not be reached: the walk ends as soon as
        // the win screen is active.
        bot.WalkUntil(new Vector3(EastX + 2.5f, 0f, FrontDoorZ), () => bot.Engine.Find("WinScreen") is { ActiveInHierarchy: true }, "the win screen");
        Assert.False(bot.Engine.Input.CursorLocked);
        // Bounded on both sides: under 60 seconds a part of the route was skipped or came too
        // easily, over 180 the bot got held up somewhere.
        Assert.InRange(bot.Played, 60f, 180f);
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutTheKeyTheFrontDoorSaysItIsLockedAndStaysShut()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        // Straight out of the nursery and east along the hallway.
        OutOfTheNursery(bot);
        bot.WalkTo(new Vector3(NurseryDoorX + 1f, 0f, FrontDoorZ));
        ToTheFrontDoor(bot);
        var lockVolume = bot.Engine.Find("FrontDoorLock")!;
        bot.LookAt(LockPoint);

        Assert.True(bot.ButtonShown);
        // The button shows so that the door can say it is locked, but there is no target behind it
        // for a press to work on.
        Assert.Null(bot.Target);
        Assert.StartsWith("Locked", bot.TargetLine, StringComparison.Ordinal);
        bot.Tap(bot.Engine.Find("ActionButton")!);
        // Gives a door that wrongly starts to open a second to show it before the state is
        // checked.
        bot.Wait(1f);
        Assert.False(bot.Hands.isPressed);
        // Open2 is the flag that UnlockTheFrontDoor waits for, and the lock volume goes inactive
        // once the key has turned; neither may have happened here.
        Assert.False(bot.Engine.Find("FrontDoor")!.GetComponent<Platform.Animation.Animator>()!.GetBool("Open2"));
        Assert.True(lockVolume.ActiveSelf);
    }

    // The bot plays the route, not the stealth: the nanny patrols and works the doors as usual, but never sees
    // the child, so a run does not hang on where her patrol happens to take her.
    private static void DisarmHerSight(PlayerBot bot) =>
        bot.Engine.FindWithTag("Enemy")!.GetComponent<EnemyVision>()!.Enabled = false;

    // ---- the route, step by step ----

    private static readonly Vector3 LockPoint = new(EastX - 0.45f, 0.5f, FrontDoorZ);

    /// <summary>
    /// Goes by way of a point in the room and stops 0.65 before the crib, aiming 0.45 above its
    /// base.
    /// </summary>
    private static void SawTheBars(PlayerBot bot)
    {
        bot.Step("off the bed to the crib");
        var crib = EscapeRoute.CribFront;
        bot.WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(crib.X, 0f, crib.Z - 0.65f));
        bot.Step("saw the bars");
        var bars = bot.Engine.Find("CribBars")!;
        var sack = bot.Engine.Find("Sack")!;
        // The sack behind the bars can be reached only once they are through, so its collider
        // being enabled is what ends the hold.
        bot.Hold(bars, crib + new Vector3(0f, 0.45f, 0f), () => sack.GetComponent<Collider>()!.Enabled, 12f);
    }

    private static void OutOfTheNursery(PlayerBot bot)
    {
        bot.Step("to the nursery door");
        bot.WalkTo(new Vector3(NurseryDoorX, 0f, HallNorthZ + 1.55f));
        bot.Step("into the hallway");
        // Col2 is the handle on the room's side and Col1 the one on the hallway's side, for each
        // door on this route. The aim point must lie on the same side of the wall as the child:
        // here 0.45 into the nursery, with the walk ending 1.3 into the hallway.
        ThroughDoor(bot, "NurseryDoor", "Col2", new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.45f), new Vector3(NurseryDoorX, 0f, HallNorthZ - 1.3f));
    }

    private static void IntoTheBathroom(PlayerBot bot)
    {
        bot.Step("to the bathroom door");
        bot.WalkTo(new Vector3(BathroomDoorX, 0f, HallNorthZ - 1.2f));
        bot.Step("into the bathroom");
        ThroughDoor(bot, "BathroomDoor", "Col1", new Vector3(BathroomDoorX, 0.5f, HallNorthZ - 0.45f), new Vector3(BathroomDoorX, 0f, HallNorthZ + 1.2f));
        bot.WalkTo(new Vector3(EscapeRoute.Stool.X + 0.6f, 0f, EscapeRoute.Stool.Z));
    }

    private static void UpToTheVent(PlayerBot bot)
    {
        bot.Step("climb onto the stool");
        var stool = bot.Engine.Find("Climb")!;
        bot.Press(stool, EscapeRoute.Stool - new Vector3(0f, 0.15f, 0f));
        // The climb being over is not enough: the height of the feet is read next, and it means
        // something only once the child stands on the stool.
        bot.Until(() => !bot.Hands.isClimbing && bot.Player.GetComponent<CharacterController>()!.IsGrounded, null, 3f, "climbing onto the stool");
        if (bot.Feet.Y < EscapeRoute.Stool.Y) bot.Fail("the child is not up on the stool");

        var cover = bot.Engine.Find("VentCover")!.GetComponent<ActionObject>()!;
        foreach (var name in new[] { "BoltNorth", "BoltSouth" })
        {
            bot.Step($"unscrew {name}");
            var bolt = bot.Engine.Find(name)!;
            // Compared with the count before this bolt, so the hold ends when this one is out,
            // whatever the count started from.
            var before = cover.bolt;
            bot.Hold(bolt, bolt.Transform.Position, () => cover.bolt < before, 5f);
        }
        bot.Step("lift the cover off");
        // The cover can be lifted only after both bolts are out, so this cannot move ahead of the
        // loop.
        bot.Hold(cover.SceneObject, EscapeRoute.Vent, () => cover.Open, 4f);
        bot.Step("take the trowel");
        var trowel = bot.Engine.Find("Trowel")!;
        bot.Hold(trowel, trowel.Transform.Position, () => bot.Inventory.Shovel == 1, 3f);
        bot.Step("down from the stool");
        // Far enough from the stool to bring the child down to the floor, where the unscrewed
        // bolts lie and HideTheBolts begins.
        bot.WalkTo(new Vector3(EscapeRoute.Stool.X + 1.3f, 0f, EscapeRoute.Stool.Z));
    }

    private static void HideTheBolts(PlayerBot bot)
    {
        PickUpTheBolts(bot);
        // PickUpTheBolts stops when it finds no more loose bolts, which is also the case if one
        // never became loose; the count catches that here instead of later at the tub.
        if (bot.Inventory.Bolt != 2) bot.Fail($"carrying {bot.Inventory.Bolt} bolts, not both");

        bot.Step("to the bathtub");
        var gap = bot.Engine.Find("HideBolt")!;
        bot.WalkTo(new Vector3(EscapeRoute.UnderTub.X - 0.6f, 0f, 9.4f), new Vector3(EscapeRoute.UnderTub.X - 0.55f, 0f, EscapeRoute.UnderTub.Z));
        bot.Step("crouch and push the bolts under the tub");
        // The gap is worked from a crouch, and the child stays down until the last bolt is in.
        bot.Crouch(true);
        while (bot.Inventory.Bolt > 0)
        {
            // Each hold puts away one bolt, so the carried count runs 2, 1, 0 while the hidden
            // count runs 0, 1, 2.
            var hidden = bot.Inventory.DropedBolt;
            bot.Hold(gap, EscapeRoute.UnderTub, () => bot.Inventory.DropedBolt > hidden, 3f);
        }
        if (!bot.Hint.StartsWith("Every bolt is hidden", StringComparison.Ordinal)) bot.Fail("no hint that every bolt is hidden");
        bot.Crouch(false);
    }

    /// <summary>
    /// Starts from the bathroom, where HideTheBolts leaves the child, and uses the door's room-side
    /// handle this time.
    /// </summary>
    private static void IntoTheStorageRoom(PlayerBot bot)
    {
        bot.Step("out of the bathroom");
        bot.WalkTo(new Vector3(BathroomDoorX, 0f, 8.3f));
        ThroughDoor(bot, "BathroomDoor", "Col2", new Vector3(BathroomDoorX, 0.5f, HallNorthZ + 0.45f), new Vector3(BathroomDoorX, 0f, HallNorthZ - 1.2f));
        bot.Step("along the hallway to the storage door");
        // Along the hallway's south half: the nursery door left open into the hallway stands across the north half.
        bot.WalkTo(new Vector3(NurseryDoorX, 0f, HallSouthZ + 0.95f), new Vector3(StorageDoorX, 0f, HallSouthZ + 1.05f));
        bot.Step("into the storage room");
        ThroughDoor(bot, "StorageDoor", "Col1", new Vector3(StorageDoorX, 0.5f, HallSouthZ + 0.45f), new Vector3(StorageDoorX, 0f, HallSouthZ - 0.8f),
            new Vector3(StorageDoorX, 0f, HallSouthZ - 1.4f));
    }

    private static int[] ReadTheNote(PlayerBot bot)
    {
        bot.Step("read the note");
        var note = Scenes.House.Safe.NotePosition;
        // Round the sling's seat rather than under it: walking under it takes hold of it.
        var sling = Scenes.House.HangingStretch.Hook;
        // Passes the sling 0.7 to its south, from 0.55 before it to 0.75 beyond it, then stops
        // 0.75 short of the note.
        bot.WalkTo(new Vector3(sling.X - 0.55f, 0f, sling.Z - 0.7f), new Vector3(sling.X + 0.75f, 0f, sling.Z - 0.7f), new Vector3(note.X, 0f, note.Z - 0.75f));
        bot.LookAt(note);
        var panel = bot.Engine.Find("NotePanel");
        // The pattern fails for a missing panel as well as for a hidden one, so past this line the
        // panel is there to be read.
        if (panel is not { ActiveInHierarchy: true }) bot.Fail("the note's words did not come up");
        var words = panel!.Transform.FindChild("Note")!.SceneObject.GetComponent<Text>()!.Value;
        // Takes the digits after the first colon, so numbers earlier in the text do not get in:
        // "Room 2, code: 4 0 7" gives 4, 0, 7. Without a colon IndexOf gives -1 and the whole text
        // is searched. Subtracting '0' turns each character into its value.
        var code = words[(words.IndexOf(':') + 1)..].Where(char.IsDigit).Select(c => c - '0').ToArray();
        Assert.Equal(CodeSafe.CodeLength, code.Length);
        return code;
    }

    private static void DigThroughTheWall(PlayerBot bot)
    {
        bot.Step("to the storage wall");
        bot.WalkTo(new Vector3(DigWallX - 0.85f, 0f, DigHoleZ));
        bot.Step("dig through the wall");
        var wall = bot.Engine.Find("DigWall")!;
        var dig = wall.GetComponent<ActionObject>()!;
        // Both signs are needed: the collider off means the way is free, and a stage above 0 means
        // that digging is what opened it.
        bot.Hold(wall, new Vector3(DigWallX, 0.45f, DigHoleZ), () => !wall.GetComponent<Collider>()!.Enabled && dig.StageIndex > 0, 14f);
    }

    private static void OpenTheSafe(PlayerBot bot, int[] code)
    {
        bot.Step("to the safe");
        var safe = Scenes.House.Safe.Position;
        // Standing 0.9 before the safe is enough to bring the keypad up; nothing is pressed for
        // it.
        bot.WalkTo(new Vector3(safe.X, 0f, safe.Z + 0.9f));
        var keypad = bot.Engine.Find("Keypad");
        if (keypad is not { ActiveInHierarchy: true }) bot.Fail("the safe's keypad did not come up");
        bot.Step("key in the code " + string.Join("", code));
        // Every digit has its own key object under the keypad, so the digit 4 taps the child named
        // Key4.
        foreach (var digit in code) bot.Tap(keypad!.Transform.FindChild($"Key{digit}")!.SceneObject);
        // IndexPass reaches the code's length only when each tap was taken, so a lost tap fails
        // here and not later at the key.
        bot.Until(() => bot.Engine.Find("Safe")!.GetComponent<CodeSafe>()!.IndexPass == CodeSafe.CodeLength, null, 0.5f, "the safe taking the code");
        // The keypad stays up for a moment after the code and would cover the action button that
        // TakeTheKey needs.
        bot.Wait(1.5f);
    }

    private static void TakeTheKey(PlayerBot bot)
    {
        bot.Step("take the key");
        var key = bot.Engine.Find("FrontDoorKey")!;
        bot.Hold(key, key.Transform.Position, () => bot.Inventory.Key == 1, 3f);
        if (!bot.Hint.Contains("front door", StringComparison.Ordinal)) bot.Fail("no hint about the key");
    }

    private static void ThroughTheHoleAndOutOfTheLivingRoom(PlayerBot bot)
    {
        bot.Step("through the hole into the living room");
        // A little south of the hole's middle; the first two points lie on either side of the
        // wall, so the child goes through nearly straight.
        var z = DigHoleZ - 0.2f;
        bot.WalkTo(new Vector3(DigWallX - 0.7f, 0f, z), new Vector3(DigWallX + 0.6f, 0f, z - 0.05f), new Vector3(7.2f, 0f, 1.35f),
            new Vector3(8.9f, 0f, 1.35f), new Vector3(LivingDoorX, 0f, HallSouthZ - 1.3f));
        bot.Step("into the hallway and east");
        // Ends on the line of the front door, ready for the walk east.
        ThroughDoor(bot, "LivingDoor", "Col2", new Vector3(LivingDoorX, 0.5f, HallSouthZ - 0.45f), new Vector3(LivingDoorX, 0f, FrontDoorZ));
        ToTheFrontDoor(bot);
    }

    // Along the hallway, round the screens that stand across it, to before the front door.
    private static void ToTheFrontDoor(PlayerBot bot)
    {
        // WalkRoute finds its own way within the hallway and returns false when there is none,
        // which has to be turned into a failure here.
        if (!bot.WalkRoute(new Vector3(EastX - 1.2f, 0f, FrontDoorZ), Hallway)) bot.Fail("no way along the hallway to the front door");
    }

    private static void UnlockTheFrontDoor(PlayerBot bot)
    {
        bot.Step("unlock the front door");
        var lockVolume = bot.Engine.Find("FrontDoorLock")!;
        var door = bot.Engine.Find("FrontDoor")!.GetComponent<Platform.Animation.Animator>()!;
        // The flag is set when the key has turned, before the leaf has moved; the wait at the end
        // lets the swing finish so that the doorway is free for the next walk.
        bot.Hold(lockVolume, LockPoint, () => door.GetBool("Open2"), 4f);
        if (!bot.Hint.StartsWith("The front door is open", StringComparison.Ordinal)) bot.Fail("no hint that the front door is open");
        bot.Wait(HouseDoors.SwingTime + 0.2f);
    }

    /// <summary>
    /// From a spot before a door, through it and out of the leaf's swing (in the storage room, round the end of the
    /// leaf, which stands into the room beside the doorway): opened from the given side when shut, and opened again should the
    /// nanny's rounds swing it shut in the child's face.
    /// </summary>
    private static void ThroughDoor(PlayerBot bot, string door, string side, Vector3 point, params Vector3[] beyond)
    {
        // Remembered on the floor so that each further attempt starts from the same spot, wherever
        // the last one got stuck.
        var stand = bot.Feet with { Y = 0f };
        var volume = bot.Engine.Find(door)!.Transform.FindChild(side)!.SceneObject;
        var animator = bot.Engine.Find(door)!.GetComponent<Platform.Animation.Animator>()!;
        var hinge = bot.Engine.Find(door)!.Transform.FindChild("Hinge")!;
        // Wrapping makes both swing directions count alike: 270 degrees becomes -90, and its size
        // 90. The 5 degrees of slack accept a leaf that has all but reached its full angle.
        bool Open() => MathF.Abs(Rotation.Wrap180(hinge.LocalEulerAngles.Y)) > HouseDoors.OpenAngle - 5f;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            bot.WalkTo(stand);
            // A door on the move (hers) is let finish first; one left open is not pressed, as that would shut it.
            bot.Wait(0.1f);
            // A door with either flag set is already open or opening, so it is only waited for. A
            // press is right just for one that is neither open nor told to open.
            if (!Open() && !animator.GetBool("Open1") && !animator.GetBool("Open2"))
            {
                bot.Step($"open the {door}");
                bot.Press(volume, point);
            }
            // Serves a door pressed above as well as one already moving, with time for two full
            // swings and half a second more.
            bot.Until(Open, null, HouseDoors.SwingTime * 2f + 0.5f, $"waiting for the {door} to open");
            // TryWalkTo reports a blocked way instead of failing the test, which leaves room for
            // another attempt after the nanny has shut the door.
            if (bot.TryWalkTo(beyond)) return;
        }
        bot.Fail($"could not get through the {door}");
    }

    /// <summary>
    /// A bolt counts as loose when it is on the Garbage layer, active and has an enabled collider,
    /// which leaves out those still in the cover and those picked up. The query runs when it is
    /// enumerated, so callers see the state of that moment.
    /// </summary>
    private static IEnumerable<SceneObject> LooseBolts(PlayerBot bot) =>
        bot.Engine.FindObjectsOfType<ActionObject>()
            .Where(a => a.Bolt && a.SceneObject.Layer == Layers.NameToLayer("Garbage") && a.SceneObject.ActiveInHierarchy
                        && a.GetComponent<Collider>() is { Enabled: true })
            .Select(a => a.SceneObject);
}
