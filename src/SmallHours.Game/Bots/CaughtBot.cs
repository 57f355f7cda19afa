using System.Numerics;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

/// <summary>
/// Plays to be caught: out of the nursery, then toward wherever she was last seen or heard, into her sight, until
/// she catches the child; it watches the loss screen and stays for the first night to start again.
/// </summary>
public sealed class CaughtBot : Bot
{
    public override string Name => "caught";

    public override BotOutcome Expected => BotOutcome.Caught;

    protected override BotOutcome Play()
    {
        WaitForTheNight();
        var child = Child;
        OutOfTheNursery();
        Step("looking for her");
        // Up and down the hallway, toward her whenever she is noticed, until the loss screen comes up.
        var ends = new[] { new Vector3(EastX - 1.5f, 0f, 5.75f), new Vector3(2.5f, 0f, 5.75f) };
        var leg = 0;
        while (!LossShown && Played < TimeLimit)
        {
            if (Engine.FindWithTag("Player") == null)
            {
                // Caught: the capture plays out before the loss screen.
                Key(Platform.Input.Key.W, false);
                Frame();
                continue;
            }
            var goal = Nanny.LastKnown is { } her && Played - Nanny.LastNoticedAt < 20f ? her : ends[leg % 2];
            // Out in the hallway, where she comes by sooner or later: her room's door rather than into it (a room
            // has its own ways of taking the child: the storage room's sling, say).
            goal = goal with { Z = Math.Clamp(goal.Z, HallSouthZ + 0.6f, HallNorthZ - 0.6f) };
            if (!StepToward(WayPoint(goal))) leg++;
            if (Nanny.LastKnown is null && Flat(goal - Feet).Length() < 0.5f) leg++;
        }
        if (!LossShown) return BotOutcome.Lost;
        Key(Platform.Input.Key.W, false);
        Step("the loss screen");
        // The run starts again from the first night: a new child on the bed, the night's name on screen.
        Until(() => Engine.FindWithTag("Player") is { } c && c != child && NightShown(1), CloseAnyAdvert, 40f, "the first night starting again");
        return BotOutcome.Caught;
    }

    private Vector3[]? _way;
    private Vector3 _wayTo;
    private float _wayAt = float.NegativeInfinity;

    // The next turn of the way along the hallway to a point, round what stands in it (the screens), planned anew
    // every second or when the point moves.
    private Vector3 WayPoint(Vector3 goal)
    {
        if (Played - _wayAt > 1f || Flat(goal - _wayTo).Length() > 1f)
        {
            var rooms = Rooms.Where(r => r.Contains(Feet)).Append(Hallway).Distinct().ToArray();
            _way = Route(goal, rooms);
            (_wayTo, _wayAt) = (goal, Played);
        }
        return _way?.FirstOrDefault(p => Flat(p - Feet).Length() > 0.3f) is { } next && next != default ? next : goal;
    }

    // One frame walking toward a point; false once it has stood still for a while (a wall, her), to try elsewhere.
    private float _stillFor;

    private bool StepToward(Vector3 goal)
    {
        var before = Feet;
        TurnToward(new Vector3(goal.X, Eye.Y, goal.Z), pitch: 5f);
        var off = MathF.Abs(Platform.Core.Rotation.Wrap180(AnglesTo(goal).Yaw + Look._RotatingY));
        Key(Platform.Input.Key.W, off < 35f && Flat(goal - Feet).Length() > 0.3f);
        Frame();
        if (Engine.FindWithTag("Player") == null) return true;
        _stillFor = Flat(Feet - before).Length() < 0.005f ? _stillFor + 1f / 60f : 0f;
        if (_stillFor < 2f) return true;
        _stillFor = 0f;
        return false;
    }
}
