namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>Formant voice synthesis: a jittery glottal pulse train plus breath, shaped by three vowel resonances.</summary>
public static class Voice
{
    // Formant filters follow the vowel every this many samples.
    private const int ControlInterval = 32;

    /// <summary>
    /// A voice of <paramref name="seconds"/> whose pitch (Hz) and vowel are functions of time in seconds, peak 1.
    /// <paramref name="breathiness"/> 0..1 mixes in turbulent air; <paramref name="jitter"/> is the random
    /// cycle-to-cycle pitch wobble (0.005 = 0.5 %) that keeps a synthetic voice from sounding like a buzzer.
    /// </summary>
    public static SynthBuffer Render(
        float seconds, Func<float, float> pitchAt, Func<float, Vowel> vowelAt, int seed,
        float breathiness = 0.1f, float jitter = 0.005f, int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(pitchAt);
        ArgumentNullException.ThrowIfNull(vowelAt);
        var rng = new Random(seed);
        var buffer = SynthBuffer.Silence(seconds, sampleRate);
        var s = buffer.Samples;
        Biquad f1 = default, f2 = default, f3 = default;
        float g1 = 0f, g2 = 0f, g3 = 0f;
        double phase = 0;
        float cyclePitch = 1f, cycleLevel = 1f, previous = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)sampleRate;
            if (i % ControlInterval == 0)
            {
                var v = vowelAt(t);
                f1.SetBandPass(v.F1, v.F1 / v.B1, sampleRate);
                f2.SetBandPass(v.F2, v.F2 / v.B2, sampleRate);
                f3.SetBandPass(v.F3, v.F3 / v.B3, sampleRate);
                (g1, g2, g3) = (v.G1, v.G2, v.G3);
            }
            float flow = Oscillator.Sample(Waveform.Glottal, (float)phase, 0f) * cycleLevel;
            float step = Math.Clamp(pitchAt(t) * cyclePitch / sampleRate, 1e-5f, 0.5f);
            phase += step;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                // Each new cycle wanders a little in length and strength, as real vocal folds do.
                cyclePitch = 1f + jitter * (rng.NextSingle() * 2f - 1f);
                cycleLevel = 1f - 3f * jitter * rng.NextSingle();
            }
            // The lips radiate the change of airflow, not the flow: a first difference, taken per cycle so the
            // voice keeps its level against the breath at any pitch.
            float voiced = (flow - previous) / step * 0.1f;
            previous = flow;
            // Air hisses most while the folds are open.
            float open = MathF.Max(flow, 0f);
            float air = (rng.NextSingle() * 2f - 1f) * breathiness * (0.35f + open);
            float source = voiced * (1f - 0.5f * breathiness) + air;
            s[i] = g1 * f1.Process(source) + g2 * f2.Process(source) + g3 * f3.Process(source);
        }
        return buffer.Normalise(1f);
    }
}
