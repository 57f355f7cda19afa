namespace SmallHours.Platform.Audio.Synthesis;

public sealed partial class SynthBuffer
{
    // Swept filters are retuned every this many samples: fast enough for any audible sweep, far cheaper than per sample.
    private const int ControlInterval = 16;

    /// <summary>One-pole low-pass (6 dB per octave) at <paramref name="hz"/>.</summary>
    public SynthBuffer LowPass(float hz)
    {
        float a = OnePoleCoefficient(hz);
        float y = 0f;
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
        return this;
    }

    /// <summary>One-pole low-pass whose cutoff follows a function of time in seconds.</summary>
    public SynthBuffer LowPass(Func<float, float> hzAt)
    {
        ArgumentNullException.ThrowIfNull(hzAt);
        float a = 0f, y = 0f;
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            if (i % ControlInterval == 0) a = OnePoleCoefficient(hzAt(i / (float)SampleRate));
            y += a * (s[i] - y);
            s[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass (6 dB per octave) at <paramref name="hz"/>: what the low-pass takes away.</summary>
    public SynthBuffer HighPass(float hz)
    {
        float a = OnePoleCoefficient(hz);
        float y = 0f;
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] -= y;
        }
        return this;
    }

    /// <summary>Resonant band-pass centred on <paramref name="hz"/>, unit gain at the centre.</summary>
    public SynthBuffer BandPass(float hz, float q) => Apply(Biquad.BandPass(hz, q, SampleRate));

    /// <summary>Resonant band-pass whose centre follows a function of time in seconds.</summary>
    public SynthBuffer BandPass(Func<float, float> hzAt, float q)
    {
        ArgumentNullException.ThrowIfNull(hzAt);
        var filter = default(Biquad);
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            if (i % ControlInterval == 0) filter.SetBandPass(hzAt(i / (float)SampleRate), q, SampleRate);
            s[i] = filter.Process(s[i]);
        }
        return this;
    }

    /// <summary>Runs the buffer through a copy of <paramref name="filter"/>, from its current state.</summary>
    public SynthBuffer Apply(Biquad filter)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] = filter.Process(s[i]);
        return this;
    }

    private float OnePoleCoefficient(float hz) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, 0.45f * SampleRate) / SampleRate);
}
