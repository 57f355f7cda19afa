using SmallHours.Platform.Audio.Synthesis;

namespace SmallHours.Game.Audio;

/// <summary>Pieces the sound recipes share: thumps, struck modes, envelopes of hits and friction pulse trains.</summary>
internal static class Foley
{
    public const int Rate = SynthBuffer.DefaultSampleRate;

    /// <summary>A falling sine that dies away: the low body of anything landing on a floor.</summary>
    public static SynthBuffer Thump(float seconds, float startHz, float endHz, float decay) =>
        Oscillator.Sweep(Waveform.Sine, seconds, startHz, endHz).Decay(decay, 0.002f);

    /// <summary>The level at <paramref name="t"/> of a hit at <paramref name="at"/>: a short rise, then an exponential decay.</summary>
    public static float Hit(float t, float at, float decay, float attack = 0.002f)
    {
        float x = t - at;
        if (x < 0f) return 0f;
        return x < attack ? x / attack : MathF.Exp(-(x - attack) / decay);
    }

    /// <summary>A swell at <paramref name="at"/>: rising over <paramref name="attack"/>, then decaying.</summary>
    public static float Swell(float t, float at, float attack, float decay)
    {
        float x = t - at;
        if (x < 0f) return 0f;
        if (x < attack)
        {
            float r = x / attack;
            return r * r;
        }
        return MathF.Exp(-(x - attack) / decay);
    }

    /// <summary>
    /// Strikes a body that rings at <paramref name="hz"/> times each ratio: higher modes are weaker and die sooner,
    /// which is what makes a ping sound solid rather than electronic.
    /// </summary>
    public static void Modes(
        SynthBuffer into, float at, float hz, float decay, float amplitude, params ReadOnlySpan<float> ratios)
    {
        for (int j = 0; j < ratios.Length; j++)
            into.AddPartial(at, hz * ratios[j], decay / MathF.Sqrt(ratios[j]), amplitude / (1f + 0.7f * j));
    }

    /// <summary>
    /// Stick-slip friction: a click each time the surfaces let go, at a rate (Hz) that follows <paramref name="rateAt"/>
    /// and wobbles by <paramref name="wobble"/> (0.1 = 10 %). Filtered through resonances it creaks, squeals or rasps.
    /// </summary>
    public static SynthBuffer StickSlip(float seconds, Func<float, float> rateAt, float wobble, int seed)
    {
        var rng = new Random(seed);
        var b = SynthBuffer.Silence(seconds);
        var s = b.Samples;
        float p1 = rng.NextSingle() * 6.283f, p2 = rng.NextSingle() * 6.283f;
        float phase = 0f, jitter = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float rate = rateAt(t) * jitter * (1f + wobble * (0.6f * Lfo(3.1f, t, p1) + 0.4f * Lfo(7.3f, t, p2)));
            phase += MathF.Max(rate, 0f) / Rate;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                s[i] = 0.6f + 0.4f * rng.NextSingle();
                jitter = 1f + 0.3f * wobble * (rng.NextSingle() * 2f - 1f);
            }
        }
        return b;
    }

    /// <summary>A slow sine of <paramref name="hz"/> at time <paramref name="t"/>: wobble, tremolo, gusts.</summary>
    public static float Lfo(float hz, float t, float phase = 0f) => MathF.Sin(2f * MathF.PI * hz * t + phase);

    /// <summary>A pitch factor swinging <paramref name="depth"/> (0.03 = 3 %) either side of 1, <paramref name="hz"/> a second.</summary>
    public static float Vibrato(float depth, float hz, float t) => 1f + depth * Lfo(hz, t);

    /// <summary>A random wait with the given mean, as between independent events.</summary>
    public static float Exponential(Random rng, float mean) => -mean * MathF.Log(1f - 0.999f * rng.NextSingle());

    /// <summary>A uniform value between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public static float Range(Random rng, float low, float high) => low + (high - low) * rng.NextSingle();
}
