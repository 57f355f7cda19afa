namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>
/// How loud a sound is to the ear, in LUFS (loudness units relative to full scale): the signal weighted the way
/// hearing weights it (less of the deep bass, a little more of the presence range), then its mean power over
/// 400 ms windows, with silent and much quieter windows left out so that a pause does not lower a sound's level.
/// </summary>
public static class Loudness
{
    private const float WindowSeconds = 0.4f;
    private const float HopSeconds = 0.1f;

    // Windows below this are silence; windows 10 LU under the level of the louder ones are the gaps between.
    private const double SilentLufs = -70.0;
    private const double RelativeGateLu = 10.0;

    /// <summary>The loudness of mono samples; a sound shorter than a window counts as one window of its own length.</summary>
    public static double Of(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.IsEmpty) return double.NegativeInfinity;
        var weighted = Weighted(samples, sampleRate);
        var window = Math.Min(weighted.Length, (int)(WindowSeconds * sampleRate));
        var hop = Math.Max(1, (int)(HopSeconds * sampleRate));
        var powers = new List<double>();
        for (var start = 0; start + window <= weighted.Length; start += hop)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / window);
            if (window == weighted.Length) break;
        }
        var loud = powers.Where(p => ToLufs(p) > SilentLufs).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        var gate = ToLufs(loud.Average()) - RelativeGateLu;
        var kept = loud.Where(p => ToLufs(p) > gate).ToList();
        return ToLufs(kept.Average());
    }

    /// <summary>The loudness of a clip.</summary>
    public static double Of(AudioClip clip) => Of(clip.Samples, clip.SampleRate);

    private static double ToLufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10.0 * Math.Log10(meanSquare);

    // The hearing weighting of broadcast loudness meters: a +4 dB shelf above about 1.7 kHz and a gentle cut under 40 Hz.
    private static float[] Weighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Biquad.HighShelf(1681.97f, 4f, 0.7072f, sampleRate);
        var low = Biquad.HighPass(38.135f, 0.5003f, sampleRate);
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) output[i] = low.Process(shelf.Process(samples[i]));
        return output;
    }
}
