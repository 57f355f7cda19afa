using System.Numerics;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Bots;

public abstract partial class Bot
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
        if (!Stealthy || _hiding || Engine.FindWithTag("Player") == null || !InDanger()) return;
        Hide();
    }

    // She could see the child now: a line from her eyes reaches it within her sight, or she is all but on it.
    // Heard behind a wall she is no danger yet: the work goes on.
    private bool InDanger() =>
        Nanny.Noticed && Nanny.LastKnown is { } her
                      && (Flat(her - Feet).Length() < CloseBy || (Flat(her - Feet).Length() < SightRange && Open(her, Feet)));

    private const float CloseBy = 3f;
    private const float SightRange = 14f;

    /// <summary>
    /// Goes to the spot nearby that her eyes cannot reach from where she was noticed, the farther from her the
    /// better, and waits there quietly until she has gone out of hearing for a while.
    /// </summary>
    protected void Hide()
    {
        _hiding = true;
        try
        {
            Hid++;
            Key(Platform.Input.Key.W, false);
            for (var round = 0; round < 4; round++)
            {
                if (Nanny.LastKnown is not { } her) break;
                Step($"hide from her at {Show(her)} (child at {Show(Feet)}, {(Nanny.InView ? "in view" : "heard")})");
                if (Hideout(her) is { } spot) TryWalkTo(spot);
                var quietSince = Played;
                var hiddenAt = Played;
                _ = quietSince;
                var until = Played + 40f;
                while (Played < until)
                {
                    TurnToward(her + new Vector3(0f, 1f, 0f), pitch: 0f);
                    Frame();
                    if (Nanny.Noticed)
                    {
                        quietSince = Played;
                        her = Nanny.LastKnown!.Value;
                    }
                    // Out of her lines for a while, or out of hearing: back to work.
                    if (!InDanger() && Played - hiddenAt > 1.5f && (Played - quietSince > 2.5f || !Open(her, Feet))) break;
                    // Her way brought a line to the child: somewhere else.
                    if (Nanny.Noticed && Played - hiddenAt > 0.5f && Open(her, Feet)) break;
                }
                if (!InDanger()) break;
            }
        }
        finally
        {
            _hiding = false;
        }
        LegInterrupted();
    }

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
    private bool Clear(Vector3 floor)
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
    private static bool Reachable(Vector3 from, Vector3 to)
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
