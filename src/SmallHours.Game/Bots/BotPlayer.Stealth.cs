using System.Numerics;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    // Her eyes above the floor, and the points of the child a line of hers may reach.
    private const float HerEyes = 1.65f;
    private static readonly float[] ChildPoints = [0.15f, 0.35f, 0.55f];
    private static readonly int WallsMask = ~NannyHouse.SightIgnores;
    private static readonly int SolidMask = Layers.Mask("Default", "Door", "Pushable", "Trap");

    private readonly List<Collider> _overlaps = [];
    private bool _hiding;

    /// <summary>A stealthy bot hides whenever she comes near or into view, then goes back to what it was doing.</summary>
    protected bool Stealthy { get; set; }

    /// <summary>How many times it hid.</summary>
    public int Hid { get; private set; }

    private void AfterFrame()
    {
        if (!Stealthy || _hiding) return;
        Watchful();
    }

    /// <summary>What a stealthy bot does after each frame: by default it hides once she could see the child.</summary>
    protected virtual void Watchful()
    {
        if (Engine.FindWithTag("Player") != null && InDanger()) Hide();
    }

    // She could see the child now: a line from her eyes reaches it within her sight, or she is all but on it.
    // Heard behind a wall she is no danger yet: the work goes on.
    /// <summary>Before a step that leaves the child in the open (into the hallway, up on a stool): waits, hidden if need be, until she is out of hearing.</summary>
    protected void WaitUntilQuiet(float seconds = 60f)
    {
        var quietSince = Played;
        var until = Played + seconds;
        Key(Platform.Input.Key.W, false);
        while (Played < until && Played - quietSince < 1.5f)
        {
            Frame();
            // Heard, but in another room or away down the hallway from the child's door, she counts as quiet.
            if (Nanny.Noticed && !(Nanny.LastKnown is { } her && BeyondTheHallway(her))) quietSince = Played;
        }
    }

    private bool InDanger() =>
        Nanny.Noticed && Nanny.LastKnown is { } her
                      && ((Flat(her - Feet).Length() < (WaryInTheHallway ? CloseTo(her) : CloseBy) && !BeyondTheHallway(her))
                          || (Flat(her - Feet).Length() < SightRange && Open(her, Feet))
                          || (WaryInTheHallway && ExposedInTheHallway(her)));

    /// <summary>
    /// Whether she is no nearer the child's room than its door allows: the child is in a room (not out in the
    /// hallway), and she is in another room, or out in the hallway but farther from the child's door than a few
    /// steps. Every room opens only onto the hallway, so before she can come in she must walk up to its door, and is
    /// heard doing so.
    /// </summary>
    protected bool BeyondTheHallway(Vector3 her)
    {
        if (!WaryInTheHallway || InTheHall(Feet)) return false;
        var mine = Array.FindIndex(HouseLayout.Rooms, r => r.Contains(Feet));
        if (mine < 0) return false;
        if (InTheHall(her))
        {
            // Coming along the hallway toward the door she may be on her way in: farther off is near enough.
            var door = DoorOf(HouseLayout.Rooms[mine]);
            var coming = Nanny.Before is { } was && Flat(her - door).Length() < Flat(was - door).Length() - 0.01f;
            return Flat(her - door).Length() > (coming ? NearTheDoorComing : NearTheDoor);
        }
        var hers = Array.FindIndex(HouseLayout.Rooms, r => r.Contains(her));
        return hers >= 0 && hers != mine;

        // A little into the doorways: someone standing in one is as good as in the hallway.
        static bool InTheHall(Vector3 p) => p.Z > HouseLayout.HallSouthZ - 0.6f && p.Z < HouseLayout.HallNorthZ + 0.6f;
    }

    // How near the child's door she may come, out in the hallway, before the child in the room hides: at her walk,
    // four seconds or so to reach it, and the door to open.
    private const float NearTheDoor = 4.5f;
    private const float NearTheDoorComing = 8f;

    // The door of a room, where it meets the hallway; the hallway cupboard's for a child shut in it.
    private Vector3 DoorOf(HouseLayout.Area room)
    {
        if (InCupboard) return new Vector3(HallCupboard.DoorX, 0f, HouseLayout.HallNorthZ);
        foreach (var (x, z, into) in DoorWays)
            if (room.Contains(new Vector3(x, 0f, z + into * 0.5f))) return new Vector3(x, 0f, z);
        return room.Center;
    }

    private const float CloseBy = 6f;
    private const float SightRange = 14f;

    /// <summary>
    /// Goes to the spot nearby that her eyes cannot reach from where she was noticed, the farther from her the
    /// better, and waits there quietly until she has gone out of hearing for a while.
    /// </summary>
    protected void Hide()
    {
        _hiding = true;
        var back = new List<Vector3> { Feet with { Y = 0f } };
        var cupboard = false;
        // A door shut behind on the way in, opened again on the way back out: where, and which.
        (Vector3 At, string Door)? shut = null;
        try
        {
            Hid++;
            Key(Platform.Input.Key.W, false);
            for (var round = 0; round < 4; round++)
            {
                if (Nanny.LastKnown is not { } her) break;
                Step($"hide from her at {Show(her)} (child at {Show(Feet)}, {(Nanny.InView ? "in view" : "heard")})");
                var here = Feet with { Y = 0f };
                // Shut in the cupboard already: the door keeps her eyes out; it stays put.
                if (InCupboard)
                {
                }
                else if ((WaryInTheHallway ? WayBackIntoARoom(her) : null) is { } backIn)
                {
                    // In through the doorway, the door pushed to behind, then into the cupboard: an open door would
                    // show her the cupboard's open end from the hallway.
                    if (TryWalkTo(backIn[..2]) && ShutBehind(backIn[1], her) is { } door) shut = (backIn[1], door);
                    TryWalkTo(backIn[2..]);
                    back.Add(here);
                    back.AddRange(backIn.SkipLast(1));
                }
                else if (IntoTheCupboard(her))
                {
                    back.Add(here);
                    cupboard = true;
                }
                else if (((WaryInTheHallway ? WayToAHideaway(her) : null) ?? WayToSafety(her)) is { } way)
                {
                    if (!TryWalkTo(way)) ByTheWayRound(way[^1]);
                    back.Add(here);
                    back.AddRange(way.SkipLast(1));
                }
                else if (Hideout(her) is { } spot)
                {
                    if (!TryWalkTo(spot)) ByTheWayRound(spot);
                    back.Add(here);
                }
                var quietSince = Played;
                var hiddenAt = Played;
                var closeAt = Played;
                var until = Played + 40f;
                while (Played < until)
                {
                    TurnToward(her + new Vector3(0f, 1f, 0f), pitch: 0f);
                    Frame();
                    if (Nanny.Noticed)
                    {
                        quietSince = Played;
                        her = Nanny.LastKnown!.Value;
                        if (InCupboard ? InTheWay(null) : Flat(her - Feet).Length() < FarEnough && !BeyondTheHallway(her)) closeAt = Played;
                    }
                    // Out of hearing for a while, or heard only far off for longer: back to work.
                    if (Played - quietSince > 3f && Played - hiddenAt > 1.5f) break;
                    if (Played - closeAt > 4f && Played - hiddenAt > 1.5f) break;
                    // Her way brought a line to the child: somewhere else.
                    if (Nanny.Noticed && Played - hiddenAt > 0.5f && Open(her, Feet)) break;
                }
                if (!Nanny.Noticed) break;
            }
            // Out of the cupboard the hallway lies open: the interrupted walk goes on from its door.
            if (cupboard) OutOfTheCupboard();
            else
            {
                // The way back to where the child was, the legs in turn.
                Step("back from hiding");
                back.Reverse();
                var hideaway = Feet with { Y = 0f };
                var outThere = WaryInTheHallway && !HouseLayout.Hallway.Contains(Feet) ? back.FirstOrDefault(HouseLayout.Hallway.Contains) : default;
                // Back out into the hallway: from the hiding place it listens until the way there is clear.
                if (outThere != default) WaitToCross(outThere);
                var points = back.Where(p => Flat(p - Feet).Length() > 0.15f).ToList();
                var again = 0;
                // On the way back it is as wary as at any time: should she come, it hides again from where it is.
                _hiding = false;
                for (var i = 0; i < points.Count; i++)
                {
                    var point = points[i];
                    // At the door, about to step out: she is heard in the way after all, so back to the hiding place
                    // to wait again, a few times at most.
                    if (outThere != default && !HouseLayout.Hallway.Contains(Feet) && HouseLayout.Hallway.Contains(point) && InTheWay(point)
                        && again++ < 6)
                    {
                        Step("she is in the way out: back to the hiding place");
                        TryWalkTo([.. points.Take(i).Reverse(), hideaway]);
                        WaitToCross(outThere);
                        i = -1;
                        continue;
                    }
                    if (!TryWalkTo(point)) break;
                    if (shut is { } s && Flat(point - s.At).Length() < 0.05f) OpenAgain(s.Door);
                }
            }
        }
        finally
        {
            _hiding = false;
        }
        LegInterrupted();
    }

    // A straight walk that met something (the edge of the hole in the storage wall, say): the planned way there.
    private void ByTheWayRound(Vector3 to)
    {
        var rooms = HouseLayout.Rooms.Where(r => r.Contains(Feet) || r.Contains(to)).ToArray();
        if (rooms.Length > 0) WalkRoute(to, rooms);
    }

    private List<Vector3>? _safe;

    /// <summary>
    /// Spots in the house that no line from her reaches wherever she stops on her rounds or steps through a doorway:
    /// what a player learns of the house by watching her go round it. Worked out once a night.
    /// </summary>
    public List<Vector3> SafeSpots()
    {
        if (_safe != null) return _safe;
        // Her stops, every one of them: only the one she heads for is out in the scene at a time.
        var watch = Waypoints.Points.Select(p => new Vector3(p.X, 0f, p.Z)).ToList();
        foreach (var (x, z, room) in DoorWays)
        {
            watch.Add(new Vector3(x, 0f, z + room * 0.6f));
            watch.Add(new Vector3(x, 0f, z - room * 0.6f));
        }
        // She walks the whole hallway, looking in at every open door as she goes.
        for (var x = 0.6f; x < HouseLayout.EastX; x += 0.5f)
            foreach (var z in new[] { 5.0f, 5.75f, 6.5f })
                watch.Add(new Vector3(x, 0f, z));
        _safe = [];
        foreach (var room in HouseLayout.Rooms)
            for (var x = room.X0 + 0.3f; x < room.X1 - 0.25f; x += 0.15f)
                for (var z = room.Z0 + 0.3f; z < room.Z1 - 0.25f; z += 0.15f)
                {
                    var spot = new Vector3(x, 0f, z);
                    if (!Clear(spot)) continue;
                    if (watch.Any(w => Flat(w - spot).Length() < SightRange && Open(w, spot))) continue;
                    _safe.Add(spot);
                }
        return _safe;
    }

    // The way (one or two straight legs) to the nearest safe spot within a short run that does not pass her.
    private Vector3[]? WayToSafety(Vector3 her)
    {
        var feet = Feet with { Y = 0f };
        var safe = SafeSpots().Where(s => Flat(s - feet).Length() < 8f).OrderBy(s => Flat(s - feet).Length()).ToList();
        foreach (var spot in safe.Take(12))
        {
            if (Reachable(feet, spot) && !Passes(feet, spot, her)) return [spot];
            // A turn on the way: a clear spot both legs reach.
            for (var a = 0; a < 16; a++)
            {
                var rad = a * MathF.PI / 8f;
                for (var r = 0.5f; r <= 2.5f; r += 0.5f)
                {
                    var mid = spot + new Vector3(MathF.Sin(rad) * r, 0f, MathF.Cos(rad) * r);
                    if (!Clear(mid) || !Reachable(feet, mid) || !Reachable(mid, spot) || Passes(feet, mid, her)) continue;
                    return [mid, spot];
                }
            }
        }
        return null;
    }

    // Whether a leg runs within arm's reach of her.
    private static bool Passes(Vector3 from, Vector3 to, Vector3 her)
    {
        var d = Flat(to - from);
        var t = d.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(Flat(her - from), d) / d.LengthSquared(), 0f, 1f);
        return (Flat(from) + d * t - Flat(her)).Length() < 1.2f;
    }

    private static readonly (float X, float Z, float Room)[] DoorWays =
    [
        (HouseLayout.NurseryDoorX, HouseLayout.HallNorthZ, 1f), (HouseLayout.BathroomDoorX, HouseLayout.HallNorthZ, 1f),
        (HouseLayout.KitchenDoorX, HouseLayout.HallNorthZ, 1f), (HouseLayout.StorageDoorX, HouseLayout.HallSouthZ, -1f),
        (HouseLayout.LivingDoorX, HouseLayout.HallSouthZ, -1f), (HouseLayout.NannyDoorX, HouseLayout.HallSouthZ, -1f),
    ];

    // A clear floor spot within a few metres, walked to in a straight line (through an open doorway, say), that no
    // line from her eyes reaches.
    private Vector3? Hideout(Vector3 her)
    {
        var feet = Feet with { Y = 0f };
        Vector3? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var room in HouseLayout.Rooms)
            for (var x = room.X0 + 0.35f; x < room.X1 - 0.3f; x += 0.4f)
                for (var z = room.Z0 + 0.35f; z < room.Z1 - 0.3f; z += 0.4f)
                {
                    var spot = new Vector3(x, 0f, z);
                    var walk = Flat(spot - feet).Length();
                    if (walk > 6f || !Clear(spot) || Open(her, spot) || !Reachable(feet, spot)) continue;
                    var score = Flat(spot - her).Length() - walk * 0.6f;
                    if (score <= bestScore) continue;
                    bestScore = score;
                    best = spot;
                }
        if (best != null) return best;
        // Nowhere her eyes cannot reach: away from her, and out of the way she faces if she was seen.
        foreach (var room in HouseLayout.Rooms)
            for (var x = room.X0 + 0.35f; x < room.X1 - 0.3f; x += 0.4f)
                for (var z = room.Z0 + 0.35f; z < room.Z1 - 0.3f; z += 0.4f)
                {
                    var spot = new Vector3(x, 0f, z);
                    var walk = Flat(spot - feet).Length();
                    if (walk > 4f || !Clear(spot) || !Reachable(feet, spot)) continue;
                    var from = Flat(spot - her);
                    var score = from.Length() - walk * 0.3f;
                    if (Nanny.Facing is { } f && from.Length() > 0.1f && Vector2.Dot(Vector2.Normalize(from), Flat(f)) < 0.3f) score += 4f;
                    if (score <= bestScore) continue;
                    bestScore = score;
                    best = spot;
                }
        return best;
    }

    // Whether a line from her eyes reaches the child standing at a floor spot.
    private static bool Open(Vector3 her, Vector3 spot)
    {
        var eye = her with { Y = HerEyes };
        foreach (var h in ChildPoints)
        {
            var d = spot with { Y = h } - eye;
            var length = d.Length();
            if (!Physics.Raycast(eye, d / length, out var hit, length, WallsMask, TriggerInteraction.Ignore) || hit.SceneObject.Tag == "Player")
                return true;
        }
        return false;
    }

    // Room for the child's capsule at a floor spot.
    protected bool Clear(Vector3 floor)
    {
        foreach (var y in new[] { PlayerRig.Radius + 0.05f, PlayerRig.Height - PlayerRig.Radius })
        {
            _overlaps.Clear();
            Physics.OverlapSphere(floor + new Vector3(0f, y, 0f), PlayerRig.Radius + 0.04f, _overlaps, SolidMask, TriggerInteraction.Ignore);
            if (_overlaps.Any(c => c.SceneObject.Tag != "Player")) return false;
        }
        return true;
    }

    // A straight walk at the child's knee height meets nothing solid.
    protected static bool Reachable(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 0.05f) return true;
        foreach (var side in new[] { -PlayerRig.Radius, 0f, PlayerRig.Radius })
        {
            var across = Vector3.Normalize(new Vector3(-d.Z, 0f, d.X)) * side;
            var start = from + across + new Vector3(0f, 0.25f, 0f);
            if (Physics.Raycast(start, d / length, out _, length, SolidMask, TriggerInteraction.Ignore)) return false;
        }
        return true;
    }
}
