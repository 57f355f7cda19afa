using System.Numerics;
using SmallHours.Game.Scenes.House;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    // Heard farther off than this, she is no danger to a child out of her sight: the work goes on.
    private const float FarEnough = 7f;

    // The hallway's coat cupboard: in front of its door, and just inside it.
    private static readonly Vector3 CupboardFront = new(HallCupboard.DoorX, 0f, HallNorthZ - 0.85f);
    private static readonly Vector3 CupboardPress = new(HallCupboard.DoorX, 0.5f, HallNorthZ - 0.12f);
    private static readonly Vector3 CupboardPressInside = new(HallCupboard.DoorX, 0.5f, HallNorthZ + 0.12f);

    /// <summary>
    /// Whether the child, out in the hallway, takes her for a danger as soon as she is in it too or heard close
    /// behind a wall: the hallway has no corner her eyes do not reach.
    /// </summary>
    protected bool WaryInTheHallway { get; set; }

    private bool ExposedInTheHallway(Vector3 her) => Hallway.Contains(Feet) && (Hallway.Contains(her) || Flat(her - Feet).Length() < NearThroughAWall);

    /// <summary>Whether the child is in the hallway's cupboard.</summary>
    protected bool InCupboard => Feet.Z > HallNorthZ && Feet.Z < HallCupboard.BackZ && Feet.X > Nursery.X1 && Feet.X < HallCupboard.SideX;

    /// <summary>
    /// In the hallway, with her coming: into the coat cupboard and the door shut behind, when its door is near and
    /// the way to it does not run past her. False when the cupboard is no way out.
    /// </summary>
    private bool IntoTheCupboard(Vector3 her)
    {
        var feet = Feet with { Y = 0f };
        if (!Hallway.Contains(feet) || Engine.Find("HallCupboardDoor") == null) return false;
        if (Flat(CupboardFront - feet).Length() > 4.5f || Passes(feet, CupboardFront, her)) return false;
        // She must not be between the child and the cupboard, nor at its door before the child.
        if (Flat(her - CupboardFront).Length() < Flat(feet - CupboardFront).Length() + 1.5f) return false;
        Step("into the hallway cupboard");
        if (!TryWalkTo(CupboardFront)) return false;
        ThroughDoor("HallCupboardDoor", "Col1", CupboardPress, HallCupboard.Corner);
        ShutTheCupboard();
        return true;
    }

    /// <summary>
    /// Before stepping out into the hallway toward a place: waits, still, until for a while she has been neither in
    /// the hallway, nor near the child, nor near where it is going, by what the child hears and sees of her.
    /// </summary>
    protected void WaitToCross(Vector3? toward = null, float seconds = 120f)
    {
        var clearSince = Played;
        var until = Played + seconds;
        Key(Platform.Input.Key.W, false);
        while (Played < until && Played - clearSince < 2f)
        {
            Frame();
            if (InTheWay(toward)) clearSince = Played;
        }
    }

    // She could meet the child on its way: in the hallway, close by, or by where it goes.
    // Heard in a room whose door opens near the child or its goal, she may step out into the hallway at any moment.
    private bool InTheWay(Vector3? toward) =>
        Nanny.Noticed && (Nanny.LastKnown is not { } her || (Hallway.Contains(her) && !BehindTheScreens(her)) || Flat(her - Feet).Length() < NearThroughAWall
                          || (toward is { } goal && Flat(her - goal).Length() < FarEnough)
                          || (WaryInTheHallway && HerDoor(her) is { } door
                              && (Flat(door - Feet).Length() < NearThroughAWall || (toward is { } to && Flat(door - to).Length() < NearThroughAWall))));

    // Out in the hallway past its screens from a child on their west side: they stand between, and she has the whole
    // bend still to walk before she sees along the hallway.
    private bool BehindTheScreens(Vector3 her) =>
        WaryInTheHallway && Feet.X < Furniture.ScreenNorthX - 1f && her.X > Furniture.ScreenSouthX + 0.5f;

    // The door of the room she is in, where it meets the hallway; null out in the hallway or where no door is known.
    private static Vector3? HerDoor(Vector3 her)
    {
        if (Hallway.Contains(her)) return null;
        foreach (var (x, z, into) in DoorWays)
            if (Rooms.FirstOrDefault(r => r.Name != Hallway.Name && r.Contains(new Vector3(x, 0f, z + into * 0.5f))) is { Name: not null } room
                && room.Contains(her))
                return new Vector3(x, 0f, z);
        return null;
    }

    // How near she may come before the child hides: in the same room, near; beyond a wall, nearer still.
    private float CloseTo(Vector3 her)
    {
        var mine = Array.FindIndex(Rooms, r => r.Contains(Feet));
        var hers = Array.FindIndex(Rooms, r => r.Contains(her));
        if (mine >= 0 && mine == hers) return 6f;
        // Coming closer, she may be on her way in: the child goes to hide sooner.
        var coming = Nanny.Before is { } was && Flat(her - Feet).Length() < Flat(was - Feet).Length() - 0.01f;
        return coming ? 7f : NearThroughAWall;
    }

    // Heard this near through a wall she may step out in front of the child at any moment.
    private const float NearThroughAWall = 4.5f;

    /// <summary>
    /// From inside a room, out of its door into the hallway as a careful child goes: it waits until she is not in
    /// the way, opens the door, stands in the doorway looking down the hallway both ways, and steps out only if she
    /// is nowhere in it; else it steps back in and waits again.
    /// </summary>
    protected void PeekOut(string door, string side, Vector3 press, Vector3 doorway, Vector3 toward)
    {
        var doorObject = Engine.Find(door)!;
        var animator = doorObject.GetComponent<Platform.Animation.Animator>()!;
        var volume = doorObject.Transform.FindChild(side)!.SceneObject;
        var inside = Feet with { Y = 0f };
        for (var attempt = 0; attempt < 12; attempt++)
        {
            WaitToCross(toward);
            Step($"peek out of the {door}");
            WalkTo(inside);
            if (!animator.GetBool("Open1") && !animator.GetBool("Open2")) Press(volume, press);
            Wait(Scenes.House.Doors.SwingTime + 0.1f);
            WalkTo(doorway);
            var seen = false;
            foreach (var end in new[] { new Vector3(EastX, 1.2f, FrontDoorZ), new Vector3(WestX, 1.2f, FrontDoorZ) })
            {
                var until = Played + 0.6f;
                while (Played < until)
                {
                    TurnToward(end, pitch: 0f);
                    Frame();
                    seen |= Nanny.InView && Nanny.LastKnown is { } her && Hallway.Contains(her);
                }
            }
            if (!seen && !InTheWay(toward)) return;
            Step("she is in the hallway: back in to wait");
            WalkTo(inside);
            // Pushed to again: through an open door she would see into the room from the hallway.
            ShutTheDoor(door, side, press);
        }
        Fail($"never found the hallway clear from the {door}");
    }

    // The cupboard's door pulled to from inside; a press that found the door still on the move is made again.
    private void ShutTheCupboard()
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                ShutTheDoor("HallCupboardDoor", "Col2", CupboardPressInside);
                return;
            }
            catch (BotGaveUp) when (attempt < 2 && Engine.FindWithTag("Player") != null && !LossShown)
            {
                Step("the cupboard door did not shut: again");
                Wait(0.3f);
            }
        }
    }

    /// <summary>
    /// Walks along the hallway round whatever stands in it (the screens, a door swung out into it); straight on
    /// where no way round is found, to meet what is in the way as a player would.
    /// </summary>
    protected void AlongTheHallway(Vector3 to)
    {
        // From a room's doorway (back from hiding, say) the way starts in that room.
        var rooms = Rooms.Where(r => r.Contains(Feet) || r.Contains(to)).Append(Hallway).Distinct().ToArray();
        if (!WalkRoute(to, rooms)) WalkTo(to);
    }

    /// <summary>Across the hallway into the coat cupboard, its door shut behind, to wait there for the next stretch.</summary>
    protected void ByTheCupboard(Vector3 then)
    {
        Step("to the hallway cupboard");
        AlongTheHallway(CupboardFront);
        ThroughDoor("HallCupboardDoor", "Col1", CupboardPress, HallCupboard.Corner);
        ShutTheCupboard();
        OutOfTheCupboard(then);
    }

    /// <summary>
    /// Out of the hallway's cupboard, should the child be in it, to the hallway before its door: the door opened a
    /// crack's worth of time first, and shut again if she is heard near or in the hallway.
    /// </summary>
    private void OutOfTheCupboard(Vector3? then = null)
    {
        if (!InCupboard) return;
        var door = Engine.Find("HallCupboardDoor")!;
        var animator = door.GetComponent<Platform.Animation.Animator>()!;
        var inside = door.Transform.FindChild("Col2")!.SceneObject;
        bool Shut() => !animator.GetBool("Open1") && !animator.GetBool("Open2");
        for (var attempt = 0; attempt < 8; attempt++)
        {
            WaitToCross(then);
            Step("out of the hallway cupboard");
            WalkTo(HallCupboard.Corner);
            var hinge = door.Transform.FindChild("Hinge")!;
            float Swing() => MathF.Abs(Platform.Core.Rotation.Wrap180(hinge.LocalEulerAngles.Y));
            if (Swing() < Scenes.House.Doors.OpenAngle - 5f)
            {
                // A door still swinging shut finishes first; then it opens, and the child waits for the full swing.
                Until(() => Shut() && Swing() < 1f, null, 3f, "the cupboard door shutting");
                Press(inside, CupboardPressInside);
                Until(() => Swing() > Scenes.House.Doors.OpenAngle - 5f, null, 3f, "the cupboard door opening");
            }
            if (!InTheWay(then))
            {
                WalkTo(CupboardFront);
                return;
            }
            Step("she is near: the door shut again");
            ShutTheCupboard();
        }
        Fail("could not get out of the hallway cupboard");
    }

}
