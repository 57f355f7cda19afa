using System.Numerics;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    // The steps of the floor grid a way is planned on, and the room the child's capsule needs on it: a little more
    // than its own width, so a planned way squeezes through a gap a child can squeeze through without catching.
    private const float GridStep = 0.05f;
    private const float WayMargin = 0.05f;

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
                open[i] = (sbyte)(rooms.Any(r => r.Contains(p)) && Walkable(p, MarginAt(p)) ? 1 : -1);
            }
            return open[i] > 0;
        }

        // Right by where it stands (pressed against a heap, say) and where it goes, the child needs only its own room.
        float MarginAt(Vector3 p) => Flat(p - from).Length() < 0.3f || Flat(p - to).Length() < 0.2f ? 0.005f : WayMargin;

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
        if (!found)
        {
            Step($"no way from {Show(from)} to {Show(to)}: {cost.Count} cells reached");
            return null;
        }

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

        // Every point of the straight walk checked itself, not only the cells it crosses.
        bool StraightOver(Vector3 a, Vector3 b)
        {
            var n = (int)MathF.Ceiling(Flat(b - a).Length() / GridStep);
            for (var k = 1; k < n; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)n);
                if (!Free(CellOf(p)) || !Walkable(p, MarginAt(p))) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Walks the way <see cref="Route"/> plans; false when there is none or the walk gets stuck on it. A loose thing
    /// that closes the only way (a box her rounds pushed there, say) is shoved aside on the way, as a player would.
    /// </summary>
    public bool WalkRoute(Vector3 to, params HouseLayout.Area[] rooms)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (Flat(to - Feet).Length() < 0.15f) return true;
            var way = Route(to, rooms);
            SceneObject? blocker = null;
            if (way == null)
            {
                foreach (var loose in LooseThingsNear())
                {
                    _passThrough = loose;
                    way = Route(to, rooms);
                    _passThrough = null;
                    if (way == null) continue;
                    blocker = loose;
                    break;
                }
                if (way == null) return false;
                Step($"{blocker!.Transform.Parent?.SceneObject.Name}/{blocker.Name} is in the way: shove it aside");
            }
            // Each turn met closely and each leg walked only once facing along it: a planned way may squeeze by.
            string? stuck = null;
            foreach (var turn in way)
                if ((stuck = WalkToPoint(turn, within: 0.06f, facing: 15f)) != null) break;
            Stop();
            if (stuck == null) return true;
            Step(stuck);
            if (blocker != null && Flat(blocker.Transform.Position - Feet).Length() < 1.2f)
            {
                try
                {
                    Press(blocker, blocker.Transform.Position);
                    Wait(0.5f);
                }
                catch (BotGaveUp) when (Engine.FindWithTag("Player") != null)
                {
                    Step($"could not shove {blocker.Name}");
                }
            }
        }
        return false;
    }

    private SceneObject? _passThrough;

    private bool PassedThrough(Collider c) =>
        _passThrough != null && (c.SceneObject == _passThrough || c.AttachedRigidBody?.SceneObject == _passThrough);

    // Loose things the child can shove, near it, nearest first.
    private IEnumerable<SceneObject> LooseThingsNear() =>
        Engine.FindObjectsOfType<RigidBody>()
            .Where(b => b.SceneObject.Tag == "Pushable" && b.SceneObject.ActiveInHierarchy && Flat(b.Transform.Position - Feet).Length() < 2.5f)
            .OrderBy(b => Flat(b.Transform.Position - Feet).Length())
            .Select(b => b.SceneObject).ToList();

    // Room for the child at a floor spot, on a planned way (what lies flat on the floor is stepped over).
    private bool Walkable(Vector3 floor, float margin)
    {
        // The lower ball clears the floor (and what lies flat on it) whatever the margin.
        var r = PlayerRig.Radius + margin;
        foreach (var y in new[] { r + 0.05f, MathF.Max(r + 0.05f, PlayerRig.Height - r) })
        {
            _overlaps.Clear();
            Physics.OverlapSphere(floor + new Vector3(0f, y, 0f), r, _overlaps, SolidMask, TriggerInteraction.Ignore);
            if (_overlaps.Any(c => c.SceneObject.Tag != "Player" && !PassedThrough(c))) return false;
        }
        return true;
    }
}
