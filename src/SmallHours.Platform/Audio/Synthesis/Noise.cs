namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>Seeded noise generators: the same seed always gives the same samples.</summary>
public static class Noise
{
    /// <summary>White noise, flat spectrum, peak 1.</summary>
    public static SynthBuffer White(float seconds, int seed, int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        var rng = new Random(seed);
        var buffer = SynthBuffer.Silence(seconds, sampleRate);
        var s = buffer.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = rng.NextSingle() * 2f - 1f;
        return buffer;
    }

    /// <summary>Pink noise (3 dB per octave down, the balance of rain and wind), peak-normalised to 1.</summary>
    public static SynthBuffer Pink(float seconds, int seed, int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        var rng = new Random(seed);
        var buffer = SynthBuffer.Silence(seconds, sampleRate);
        var s = buffer.Samples;
        // Three leaky integrators whose sum approximates a -3 dB per octave slope across the audible band.
        float b0 = 0f, b1 = 0f, b2 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float white = rng.NextSingle() * 2f - 1f;
            b0 = 0.99765f * b0 + white * 0.0990460f;
            b1 = 0.96300f * b1 + white * 0.2965164f;
            b2 = 0.57000f * b2 + white * 1.0526913f;
            s[i] = b0 + b1 + b2 + white * 0.1848f;
        }
        return buffer.Normalise(1f);
    }

    /// <summary>Brown noise (6 dB per octave down, a rumble), peak-normalised to 1.</summary>
    public static SynthBuffer Brown(float seconds, int seed, int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        var rng = new Random(seed);
        var buffer = SynthBuffer.Silence(seconds, sampleRate);
        var s = buffer.Samples;
        // The leak keeps the random walk from wandering off: below about 10 Hz the spectrum flattens out.
        float leak = MathF.Exp(-2f * MathF.PI * 10f / sampleRate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y = y * leak + (rng.NextSingle() * 2f - 1f) * 0.05f;
            s[i] = y;
        }
        return buffer.Normalise(1f);
    }

    /// <summary>Sparse clicks of random sign and size, <paramref name="perSecond"/> on average: grit, drops, crackle.</summary>
    public static SynthBuffer Dust(float seconds, float perSecond, int seed, int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        var rng = new Random(seed);
        var buffer = SynthBuffer.Silence(seconds, sampleRate);
        var s = buffer.Samples;
        float chance = perSecond / sampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            if (rng.NextSingle() < chance)
                s[i] = (0.3f + 0.7f * rng.NextSingle()) * (rng.Next(2) == 0 ? -1f : 1f);
        }
        return buffer;
    }
}
