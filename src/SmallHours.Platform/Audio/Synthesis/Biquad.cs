namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>A second-order filter section (transposed direct form II) that can be retuned while it runs.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    /// <summary>A resonant low-pass at <paramref name="hz"/>; q 0.707 is the flattest.</summary>
    public static Biquad LowPass(float hz, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetLowPass(hz, q, sampleRate);
        return filter;
    }

    /// <summary>A resonant high-pass at <paramref name="hz"/>.</summary>
    public static Biquad HighPass(float hz, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetHighPass(hz, q, sampleRate);
        return filter;
    }

    /// <summary>A band-pass centred on <paramref name="hz"/> with unit gain at the centre; bandwidth is hz / q.</summary>
    public static Biquad BandPass(float hz, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetBandPass(hz, q, sampleRate);
        return filter;
    }

    /// <summary>A shelf lifting (or, with a negative gain, cutting) everything above <paramref name="hz"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad HighShelf(float hz, float gainDb, float q, int sampleRate)
    {
        var filter = default(Biquad);
        var a = MathF.Pow(10f, gainDb / 40f);
        (float cos, float alpha) = Prepare(hz, q, sampleRate);
        var root = 2f * MathF.Sqrt(a) * alpha;
        filter.Set(
            a * ((a + 1f) + (a - 1f) * cos + root),
            -2f * a * ((a - 1f) + (a + 1f) * cos),
            a * ((a + 1f) + (a - 1f) * cos - root),
            (a + 1f) - (a - 1f) * cos + root,
            2f * ((a - 1f) - (a + 1f) * cos),
            (a + 1f) - (a - 1f) * cos - root);
        return filter;
    }

    /// <summary>Retunes as a low-pass, keeping the running state.</summary>
    public void SetLowPass(float hz, float q, int sampleRate)
    {
        (float cos, float alpha) = Prepare(hz, q, sampleRate);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Retunes as a high-pass, keeping the running state.</summary>
    public void SetHighPass(float hz, float q, int sampleRate)
    {
        (float cos, float alpha) = Prepare(hz, q, sampleRate);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Retunes as a band-pass, keeping the running state.</summary>
    public void SetBandPass(float hz, float q, int sampleRate)
    {
        (float cos, float alpha) = Prepare(hz, q, sampleRate);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float hz, float q, int sampleRate)
    {
        // Kept inside the band where the formulas stay stable at any sample rate.
        float f = Math.Clamp(hz, 10f, 0.45f * sampleRate);
        float w = 2f * MathF.PI * f / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
