using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;
using static SmallHours.Game.Scenes.House.HouseLayout;
using HouseDoors = SmallHours.Game.Scenes.House.Doors;

namespace SmallHours.Game.Bots;

/// <summary>
/// Wins the first night the trap way, as a careful player does: from the nursery, whose open wardrobe by the door
/// is its hiding place, it knocks over the nursery's traps while she is far, then, each time she has been out of
/// hearing for a while, looks out into the hallway and, finding it empty, knocks over the next trap her rounds will
/// show her and is back in the wardrobe before she comes. Hidden, it waits while she finds them and her anger bar
/// fills, until she falls and the second night starts.
/// </summary>
public sealed partial class NightBot : Bot
{
    public override string Name => "night";

    public override BotOutcome Expected => BotOutcome.Won;

    public override float TimeLimit => 900f;

    // Seconds out of hearing before the child leaves the wardrobe again; and the farthest a trip goes from the door.
    private const float QuietBeforeTrip = 5f;
    private const float FarthestTrip = 6f;

    private static readonly Vector3 DoorInside = new(NurseryDoorX, 0f, HallNorthZ + 0.75f);
    private static readonly Vector3 DoorOutside = new(NurseryDoorX, 0f, HallNorthZ - 0.55f);
    private static readonly Vector3 Col2Point = new(NurseryDoorX, 0.5f, HallNorthZ + 0.45f);

    private enum Where { Nursery, Hideout, Out }

    private Where _where = Where.Nursery;
    private Vector3 _hideout;

    protected override BotOutcome Play()
    {
        WaitForTheNight();
        _hideout = SafeSpots().Where(Nursery.Contains).OrderBy(s => Flat(s - Wardrobe).Length()).First();
        Step($"the hiding place: {Show(_hideout)}");
        try
        {
            Step("off the bed");
            WalkTo(new Vector3(PlayerBed.X + 1f, 0f, PlayerBed.Z - 0.3f));
            Stealthy = true;
            foreach (var trap in InReach(Nursery))
            {
                if (Over) break;
                Venture(() => KnockOver(trap, Nursery), Where.Nursery);
            }
            while (!Over)
            {
                BackToTheHideout();
                WaitInHiding();
                if (Over) break;
                if (NextTrip() is not { } trap)
                {
                    Wait(1f);
                    continue;
                }
                Venture(() => Trip(trap), Where.Out);
            }
            Stealthy = false;
            Step($"her bar is full or the child is gone: anger bar {BarSize:0.00}");
            Until(() => NightShown(2) || LossShown, null, 30f, "the night's end");
        }
        catch (BotGaveUp) when (LossShown || Engine.FindWithTag("Player") == null)
        {
            Until(() => NightShown(2) || LossShown, null, 30f, "the night's end");
        }
        return NightShown(2) ? BotOutcome.Won : LossShown ? BotOutcome.Caught : BotOutcome.Lost;
    }

    private static readonly Vector3 Wardrobe = new(5.55f, 0f, 8.2f);

    // The night is decided: her bar is full (she falls), or the child is gone (caught).
    private bool Over => BarSize >= 0.999f || Engine.FindWithTag("Player") == null || LossShown;

    // The anger bar, as the screen shows it.
    private float BarSize => Engine.Find("AngryBar")?.GetComponent<Scrollbar>()?.Size ?? 0f;

    /// <summary>
    /// Does something out of the hiding place; should she be noticed meanwhile, it is dropped on the spot and the
    /// child goes back into hiding.
    /// </summary>
    private void Venture(Action what, Where where)
    {
        _where = where;
        _venturing = true;
        try
        {
            what();
        }
        catch (TimeToHide)
        {
            _venturing = false;
            LetGo();
            Stop();
            Step($"she is about ({(Nanny.InView ? "in view" : "heard")} at {Show(Nanny.LastKnown ?? Vector3.Zero)}): back into hiding");
            BackToTheHideout();
        }
        catch (BotGaveUp e) when (!Over)
        {
            _venturing = false;
            LetGo();
            Stop();
            Step($"gave that up: {e.Message}");
        }
        finally
        {
            _venturing = false;
        }
    }

    private bool _venturing;

    protected override void Watchful()
    {
        if (!_venturing || _where == Where.Hideout || !Nanny.Noticed || Nanny.LastKnown is not { } her) return;
        var near = Flat(her - Feet).Length();
        // Seen, or heard coming near (nearer still in the nursery behind a shut door): the child goes back.
        if (Nanny.InView || near < (_where == Where.Out || NurseryDoorOpen ? 7f : 5f)) throw new TimeToHide();
    }

    private void BackToTheHideout()
    {
        if (Flat(_hideout - Feet).Length() < 0.15f)
        {
            _where = Where.Hideout;
            return;
        }
        Step("into the wardrobe");
        // From the hallway: through the doorway first, opening the door should her rounds have shut it.
        if (!Nursery.Contains(Feet)) IntoTheNursery();
        if (!WalkRoute(_hideout, Nursery)) Fail("no way into the wardrobe");
        _where = Where.Hideout;
    }

    // Waits in the wardrobe while she is about, and a while after she has gone out of hearing.
    private void WaitInHiding()
    {
        _where = Where.Hideout;
        var quietSince = Played;
        while (!Over && Played - quietSince < QuietBeforeTrip)
        {
            // Facing the gap it came in by, as a child hiding would.
            TurnToward(new Vector3(_hideout.X, Eye.Y, HallNorthZ), pitch: 0f);
            Key(Platform.Input.Key.W, false);
            Frame();
            if (Nanny.Noticed) quietSince = Played;
        }
    }

    private void IntoTheNursery()
    {
        if (!NurseryDoorOpen)
        {
            if (!WalkRoute(DoorOutside, Hallway)) Fail("no way to the nursery door");
            Step("open the nursery door");
            Press(DoorVolume("Col1"), new Vector3(NurseryDoorX, 0.5f, HallNorthZ - 0.45f));
            Until(() => NurseryDoorOpen, null, HouseDoors.SwingTime * 2f + 0.5f, "waiting for the nursery door to open");
        }
        if (!WalkRoute(DoorInside, Hallway, Nursery)) Fail("no way through the nursery door");
    }

    private void OutOfTheDoor()
    {
        if (!WalkRoute(DoorInside, Nursery)) Fail("no way to the nursery door");
        if (!NurseryDoorOpen)
        {
            Step("open the nursery door");
            Press(DoorVolume("Col2"), Col2Point);
            Until(() => NurseryDoorOpen, null, HouseDoors.SwingTime * 2f + 0.5f, "waiting for the nursery door to open");
        }
        if (!WalkRoute(DoorOutside, Nursery, Hallway)) Fail("no way through the nursery door");
    }

    // A trip out of the nursery: through the door, a look both ways down the hallway, and, if she is nowhere to
    // be seen, the trap knocked over; then straight back.
    private void Trip(DamageObjectsRoot trap)
    {
        Step($"out for {trap.Name}");
        OutOfTheDoor();
        foreach (var end in new[] { new Vector3(WestX + 0.5f, 1.2f, 5.75f), new Vector3(EastX - 0.5f, 1.2f, 5.75f) })
        {
            LookAt(end, 1.5f);
            Wait(0.3f);
        }
        KnockOver(trap, Hallway, Nursery);
        BackToTheHideout();
    }

    // The next trap to go out for: the nearest to the door still standing in the hallway that can be knocked over.
    private DamageObjectsRoot? NextTrip() =>
        InReach(Hallway).FirstOrDefault(t => Flat(t.Transform.Position - DoorOutside).Length() < FarthestTrip);

    private SceneObject DoorVolume(string side) => Engine.Find("NurseryDoor")!.Transform.FindChild(side)!.SceneObject;

    private bool NurseryDoorOpen
    {
        get
        {
            var door = Engine.Find("NurseryDoor")!;
            var hinge = door.Transform.FindChild("Hinge")!;
            return MathF.Abs(Rotation.Wrap180(hinge.LocalEulerAngles.Y)) > HouseDoors.OpenAngle - 5f;
        }
    }

    /// <summary>She is about: whatever the child was doing out of hiding is dropped.</summary>
    private sealed class TimeToHide : Exception;
}
