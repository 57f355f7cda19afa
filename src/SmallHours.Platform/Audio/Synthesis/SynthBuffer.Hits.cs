namespace SmallHours.Platform.Audio.Synthesis;

public sealed partial class SynthBuffer
{
    // A hit is written until it has decayed by this factor (about -80 dB).
    private const float InaudibleLevel = 1e-4f;

    /// <summary>
    /// Adds a struck resonance: a sine at <paramref name="hz"/> that starts at <paramref name="atSeconds"/> and dies
    /// away with time constant <paramref name="decaySeconds"/>. The building block of pings, clinks and knocks;
    /// a partial above the playable band is skipped.
    /// </summary>
    public SynthBuffer AddPartial(float atSeconds, float hz, float decaySeconds, float amplitude)
    {
        if (hz <= 0f || hz >= 0.5f * SampleRate || decaySeconds <= 0f) return this;
        int start = SampleCount(atSeconds, SampleRate);
        int n = Math.Min(Count - start, (int)(decaySeconds * SampleRate * -MathF.Log(InaudibleLevel)) + 1);
        // A damped phasor: one complex multiply per sample in place of a sine and an exponential.
        float w = 2f * MathF.PI * hz / SampleRate;
        float r = MathF.Exp(-1f / (decaySeconds * SampleRate));
        float stepRe = r * MathF.Cos(w), stepIm = r * MathF.Sin(w);
        float re = amplitude, im = 0f;
        var s = Samples;
        for (int i = 0; i < n; i++)
        {
            s[start + i] += im;
            float nextRe = re * stepRe - im * stepIm;
            im = re * stepIm + im * stepRe;
            re = nextRe;
        }
        return this;
    }

    /// <summary>Adds a burst of white noise at <paramref name="atSeconds"/> dying away over <paramref name="decaySeconds"/>.</summary>
    public SynthBuffer AddNoiseBurst(float atSeconds, float decaySeconds, float amplitude, int seed)
    {
        if (decaySeconds <= 0f) return this;
        var rng = new Random(seed);
        int start = SampleCount(atSeconds, SampleRate);
        int n = Math.Min(Count - start, (int)(decaySeconds * SampleRate * -MathF.Log(InaudibleLevel)) + 1);
        float r = MathF.Exp(-1f / (decaySeconds * SampleRate));
        float level = amplitude;
        var s = Samples;
        for (int i = 0; i < n; i++)
        {
            s[start + i] += level * (rng.NextSingle() * 2f - 1f);
            level *= r;
        }
        return this;
    }

    /// <summary>Adds a single-sample click at <paramref name="atSeconds"/>, for a filter to give it a body.</summary>
    public SynthBuffer AddImpulse(float atSeconds, float amplitude)
    {
        int i = SampleCount(atSeconds, SampleRate);
        if (i < Count) Samples[i] += amplitude;
        return this;
    }
}
