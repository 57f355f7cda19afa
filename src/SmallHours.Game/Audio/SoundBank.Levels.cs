using SmallHours.Platform.Audio.Synthesis;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    // Loudness of each class at full volume, in LUFS. The traps and the voices are the loudest things in the house
    // (they are what the nanny reacts to), the interface sits well under them, the ambience is a bed under it all.
    private static readonly Dictionary<SoundClass, float> ClassLufs = new()
    {
        [SoundClass.Interface] = -22f,
        [SoundClass.Tools] = -20f,
        [SoundClass.Movement] = -21f,
        [SoundClass.Breakables] = -16f,
        [SoundClass.Voices] = -15f,
        [SoundClass.Ambience] = -20f,
    };

    // The class of every stem, and where a sound is meant to sit above or below its class, in LU: her breathing is
    // heard only close by, a far roll of thunder is well under a near one, the house's beds lie under its events.
    private static readonly (string Stem, SoundClass Class, float Offset)[] Levels =
    [
        ("UiClick", SoundClass.Interface, 0f), ("KeypadBeep", SoundClass.Interface, 0f), ("WrongCode", SoundClass.Interface, 0f),
        ("Shovel", SoundClass.Tools, 0f), ("Spoon", SoundClass.Tools, 0f), ("KeyTurn", SoundClass.Tools, 0f),
        ("WoodFile", SoundClass.Tools, 0f), ("PickAxe", SoundClass.Tools, 0f), ("ScrewDriver", SoundClass.Tools, 0f),
        ("Hand", SoundClass.Tools, 0f), ("DirtFall", SoundClass.Tools, 0f), ("BoltDrop", SoundClass.Tools, 0f),
        ("SafeOpen", SoundClass.Tools, 0f), ("ChainRattle", SoundClass.Tools, 0f),
        ("Footstep", SoundClass.Movement, 0f), ("Land", SoundClass.Movement, 0f), ("NannyStep", SoundClass.Movement, 0f),
        ("DoorCreak", SoundClass.Movement, 0f), ("DoorThud", SoundClass.Movement, 0f),
        ("Crash", SoundClass.Breakables, 0f), ("VaseBreak", SoundClass.Breakables, 0f),
        ("Scream", SoundClass.Voices, 0f), ("NannyShout", SoundClass.Voices, 0f), ("NannyCatch", SoundClass.Voices, 0f),
        ("NannyWail", SoundClass.Voices, 0f), ("NannyGrumble", SoundClass.Voices, -3f), ("NannySigh", SoundClass.Voices, -5f),
        ("NannyBreath", SoundClass.Voices, -9f),
        ("HallAmbience", SoundClass.Ambience, -9f), ("RainLoop", SoundClass.Ambience, -6f), ("NightMusic", SoundClass.Ambience, -8f),
        ("SuspenseSting", SoundClass.Ambience, 0f), ("ThunderClose", SoundClass.Ambience, 3f), ("ThunderDistant", SoundClass.Ambience, -7f),
    ];

    // Peaks stay a hair under full scale; a sound that would pass it is rounded off instead of scaled down.
    private const float PeakCeiling = 0.97f;

    /// <summary>The class a sound is levelled in and how many LU above (or below) its class it is meant to sit.</summary>
    public static (SoundClass Class, float Offset) LevelOf(string name)
    {
        foreach (var (stem, cls, offset) in Levels)
            if (name.StartsWith(stem, StringComparison.Ordinal)) return (cls, offset);
        throw new KeyNotFoundException($"No level for the sound \"{name}\".");
    }

    /// <summary>The loudness a sound is made to, in LUFS.</summary>
    public static float TargetLufs(string name)
    {
        var (cls, offset) = LevelOf(name);
        return ClassLufs[cls] + offset;
    }

    // A sound is brought to the loudness of its class; then one left with a slow drift off zero (a creak's
    // one-sided pulses, peaks rounded more on one side) is centred, or it thumps where it starts and stops and
    // wastes headroom; last, a one-shot's tail is faded so it ends on silence.
    private static SynthBuffer Finish(string name, SynthBuffer b, bool loop)
    {
        if (b.Samples.Length == 0) return b;
        var target = TargetLufs(name);
        LevelTo(b, target);
        double mean = 0;
        foreach (var x in b.Samples) mean += x;
        mean /= b.Samples.Length;
        if (Math.Abs(mean) > 0.0005 * Math.Max(b.Peak(), 1e-6f))
        {
            b.HighPass(30f).HighPass(30f);
            LevelTo(b, target);
        }
        // 10 ms: short enough to keep every tail, long enough that a cut-off reverb does not click.
        if (!loop) b.FadeOut(0.01f);
        return b;
    }

    private static void LevelTo(SynthBuffer b, float target)
    {
        var s = b.Samples;
        for (var pass = 0; pass < 4; pass++)
        {
            var now = Loudness.Of(s, b.SampleRate);
            if (double.IsNegativeInfinity(now) || Math.Abs(now - target) < 0.2) break;
            b.Gain(MathF.Pow(10f, (float)(target - now) / 20f));
            if (b.Peak() > PeakCeiling) RoundOffPeaks(s);
        }
    }

    // Above half scale the level bends smoothly towards the ceiling: the body of a loud hit stays, its sharpest
    // peaks are rounded.
    private static void RoundOffPeaks(float[] s)
    {
        const float knee = 0.5f;
        for (var i = 0; i < s.Length; i++)
        {
            var a = MathF.Abs(s[i]);
            if (a <= knee) continue;
            s[i] = MathF.CopySign(knee + (PeakCeiling - knee) * MathF.Tanh((a - knee) / (PeakCeiling - knee)), s[i]);
        }
    }
}
