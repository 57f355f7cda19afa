namespace SmallHours.Platform.Audio.Synthesis;

public sealed partial class SynthBuffer
{
    /// <summary>Applies an attack-decay-sustain-release envelope whose release ends with the buffer.</summary>
    public SynthBuffer Adsr(float attack, float decay, float sustain, float release)
    {
        var s = Samples;
        float end = Length;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float level;
            if (t < attack) level = t / attack;
            else if (t < attack + decay) level = 1f - (1f - sustain) * (t - attack) / decay;
            else level = sustain;
            if (release > 0f) level *= Math.Clamp((end - t) / release, 0f, 1f);
            s[i] *= level;
        }
        return this;
    }

    /// <summary>Applies an exponential decay with time constant <paramref name="seconds"/> after a linear attack.</summary>
    public SynthBuffer Decay(float seconds, float attack = 0.001f)
    {
        var s = Samples;
        float perSample = MathF.Exp(-1f / (seconds * SampleRate));
        float level = 1f;
        int attackSamples = Math.Max(1, SampleCount(attack, SampleRate));
        for (int i = 0; i < s.Length; i++)
        {
            float ramp = i < attackSamples ? i / (float)attackSamples : 1f;
            s[i] *= level * ramp;
            if (i >= attackSamples) level *= perSample;
        }
        return this;
    }

    /// <summary>Multiplies by a gain that is a function of time in seconds.</summary>
    public SynthBuffer Shape(Func<float, float> gainAt)
    {
        ArgumentNullException.ThrowIfNull(gainAt);
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= gainAt(i / (float)SampleRate);
        return this;
    }

    /// <summary>Raises the start from silence along a half cosine.</summary>
    public SynthBuffer FadeIn(float seconds)
    {
        int n = Math.Min(SampleCount(seconds, SampleRate), Count);
        for (int i = 0; i < n; i++) Samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        return this;
    }

    /// <summary>Lowers the end to silence along a half cosine.</summary>
    public SynthBuffer FadeOut(float seconds)
    {
        int n = Math.Min(SampleCount(seconds, SampleRate), Count);
        for (int i = 0; i < n; i++) Samples[Count - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        return this;
    }

    /// <summary>
    /// A new buffer, <paramref name="seconds"/> shorter, that loops without a seam: the surplus tail is crossfaded
    /// over the head, so the last sample runs straight on into the first. Equal-power suits unrelated material
    /// (noise); linear suits a head and tail that repeat the same sound.
    /// </summary>
    public SynthBuffer LoopCrossfade(float seconds, bool equalPower = true)
    {
        int fade = SampleCount(seconds, SampleRate);
        if (fade <= 0 || fade * 2 > Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(seconds), "The crossfade must be positive and at most half the buffer.");
        }
        int length = Count - fade;
        var result = new float[length];
        Array.Copy(Samples, result, length);
        for (int i = 0; i < fade; i++)
        {
            float x = i / (float)fade;
            float fadeIn = equalPower ? MathF.Sin(0.5f * MathF.PI * x) : x;
            float fadeOut = equalPower ? MathF.Cos(0.5f * MathF.PI * x) : 1f - x;
            result[i] = Samples[i] * fadeIn + Samples[length + i] * fadeOut;
        }
        return new SynthBuffer(result, SampleRate);
    }
}
