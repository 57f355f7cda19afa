using System.Numerics;

namespace SmallHours.Platform.Navigation;

public sealed partial class NavSurface
{
    // Two crossings closer than this along a line count as passing through the cell corner itself.
    private const double CornerTie = 1e-5;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of the point (3D distance); false if none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit) =>
        TrySnap(point, maxDistance, out _, out hit);

    /// <summary>
    /// Walks the surface in a straight line from the walkable point nearest <paramref name="from"/> toward
    /// <paramref name="to"/>. True when an edge of the walkable surface is met first; <paramref name="hit"/> is then
    /// the last walkable point, otherwise the end of the line on the surface. Also true, with <paramref name="hit"/>
    /// = <paramref name="from"/>, when no surface lies within <see cref="SnapDistance"/> of the start.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        hit = from;
        if (!IsFinite(to) || !TrySnap(from, SnapDistance, out var start, out var startPoint)) return true;
        if (Trace(start, startPoint.X, startPoint.Z, to.X, to.Z, out var end, out var t))
        {
            hit = new Vector3(to.X, _height[end], to.Z);
            return false;
        }
        hit = ClampIntoCell(end, startPoint.X + (to.X - startPoint.X) * t, startPoint.Z + (to.Z - startPoint.Z) * t);
        return true;
    }

    /// <summary>The nearest walkable cell and point within a distance; rings of columns outward, nearest first.</summary>
    internal bool TrySnap(Vector3 p, float maxDistance, out int surface, out Vector3 point)
    {
        surface = -1;
        point = default;
        if (!IsFinite(p) || !(maxDistance >= 0f) || _height.Length == 0) return false;

        // Far outside the grid: nothing to search.
        var gridX1 = _originX + _width * _cellSize;
        var gridZ1 = _originZ + _depth * _cellSize;
        var outX = MathF.Max(MathF.Max(_originX - p.X, p.X - gridX1), 0f);
        var outZ = MathF.Max(MathF.Max(_originZ - p.Z, p.Z - gridZ1), 0f);
        if (outX * outX + outZ * outZ > maxDistance * maxDistance) return false;

        var cx = (long)Math.Clamp(Math.Floor(((double)p.X - _originX) / _cellSize), -1e9, 1e9);
        var cz = (long)Math.Clamp(Math.Floor(((double)p.Z - _originZ) / _cellSize), -1e9, 1e9);
        var kMin = Math.Max(Math.Max(0L, Math.Max(cx - (_width - 1), -cx)), Math.Max(cz - (_depth - 1), -cz));
        var kMax = kMin + Math.Max(_width, _depth);
        var best = maxDistance;
        var bestSq = maxDistance * maxDistance;
        var found = false;
        var bestSurface = -1;
        var bestPoint = default(Vector3);
        for (var k = kMin; k <= kMax; k++)
        {
            // Every cell of ring k is at least k - 1 cells away horizontally.
            if (k >= 1 && (k - 1) * _cellSize > best) break;
            if (k == 0)
            {
                Visit(cx, cz);
                continue;
            }
            var xa = Math.Max(0L, cx - k);
            var xb = Math.Min(_width - 1L, cx + k);
            if (cz - k >= 0)
                for (var x = xa; x <= xb; x++) Visit(x, cz - k);
            if (cz + k < _depth)
                for (var x = xa; x <= xb; x++) Visit(x, cz + k);
            var za = Math.Max(0L, cz - k + 1);
            var zb = Math.Min(_depth - 1L, cz + k - 1);
            if (cx - k >= 0)
                for (var z = za; z <= zb; z++) Visit(cx - k, z);
            if (cx + k < _width)
                for (var z = za; z <= zb; z++) Visit(cx + k, z);
        }
        surface = bestSurface;
        point = bestPoint;
        return found;

        void Visit(long x, long z)
        {
            if (x < 0 || z < 0 || x >= _width || z >= _depth) return;
            var x0 = _originX + x * _cellSize;
            var z0 = _originZ + z * _cellSize;
            var inset = _cellSize * 1e-3f;
            var qx = Math.Clamp(p.X, x0 + inset, x0 + _cellSize - inset);
            var qz = Math.Clamp(p.Z, z0 + inset, z0 + _cellSize - inset);
            var flatSq = (p.X - qx) * (p.X - qx) + (p.Z - qz) * (p.Z - qz);
            if (flatSq > bestSq) return;
            var column = (int)(x + z * _width);
            for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
            {
                if (!_walkable[s]) continue;
                var dy = _height[s] - p.Y;
                var dSq = flatSq + dy * dy;
                if (dSq > bestSq || (found && dSq == bestSq)) continue;
                found = true;
                bestSq = dSq;
                best = MathF.Sqrt(dSq);
                bestSurface = s;
                bestPoint = new Vector3(qx, _height[s], qz);
            }
        }
    }

    /// <summary>
    /// Follows a straight line across the surface from a cell, stepping between connected walkable cells.
    /// True when the line's end is reached (<paramref name="end"/> is the cell there); false when it leaves the
    /// walkable surface, with <paramref name="end"/> the last cell and <paramref name="hitT"/> the fraction walked.
    /// </summary>
    private bool Trace(int from, float fromX, float fromZ, float toX, float toZ, out int end, out float hitT)
    {
        end = from;
        hitT = 0f;
        if (!float.IsFinite(toX) || !float.IsFinite(toZ)) return false;

        double cs = _cellSize;
        var gx0 = (fromX - (double)_originX) / cs;
        var gz0 = (fromZ - (double)_originZ) / cs;
        var dx = (toX - (double)_originX) / cs - gx0;
        var dz = (toZ - (double)_originZ) / cs - gz0;
        var ix = _cellX[from];
        var iz = _cellZ[from];
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? 1.0 / Math.Abs(dx) : double.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? 1.0 / Math.Abs(dz) : double.PositiveInfinity;
        var tMaxX = stepX > 0 ? (ix + 1 - gx0) / dx : stepX < 0 ? (gx0 - ix) / -dx : double.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (iz + 1 - gz0) / dz : stepZ < 0 ? (gz0 - iz) / -dz : double.PositiveInfinity;
        tMaxX = Math.Max(tMaxX, 0.0);
        tMaxZ = Math.Max(tMaxZ, 0.0);
        var dirX = stepX > 0 ? 2 : 0;
        var dirZ = stepZ > 0 ? 1 : 3;

        // A line can cross at most this many cell sides; beyond the grid the surface ends anyway.
        var crossings = Math.Min(Math.Ceiling(Math.Abs(dx)) + Math.Ceiling(Math.Abs(dz)) + 2.0, _width + _depth + 4.0);
        var cur = from;
        for (var i = 0; i < crossings; i++)
        {
            var tNext = Math.Min(tMaxX, tMaxZ);
            if (tNext >= 1.0) break;
            int next;
            if (stepX != 0 && stepZ != 0 && Math.Abs(tMaxX - tMaxZ) <= CornerTie)
            {
                // Through the corner: both cells beside it must be walkable and lead to the same diagonal cell.
                var a = Step(cur, dirX);
                var b = Step(cur, dirZ);
                var viaA = a >= 0 ? Step(a, dirZ) : -1;
                next = viaA >= 0 && b >= 0 && Step(b, dirX) == viaA ? viaA : -1;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                next = Step(cur, dirX);
                tMaxX += tDeltaX;
            }
            else
            {
                next = Step(cur, dirZ);
                tMaxZ += tDeltaZ;
            }
            if (next < 0)
            {
                end = cur;
                hitT = (float)tNext;
                return false;
            }
            cur = next;
        }
        end = cur;
        return true;
    }

    /// <summary>Moves a point on the surface by a horizontal offset, stopping at the edge; false when it was stopped.</summary>
    internal bool Move(ref int surface, ref Vector3 position, float dx, float dz)
    {
        var tx = position.X + dx;
        var tz = position.Z + dz;
        if (Trace(surface, position.X, position.Z, tx, tz, out var end, out var t))
        {
            surface = end;
            position = new Vector3(tx, _height[end], tz);
            return true;
        }
        surface = end;
        position = ClampIntoCell(end, position.X + dx * t, position.Z + dz * t);
        return false;
    }

    internal float HeightOf(int surface) => _height[surface];
}
