using System.Numerics;

namespace SmallHours.Platform.Navigation;

/// <summary>
/// A baked walkable surface: a layered grid of cells, each a place an agent of the baked size can stand,
/// with several layers per column where one surface lies above another. Queries share search buffers and
/// are not thread-safe.
/// </summary>
public sealed partial class NavSurface
{
    // Neighbour directions, in this order: -X, +Z, +X, -Z. (d + 1) & 3 is the next one round.
    private static readonly int[] DirX = [-1, 0, 1, 0];
    private static readonly int[] DirZ = [0, 1, 0, -1];

    private readonly int _width;
    private readonly int _depth;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _cellSize;

    // Surfaces of column c are _columnStart[c] .. _columnStart[c + 1] - 1, lowest first.
    private readonly int[] _columnStart;
    private readonly float[] _height;
    private readonly int[] _cellX;
    private readonly int[] _cellZ;
    private readonly int[] _links;

    // Eight walkable neighbours per cell for the path search, -1 where there is none: for each direction its
    // side neighbour, then the diagonal after it. A diagonal needs both cells beside it, so paths never clip a corner.
    private readonly int[] _neighbours;
    private readonly bool[] _walkable;
    private readonly int[] _island;

    private NavSurface(
        NavBakeSettings settings, int width, int depth, float originX, float originZ,
        int[] columnStart, float[] height, int[] cellColumn, int[] links, bool[] walkable, int[] island)
    {
        Settings = settings;
        _width = width;
        _depth = depth;
        _originX = originX;
        _originZ = originZ;
        _cellSize = settings.CellSize;
        _columnStart = columnStart;
        _height = height;
        _links = links;
        _walkable = walkable;
        _island = island;

        var cells = height.Length;
        _cellX = new int[cells];
        _cellZ = new int[cells];
        _neighbours = new int[cells * 8];
        for (var s = 0; s < cells; s++)
        {
            _cellX[s] = cellColumn[s] % width;
            _cellZ[s] = cellColumn[s] / width;
            if (walkable[s]) WalkableCellCount++;
            for (var d = 0; d < 4; d++)
            {
                var turn = (d + 1) & 3;
                var side = walkable[s] ? Step(s, d) : -1;
                var other = walkable[s] ? Step(s, turn) : -1;
                var corner = side >= 0 && other >= 0 ? Step(side, turn) : -1;
                _neighbours[s * 8 + 2 * d] = side;
                _neighbours[s * 8 + 2 * d + 1] = corner >= 0 && Step(other, d) == corner ? corner : -1;
            }
        }

        _cost = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _path = new int[Math.Max(cells, 1)];
        _open = new NavOpenList(cells);
    }

    /// <summary>The settings the surface was baked with.</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Edge length of one cell in metres.</summary>
    public float CellSize => _cellSize;

    /// <summary>Number of cells an agent can stand on.</summary>
    public int WalkableCellCount { get; }

    /// <summary>How far, in metres, path and line queries look for the surface from their end points.</summary>
    public float SnapDistance { get; set; } = 3f;

    /// <summary>The height of the walkable surface in the point's column nearest to the point's height.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0f;
        if (!IsFinite(point) || !TryColumnOf(point.X, point.Z, out var column)) return false;
        var best = float.PositiveInfinity;
        for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
        {
            var dy = MathF.Abs(_height[s] - point.Y);
            if (!_walkable[s] || dy >= best) continue;
            best = dy;
            height = _height[s];
        }
        return best < float.PositiveInfinity;
    }

    private bool TryColumnOf(float x, float z, out int column)
    {
        column = -1;
        var gx = MathF.Floor((x - _originX) / _cellSize);
        var gz = MathF.Floor((z - _originZ) / _cellSize);
        if (!(gx >= 0f && gx < _width && gz >= 0f && gz < _depth)) return false;
        column = (int)gx + (int)gz * _width;
        return true;
    }

    private Vector3 CellCentre(int surface)
    {
        return new Vector3(
            _originX + (_cellX[surface] + 0.5f) * _cellSize,
            _height[surface],
            _originZ + (_cellZ[surface] + 0.5f) * _cellSize);
    }

    // Keeps a point just inside its cell's square, so looking it up again finds the same cell.
    private Vector3 ClampIntoCell(int surface, float x, float z)
    {
        var x0 = _originX + _cellX[surface] * _cellSize;
        var z0 = _originZ + _cellZ[surface] * _cellSize;
        var inset = _cellSize * 1e-3f;
        return new Vector3(
            Math.Clamp(x, x0 + inset, x0 + _cellSize - inset),
            _height[surface],
            Math.Clamp(z, z0 + inset, z0 + _cellSize - inset));
    }

    // The walkable neighbour of a cell in one direction, or -1.
    private int Step(int surface, int direction)
    {
        var n = _links[surface * 4 + direction];
        return n >= 0 && _walkable[n] ? n : -1;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
