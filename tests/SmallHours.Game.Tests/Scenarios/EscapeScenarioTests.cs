using System.Numerics;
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
public sealed class EscapeScenarioTests
{
    [Fact]
    public void FromTheBedTheChildSawsTheBarsOpensTheVentAndHidesBothBolts()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);

        SawTheBars(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        HideTheBolts(bot);

        Assert.True(bot.Engine.Find("Sack")!.GetComponent<Collider>()!.Enabled, "the bars are not sawn open");
        Assert.True(bot.Engine.Find("VentCover")!.GetComponent<ActionObject>()!.Open);
        Assert.Equal((0, 2), (bot.Inventory.Bolt, bot.Inventory.DropedBolt));
        Assert.Equal(1, bot.Inventory.Shovel);
        Assert.Empty(LooseBolts(bot));
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWholeEscapeFromTheBedToThePorchEndsOnTheWinScreen()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);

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
        Assert.False(bot.Engine.Find("WinScreen") is { ActiveInHierarchy: true });
        bot.WalkTo(new Vector3(EastX - 1.0f, 0f, FrontDoorZ), new Vector3(EastX + 1.6f, 0f, FrontDoorZ));
        bot.Until(() => bot.Engine.Find("WinScreen") is { ActiveInHierarchy: true }, null, 1f, "waiting for the win screen on the porch");
        Assert.False(bot.Engine.Input.CursorLocked);
        Assert.InRange(bot.Played, 60f, 180f);
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutTheKeyTheFrontDoorSaysItIsLockedAndStaysShut()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        // Straight out of the nursery and east along the hallway.
        OutOfTheNursery(bot);
        bot.WalkTo(new Vector3(NurseryDoorX + 1f, 0f, FrontDoorZ), new Vector3(EastX - 1.2f, 0f, FrontDoorZ));
        var lockVolume = bot.Engine.Find("FrontDoorLock")!;
        bot.LookAt(LockPoint);

        Assert.True(bot.ButtonShown);
        Assert.Null(bot.Target);
        Assert.StartsWith("Locked", bot.TargetLine, StringComparison.Ordinal);
        bot.Tap(bot.Engine.Find("ActionButton")!);
        bot.Wait(1f);
        Assert.False(bot.Hands.isPressed);
        Assert.False(bot.Engine.Find("FrontDoor")!.GetComponent<Platform.Animation.Animator>()!.GetBool("Open2"));
        Assert.True(lockVolume.ActiveSelf);
    }

    // ---- the route, step by step ----

    private static readonly Vector3 LockPoint = new(EastX - 0.45f, 0.5f, FrontDoorZ);

    private static void SawTheBars(PlayerBot bot)
    {
        bot.Step("off the bed to the crib");
        var crib = EscapeRoute.CribFront;
        bot.WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(crib.X, 0f, crib.Z - 0.65f));
        bot.Step("saw the bars");
        var bars = bot.Engine.Find("CribBars")!;
        var sack = bot.Engine.Find("Sack")!;
        bot.Hold(bars, crib + new Vector3(0f, 0.45f, 0f), () => sack.GetComponent<Collider>()!.Enabled, 12f);
    }

    private static void OutOfTheNursery(PlayerBot bot)
    {
        bot.Step("to the nursery door");
        bot.WalkTo(new Vector3(NurseryDoorX, 0f, HallNorthZ + 1.55f));
        OpenDoor(bot, "NurseryDoor", "Col2", new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.45f));
        bot.Step("into the hallway");
        bot.WalkTo(new Vector3(NurseryDoorX, 0f, HallNorthZ - 0.8f));
    }

    private static void IntoTheBathroom(PlayerBot bot)
    {
        bot.Step("to the bathroom door");
        bot.WalkTo(new Vector3(BathroomDoorX, 0f, HallNorthZ - 1.2f));
        OpenDoor(bot, "BathroomDoor", "Col1", new Vector3(BathroomDoorX, 0.5f, HallNorthZ - 0.45f));
        bot.Step("into the bathroom");
        bot.WalkTo(new Vector3(BathroomDoorX, 0f, HallNorthZ + 0.7f), new Vector3(EscapeRoute.Stool.X + 0.6f, 0f, EscapeRoute.Stool.Z));
    }

    private static void UpToTheVent(PlayerBot bot)
    {
        bot.Step("climb onto the stool");
        var stool = bot.Engine.Find("Climb")!;
        bot.Press(stool, EscapeRoute.Stool - new Vector3(0f, 0.15f, 0f));
        bot.Until(() => !bot.Hands.isClimbing && bot.Player.GetComponent<CharacterController>()!.IsGrounded, null, 3f, "climbing onto the stool");
        if (bot.Feet.Y < EscapeRoute.Stool.Y) bot.Fail("the child is not up on the stool");

        var cover = bot.Engine.Find("VentCover")!.GetComponent<ActionObject>()!;
        foreach (var name in new[] { "BoltNorth", "BoltSouth" })
        {
            bot.Step($"unscrew {name}");
            var bolt = bot.Engine.Find(name)!;
            var before = cover.bolt;
            bot.Hold(bolt, bolt.Transform.Position, () => cover.bolt < before, 5f);
        }
        bot.Step("lift the cover off");
        bot.Hold(cover.SceneObject, EscapeRoute.Vent, () => cover.Open, 4f);
        bot.Step("take the trowel");
        var trowel = bot.Engine.Find("Trowel")!;
        bot.Hold(trowel, trowel.Transform.Position, () => bot.Inventory.Shovel == 1, 3f);
        bot.Step("down from the stool");
        bot.WalkTo(new Vector3(EscapeRoute.Stool.X + 1.3f, 0f, EscapeRoute.Stool.Z));
    }

    private static void HideTheBolts(PlayerBot bot)
    {
        while (LooseBolts(bot).FirstOrDefault() is { } bolt)
        {
            bot.Step("pick up a loose bolt");
            var at = bolt.Transform.Position;
            var away = Vector3.Normalize(new Vector3(bot.Feet.X - at.X, 0f, bot.Feet.Z - at.Z));
            bot.WalkTo(at + away * 0.55f);
            var carried = bot.Inventory.Bolt;
            bot.Hold(bolt, at, () => bot.Inventory.Bolt > carried, 3f);
        }
        if (bot.Inventory.Bolt != 2) bot.Fail($"carrying {bot.Inventory.Bolt} bolts, not both");

        bot.Step("to the bathtub");
        var gap = bot.Engine.Find("HideBolt")!;
        bot.WalkTo(new Vector3(EscapeRoute.UnderTub.X - 0.6f, 0f, 9.4f), new Vector3(EscapeRoute.UnderTub.X - 0.55f, 0f, EscapeRoute.UnderTub.Z));
        bot.Step("crouch and push the bolts under the tub");
        bot.Crouch(true);
        while (bot.Inventory.Bolt > 0)
        {
            var hidden = bot.Inventory.DropedBolt;
            bot.Hold(gap, EscapeRoute.UnderTub, () => bot.Inventory.DropedBolt > hidden, 3f);
        }
        bot.Crouch(false);
    }

    private static void IntoTheStorageRoom(PlayerBot bot)
    {
        bot.Step("out of the bathroom");
        bot.WalkTo(new Vector3(BathroomDoorX, 0f, 8.3f), new Vector3(BathroomDoorX, 0f, HallNorthZ - 1.0f));
        bot.Step("along the hallway to the storage door");
        bot.WalkTo(new Vector3(StorageDoorX, 0f, HallSouthZ + 1.4f));
        OpenDoor(bot, "StorageDoor", "Col1", new Vector3(StorageDoorX, 0.5f, HallSouthZ + 0.45f));
        bot.Step("into the storage room");
        bot.WalkTo(new Vector3(StorageDoorX, 0f, HallSouthZ - 0.8f));
    }

    private static int[] ReadTheNote(PlayerBot bot)
    {
        bot.Step("read the note");
        var note = Scenes.House.Safe.NotePosition;
        bot.WalkTo(new Vector3(note.X, 0f, note.Z - 0.75f));
        bot.LookAt(note);
        var panel = bot.Engine.Find("NotePanel");
        if (panel is not { ActiveInHierarchy: true }) bot.Fail("the note's words did not come up");
        var words = panel!.Transform.FindChild("Note")!.SceneObject.GetComponent<Text>()!.Value;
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
        bot.Hold(wall, new Vector3(DigWallX, 0.45f, DigHoleZ), () => !wall.GetComponent<Collider>()!.Enabled && dig.StageIndex > 0, 14f);
    }

    private static void OpenTheSafe(PlayerBot bot, int[] code)
    {
        bot.Step("to the safe");
        var safe = Scenes.House.Safe.Position;
        bot.WalkTo(new Vector3(safe.X, 0f, safe.Z + 0.9f));
        var keypad = bot.Engine.Find("Keypad");
        if (keypad is not { ActiveInHierarchy: true }) bot.Fail("the safe's keypad did not come up");
        bot.Step("key in the code " + string.Join("", code));
        foreach (var digit in code) bot.Tap(keypad!.Transform.FindChild($"Key{digit}")!.SceneObject);
        bot.Until(() => bot.Engine.Find("Safe")!.GetComponent<CodeSafe>()!.IndexPass == CodeSafe.CodeLength, null, 0.5f, "the safe taking the code");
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
        var z = DigHoleZ - 0.2f;
        bot.WalkTo(new Vector3(DigWallX - 0.7f, 0f, z), new Vector3(DigWallX + 0.6f, 0f, z - 0.05f), new Vector3(7.2f, 0f, 1.35f),
            new Vector3(8.9f, 0f, 1.35f), new Vector3(LivingDoorX, 0f, HallSouthZ - 1.3f));
        OpenDoor(bot, "LivingDoor", "Col2", new Vector3(LivingDoorX, 0.5f, HallSouthZ - 0.45f));
        bot.Step("into the hallway and east");
        bot.WalkTo(new Vector3(LivingDoorX, 0f, FrontDoorZ), new Vector3(EastX - 1.2f, 0f, FrontDoorZ));
    }

    private static void UnlockTheFrontDoor(PlayerBot bot)
    {
        bot.Step("unlock the front door");
        var lockVolume = bot.Engine.Find("FrontDoorLock")!;
        var door = bot.Engine.Find("FrontDoor")!.GetComponent<Platform.Animation.Animator>()!;
        bot.Hold(lockVolume, LockPoint, () => door.GetBool("Open2"), 4f);
        bot.Wait(HouseDoors.SwingTime + 0.2f);
    }

    private static void OpenDoor(PlayerBot bot, string door, string side, Vector3 point)
    {
        bot.Step($"open the {door}");
        var volume = bot.Engine.Find(door)!.Transform.FindChild(side)!.SceneObject;
        var animator = bot.Engine.Find(door)!.GetComponent<Platform.Animation.Animator>()!;
        bot.Press(volume, point);
        if (!animator.GetBool("Open1") && !animator.GetBool("Open2")) bot.Fail($"the {door} did not open");
        bot.Wait(HouseDoors.SwingTime + 0.1f);
    }

    private static IEnumerable<SceneObject> LooseBolts(PlayerBot bot) =>
        bot.Engine.FindObjectsOfType<ActionObject>()
            .Where(a => a.Bolt && a.SceneObject.Layer == Layers.NameToLayer("Garbage") && a.SceneObject.ActiveInHierarchy
                        && a.GetComponent<Collider>() is { Enabled: true })
            .Select(a => a.SceneObject);
}
