namespace SmallHours.Platform.Audio.Synthesis;

public sealed partial class SynthBuffer
{
    // Comb and all-pass lengths of a small room at 44.1 kHz, mutually prime so their echoes do not line up.
    private static readonly int[] CombLengths = [1116, 1277, 1422, 1557];
    private static readonly int[] AllPassLengths = [556, 341];

    /// <summary>A copy with <paramref name="seconds"/> of silence appended, room for a tail to ring out.</summary>
    public SynthBuffer Extended(float seconds)
    {
        var samples = new float[Count + SampleCount(seconds, SampleRate)];
        Array.Copy(Samples, samples, Count);
        return new SynthBuffer(samples, SampleRate);
    }

    /// <summary>Adds repeats every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times the last.</summary>
    public SynthBuffer Echo(float delaySeconds, float feedback, float wet)
    {
        int delay = Math.Max(1, SampleCount(delaySeconds, SampleRate));
        var line = new float[delay];
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            int k = i % delay;
            float repeat = line[k];
            line[k] = s[i] + repeat * feedback;
            s[i] += repeat * wet;
        }
        return this;
    }

    /// <summary>
    /// Adds a small-room reverberation: <paramref name="size"/> 0..1 sets the decay, <paramref name="damping"/> 0..1
    /// how fast the highs die, <paramref name="wet"/> its level against the dry sound.
    /// </summary>
    public SynthBuffer Reverb(float size, float damping, float wet)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        float scale = SampleRate / 44100f;
        var combs = CombLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var combStore = new float[combs.Length];
        var combIndex = new int[combs.Length];
        var allPasses = AllPassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var allPassIndex = new int[allPasses.Length];
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            float input = s[i] * 0.5f;
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                float output = line[combIndex[c]];
                combStore[c] = output * (1f - damp) + combStore[c] * damp;
                line[combIndex[c]] = input + combStore[c] * feedback;
                combIndex[c] = (combIndex[c] + 1) % line.Length;
                sum += output;
            }
            sum *= 0.25f;
            for (int a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                float buffered = line[allPassIndex[a]];
                line[allPassIndex[a]] = sum + buffered * 0.5f;
                sum = buffered - sum;
                allPassIndex[a] = (allPassIndex[a] + 1) % line.Length;
            }
            s[i] += sum * wet;
        }
        return this;
    }

    /// <summary>Soft-clips through tanh: <paramref name="drive"/> above 1 adds grit; full scale stays full scale.</summary>
    public SynthBuffer Saturate(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
        return this;
    }

    /// <summary>Plays the buffer backwards.</summary>
    public SynthBuffer Reverse()
    {
        Array.Reverse(Samples);
        return this;
    }
}
