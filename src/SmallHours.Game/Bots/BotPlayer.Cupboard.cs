using System.Numerics;
using SmallHours.Game.Scenes.House;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    // Heard farther off than this, she is no danger to a child out of her sight: the work goes on.
    private const float FarEnough = 7f;

    // Heard farther off than this, and not in the hallway, she gives a child time to cross it.
    private const float FarToCross = 9f;

    // The hallway's coat cupboard: in front of its door, and just inside it.
    private static readonly Vector3 CupboardFront = new(HallCupboard.DoorX, 0f, HallNorthZ - 0.85f);
    private static readonly Vector3 CupboardPress = new(HallCupboard.DoorX, 0.5f, HallNorthZ - 0.45f);
    private static readonly Vector3 CupboardPressInside = new(HallCupboard.DoorX, 0.5f, HallNorthZ + 0.45f);

    /// <summary>
    /// Whether the child, out in the hallway, takes her for a danger as soon as she is in it too or heard anywhere
    /// near: the hallway has no corner her eyes do not reach.
    /// </summary>
    protected bool WaryInTheHallway { get; set; }

    private bool ExposedInTheHallway(Vector3 her) => Hallway.Contains(Feet) && (Hallway.Contains(her) || Flat(her - Feet).Length() < FarToCross);

    /// <summary>Whether the child is in the hallway's cupboard.</summary>
    protected bool InCupboard => Feet.Z > HallNorthZ && Feet.X > Nursery.X1 && Feet.X < HallCupboard.SideX;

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
        ShutTheDoor("HallCupboardDoor", "Col2", CupboardPressInside);
        return true;
    }

    /// <summary>
    /// Before stepping out into the hallway: waits, still, until for a while she has been neither near, nor in the
    /// hallway, by what the child hears and sees of her.
    /// </summary>
    protected void WaitToCross(float seconds = 90f)
    {
        var clearSince = Played;
        var until = Played + seconds;
        Key(Platform.Input.Key.W, false);
        while (Played < until && Played - clearSince < 2.5f)
        {
            Frame();
            if (HeardNear()) clearSince = Played;
        }
    }

    /// <summary>Across the hallway into the coat cupboard, its door shut behind, to wait there for the next stretch.</summary>
    protected void ByTheCupboard()
    {
        Step("to the hallway cupboard");
        WalkTo(CupboardFront);
        ThroughDoor("HallCupboardDoor", "Col1", CupboardPress, HallCupboard.Corner);
        ShutTheDoor("HallCupboardDoor", "Col2", CupboardPressInside);
        OutOfTheCupboard();
    }

    /// <summary>
    /// Out of the hallway's cupboard, should the child be in it, to the hallway before its door: the door opened a
    /// crack's worth of time first, and shut again if she is heard near or in the hallway.
    /// </summary>
    private void OutOfTheCupboard()
    {
        if (!InCupboard) return;
        var door = Engine.Find("HallCupboardDoor")!;
        var animator = door.GetComponent<Platform.Animation.Animator>()!;
        var inside = door.Transform.FindChild("Col2")!.SceneObject;
        bool Shut() => !animator.GetBool("Open1") && !animator.GetBool("Open2");
        for (var attempt = 0; attempt < 8; attempt++)
        {
            WaitToCross();
            Step("out of the hallway cupboard");
            WalkTo(HallCupboard.Corner);
            if (Shut()) Press(inside, CupboardPressInside);
            Wait(Scenes.House.Doors.SwingTime + 0.2f);
            if (!HeardNear())
            {
                WalkTo(CupboardFront);
                return;
            }
            Step("she is near: the door shut again");
            ShutTheDoor("HallCupboardDoor", "Col2", CupboardPressInside);
        }
        Fail("could not get out of the hallway cupboard");
    }

    private bool HeardNear() =>
        Nanny.Noticed && (Nanny.LastKnown is not { } her || Flat(her - Feet).Length() < FarToCross || Hallway.Contains(her));
}
