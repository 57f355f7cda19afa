using System.Numerics;
using SmallHours.Game.Scenes.House;
using static SmallHours.Game.Scenes.House.CornerHideaways;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

public sealed partial class EscapeBot
{
    // Along the hallway wall past the low stage, then in at the curtain's slit to its far end.
    private static readonly Vector3 PastTheStage = new(LivingDoorX, 0f, LivingRoomCurtain.BeforeSlit.Z - 0.1f);
    private static readonly Vector3[] IntoTheCurtain = [LivingRoomCurtain.BeforeSlit, LivingRoomCurtain.InSlit, LivingRoomCurtain.Inside];
    private static readonly Vector3[] IntoTheCoats = [FrontDoorCoats.BeforeSlit, FrontDoorCoats.InSlit, FrontDoorCoats.Inside];

    // Inside the living room's door, where the child opens it.
    private static readonly Vector3 InsideTheLivingDoor = new(LivingDoorX, 0f, HallSouthZ - 1.3f);

    // Within this of the coats' slit, out in the hallway, the child runs to them when she comes.
    private const float ToTheCoats = 5f;

    // Heard out of the hallway no nearer than this, she is far enough for the child to step out of the coats and
    // turn the key: her room's and the kitchen's doors are both within it.
    private const float CoatsClear = 6.5f;

    // She is this near the living room's door, or in the room: the child goes behind the curtain.
    private const float ByTheLivingDoor = 6f;

    /// <summary>Whether the child is behind the living room's curtain or in its slit.</summary>
    private bool BehindTheCurtain => LivingRoom.Contains(Feet) && Feet.X > LivingRoomCurtain.WestX - 0.05f && Feet.Z > LivingRoomCurtain.SouthZ;

    /// <summary>Whether the child is in the coats by the front door or in their slit.</summary>
    private bool InTheCoats => Feet.X > FrontDoorCoats.WestX - 0.05f && Feet.Z < FrontDoorCoats.NorthZ + 0.1f && Hallway.Contains(Feet);

    private bool FrontDoorOpen => Engine.Find("FrontDoor")?.GetComponent<Platform.Animation.Animator>()?.GetBool("Open2") == true;

    /// <summary>
    /// The last stretch's hiding places, before the shared ones: in the living room, behind its curtain when she
    /// comes toward the room; out in the hallway's east end, into the coats by the front door.
    /// </summary>
    private bool WatchfulOnTheLastStretch()
    {
        if (Engine.FindWithTag("Player") == null || Inventory.Key == 0 || FrontDoorOpen) return false;
        var onTheStretch = (LivingRoom.Contains(Feet) && Feet.Z < HallSouthZ - 0.2f) || (Hallway.Contains(Feet) && Feet.X > LivingDoorX - 0.8f);
        if (!onTheStretch) return false;
        // Hidden as well as it can be: the wait there decides when to come out.
        if (BehindTheCurtain || InTheCoats) return true;
        if (!Nanny.Noticed || Nanny.LastKnown is not { } her) return false;
        // Heard away in the house's west half: the walk goes on, she has the whole hallway to come.
        if (AwayFromTheLastStretch()) return true;
        if (LivingRoom.Contains(Feet) && ComingToTheLivingRoom(her)
            && Flat(her - LivingRoomCurtain.BeforeSlit).Length() > Flat(Feet - LivingRoomCurtain.BeforeSlit).Length() + 1f)
        {
            HideBy(() => BehindTheCurtainUntilAway(her));
            return true;
        }
        if (Hallway.Contains(Feet) && Flat(Feet - FrontDoorCoats.BeforeSlit).Length() < ToTheCoats
            && Flat(her - FrontDoorCoats.BeforeSlit).Length() > Flat(Feet - FrontDoorCoats.BeforeSlit).Length() + 1f)
        {
            HideBy(() => InTheCoatsUntilAway(her));
            return true;
        }
        return false;
    }

    // In the room, out in the hallway near its door, or in view: she may be on her way in.
    private bool ComingToTheLivingRoom(Vector3 her) =>
        LivingRoom.Contains(her) || Nanny.InView
        || (Hallway.Contains(her) && Flat(her - new Vector3(LivingDoorX, 0f, HallSouthZ)).Length() < ByTheLivingDoor)
        || Flat(her - Feet).Length() < 4.5f;

    /// <summary>
    /// Where the last stretch is safe to walk: she is out of hearing, or heard (not seen) away in the house's west
    /// half, the child's way east to the front door behind her and the hallway's screens between.
    /// </summary>
    private bool AwayFromTheLastStretch() =>
        !Nanny.Noticed || (Nanny.LastKnown is { } her && !Nanny.InView && her.X < LivingDoorX - 1.5f && !LivingRoom.Contains(her));

    private void BehindTheCurtainUntilAway(Vector3 her)
    {
        Step($"behind the living room's curtain, away from her at {Show(her)} (child at {Show(Feet)}, {(Nanny.InView ? "in view" : "heard")})");
        var back = Feet with { Y = 0f };
        if (!ToTheCurtain()) return;
        WaitHidden(() => !Nanny.Noticed || (Nanny.LastKnown is { } at && !ComingToTheLivingRoom(at)));
        Step("out from behind the curtain");
        WalkTo([.. IntoTheCurtain.Reverse().Skip(1)]);
        if (Flat(back - Feet).Length() > 0.15f && !WalkRoute(back, LivingRoom)) Step($"no way back to {Show(back)}");
    }

    private bool ToTheCurtain()
    {
        if (Flat(Feet - LivingRoomCurtain.BeforeSlit).Length() > 0.2f && !WalkRoute(LivingRoomCurtain.BeforeSlit, LivingRoom))
        {
            Step("no way to the curtain");
            return false;
        }
        return TryWalkTo(IntoTheCurtain[1..]);
    }

    private void InTheCoatsUntilAway(Vector3 her)
    {
        Step($"into the coats by the front door, away from her at {Show(her)} (child at {Show(Feet)}, {(Nanny.InView ? "in view" : "heard")})");
        if (!TryWalkTo(IntoTheCoats))
        {
            Step("no way into the coats");
            return;
        }
        WaitHidden(() => !Nanny.Noticed || (Nanny.LastKnown is { } at && !Nanny.InView && !Hallway.Contains(at) && Flat(at - Feet).Length() > CoatsClear));
        Step("out of the coats");
        WalkTo([.. IntoTheCoats.Reverse().Skip(1)]);
    }

    // Still, facing where she was last, until she has been away for a while.
    private void WaitHidden(Func<bool> away, float seconds = 3f)
    {
        Key(Platform.Input.Key.W, false);
        var hidden = Played;
        var awaySince = Played;
        while (Played - awaySince < seconds || Played - hidden < 2f)
        {
            if (Nanny.LastKnown is { } last) TurnToward(last + new Vector3(0f, 1f, 0f), pitch: 0f);
            Frame();
            if (!away()) awaySince = Played;
        }
    }

    // Through the hole and behind the living room's curtain, to wait there for the house to go quiet toward the
    // front door; then out by the living room's door and east along the hallway.
    private void ThroughTheLivingRoomToTheFrontDoor()
    {
        Step("through the hole into the living room");
        var z = DigHoleZ - 0.2f;
        WalkTo(new Vector3(DigWallX - 0.7f, 0f, z));
        WaitToCross(new Vector3(LivingDoorX, 0f, HallSouthZ));
        WalkTo(new Vector3(DigWallX + 0.6f, 0f, z - 0.05f), new Vector3(7.2f, 0f, 1.35f), new Vector3(8.9f, 0f, 1.35f), InsideTheLivingDoor);
        Again("to the curtain", () =>
        {
            Step("to the curtain");
            WalkTo(PastTheStage);
            if (!ToTheCurtain()) Fail("the child did not get behind the curtain");
        });

        for (var attempt = 0; ; attempt++)
        {
            Step("wait behind the curtain for the way to the front door");
            WaitHidden(AwayFromTheLastStretch, 2f);
            Step("out from behind the curtain, to the living room's door");
            var interruptions = Interruptions;
            WalkTo([.. IntoTheCurtain.Reverse().Skip(1), PastTheStage, InsideTheLivingDoor]);
            if (interruptions == Interruptions && AwayFromTheLastStretch()) break;
            // She came on the way: behind the curtain again, and another wait.
            if (attempt == 20) Fail("never a quiet moment for the last stretch");
            if (!BehindTheCurtain && !ToTheCurtain()) Fail("the child did not get back behind the curtain");
        }

        Step("into the hallway and east");
        ThroughDoor("LivingDoor", "Col2", new Vector3(LivingDoorX, 0.5f, HallSouthZ - 0.45f), new Vector3(LivingDoorX, 0f, FrontDoorZ + 0.3f));
        AlongTheHallway(new Vector3(EastX - 1.2f, 0f, FrontDoorZ));
    }
}
