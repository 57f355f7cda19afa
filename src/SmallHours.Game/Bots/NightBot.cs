using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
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

    public override float TimeLimit => 1200f;

    // Seconds out of hearing before the child leaves the wardrobe again; and the farthest a trip goes from the door.
    private const float QuietBeforeTrip = 5f;
    private const float FarthestTrip = 3.5f;
    private const float ListenAtTheDoor = 1.5f;

    private static readonly Vector3 DoorInside = new(NurseryDoorX, 0f, HallNorthZ + 0.75f);
    private static readonly Vector3 DoorOutside = new(NurseryDoorX, 0f, HallNorthZ - 0.55f);
    private static readonly Vector3 Col2Point = new(NurseryDoorX, 0.5f, HallNorthZ + 0.45f);

    private enum Where { Nursery, Hideout, Out }

    private Where _where = Where.Nursery;
    private Vector3 _hideout;

    protected override BotOutcome Play()
    {
        WaitForTheNight();
        _child = Child;
        _hideout = SafeSpots().Where(Nursery.Contains).OrderBy(s => Flat(s - NurseryWardrobe.Inside).Length()).First();
        Step($"the hiding place: {Show(_hideout)}");
        try
        {
            Step("off the bed");
            WalkTo(new Vector3(PlayerBed.X + 1f, 0f, PlayerBed.Z - 0.3f));
            Stealthy = true;
            for (var first = true; !Over; first = false)
            {
                if (!first)
                {
                    BackToTheHideout();
                    WaitInHiding();
                    if (Over) break;
                }
                // The nursery's own traps first, then one at a time those just outside its door.
                if (InReach(Nursery).Count > 0) Venture(() => KnockOverAll(Nursery), Where.Nursery);
                else if (NextTrip() is { } trap) Venture(() => Trip(trap), Where.Out);
                else Wait(1f);
            }
            Stealthy = false;
            Step($"her bar is full or the child is gone: anger bar {BarSize:0.00}");
            Until(() => NightShown(2) || LossShown, null, 30f, "the night's end");
        }
        catch (Exception e) when (e is NightDecided or BotGaveUp && Over)
        {
            Stealthy = false;
            Until(() => NightShown(2) || LossShown || Engine.FindWithTag("Player") is { } c && c != _child, null, 30f, "the night's end");
        }
        if (NightShown(2)) return BotOutcome.Won;
        // Gone with her bar not full: caught (the loss screen may have come and gone while the bot looked away).
        return LossShown || !_barFull ? BotOutcome.Caught : BotOutcome.Lost;
    }

    private void KnockOverAll(Area room)
    {
        while (!Over && InReach(room) is [var trap, ..]) KnockOver(trap, room);
    }

    // The night is decided: her bar is full (she falls), or the child is gone (caught).
    // Once decided it stays so: the next night builds a new child and an empty bar.
    private bool Over
    {
        get
        {
            if (_over) return true;
            _barFull = BarSize >= 0.999f;
            return _over = _barFull || Engine.FindWithTag("Player") is not { } child || child != _child || LossShown;
        }
    }

    private bool _barFull;
    private float _barSeen;

    private bool _over;
    private SceneObject? _child;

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
            Step($"gave that up: {e.Message.Split(" (child at")[0]}");
        }
        finally
        {
            _venturing = false;
        }
    }

    private bool _venturing;

    protected override void Watchful()
    {
        // The night decided (she fell, or caught the child): whatever the bot was doing is over.
        if (Over) throw new NightDecided();
        // Each find of hers shows on the bar; the diary keeps it, to tell a slow night from a stuck one.
        if (BarSize > _barSeen + 0.001f) Step($"anger bar {_barSeen = BarSize:0.00}");
        // Out of the wardrobe, her sight of the child's way or her steps near or coming send it back at once.
        if (_venturing && _where != Where.Hideout && Threat()) throw new TimeToHide();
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
        // Stopped a hand short of the spot (by a piece that rolled in, say) is hidden all the same.
        if (!WalkRoute(_hideout, Nursery) && Flat(_hideout - Feet).Length() > 0.35f)
        {
            // The way in is blocked (by fallen pieces, say): the nearest other place her eyes do not reach.
            Step("no way into the wardrobe: hide elsewhere");
            var other = SafeSpots().Where(Nursery.Contains).OrderBy(s => Flat(s - Feet).Length())
                .FirstOrDefault(s => Flat(s - _hideout).Length() > 0.3f && Route(s, Nursery) != null);
            // Nowhere else either: it stays where it is and tries again next time.
            if (other != default && WalkRoute(other, Nursery)) _hideout = other;
        }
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
            if (Threat()) quietSince = Played;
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

    // To the door, opening it if it is shut, and a moment's listening: out only if she is nowhere in hearing, or
    // heard only far off inside another room and not coming. Her eyes reach a child no farther than her steps and
    // breath carry, so unheard she cannot see it yet; and she is heard coming before she is near.
    private bool LookOut()
    {
        if (!WalkRoute(DoorInside, Nursery)) Fail("no way to the nursery door");
        if (!NurseryDoorOpen)
        {
            Step("open the nursery door");
            Press(DoorVolume("Col2"), Col2Point);
            Until(() => NurseryDoorOpen, null, HouseDoors.SwingTime * 2f + 0.5f, "waiting for the nursery door to open");
        }
        var quietSince = Played;
        while (Played - quietSince < ListenAtTheDoor)
        {
            TurnToward(new Vector3(NurseryDoorX, Eye.Y, HallSouthZ), pitch: 0f);
            Frame();
            if (!Threat(outside: true)) continue;
            Step($"she can be heard from the door (at {Show(Nanny.LastKnown ?? Vector3.Zero)}): not now");
            return false;
        }
        return true;
    }

    // A trip out of the nursery: to the door to listen and, if she is nowhere to be heard, the trap knocked over;
    // then straight back.
    private void Trip(DamageObjectsRoot trap)
    {
        Step($"out for {trap.Name}");
        if (LookOut())
        {
            // Out and back at a run; while she is still out of hearing, the next one near the door as well.
            if (Engine.Find("SprintBtn") is { ActiveInHierarchy: true } sprint) Tap(sprint);
            for (var next = trap; next != null && !Over; next = NextTrip())
                KnockOver(next, Hallway, Nursery);
        }
        BackToTheHideout();
    }

    // The next trap to go out for: the nearest to the door still standing in the hallway that can be knocked over.
    private DamageObjectsRoot? NextTrip() =>
        InReach(Hallway).Where(t => Flat(t.Transform.Position - DoorOutside).Length() < FarthestTrip)
            .OrderBy(t => Flat(t.Transform.Position - DoorOutside).Length()).FirstOrDefault();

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

    /// <summary>Her bar filled or she caught the child: the play is over.</summary>
    private sealed class NightDecided : Exception;
}
