namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>The three formant resonances that make a vowel: centre frequencies, bandwidths and relative gains.</summary>
public readonly struct Vowel
{
    /// <summary>A vowel from its formant centres (Hz), bandwidths (Hz) and gains.</summary>
    public Vowel(
        float f1, float f2, float f3,
        float b1 = 80f, float b2 = 100f, float b3 = 140f,
        float g1 = 1f, float g2 = 0.6f, float g3 = 0.35f)
    {
        F1 = f1;
        F2 = f2;
        F3 = f3;
        B1 = b1;
        B2 = b2;
        B3 = b3;
        G1 = g1;
        G2 = g2;
        G3 = g3;
    }

    // Adult male averages. The gains lift the upper formants against the voice source, which falls by 6 dB an
    // octave, so they stand where a real voice puts them. Scaled moves them to a woman's (about 1.15) or a small
    // child's (about 1.4) vocal tract.

    /// <summary>"aah" as in father.</summary>
    public static Vowel Aa => new(730f, 1090f, 2440f, g2: 0.8f, g3: 0.5f);

    /// <summary>"eh" as in bed.</summary>
    public static Vowel Eh => new(530f, 1840f, 2480f, g2: 1f, g3: 0.6f);

    /// <summary>"ee" as in see.</summary>
    public static Vowel Ee => new(270f, 2290f, 3010f, g2: 2f, g3: 1.2f);

    /// <summary>"aw" as in law.</summary>
    public static Vowel Aw => new(570f, 840f, 2410f, g2: 0.7f, g3: 0.25f);

    /// <summary>"oo" as in boot.</summary>
    public static Vowel Oo => new(300f, 870f, 2240f, g2: 0.5f, g3: 0.2f);

    /// <summary>"uh" as in but: the relaxed, neutral vowel.</summary>
    public static Vowel Uh => new(640f, 1190f, 2390f, g2: 0.7f, g3: 0.4f);

    /// <summary>First formant centre, Hz.</summary>
    public float F1 { get; }

    /// <summary>Second formant centre, Hz.</summary>
    public float F2 { get; }

    /// <summary>Third formant centre, Hz.</summary>
    public float F3 { get; }

    /// <summary>First formant bandwidth, Hz.</summary>
    public float B1 { get; }

    /// <summary>Second formant bandwidth, Hz.</summary>
    public float B2 { get; }

    /// <summary>Third formant bandwidth, Hz.</summary>
    public float B3 { get; }

    /// <summary>First formant gain.</summary>
    public float G1 { get; }

    /// <summary>Second formant gain.</summary>
    public float G2 { get; }

    /// <summary>Third formant gain.</summary>
    public float G3 { get; }

    /// <summary>The vowel from a vocal tract <paramref name="factor"/> times shorter: frequencies and bandwidths scaled.</summary>
    public Vowel Scaled(float factor) =>
        new(F1 * factor, F2 * factor, F3 * factor, B1 * factor, B2 * factor, B3 * factor, G1, G2, G3);

    /// <summary>The vowel <paramref name="t"/> (0..1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(
            a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t,
            a.B1 + (b.B1 - a.B1) * t, a.B2 + (b.B2 - a.B2) * t, a.B3 + (b.B3 - a.B3) * t,
            a.G1 + (b.G1 - a.G1) * t, a.G2 + (b.G2 - a.G2) * t, a.G3 + (b.G3 - a.G3) * t);
    }
}
