namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>Tone generators at a fixed, swept or freely varying frequency, peak 1.</summary>
public static class Oscillator
{
    /// <summary>A steady tone at <paramref name="hz"/>; <paramref name="phase"/> is the starting point in cycles.</summary>
    public static SynthBuffer Tone(
        Waveform shape, float seconds, float hz, int sampleRate = SynthBuffer.DefaultSampleRate, float phase = 0f)
    {
        var buffer = SynthBuffer.Silence(seconds, sampleRate);
        var s = buffer.Samples;
        float dt = Math.Clamp(hz / sampleRate, 0f, 0.5f);
        double p = phase - Math.Floor(phase);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Sample(shape, (float)p, dt);
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        return buffer;
    }

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> evenly in pitch.</summary>
    public static SynthBuffer Sweep(
        Waveform shape, float seconds, float startHz, float endHz, int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        float ratio = endHz / startHz;
        return Tone(shape, seconds, t => startHz * MathF.Pow(ratio, t / seconds), sampleRate);
    }

    /// <summary>A tone whose frequency follows a function of time in seconds: vibrato, glides, wobble.</summary>
    public static SynthBuffer Tone(
        Waveform shape, float seconds, Func<float, float> hzAt, int sampleRate = SynthBuffer.DefaultSampleRate, float phase = 0f)
    {
        ArgumentNullException.ThrowIfNull(hzAt);
        var buffer = SynthBuffer.Silence(seconds, sampleRate);
        var s = buffer.Samples;
        double p = phase - Math.Floor(phase);
        for (int i = 0; i < s.Length; i++)
        {
            float dt = Math.Clamp(hzAt(i / (float)sampleRate) / sampleRate, 0f, 0.5f);
            s[i] = Sample(shape, (float)p, dt);
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        return buffer;
    }

    /// <summary>One waveform at <paramref name="phase"/> 0..1, band-limited for <paramref name="phaseStep"/> cycles a sample.</summary>
    public static float Sample(Waveform shape, float phase, float phaseStep) => shape switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(Wrap(phase + 0.25f) - 0.5f),
        Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, phaseStep),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, phaseStep) - PolyBlep(Wrap(phase + 0.5f), phaseStep),
        Waveform.Glottal => Glottal(phase),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown waveform."),
    };

    private static float Wrap(float phase) => phase - MathF.Floor(phase);

    // Smooths a unit jump at phase 0 over one sample either side, which removes most of its aliasing.
    private static float PolyBlep(float phase, float dt)
    {
        if (dt <= 0f) return 0f;
        if (phase < dt)
        {
            float x = phase / dt;
            return x + x - x * x - 1f;
        }
        if (phase > 1f - dt)
        {
            float x = (phase - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    // Rising for 40 % of the cycle, falling for 20 %, closed for the rest; centred so it carries no constant offset.
    private static float Glottal(float phase)
    {
        const float rise = 0.4f, fall = 0.2f, mean = 0.5f * rise + 2f * fall / MathF.PI;
        float flow;
        if (phase < rise) flow = 0.5f - 0.5f * MathF.Cos(MathF.PI * phase / rise);
        else if (phase < rise + fall) flow = MathF.Cos(0.5f * MathF.PI * (phase - rise) / fall);
        else flow = 0f;
        return (flow - mean) / (1f - mean);
    }
}
