namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>A mono sample buffer that synthesis steps fill and reshape in place, each returning it so steps chain.</summary>
public sealed partial class SynthBuffer
{
    /// <summary>The sample rate the game synthesises every clip at.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>Wraps existing samples without copying them.</summary>
    public SynthBuffer(float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The samples, written in place by every step.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples.</summary>
    public int Count => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>A silent buffer of the given duration.</summary>
    public static SynthBuffer Silence(float seconds, int sampleRate = DefaultSampleRate) =>
        new(new float[SampleCount(seconds, sampleRate)], sampleRate);

    /// <summary>The number of whole samples in a duration (never negative).</summary>
    public static int SampleCount(float seconds, int sampleRate) =>
        Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>An independent copy.</summary>
    public SynthBuffer Copy() => new((float[])Samples.Clone(), SampleRate);

    /// <summary>A copy of the part from <paramref name="startSeconds"/> lasting <paramref name="seconds"/>, cut at the end.</summary>
    public SynthBuffer Slice(float startSeconds, float seconds)
    {
        int start = Math.Min(SampleCount(startSeconds, SampleRate), Count);
        int count = Math.Min(SampleCount(seconds, SampleRate), Count - start);
        return new(Samples.AsSpan(start, count).ToArray(), SampleRate);
    }

    /// <summary>Makes a clip of a copy of the samples, clamped to -1..1 with any non-finite value silenced.</summary>
    public AudioClip ToClip(string name)
    {
        var samples = new float[Count];
        for (int i = 0; i < samples.Length; i++)
        {
            float x = Samples[i];
            samples[i] = float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Scales every sample.</summary>
    public SynthBuffer Gain(float gain)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return this;
    }

    /// <summary>Adds <paramref name="other"/> times <paramref name="gain"/> from <paramref name="atSeconds"/> on, dropping any overhang.</summary>
    public SynthBuffer Mix(SynthBuffer other, float gain = 1f, float atSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(other);
        RequireSameRate(other);
        int offset = SampleCount(atSeconds, SampleRate);
        int n = Math.Min(other.Count, Count - offset);
        var s = Samples;
        var o = other.Samples;
        for (int i = 0; i < n; i++) s[offset + i] += o[i] * gain;
        return this;
    }

    /// <summary>Multiplies sample by sample with <paramref name="other"/>, an envelope or modulator; past its end nothing changes.</summary>
    public SynthBuffer Multiply(SynthBuffer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        RequireSameRate(other);
        int n = Math.Min(other.Count, Count);
        var s = Samples;
        var o = other.Samples;
        for (int i = 0; i < n; i++) s[i] *= o[i];
        return this;
    }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float x in Samples) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>The root-mean-square level.</summary>
    public float Rms()
    {
        if (Count == 0) return 0f;
        double sum = 0;
        foreach (float x in Samples) sum += x * x;
        return (float)Math.Sqrt(sum / Count);
    }

    /// <summary>Scales so the largest absolute sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public SynthBuffer Normalise(float peak = 0.9f)
    {
        float current = Peak();
        return current > 0f ? Gain(peak / current) : this;
    }

    private void RequireSameRate(SynthBuffer other)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"Sample rate {other.SampleRate} does not match {SampleRate}.", nameof(other));
    }
}
