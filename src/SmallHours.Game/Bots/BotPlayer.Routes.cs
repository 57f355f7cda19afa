using System.Numerics;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    // The steps of the floor grid a way is planned on, and the room the child's capsule needs on it: a hair more
    // than its own width, so a planned way squeezes through a gap a child can squeeze through.
    private const float GridStep = 0.1f;
    private const float WayMargin = 0.02f;
    private const float LooseLightMass = 1f;

    /// <summary>
    /// The way over the floor from the child's feet to a spot, round whatever stands in the way and within the given
    /// rooms (a doorway between two of them is passed only while its door stands open): the turns of the shortest
    /// way on a grid of small steps, straightened wherever a straight walk is clear. Null when there is no way.
    /// </summary>
    public Vector3[]? Route(Vector3 to, params HouseLayout.Area[] rooms)
    {
        var from = Feet with { Y = 0f };
        to = to with { Y = 0f };
        var x0 = rooms.Min(r => r.X0);
        var z0 = rooms.Min(r => r.Z0);
        var nx = (int)MathF.Ceiling((rooms.Max(r => r.X1) - x0) / GridStep) + 1;
        var nz = (int)MathF.Ceiling((rooms.Max(r => r.Z1) - z0) / GridStep) + 1;
        var open = new sbyte[nx * nz];
        Vector3 At(int i) => new(x0 + i % nx * GridStep, 0f, z0 + i / nx * GridStep);
        int CellOf(Vector3 p) => Math.Clamp((int)MathF.Round((p.Z - z0) / GridStep), 0, nz - 1) * nx
                                 + Math.Clamp((int)MathF.Round((p.X - x0) / GridStep), 0, nx - 1);
        bool Free(int i)
        {
            if (open[i] == 0)
            {
                var p = At(i);
                open[i] = (sbyte)(rooms.Any(r => r.Contains(p)) && Walkable(p) ? 1 : -1);
            }
            return open[i] > 0;
        }

        // The spots the walk starts and ends on count as free: the child stands on the one, and the other was chosen.
        var start = CellOf(from);
        var goal = CellOf(to);
        open[start] = open[goal] = 1;
        var cost = new Dictionary<int, float> { [start] = 0f };
        var came = new Dictionary<int, int>();
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(start, 0f);
        var found = false;
        while (queue.TryDequeue(out var cell, out _))
        {
            if (cell == goal)
            {
                found = true;
                break;
            }
            var (cx, cz) = (cell % nx, cell / nx);
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var (ax, az) = (cx + dx, cz + dz);
                    if (ax < 0 || az < 0 || ax >= nx || az >= nz) continue;
                    var next = az * nx + ax;
                    // A diagonal step must not clip a corner.
                    if (!Free(next) || (dx != 0 && dz != 0 && (!Free(cz * nx + ax) || !Free(az * nx + cx)))) continue;
                    var c = cost[cell] + (dx != 0 && dz != 0 ? 1.414f : 1f);
                    if (cost.TryGetValue(next, out var known) && known <= c) continue;
                    cost[next] = c;
                    came[next] = cell;
                    queue.Enqueue(next, c + Flat(At(next) - At(goal)).Length() / GridStep);
                }
        }
        if (!found) return null;

        var cells = new List<int> { goal };
        while (cells[^1] != start) cells.Add(came[cells[^1]]);
        cells.Reverse();
        // Straightened: from each turn, on to the farthest cell a straight walk reaches over free cells.
        var turns = new List<Vector3>();
        var at = 0;
        while (at < cells.Count - 1)
        {
            var far = at + 1;
            for (var j = cells.Count - 1; j > at + 1; j--)
                if (StraightOver(At(cells[at]), At(cells[j])))
                {
                    far = j;
                    break;
                }
            turns.Add(At(cells[far]));
            at = far;
        }
        if (turns.Count > 0) turns[^1] = to;
        return [.. turns];

        bool StraightOver(Vector3 a, Vector3 b)
        {
            var n = (int)MathF.Ceiling(Flat(b - a).Length() / (GridStep * 0.5f));
            for (var k = 1; k < n; k++)
                if (!Free(CellOf(Vector3.Lerp(a, b, k / (float)n)))) return false;
            return true;
        }
    }

    /// <summary>Walks the way <see cref="Route"/> plans; false when there is none or the walk gets stuck on it.</summary>
    public bool WalkRoute(Vector3 to, params HouseLayout.Area[] rooms)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (Flat(to - Feet).Length() < 0.15f) return true;
            if (Route(to, rooms) is not { } way) return false;
            if (TryWalkTo(way)) return true;
        }
        return false;
    }

    // Room for the child at a floor spot, on a planned way: what stands there, not the loose light pieces a walk
    // shoves aside.
    private bool Walkable(Vector3 floor)
    {
        foreach (var y in new[] { PlayerRig.Radius + 0.05f, PlayerRig.Height - PlayerRig.Radius })
        {
            _overlaps.Clear();
            Physics.OverlapSphere(floor + new Vector3(0f, y, 0f), PlayerRig.Radius + WayMargin, _overlaps, SolidMask, TriggerInteraction.Ignore);
            foreach (var c in _overlaps)
            {
                if (c.SceneObject.Tag == "Player") continue;
                if (c.AttachedRigidBody is { IsKinematic: false, Mass: < LooseLightMass }) continue;
                return false;
            }
        }
        return true;
    }
}
