using System.Numerics;

namespace SmallHours.Platform.Sdk.CameraEffects;

/// <summary>A smooth curve through keys (time, value), held flat before the first key and after the last.</summary>
public sealed class Curve
{
    private readonly Vector2[] _keys;

    /// <summary>A curve through keys given in time order.</summary>
    public Curve(params Vector2[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (!(keys[i].X > keys[i - 1].X)) throw new ArgumentException("Curve keys must be in rising time order.", nameof(keys));
        _keys = (Vector2[])keys.Clone();
    }

    /// <summary>A straight rise from (0, 0) to (1, 1).</summary>
    public static Curve EaseInOut() => new(new Vector2(0f, 0f), new Vector2(1f, 1f));

    /// <summary>One full wave over two seconds: (0, 0), (0.5, 1), (1, 0), (1.5, −1), (2, 0).</summary>
    public static Curve Wave() =>
        new(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0f), new Vector2(1.5f, -1f), new Vector2(2f, 0f));

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Vector2> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _keys[^1].X;

    /// <summary>The value at a time.</summary>
    public float Evaluate(float time)
    {
        if (time <= _keys[0].X) return _keys[0].Y;
        if (time >= _keys[^1].X) return _keys[^1].Y;
        var i = 1;
        while (_keys[i].X < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.X - a.X;
        var t = (time - a.X) / span;
        // Cubic Hermite with tangents through the neighbouring keys; flat at the two ends.
        var m0 = Slope(i - 1) * span;
        var m1 = Slope(i) * span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Y + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * b.Y + (t3 - t2) * m1;
    }

    private float Slope(int i)
    {
        if (i == 0 || i == _keys.Length - 1) return 0f;
        var prev = _keys[i - 1];
        var next = _keys[i + 1];
        return (next.Y - prev.Y) / (next.X - prev.X);
    }
}
