/*
 * Holds, for each grid column, the solid height intervals found so far, lowest first and more than
 * the merge gap apart. A span is an index into parallel arrays, and each column chains its spans
 * through the next links until -1. Adding absorbs touching spans and recycles their slots, so an
 * index from a walk should not be kept across an add.
 */
namespace SmallHours.Platform.Navigation;

/// <summary>Bake-time columns of merged vertical spans, kept as sorted linked lists in one pool.</summary>
internal sealed class NavHeightField
{
    // Spans closer than this merge, so a box resting on another makes one solid.
    private const float MergeGap = 1e-3f;

    private readonly int[] _head;
    private float[] _min;
    private float[] _max;
    private float[] _topNormalY;
    private int[] _next;
    private int _count;
    /// <summary>
    /// Head of the recycled slots, which are chained through _next as well; -1 when there are none.
    /// </summary>
    private int _free = -1;

    public NavHeightField(int columns, int capacity)
    {
        _head = new int[columns];
        Array.Fill(_head, -1);
        capacity = Math.Max(capacity, 16);
        _min = new float[capacity];
        _max = new float[capacity];
        _topNormalY = new float[capacity];
        _next = new int[capacity];
    }

    public int First(int column) => _head[column];

    public int Next(int span) => _next[span];

    public float Bottom(int span) => _min[span];

    public float Top(int span) => _max[span];

    public float TopNormalY(int span) => _topNormalY[span];

    /// <summary>Whether any span of the column overlaps the open interval (low, high).</summary>
    public bool Overlaps(int column, float low, float high)
    {
        for (var s = _head[column]; s >= 0; s = _next[s])
        {
            // Spans are sorted by height, so the ones after this start higher still.
            if (_min[s] >= high) return false;
            if (_max[s] > low) return true;
        }
        return false;
    }

    /// <summary>Adds a span to a column, merging it with every span it touches.</summary>
    public void Add(int column, float bottom, float top, float topNormalY)
    {
        var prev = -1;
        var cur = _head[column];
        while (cur >= 0 && _max[cur] < bottom - MergeGap)
        {
            prev = cur;
            cur = _next[cur];
        }
        // Top can grow as spans are absorbed: adding 0.9 to 2.5 over 0–1 and 2–3 leaves one span,
        // 0–3.
        while (cur >= 0 && _min[cur] <= top + MergeGap)
        {
            bottom = MathF.Min(bottom, _min[cur]);
            // The normal follows the highest top; on equal tops the more level one wins.
            if (_max[cur] > top || (_max[cur] == top && _topNormalY[cur] > topNormalY))
            {
                top = _max[cur];
                topNormalY = _topNormalY[cur];
            }
            var after = _next[cur];
            _next[cur] = _free;
            _free = cur;
            cur = after;
        }

        var span = Allocate();
        _min[span] = bottom;
        _max[span] = top;
        _topNormalY[span] = topNormalY;
        // cur is now the first span above the merged one, or -1.
        _next[span] = cur;
        if (prev < 0) _head[column] = span;
        else _next[prev] = span;
    }

    private int Allocate()
    {
        if (_free >= 0)
        {
            var span = _free;
            _free = _next[span];
            return span;
        }
        if (_count == _min.Length)
        {
            // Doubling relies on the constructor's minimum of 16, since zero would never grow.
            var size = _count * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _topNormalY, size);
            Array.Resize(ref _next, size);
        }
        return _count++;
    }
}
