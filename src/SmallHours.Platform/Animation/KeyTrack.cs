namespace SmallHours.Platform.Animation;

/// <summary>Keys of one animated value, sorted by time; a key at an existing time replaces it.</summary>
internal sealed class KeyTrack<T> where T : struct
{
    private readonly List<float> _times = new();
    private readonly List<T> _values = new();

    public int Count => _times.Count;

    public float TimeAt(int index) => _times[index];

    public T ValueAt(int index) => _values[index];

    public void Add(float time, T value)
    {
        var i = _times.BinarySearch(time);
        if (i >= 0)
        {
            _values[i] = value;
            return;
        }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    public void Clear()
    {
        _times.Clear();
        _values.Clear();
    }

    /// <summary>The key at or before the time and the fraction towards the next one (0 before the first and after the last).</summary>
    public int Bracket(float time, out float fraction)
    {
        fraction = 0f;
        var n = _times.Count;
        if (n == 0 || time <= _times[0]) return 0;
        if (time >= _times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var span = _times[hi] - _times[lo];
        fraction = span > 0f ? (time - _times[lo]) / span : 0f;
        return lo;
    }
}
