using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using static SmallHours.Game.Scenes.House.HouseLayout;
using HouseDoors = SmallHours.Game.Scenes.House.Doors;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    /// <summary>Waits for the night to be playable: the child on its bed, the controls up, the view the bot's to turn.</summary>
    protected void WaitForTheNight(float seconds = 30f) =>
        Until(() => Engine.FindWithTag("Player") is { ActiveInHierarchy: true } && Shows("Controls") && Engine.Input.CursorLocked,
            null, seconds, "waiting for the night to start");

    /// <summary>True while the loss screen is up.</summary>
    protected bool LossShown => Shows("LoseScreen");

    /// <summary>True while the win screen is up.</summary>
    protected bool WinShown => Shows("WinScreen");

    /// <summary>From the bed, off it, to the nursery door and through it into the hallway.</summary>
    protected void OutOfTheNursery()
    {
        Step("to the nursery door");
        WalkTo(new Vector3(2.2f, 0f, 10.3f), new Vector3(NurseryDoorX, 0f, HallNorthZ + 1.55f));
        Step("into the hallway");
        ThroughDoor("NurseryDoor", "Col2", new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.45f), new Vector3(NurseryDoorX, 0f, HallNorthZ - 1.3f));
    }

    /// <summary>
    /// From a spot before a door, through it and out of the leaf's swing: opened from the given side when shut, and
    /// opened again should her rounds swing it shut in the child's face.
    /// </summary>
    protected void ThroughDoor(string door, string side, Vector3 point, params Vector3[] beyond)
    {
        var stand = Feet with { Y = 0f };
        var doorObject = Engine.Find(door)!;
        var volume = doorObject.Transform.FindChild(side)!.SceneObject;
        var animator = doorObject.GetComponent<Animator>()!;
        var hinge = doorObject.Transform.FindChild("Hinge")!;
        bool Open() => MathF.Abs(Rotation.Wrap180(hinge.LocalEulerAngles.Y)) > HouseDoors.OpenAngle - 5f;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            WalkTo(stand);
            // A door on the move (hers) is let finish first; one left open is not pressed, as that would shut it.
            Wait(0.1f);
            if (!Open() && !animator.GetBool("Open1") && !animator.GetBool("Open2"))
            {
                Step($"open the {door}");
                Press(volume, point);
            }
            Until(Open, null, HouseDoors.SwingTime * 2f + 0.5f, $"waiting for the {door} to open");
            // Out of a room into the hallway (after hiding, say, since it last looked): only once the way is clear.
            if (WaryInTheHallway && beyond.Length > 0 && !Scenes.House.HouseLayout.Hallway.Contains(Feet)
                && Scenes.House.HouseLayout.Hallway.Contains(beyond[^1]))
                WaitToCross(beyond[^1]);
            if (TryWalkTo(beyond)) return;
        }
        Fail($"could not get through the {door}");
    }

    /// <summary>Shuts a door behind the child from the side it now stands on, so her rounds past it see nothing of the room.</summary>
    protected void ShutTheDoor(string door, string side, Vector3 point)
    {
        var doorObject = Engine.Find(door)!;
        var animator = doorObject.GetComponent<Animator>()!;
        if (!animator.GetBool("Open1") && !animator.GetBool("Open2")) return;
        Step($"shut the {door} behind");
        Press(doorObject.Transform.FindChild(side)!.SceneObject, point);
        Until(() => !animator.GetBool("Open1") && !animator.GetBool("Open2"), null, 1f, $"shutting the {door}");
        Wait(HouseDoors.SwingTime);
    }

    /// <summary>Whether the night announcement shows a night's number.</summary>
    protected bool NightShown(int night) =>
        Engine.FindWithTag("GameManager")?.GetComponent<Flow.DaySwitcher>() is { DayText: { } text } && text.Value.EndsWith(" " + night, StringComparison.Ordinal);

    /// <summary>
    /// Closes an advert card that has come up, as a player taps its close button (which may show only after a while),
    /// then the pause panel the advert leaves behind with its continue button.
    /// </summary>
    protected void CloseAnyAdvert()
    {
        if (Engine.Find("AdClose") is { ActiveInHierarchy: true } close) Tap(close);
        else if (Engine.Find("PauseContinue") is { ActiveInHierarchy: true } resume) Tap(resume);
    }
}
