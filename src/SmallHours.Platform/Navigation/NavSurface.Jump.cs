namespace SmallHours.Platform.Navigation;

public sealed partial class NavSurface
{
    // Jump point search: on a grid of equal costs most cells lie on one of many equally short paths, so the
    // search runs straight and diagonal lines and only stops where a wall opens a way that a line cannot see.
    // Diagonals need both cells beside them, as everywhere on this surface.
    private bool SearchJumps(int start, int goal)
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
            var parent = _parent[s];
            if (parent < 0)
            {
                for (var k = 0; k < 8; k++) JumpFrom(s, k, goal, goalX, goalZ);
                continue;
            }

            var sx = Math.Sign(_cellX[s] - _cellX[parent]);
            var sz = Math.Sign(_cellZ[s] - _cellZ[parent]);
            if (sx != 0 && sz != 0)
            {
                var k = sx < 0 ? (sz > 0 ? 1 : 7) : (sz > 0 ? 3 : 5);
                var d = k >> 1;
                JumpFrom(s, 2 * d, goal, goalX, goalZ);
                JumpFrom(s, 2 * ((d + 1) & 3), goal, goalX, goalZ);
                JumpFrom(s, k, goal, goalX, goalZ);
            }
            else
            {
                var d = sx < 0 ? 0 : sz > 0 ? 1 : sx > 0 ? 2 : 3;
                var behind = Step(s, (d + 2) & 3);
                JumpFrom(s, 2 * d, goal, goalX, goalZ);
                var left = (d + 1) & 3;
                var right = (d + 3) & 3;
                if (Forced(s, behind, d, left))
                {
                    JumpFrom(s, 2 * left, goal, goalX, goalZ);
                    JumpFrom(s, 2 * d + 1, goal, goalX, goalZ);
                }
                if (Forced(s, behind, d, right))
                {
                    JumpFrom(s, 2 * right, goal, goalX, goalZ);
                    JumpFrom(s, 2 * right + 1, goal, goalX, goalZ);
                }
            }
        }
        return false;
    }

    private void JumpFrom(int s, int k, int goal, int goalX, int goalZ)
    {
        var n = (k & 1) == 0 ? JumpStraight(s, k >> 1, goal) : JumpDiagonal(s, k, goal);
        if (n >= 0) Relax(n, s, _cost[s] + Octile(n, _cellX[s], _cellZ[s]), goalX, goalZ);
    }

    // Runs in a side direction until the goal, a wall, or a cell with a way to its side that opened just here.
    private int JumpStraight(int c, int d, int goal)
    {
        var left = (d + 1) & 3;
        var right = (d + 3) & 3;
        while (true)
        {
            var n = Step(c, d);
            if (n < 0) return -1;
            var behind = c;
            c = n;
            if (c == goal || Forced(c, behind, d, left) || Forced(c, behind, d, right)) return c;
        }
    }

    // Runs diagonally until the goal, a wall, or a cell from which a straight run finds something.
    private int JumpDiagonal(int c, int k, int goal)
    {
        var d = k >> 1;
        var t = (d + 1) & 3;
        while (true)
        {
            var n = _neighbours[c * 8 + k];
            if (n < 0) return -1;
            c = n;
            if (c == goal || JumpStraight(c, d, goal) >= 0 || JumpStraight(c, t, goal) >= 0) return c;
        }
    }

    // Moving along d into c from behind: the cell to side p is reachable only through c when the cell beside
    // it, one step back, is closed. Layers that do not line up count as closed, which only adds a stop.
    private bool Forced(int c, int behind, int d, int p)
    {
        var side = Step(c, p);
        if (side < 0) return false;
        var back = behind >= 0 ? Step(behind, p) : -1;
        return back < 0 || Step(back, d) != side;
    }
}
