/*
 * Turns a list of solids into a grid of walkable cells. Bake checks the settings, settles the
 * bounds and rasterises the obstacles into two height fields: solids, whose span tops become
 * cells, and blockers, which take the agent's radius into account and close cells. Cells lie
 * column by column in parallel arrays that share one index. Link then joins neighbouring cells,
 * Erode removes those too close to a drop, and MarkIslands numbers the connected regions and
 * discards small ones. The stages must run in this order, as the later ones read the arrays the
 * earlier ones fill.
 */
using System.Numerics;

namespace SmallHours.Platform.Navigation;

public sealed partial class NavSurface
{
    // 4096 x 4096 cells: far beyond any house, and still a bake that fits in memory.
    private const long MaxColumns = 4096L * 4096L;

    /// <summary>Bakes the walkable surface of the given solids for the agent and grid the settings describe.</summary>
    /// <exception cref="ArgumentException">The settings are out of range or the bounds are empty.</exception>
    public static NavSurface Bake(IReadOnlyList<NavObstacle> obstacles, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        ArgumentNullException.ThrowIfNull(settings);
        Validate(settings);
        var (min, max) = ResolveBounds(obstacles, settings);

        var cs = settings.CellSize;
        var width = Math.Max(1, (int)Math.Ceiling((max.X - min.X) / cs));
        var depth = Math.Max(1, (int)Math.Ceiling((max.Z - min.Z) / cs));
        // Multiplied as long because two large int sizes could wrap around and slip under the
        // limit; past this check the int product fits.
        if ((long)width * depth > MaxColumns)
            throw new ArgumentException($"The bounds need {width} x {depth} cells; raise the cell size.", nameof(settings));
        var columns = width * depth;

        var solids = new NavHeightField(columns, columns * 2);
        var blockers = new NavHeightField(columns, columns * 2);
        Rasterise(obstacles, settings, min, width, depth, solids, blockers);

        // Surfaces: tops of solid spans with room for the agent above them, on ground that is not too steep.
        var minNormalY = MathF.Cos(settings.MaxSlopeDegrees * MathF.PI / 180f) - 1e-4f;
        // Cells of column c run from columnStart[c] up to, but not including, columnStart[c + 1].
        // Columns holding 2, 0 and 1 cells give 0, 2, 2, 3; the extra last entry lets the final
        // column be read the same way.
        var columnStart = new int[columns + 1];
        var count = 0;
        for (var c = 0; c < columns; c++)
        {
            columnStart[c] = count;
            for (var s = solids.First(c); s >= 0; s = solids.Next(s))
                if (IsStandable(solids, s, min.Y, max.Y, settings.AgentHeight, minNormalY)) count++;
        }
        columnStart[columns] = count;

        var height = new float[count];
        var ceiling = new float[count];
        var cellColumn = new int[count];
        var open = new bool[count];
        var i = 0;
        for (var c = 0; c < columns; c++)
        {
            for (var s = solids.First(c); s >= 0; s = solids.Next(s))
            {
                // This pass must accept the same spans in the same order as the counting pass, or
                // the index drifts away from columnStart.
                if (!IsStandable(solids, s, min.Y, max.Y, settings.AgentHeight, minNormalY)) continue;
                var y = solids.Top(s);
                var next = solids.Next(s);
                height[i] = y;
                // Nothing overhead means unlimited headroom, which keeps the minimum taken in Link
                // correct without a special case.
                ceiling[i] = next >= 0 ? solids.Bottom(next) : float.PositiveInfinity;
                cellColumn[i] = c;
                // Anything within the agent's radius between its knees and its head rules the cell out;
                // below step height it is only something to step onto.
                open[i] = !blockers.Overlaps(c, y + settings.MaxStepHeight, y + settings.AgentHeight);
                i++;
            }
        }

        // Links also join cells that are not open, so code that follows them has to test open or
        // walkable as well.
        var links = Link(settings, width, depth, columnStart, height, ceiling, cellColumn);
        var walkable = Erode(settings, width, depth, columnStart, height, cellColumn, links, open, solids);
        var island = MarkIslands(settings, links, walkable);
        return new NavSurface(settings, width, depth, min.X, min.Z, columnStart, height, cellColumn, links, walkable, island);
    }

    /// <summary>
    /// The comparisons are written negated so that NaN, which fails every comparison, is rejected
    /// too. An infinite island area passes and makes MarkIslands drop every island.
    /// </summary>
    private static void Validate(NavBakeSettings settings)
    {
        if (!(settings.CellSize > 0f) || !float.IsFinite(settings.CellSize))
            throw new ArgumentException("The cell size must be a positive number.", nameof(settings));
        if (!(settings.AgentRadius >= 0f) || !float.IsFinite(settings.AgentRadius))
            throw new ArgumentException("The agent radius must be zero or more.", nameof(settings));
        if (!(settings.AgentHeight > 0f) || !float.IsFinite(settings.AgentHeight))
            throw new ArgumentException("The agent height must be positive.", nameof(settings));
        if (!(settings.MaxStepHeight >= 0f) || !float.IsFinite(settings.MaxStepHeight))
            throw new ArgumentException("The step height must be zero or more.", nameof(settings));
        if (!(settings.MaxSlopeDegrees >= 0f && settings.MaxSlopeDegrees <= 90f))
            throw new ArgumentException("The slope limit must lie between 0 and 90 degrees.", nameof(settings));
        if (!(settings.MinIslandArea >= 0f))
            throw new ArgumentException("The smallest island area must be zero or more.", nameof(settings));
    }

    /// <summary>
    /// The configured bounds win when they are finite and have extent in X and Z; a flat Y range is
    /// accepted. Otherwise the box around all finite obstacles is used.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) ResolveBounds(IReadOnlyList<NavObstacle> obstacles, NavBakeSettings settings)
    {
        var min = settings.BoundsMin;
        var max = settings.BoundsMax;
        if (IsFinite(min) && IsFinite(max) && max.X > min.X && max.Y >= min.Y && max.Z > min.Z) return (min, max);

        // Starting inside out lets the first obstacle set both corners, and with no usable
        // obstacle the check after the loop fails and throws.
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.IsFinite) continue;
            o.GetBounds(out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        if (!(max.X > min.X && max.Z > min.Z))
            throw new ArgumentException("The bounds are empty and there are no obstacles to take them from.", nameof(settings));
        return (min, max);
    }

    private static void Rasterise(
        IReadOnlyList<NavObstacle> obstacles, NavBakeSettings settings, Vector3 min, int width, int depth,
        NavHeightField solids, NavHeightField blockers)
    {
        var cs = settings.CellSize;
        var r = settings.AgentRadius;
        for (var k = 0; k < obstacles.Count; k++)
        {
            var o = obstacles[k];
            if (!o.IsFinite) continue;
            o.GetBounds(out var lo, out var hi);
            // The range is widened by the radius because an obstacle also blocks columns it does
            // not cover. The indices stay floats until they are clamped, so a distant or huge
            // obstacle cannot overflow the int conversion.
            var fx0 = MathF.Floor((lo.X - r - min.X) / cs);
            var fx1 = MathF.Floor((hi.X + r - min.X) / cs);
            var fz0 = MathF.Floor((lo.Z - r - min.Z) / cs);
            var fz1 = MathF.Floor((hi.Z + r - min.Z) / cs);
            if (fx1 < 0f || fz1 < 0f || fx0 >= width || fz0 >= depth) continue;
            var x0 = (int)MathF.Max(fx0, 0f);
            var x1 = (int)MathF.Min(fx1, width - 1);
            var z0 = (int)MathF.Max(fz0, 0f);
            var z1 = (int)MathF.Min(fz1, depth - 1);
            for (var z = z0; z <= z1; z++)
            {
                // Columns are sampled at their centres: with a cell size of 0.2, column 3 is
                // tested 0.7 from the minimum corner.
                var cz = min.Z + (z + 0.5f) * cs;
                for (var x = x0; x <= x1; x++)
                {
                    var cx = min.X + (x + 0.5f) * cs;
                    var column = x + z * width;
                    // The two spans are independent: a column just beside a wall gets no solid
                    // from it but can still get a blocker.
                    if (o.TryGetColumnSpan(cx, cz, out var bottom, out var top, out var normalY))
                        solids.Add(column, bottom, top, normalY);
                    if (o.TryGetBlockingSpan(cx, cz, r, out bottom, out top))
                        blockers.Add(column, bottom, top, 1f);
                }
            }
        }
    }

    /// <summary>
    /// Accepts a span whose top lies within the vertical bounds, is not too steep and has the
    /// agent's height free below the next span. The normal's Y shrinks as the slope grows, so steep
    /// means below the minimum. With a top at 0 and the next bottom at 1.5, an agent 1.8 tall is
    /// refused.
    /// </summary>
    private static bool IsStandable(NavHeightField solids, int span, float minY, float maxY, float agentHeight, float minNormalY)
    {
        var top = solids.Top(span);
        if (top < minY || top > maxY || solids.TopNormalY(span) < minNormalY) return false;
        var next = solids.Next(span);
        return next < 0 || solids.Bottom(next) - top >= agentHeight;
    }

    /// <summary>
    /// Gives each cell four slots, at s * 4 + d, holding the linked cell in direction d or -1.
    /// Among the cells of the neighbouring column it takes the one with the smallest height
    /// difference that is within step height and leaves headroom.
    /// </summary>
    private static int[] Link(
        NavBakeSettings settings, int width, int depth, int[] columnStart, float[] height, float[] ceiling, int[] cellColumn)
    {
        var links = new int[height.Length * 4];
        Array.Fill(links, -1);
        for (var s = 0; s < height.Length; s++)
        {
            var column = cellColumn[s];
            var x = column % width;
            var z = column / width;
            for (var d = 0; d < 4; d++)
            {
                var nx = x + DirX[d];
                var nz = z + DirZ[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                var n = nx + nz * width;
                var best = -1;
                var bestStep = float.PositiveInfinity;
                for (var t = columnStart[n]; t < columnStart[n + 1]; t++)
                {
                    var step = MathF.Abs(height[t] - height[s]);
                    if (step > settings.MaxStepHeight || step >= bestStep) continue;
                    // The agent must fit through the gap between the two cells while it steps.
                    var room = MathF.Min(ceiling[s], ceiling[t]) - MathF.Max(height[s], height[t]);
                    // Floors at 0 and 0.3 under ceilings at 2.0 and 2.2 leave 2.0 - 0.3 = 1.7, too
                    // little for an agent 1.8 tall even though each cell alone has room.
                    if (room < settings.AgentHeight) continue;
                    best = t;
                    bestStep = step;
                }
                links[s * 4 + d] = best;
            }
        }
        return links;
    }

    /// <summary>
    /// Starts from the open cells and clears those whose distance to a drop is less than the
    /// agent's radius. A zero radius needs no margin, so the open cells are taken as they are.
    /// </summary>
    private static bool[] Erode(
        NavBakeSettings settings, int width, int depth, int[] columnStart, float[] height, int[] cellColumn,
        int[] links, bool[] open, NavHeightField solids)
    {
        var cells = height.Length;
        var walkable = new bool[cells];
        if (settings.AgentRadius <= 0f)
        {
            Array.Copy(open, walkable, cells);
            return walkable;
        }

        // Walls, furniture and rising ledges were already kept at the agent's radius exactly; what is left is
        // the drop-offs. Chamfer distance (2 per side, 3 per diagonal) from every cell at a drop or at the
        // edge of the baked area.
        const int Far = int.MaxValue / 4;
        var dist = new int[cells];
        for (var s = 0; s < cells; s++)
        {
            // Far is a quarter of int.MaxValue, so adding 2 or 3 to it in Chamfer cannot overflow.
            dist[s] = Far;
            if (!open[s]) continue;
            var column = cellColumn[s];
            var x = column % width;
            var z = column / width;
            for (var d = 0; d < 4; d++)
            {
                if (links[s * 4 + d] >= 0) continue;
                var nx = x + DirX[d];
                var nz = z + DirZ[d];
                var outside = nx < 0 || nz < 0 || nx >= width || nz >= depth;
                // A missing link counts as a drop unless a solid fills the neighbouring column
                // between step and head height. That is a wall, whose clearance the blockers have
                // already applied; counting it here would take the margin twice.
                if (outside || !solids.Overlaps(nx + nz * width, height[s] + settings.MaxStepHeight, height[s] + settings.AgentHeight))
                {
                    dist[s] = 0;
                    break;
                }
            }
        }

        // Two sweeps in opposite orders spread the distances across the grid. This one pulls from
        // directions 0 and 3, the one going back from 2 and 1, so the calls depend on the order of
        // DirX and DirZ and must change along with it.
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = x + z * width;
                for (var s = columnStart[c]; s < columnStart[c + 1]; s++)
                {
                    if (!open[s] || dist[s] == 0) continue;
                    Chamfer(s, 0, 3, links, open, dist);
                    Chamfer(s, 3, 2, links, open, dist);
                }
            }
        }
        for (var z = depth - 1; z >= 0; z--)
        {
            for (var x = width - 1; x >= 0; x--)
            {
                var c = x + z * width;
                for (var s = columnStart[c]; s < columnStart[c + 1]; s++)
                {
                    if (!open[s] || dist[s] == 0) continue;
                    Chamfer(s, 2, 1, links, open, dist);
                    Chamfer(s, 1, 0, links, open, dist);
                }
            }
        }

        // A cell's centre lies half a cell inside the drop's cell; keep it when that much plus its distance clears the radius.
        var need = 2f * ((settings.AgentRadius - 1e-4f) / settings.CellSize - 0.5f);
        // Distances count half cells. With radius 0.3 and cell size 0.1 the need is just under 5:
        // a distance of 4 means 0.05 + 0.2 = 0.25 and fails, while 5 means 0.3 and passes. A
        // radius under half a cell gives a negative need, so every open cell stays.
        for (var s = 0; s < cells; s++)
            walkable[s] = open[s] && dist[s] >= need;
        return walkable;
    }

    // Relaxes a cell's distance from its neighbour in one direction and from the diagonal reached by turning after it.
    private static void Chamfer(int s, int direction, int turn, int[] links, bool[] open, int[] dist)
    {
        var n = links[s * 4 + direction];
        if (n < 0 || !open[n]) return;
        dist[s] = Math.Min(dist[s], dist[n] + 2);
        // The diagonal is read through the neighbour's own link, so it counts only when both steps
        // can be walked, never across a gap or a closed cell.
        var m = links[n * 4 + turn];
        if (m >= 0 && open[m]) dist[s] = Math.Min(dist[s], dist[m] + 3);
    }

    /// <summary>
    /// Flood fills from each unvisited walkable cell and returns an island number per cell, or -1
    /// where a cell is not walkable. It also edits walkable in place, so the caller's array
    /// reflects the dropped islands.
    /// </summary>
    private static int[] MarkIslands(NavBakeSettings settings, int[] links, bool[] walkable)
    {
        var cells = walkable.Length;
        var island = new int[cells];
        Array.Fill(island, -1);
        var queue = new int[cells];
        // The area becomes a cell count: 1 square metre at a cell size of 0.25 needs 16 cells.
        var minCells = settings.MinIslandArea / (settings.CellSize * settings.CellSize);
        var next = 0;
        for (var seed = 0; seed < cells; seed++)
        {
            if (!walkable[seed] || island[seed] >= 0) continue;
            // A dropped island's number is not handed out again, so the numbers can have gaps.
            var id = next++;
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            island[seed] = id;
            while (head < tail)
            {
                var s = queue[head++];
                for (var d = 0; d < 4; d++)
                {
                    var n = links[s * 4 + d];
                    if (n < 0 || !walkable[n] || island[n] >= 0) continue;
                    // Marked when queued rather than when taken out, so no cell enters the queue
                    // twice and the array, one slot per cell, is large enough.
                    island[n] = id;
                    queue[tail++] = n;
                }
            }
            // After the fill the first tail entries of the queue are exactly this island's cells,
            // which is what the loop below relies on to undo them.
            if (tail >= minCells) continue;
            // Too small to matter to a walking agent (a table top, a bed): drop it.
            for (var k = 0; k < tail; k++)
            {
                // Clearing this flag as well as the number keeps later seeds from filling the same
                // cells again.
                walkable[queue[k]] = false;
                island[queue[k]] = -1;
            }
        }
        return island;
    }
}
