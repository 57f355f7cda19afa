using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;
using static SmallHours.Game.Scenes.House.HouseLayout;
using CodeSafe = SmallHours.Game.Interaction.Safe;
using HouseDoors = SmallHours.Game.Scenes.House.Doors;

namespace SmallHours.Game.Bots;

/// <summary>
/// Escapes as a careful player does: from the bed it saws the crib bars, opens the bathroom vent and hides its bolts,
/// reads the note, digs through the storage wall, opens the safe, takes the key and leaves by the front door,
/// hiding whenever she comes near or into view.
/// </summary>
public sealed partial class EscapeBot : Bot
{
    public override string Name => "escape";

    public override BotOutcome Expected => BotOutcome.Won;

    // A careful child waits a long while in hiding for its chances: twice as long as the other bots may play.
    public override float TimeLimit => 1200f;

    /// <summary>With "hallway" in it, the bot leaves the crib alone and sets off for the nursery door at once.</summary>
    public const string FromVariable = "SMALLHOURS_BOT_FROM";

    private static readonly Vector3 LockPoint = new(EastX - 0.45f, 0.5f, FrontDoorZ);

    protected override BotOutcome Play()
    {
        WaitForTheNight();
        var child = Child;
        Stealthy = true;
        WaryInTheHallway = true;
        try
        {
            // A developer's start for studying the later route: the crib is left as it is and the walk begins at once.
            if (Environment.GetEnvironmentVariable(FromVariable) != "hallway")
            {
                SawTheBars();
                ClearUpTheDirt("CribDirtHeap", "UnderBed", new Vector3(EscapeRoute.CribFront.X - 0.4f, 0f, EscapeRoute.CribFront.Z - 1.25f));
            }
            Step("to the nursery door");
            WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(NurseryDoorX, 0f, HallNorthZ + 1.55f));
            PeekOut("NurseryDoor", "Col2", new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.45f), new Vector3(NurseryDoorX, 0f, HallNorthZ - 0.25f),
                new Vector3(BathroomDoorX, 0f, HallNorthZ));
            Step("into the hallway");
            ThroughDoor("NurseryDoor", "Col2", new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.45f), new Vector3(NurseryDoorX, 0f, HallNorthZ - 1.3f));
            IntoTheBathroom();
            UpToTheVent();
            HideTheBolts();
            IntoTheStorageRoom();
            var code = Again("read the note", ReadTheNote);
            Again("dig through the wall", DigThroughTheWall);
            Again("clear up the dirt", () => ClearUpTheDirt("WallDirtHeap", "SoilSackMouth"));
            Again("open the safe", () => OpenTheSafe(code));
            Again("take the key", TakeTheKey);
            ThroughTheLivingRoomToTheFrontDoor();
            Again("unlock the front door", UnlockTheFrontDoor);
            Step("onto the porch");
            WalkTo(new Vector3(EastX - 1.0f, 0f, FrontDoorZ));
            WalkUntil(new Vector3(EastX + 2.5f, 0f, FrontDoorZ), () => WinShown, "the win screen");
        }
        // Caught: the child is taken off the floor, the loss screen comes up and a new night puts another child in bed.
        catch (BotGaveUp) when (LossShown || Engine.FindWithTag("Player") is not { } now || now != child)
        {
            return BotOutcome.Caught;
        }
        return WinShown ? BotOutcome.Won : LossShown ? BotOutcome.Caught : BotOutcome.Lost;
    }

    private void SawTheBars()
    {
        Step("off the bed to the crib");
        var crib = EscapeRoute.CribFront;
        WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(crib.X, 0f, crib.Z - 0.65f));
        Step("saw the bars");
        var bars = Engine.Find("CribBars")!;
        var sack = Engine.Find("Sack")!;
        Hold(bars, crib + new Vector3(0f, 0.45f, 0f), () => sack.GetComponent<Collider>()!.Enabled, 12f);
    }

    private void IntoTheBathroom()
    {
        Step("to the bathroom door");
        AlongTheHallway(new Vector3(BathroomDoorX, 0f, HallNorthZ - 1.2f));
        Step("into the bathroom");
        ThroughDoor("BathroomDoor", "Col1", new Vector3(BathroomDoorX, 0.5f, HallNorthZ - 0.45f), new Vector3(BathroomDoorX, 0f, HallNorthZ + 1.2f));
        ShutTheDoor("BathroomDoor", "Col2", new Vector3(BathroomDoorX, 0.5f, HallNorthZ + 0.45f));
        WalkTo(new Vector3(EscapeRoute.Stool.X + 0.6f, 0f, EscapeRoute.Stool.Z));
    }

    private void UpToTheVent()
    {
        var stool = Engine.Find("Climb")!;
        var front = new Vector3(EscapeRoute.Stool.X + 0.6f, 0f, EscapeRoute.Stool.Z);
        for (var attempt = 0; ; attempt++)
        {
            Step("climb onto the stool");
            WaitUntilQuiet();
            WalkTo(front);
            var interruptions = Interruptions;
            Press(stool, EscapeRoute.Stool - new Vector3(0f, 0.15f, 0f));
            Until(() => !Hands.isClimbing && Child.GetComponent<CharacterController>()!.IsGrounded, null, 3f, "climbing onto the stool");
            if (Feet.Y >= EscapeRoute.Stool.Y) break;
            // She came while the child was about to climb, and it went to hide: up again once she has gone.
            if (interruptions == Interruptions || attempt == 5) Fail("the child is not up on the stool");
        }

        // Up on the stool there is nowhere to hide: the work there is quick.
        Stealthy = false;
        var cover = Engine.Find("VentCover")!.GetComponent<ActionObject>()!;
        foreach (var name in new[] { "BoltNorth", "BoltSouth" })
        {
            Step($"unscrew {name}");
            var bolt = Engine.Find(name)!;
            var before = cover.bolt;
            Hold(bolt, bolt.Transform.Position, () => cover.bolt < before, 5f);
        }
        Step("lift the cover off");
        Hold(cover.SceneObject, EscapeRoute.Vent, () => cover.Open, 4f);
        Step("take the trowel");
        var trowel = Engine.Find("Trowel")!;
        Hold(trowel, trowel.Transform.Position, () => Inventory.Shovel == 1, 3f);
        Step("down from the stool");
        WalkTo(new Vector3(EscapeRoute.Stool.X + 1.3f, 0f, EscapeRoute.Stool.Z));
        Stealthy = true;
    }

    private void HideTheBolts()
    {
        while (LooseBolts().FirstOrDefault() is { } bolt)
        {
            Step("pick up a loose bolt");
            var at = bolt.Transform.Position;
            var carried = Inventory.Bolt;
            // From the side the child comes from, else from round about it, until the hands meet the bolt.
            var away = Vector3.Normalize(new Vector3(Feet.X - at.X, 0f, Feet.Z - at.Z));
            for (var turn = 0; ; turn++)
            {
                var side = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 3f));
                try
                {
                    WalkTo(at + side * 0.55f);
                    Hold(bolt, at, () => Inventory.Bolt > carried, 3f);
                    break;
                }
                catch (BotGaveUp) when (turn < 5 && !LossShown && Engine.FindWithTag("Player") != null)
                {
                    Step("the bolt is not in reach from there");
                }
            }
        }
        if (Inventory.Bolt != 2) Fail($"carrying {Inventory.Bolt} bolts, not both");

        Step("to the bathtub");
        var gap = Engine.Find("HideBolt")!;
        WalkTo(new Vector3(EscapeRoute.UnderTub.X - 0.6f, 0f, 9.4f), new Vector3(EscapeRoute.UnderTub.X - 0.55f, 0f, EscapeRoute.UnderTub.Z));
        var by = new Vector3(EscapeRoute.UnderTub.X - 0.55f, 0f, EscapeRoute.UnderTub.Z);
        for (var attempt = 0; Inventory.Bolt > 0; attempt++)
        {
            Step("crouch and push the bolts under the tub");
            WalkTo(by);
            Crouch(true);
            var interruptions = Interruptions;
            try
            {
                while (Inventory.Bolt > 0)
                {
                    var hidden = Inventory.DropedBolt;
                    Hold(gap, EscapeRoute.UnderTub, () => Inventory.DropedBolt > hidden, 3f);
                }
            }
            // Gone to hide half-way (standing up to run): crouched at the tub again once she has gone.
            catch (BotGaveUp) when (interruptions != Interruptions && attempt < 5 && Engine.FindWithTag("Player") != null && !LossShown)
            {
                Step("back at the tub after hiding");
            }
        }
        Crouch(false);
    }

    private void IntoTheStorageRoom()
    {
        Step("out of the bathroom");
        WalkTo(new Vector3(BathroomDoorX, 0f, 8.3f));
        PeekOut("BathroomDoor", "Col2", new Vector3(BathroomDoorX, 0.5f, HallNorthZ + 0.45f), new Vector3(BathroomDoorX, 0f, HallNorthZ - 0.25f),
            new Vector3(HallCupboard.DoorX, 0f, HallNorthZ));
        ThroughDoor("BathroomDoor", "Col2", new Vector3(BathroomDoorX, 0.5f, HallNorthZ + 0.45f), new Vector3(BathroomDoorX, 0f, HallNorthZ - 1.2f));
        ByTheCupboard(new Vector3(StorageDoorX, 0f, HallSouthZ));
        Step("along the hallway to the storage door");
        // Along the hallway's south half: the nursery door left open into the hallway stands across the north half.
        AlongTheHallway(new Vector3(NurseryDoorX, 0f, HallSouthZ + 0.95f));
        AlongTheHallway(new Vector3(StorageDoorX, 0f, HallSouthZ + 1.05f));
        Step("into the storage room");
        ThroughDoor("StorageDoor", "Col1", new Vector3(StorageDoorX, 0.5f, HallSouthZ + 0.45f), new Vector3(StorageDoorX, 0f, HallSouthZ - 0.8f),
            new Vector3(StorageDoorX, 0f, HallSouthZ - 1.4f));
        ShutTheDoor("StorageDoor", "Col2", new Vector3(StorageDoorX, 0.5f, HallSouthZ - 0.45f));
    }

    private int[] ReadTheNote()
    {
        Step("read the note");
        var note = Scenes.House.Safe.NotePosition;
        // Round the sling's seat rather than under it: walking under it takes hold of it.
        var sling = HangingStretch.Hook;
        WalkTo(new Vector3(sling.X - 0.55f, 0f, sling.Z - 0.7f), new Vector3(sling.X + 0.75f, 0f, sling.Z - 0.7f), new Vector3(note.X, 0f, note.Z - 0.75f));
        LookAt(note);
        var panel = Engine.Find("NotePanel");
        if (panel is not { ActiveInHierarchy: true }) Fail("the note's words did not come up");
        var words = panel!.Transform.FindChild("Note")!.SceneObject.GetComponent<Text>()!.Value;
        var code = words[(words.IndexOf(':') + 1)..].Where(char.IsDigit).Select(c => c - '0').ToArray();
        if (code.Length != CodeSafe.CodeLength) Fail($"the note reads '{words}', not a code");
        return code;
    }

    private void DigThroughTheWall()
    {
        Step("to the storage wall");
        WalkTo(new Vector3(DigWallX - 0.85f, 0f, DigHoleZ));
        Step("dig through the wall");
        var wall = Engine.Find("DigWall")!;
        var dig = wall.GetComponent<ActionObject>()!;
        Hold(wall, new Vector3(DigWallX, 0.45f, DigHoleZ), () => !wall.GetComponent<Collider>()!.Enabled && dig.StageIndex > 0, 14f);
    }

    private void OpenTheSafe(int[] code)
    {
        Step("to the safe");
        var safe = Scenes.House.Safe.Position;
        WalkTo(new Vector3(safe.X, 0f, safe.Z + 0.9f));
        var keypad = Engine.Find("Keypad");
        if (keypad is not { ActiveInHierarchy: true }) Fail("the safe's keypad did not come up");
        Step("key in the code " + string.Join("", code));
        foreach (var digit in code) Tap(keypad!.Transform.FindChild($"Key{digit}")!.SceneObject);
        Until(() => Engine.Find("Safe")!.GetComponent<CodeSafe>()!.IndexPass == CodeSafe.CodeLength, null, 0.5f, "the safe taking the code");
        Wait(1.5f);
    }

    private void TakeTheKey()
    {
        Step("take the key");
        var key = Engine.Find("FrontDoorKey")!;
        Hold(key, key.Transform.Position, () => Inventory.Key == 1, 3f);
    }

    private void UnlockTheFrontDoor()
    {
        Step("unlock the front door");
        var lockVolume = Engine.Find("FrontDoorLock")!;
        var door = Engine.Find("FrontDoor")!.GetComponent<Animator>()!;
        Hold(lockVolume, LockPoint, () => door.GetBool("Open2"), 4f);
        Wait(HouseDoors.SwingTime + 0.2f);
    }

    // A task broken off by going to hide (the hold let go, the child walked off and back) is taken up again.
    private void Again(string what, Action task) => Again(what, () =>
    {
        task();
        return 0;
    });

    private T Again<T>(string what, Func<T> task)
    {
        for (var attempt = 0; ; attempt++)
        {
            var interruptions = Interruptions;
            try
            {
                return task();
            }
            catch (BotGaveUp) when (interruptions != Interruptions && attempt < 4 && Engine.FindWithTag("Player") != null && !LossShown)
            {
                Step($"{what}: again, after hiding");
            }
        }
    }

    // Scoops up what a task left on the floor and hides it, before she sees the mess and comes to look.
    private void ClearUpTheDirt(string heapName, string hidingName, Vector3? from = null)
    {
        var heap = Engine.Find(heapName)!;
        if (!heap.CompareTag("ActionObject")) return;
        Step("scoop up the dirt");
        var at = heap.Transform.Position;
        var away = Flat(Feet - at);
        var side = away.Length() > 0.1f ? Vector2.Normalize(away) : Vector2.UnitX;
        WalkTo(from ?? at + new Vector3(side.X, 0f, side.Y) * 0.8f);
        Hold(heap, at, () => Inventory.Dirt == 1, 4f);

        Step("hide the dirt");
        var hiding = Engine.Find(hidingName)!;
        var place = hiding.Transform.Position;
        // The bed's gap is low on its side toward the room; the sack's mouth is at a child's chest.
        var low = place.Y < 0.3f;
        var stand = low ? new Vector3(place.X + 0.6f, 0f, place.Z) : new Vector3(place.X, 0f, place.Z + 0.6f);
        WalkTo(stand);
        if (low) Crouch(true);
        Hold(hiding, place, () => Inventory.Dirt == 0, 4f);
        if (low) Crouch(false);
    }

    private IEnumerable<SceneObject> LooseBolts() =>
        Engine.FindObjectsOfType<ActionObject>()
            .Where(a => a.Bolt && a.SceneObject.Layer == Layers.NameToLayer("Garbage") && a.SceneObject.ActiveInHierarchy
                        && a.GetComponent<Collider>() is { Enabled: true })
            .Select(a => a.SceneObject);
}
