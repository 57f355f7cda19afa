using System.Numerics;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

public sealed partial class EscapeBot
{
    private static readonly Vector3 NurseryDoorway = new(NurseryDoorX, 0f, HallNorthZ);

    // The other rooms' doors: from a room she comes to the nursery by the hallway.
    private static readonly (Area Room, Vector3 Door)[] RoomDoors =
    [
        (Bathroom, new(BathroomDoorX, 0f, HallNorthZ)), (Kitchen, new(KitchenDoorX, 0f, HallNorthZ)),
        (Storage, new(StorageDoorX, 0f, HallSouthZ)), (LivingRoom, new(LivingDoorX, 0f, HallSouthZ)),
        (NannyRoom, new(NannyDoorX, 0f, HallSouthZ)),
    ];

    // She is this near the nursery's doorway (by her way there): the child goes under the bed.
    private const float AtTheDoor = 5f;

    // Coming this way she is this near: the child goes under the bed before she is at the door.
    private const float OnHerWay = 8.5f;

    // Heard no nearer than this, and not coming, she is no danger to a child working in the nursery.
    private const float GoneFar = 7f;

    /// <summary>Whether the child is in the nursery, past its doorway.</summary>
    private bool InTheNursery => Nursery.Contains(Feet) && Feet.Z > HallNorthZ + 0.2f;

    /// <summary>
    /// In the nursery the child's hiding place is under its bed: as soon as she is heard coming toward the nursery
    /// (or is in it, or in view) it goes there, unless she is in the way to it.
    /// </summary>
    protected override void Watchful()
    {
        if (ByTheNurseryDoor && Engine.FindWithTag("Player") != null && Nanny.Noticed && Nanny.LastKnown is { } near && OutThere(near))
        {
            HideBy(() => BackInToTheWardrobe(near));
            return;
        }
        if (InTheNursery && Engine.FindWithTag("Player") != null && Nanny.Noticed && Nanny.LastKnown is { } her && Coming(her)
            && BedIsOpenTo(her))
        {
            HideBy(() => UnderTheBed(her));
            return;
        }
        if (WatchfulOnTheLastStretch()) return;
        base.Watchful();
    }

    // Just out of the nursery's door, which stands open behind it.
    private bool ByTheNurseryDoor => Hallway.Contains(Feet) && Flat(Feet - NurseryDoorway).Length() < 2.5f && NurseryDoorOpen;

    private bool NurseryDoorOpen =>
        Engine.Find("NurseryDoor")?.Transform.FindChild("Hinge") is { } hinge
        && MathF.Abs(Platform.Core.Rotation.Wrap180(hinge.LocalEulerAngles.Y)) > Scenes.House.Doors.OpenAngle - 10f;

    // Out in the hallway too, close by or in view, and not between the child and the door.
    private bool OutThere(Vector3 her) =>
        (Hallway.Contains(her) || Flat(her - Feet).Length() < 4.5f || Nanny.InView)
        && Flat(her - BeforeTheDoor).Length() > Flat(Feet - BeforeTheDoor).Length() + 1f;

    private static readonly Vector3 BeforeTheDoor = new(NurseryDoorX, 0f, HallNorthZ - 0.35f);
    private static readonly Vector3 InsideTheDoor = new(NurseryDoorX, 0f, HallNorthZ + 0.7f);

    // The way into the wardrobe by the door: along the gap before its open end, then in at the back.
    private static readonly Vector3[] IntoTheWardrobe = [new(4.75f, 0f, 7.35f), new(5.55f, 0f, 7.35f), NurseryWardrobe.Inside];

    // Where the child goes from the nursery's door: to the bathroom's.
    private static readonly Vector3 OnToTheBathroom = new(BathroomDoorX, 0f, HallNorthZ);

    // Back in by the open door and into the wardrobe beside it, the quickest way out of her sight; out again, to
    // where it was, only once the hallway is clear again.
    private void BackInToTheWardrobe(Vector3 her)
    {
        Step($"back into the nursery's wardrobe, away from her at {Show(her)} (child at {Show(Feet)}, {(Nanny.InView ? "in view" : "heard")})");
        var back = Feet with { Y = 0f };
        if (!TryWalkTo([BeforeTheDoor, InsideTheDoor, .. IntoTheWardrobe]))
        {
            Step("no way into the wardrobe");
            return;
        }
        var hidden = Played;
        var clearSince = Played;
        while (Played - clearSince < 2f || Played - hidden < 2f)
        {
            if (Nanny.LastKnown is { } last) TurnToward(last + new Vector3(0f, 1f, 0f), pitch: 0f);
            Frame();
            if (!ClearToCross(OnToTheBathroom) || !Gone()) clearSince = Played;
        }
        Step("out of the wardrobe");
        WalkTo([.. IntoTheWardrobe.Reverse().Skip(1), InsideTheDoor, BeforeTheDoor, back]);
    }

    // How far she walks to the nursery's doorway: through the hallway, by her room's door if she is in a room.
    private static float WalkToTheNursery(Vector3 her)
    {
        her = her with { Y = 0f };
        if (Nursery.Contains(her)) return 0f;
        foreach (var (room, door) in RoomDoors)
            if (room.Contains(her)) return Flat(her - door).Length() + Flat(door - NurseryDoorway).Length();
        return Flat(her - NurseryDoorway).Length();
    }

    // Close to the nursery, nearing it, or in view: she may be on her way in.
    private bool Coming(Vector3 her)
    {
        var d = WalkToTheNursery(her);
        return d < AtTheDoor || (d < OnHerWay && Nearing(her)) || (Nanny.InView && d < 12f);
    }

    private bool Nearing(Vector3 her) => Nanny.Before is { } was && WalkToTheNursery(was) > WalkToTheNursery(her) + 0.02f;

    private Transform BedTransform => Engine.Find("Bed")!.Transform;

    private Vector3 Floor(Vector3 local) => BedTransform.TransformPoint(local) with { Y = 0f };

    // She is not by the bed's foot or its gap, where the child would run into her arms.
    private bool BedIsOpenTo(Vector3 her)
    {
        var gap = Floor(NurseryBed.GapLocal);
        var foot = Floor(new Vector3(0f, 0f, -NurseryBed.Length * 0.5f - 0.4f));
        return Flat(her - gap).Length() > 1.5f && Flat(her - foot).Length() > 1.5f;
    }

    // Round the foot into the gap by the wall, down and under; out again once she has gone.
    private void UnderTheBed(Vector3 her)
    {
        Step($"under the bed, away from her at {Show(her)} (child at {Show(Feet)}, {(Nanny.InView ? "in view" : "heard")})");
        var back = Feet with { Y = 0f };
        var crouched = Player.crouch;
        if (Feet.Y > NurseryBed.Clearance)
        {
            back = Floor(new Vector3(NurseryBed.Width * 0.5f + 0.5f, 0f, -0.3f));
            WalkTo(back);
        }
        var gap = Floor(NurseryBed.GapLocal);
        if (!WalkRoute(gap, Nursery))
        {
            Step("no way round to the bed's gap");
            return;
        }
        Crouch(true);
        WalkTo(Floor(NurseryBed.HollowLocal));

        var under = Played;
        var safeSince = Played;
        while (Played - safeSince < 3f || Played - under < 2f)
        {
            if (Nanny.LastKnown is { } last) TurnToward(last + new Vector3(0f, 1f, 0f), pitch: 0f);
            Frame();
            if (!Gone()) safeSince = Played;
        }

        Step("out from under the bed");
        WalkTo(gap);
        Crouch(false);
        if (Flat(back - Feet).Length() > 0.15f && !WalkRoute(back, Nursery)) Step($"no way back to {Show(back)}");
        // Down again, as it was for the work it left (pushing dirt under the bed's hem, say).
        if (crouched) Crouch(true);
    }

    // Out of hearing, or heard far off and not coming nearer.
    private bool Gone() =>
        !Nanny.Noticed || (Nanny.LastKnown is { } her && WalkToTheNursery(her) > GoneFar && !Nearing(her) && !Nanny.InView);
}
