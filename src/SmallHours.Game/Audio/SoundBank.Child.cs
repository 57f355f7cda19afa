using SmallHours.Platform.Audio.Synthesis;
using static SmallHours.Game.Audio.Foley;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    // A small child's vocal tract is about 1.4 times shorter than a man's: every formant sits that much higher.
    private const float ChildTract = 1.4f;

    private static void AddChild()
    {
        Add("Footstep", 4, ChildFootstep);
        Add("Land", ChildLand);
        Add("Scream", 4, ChildScream);
    }

    // Socked feet on floorboards: heel, then the ball of the foot, a board knock and no highs at all. A child is
    // light: the body of the step is the board's knock in the low mids (150-400 Hz), which small speakers still
    // play and the hall's rumble does not cover, not a deep thud.
    private static SynthBuffer ChildFootstep(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 0.26f, heel = 0.005f;
        float toe = heel + Range(rng, 0.025f, 0.06f);
        var b = SynthBuffer.Silence(length);
        b.Mix(Thump(0.2f, Range(rng, 210f, 260f), 130f, 0.03f), 1f, heel);
        b.Mix(Thump(0.15f, Range(rng, 240f, 300f), 150f, 0.022f), Range(rng, 0.35f, 0.6f), toe);
        float board = Range(rng, 230f, 340f);
        var knock = Noise.White(length, seed + 1).BandPass(board, 2f);
        b.Mix(knock.Shape(t => Hit(t, heel, 0.035f) + 0.6f * Hit(t, toe, 0.025f)), 1.4f);
        b.Mix(Noise.White(length, seed + 2).BandPass(Range(rng, 650f, 850f), 1.5f).Shape(t => Hit(t, heel, 0.012f)), 0.4f);
        b.AddPartial(heel, Range(rng, 190f, 240f), 0.05f, 0.2f);
        return b.HighPass(110f).HighPass(110f).LowPass(2200f).LowPass(3000f).Normalise(Range(rng, 0.45f, 0.55f));
    }

    // Landing from a climb: both feet at once, then the hands or knees a moment later.
    private static SynthBuffer ChildLand(int seed)
    {
        const float length = 0.45f;
        var b = SynthBuffer.Silence(length);
        b.Mix(Thump(0.4f, 95f, 45f, 0.07f), 1f, 0.004f);
        b.Mix(Thump(0.25f, 130f, 70f, 0.03f), 0.45f, 0.06f);
        var knock = Noise.White(length, seed).BandPass(250f, 2f);
        b.Mix(knock.Shape(t => Hit(t, 0.004f, 0.06f) + 0.5f * Hit(t, 0.06f, 0.03f)), 0.8f);
        b.AddPartial(0.004f, 180f, 0.08f, 0.15f);
        return b.LowPass(1800f).LowPass(2500f).Normalise(0.8f);
    }

    // A high, raw childish "aaah": pitch around 800 Hz with vibrato through child-sized formants, pushed into
    // distortion the way a real scream overloads the voice.
    private static SynthBuffer ChildScream(int variant, int seed)
    {
        var rng = new Random(seed);
        var aa = Vowel.Aa.Scaled(ChildTract);
        var ee = Vowel.Ee.Scaled(ChildTract);
        var oo = Vowel.Oo.Scaled(ChildTract);
        float rate = Range(rng, 5.8f, 7f), depth = Range(rng, 0.02f, 0.035f);
        float length, basePitch;
        Func<float, float> contour;
        Func<float, Vowel> vowel = _ => aa;
        switch (variant)
        {
            case 1: // a long "aaah", rising to its top and sagging at the end
                (length, basePitch) = (1.35f, 820f);
                contour = t => 0.85f + 0.15f * MathF.Min(1f, t / 0.15f) - 0.12f * MathF.Max(0f, t - 1f);
                break;
            case 2: // "aaa-iii", climbing higher as it goes
                (length, basePitch) = (1.3f, 880f);
                contour = t => 0.9f + 0.18f * MathF.Min(1f, t / 0.8f) - 0.15f * MathF.Max(0f, t - 1.05f);
                vowel = t => Vowel.Lerp(aa, ee, (t - 0.4f) / 0.4f);
                break;
            case 3: // "waaah" whose voice cracks upward halfway
                (length, basePitch) = (1.45f, 720f);
                contour = t => (t < 0.55f ? 0.9f + 0.1f * t / 0.55f : 1.28f) - 0.1f * MathF.Max(0f, t - 1.15f);
                vowel = t => Vowel.Lerp(oo, aa, t / 0.18f);
                break;
            default: // a short frightened yelp
                (length, basePitch) = (0.75f, 950f);
                contour = t => 0.88f + 0.12f * MathF.Min(1f, t / 0.08f) - 0.25f * MathF.Max(0f, t - 0.45f);
                break;
        }
        var voice = Voice.Render(length, t => basePitch * contour(t) * (1f + depth * Lfo(rate, t)),
            vowel, seed, breathiness: 0.25f, jitter: 0.02f);
        voice.Adsr(0.05f, 0.1f, 0.85f, MathF.Min(0.35f, length * 0.4f)).Saturate(2.5f).HighPass(200f);
        return voice.Extended(0.3f).Reverb(0.4f, 0.5f, 0.15f).Normalise(0.9f);
    }
}
