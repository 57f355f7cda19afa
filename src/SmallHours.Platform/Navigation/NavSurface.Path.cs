using System.Numerics;

namespace SmallHours.Platform.Navigation;

public sealed partial class NavSurface
{
    private const float Diagonal = 1.41421356f;

    // Leaning the estimate a hair above the true distance breaks ties toward the goal, so open rooms do not
    // flood; a path is at most a thousandth longer than the shortest.
    private const float TieBreak = 1.001f;

    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _path;
    private readonly NavOpenList _open;
    private int _query;
    private int _pathLength;

    /// <summary>
    /// Finds a walkable path between the surface points nearest the two ends and writes its corners, start first
    /// and the goal on the surface last. False, with no corners, when either end is off the surface or no path joins them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners, out _);

    internal bool FindPath(Vector3 from, Vector3 to, List<Vector3>? corners, out int startSurface)
    {
        startSurface = -1;
        if (corners is null) return false;
        corners.Clear();
        if (!TrySnap(from, SnapDistance, out var start, out var startPoint) ||
            !TrySnap(to, SnapDistance, out var goal, out var goalPoint) ||
            _island[start] != _island[goal])
        {
            return false;
        }

        // In plain sight, as in most of a chase: no search needed.
        if (Trace(start, startPoint.X, startPoint.Z, goalPoint.X, goalPoint.Z, out var reached, out _) && reached == goal)
        {
            corners.Add(startPoint);
            corners.Add(goalPoint);
            startSurface = start;
            return true;
        }

        // Jump search is the fast way; plain A* stands behind it should a layered corner defeat its pruning.
        if (!SearchJumps(start, goal) && !SearchCells(start, goal)) return false;
        Smooth(startPoint, goalPoint, corners);
        startSurface = start;
        return true;
    }

    private void BeginSearch(int start, int goal)
    {
        if (_query == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _query = 0;
        }
        _query++;
        _open.Clear();
        _seen[start] = _query;
        _cost[start] = 0f;
        _parent[start] = -1;
        _open.Push(start, Estimate(start, _cellX[goal], _cellZ[goal]));
    }

    // A* over every cell, eight ways.
    private bool SearchCells(int start, int goal)
    {
        BeginSearch(start, goal);
        var goalX = _cellX[goal];
        var goalZ = _cellZ[goal];
        while (_open.Count > 0)
        {
            var s = _open.Pop();
            if (s == goal)
            {
                BuildPath(goal);
                return true;
            }
            _closed[s] = _query;
            var g = _cost[s];
            var first = s * 8;
            for (var k = 0; k < 8; k++)
            {
                var n = _neighbours[first + k];
                if (n >= 0) Relax(n, s, g + ((k & 1) == 0 ? 1f : Diagonal), goalX, goalZ);
            }
        }
        return false;
    }

    private void Relax(int n, int from, float g, int goalX, int goalZ)
    {
        if (_closed[n] == _query) return;
        if (_seen[n] != _query)
        {
            _seen[n] = _query;
            _cost[n] = g;
            _parent[n] = from;
            _open.Push(n, g + Estimate(n, goalX, goalZ));
        }
        else if (g < _cost[n])
        {
            _cost[n] = g;
            _parent[n] = from;
            _open.Decrease(n, g + Estimate(n, goalX, goalZ));
        }
    }

    private float Estimate(int s, int goalX, int goalZ) => Octile(s, goalX, goalZ) * TieBreak;

    // Octile distance in cells: the length of the shortest eight-way walk on an open grid.
    private float Octile(int s, int x, int z)
    {
        var dx = Math.Abs(_cellX[s] - x);
        var dz = Math.Abs(_cellZ[s] - z);
        var (lo, hi) = dx < dz ? (dx, dz) : (dz, dx);
        return hi + (Diagonal - 1f) * lo;
    }

    private void BuildPath(int goal)
    {
        var length = 0;
        for (var s = goal; s >= 0; s = _parent[s]) length++;
        _pathLength = length;
        for (var s = goal; s >= 0; s = _parent[s]) _path[--length] = s;
    }

    // String pulling: from each corner, find the farthest point down the path still in sight (doubling the
    // stride, then halving back to the edge of sight) and turn there. Every segment is checked on the surface.
    private void Smooth(Vector3 startPoint, Vector3 goalPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        var last = _pathLength - 1;
        var anchorIndex = 0;
        var anchor = startPoint;
        while (anchorIndex < last)
        {
            // The next point is always in sight: the search only joins points by straight runs of walkable cells.
            var seen = anchorIndex + 1;
            var hidden = -1;
            for (var stride = 1; seen < last; stride *= 2)
            {
                var probe = Math.Min(seen + stride, last);
                if (!InSight(anchorIndex, anchor, probe, goalPoint))
                {
                    hidden = probe;
                    break;
                }
                seen = probe;
            }
            if (hidden > 0)
            {
                while (hidden - seen > 1)
                {
                    var mid = (seen + hidden) >> 1;
                    if (InSight(anchorIndex, anchor, mid, goalPoint)) seen = mid;
                    else hidden = mid;
                }
            }
            if (seen == last) break;
            anchorIndex = seen;
            anchor = CellCentre(_path[seen]);
            corners.Add(anchor);
        }
        corners.Add(goalPoint);
    }

    private bool InSight(int fromIndex, Vector3 from, int toIndex, Vector3 goalPoint)
    {
        var to = toIndex == _pathLength - 1 ? goalPoint : CellCentre(_path[toIndex]);
        return Trace(_path[fromIndex], from.X, from.Z, to.X, to.Z, out var reached, out _) && reached == _path[toIndex];
    }
}
