using SmallHours.Platform.Audio.Synthesis;
using static SmallHours.Game.Audio.Foley;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    // The nanny is a big woman with a low, heavy voice: formants barely above a man's.
    private const float NannyTract = 1.05f;

    private static void AddNanny()
    {
        AddLoop(NannySetNames[0], NannyBreath);
        Add(NannySetNames[1], NannyShout);
        Add(NannySetNames[2], NannyCatch);
        Add(NannySetNames[3], NannyGrumble);
        Add(NannySetNames[4], NannySigh);
        Add(NannySetNames[5], NannyWail);
        Add("NannyStep", 3, NannyStep);
    }

    // Two slow, heavy breaths, a hum on each out-breath. It loops without a seam; the loop point falls in the
    // middle of an out-breath, where a join hides best.
    private static SynthBuffer NannyBreath(int seed)
    {
        const float inhale = 1f, exhale = 1.4f, cycle = inhale + exhale, loop = 2 * cycle, overlap = 0.4f;
        const float length = loop + overlap, start = inhale + exhale / 2;
        static float In(float t)
        {
            float c = (t + start) % cycle;
            return c < inhale ? MathF.Pow(MathF.Sin(MathF.PI * c / inhale), 2f) : 0f;
        }
        static float Out(float t)
        {
            float c = (t + start) % cycle - inhale;
            return c > 0f ? MathF.Pow(MathF.Sin(MathF.PI * c / exhale), 1.5f) : 0f;
        }
        var b = Noise.Pink(length, seed).BandPass(1500f, 1f).Shape(In).Normalise(0.5f);
        b.Mix(Noise.Pink(length, seed + 1).BandPass(700f, 0.9f).Shape(Out).Normalise(0.7f));
        b.Mix(Noise.Brown(length, seed + 2).LowPass(200f).Shape(Out).Normalise(0.3f));
        var hum = Voice.Render(length, t => 110f + 6f * Lfo(0.7f, t), _ => Vowel.Oo.Scaled(NannyTract),
            seed + 3, breathiness: 0.3f);
        b.Mix(hum.LowPass(600f).LowPass(900f).Shape(Out).Normalise(0.35f));
        return b.LoopCrossfade(overlap).Normalise(0.6f);
    }

    // "Hey! Raah!": she has seen something she should not have. A rough, growling shout.
    private static SynthBuffer NannyShout(int seed)
    {
        const float length = 1.15f;
        var aa = Vowel.Aa.Scaled(NannyTract);
        var eh = Vowel.Eh.Scaled(NannyTract);
        var aw = Vowel.Aw.Scaled(NannyTract);
        var voice = Voice.Render(length,
            t => (t < 0.15f ? 190f + 70f * t / 0.15f : 260f - 90f * (t - 0.15f) / (length - 0.15f)) * Vibrato(0.015f, 5f, t),
            t => t < 0.25f ? Vowel.Lerp(eh, aa, t / 0.25f) : Vowel.Lerp(aa, aw, (t - 0.8f) / 0.35f),
            seed, breathiness: 0.3f, jitter: 0.03f);
        // 35 Hz roughness: the growl of a throat pushed too hard
        voice.Shape(t => 0.7f + 0.3f * Lfo(35f, t));
        voice.Adsr(0.03f, 0.15f, 0.8f, 0.3f).Saturate(3.5f);
        return voice.Extended(0.35f).Reverb(0.5f, 0.5f, 0.18f).Normalise(0.95f);
    }

    // The catch: a shriek of triumph, then a cackle.
    private static SynthBuffer NannyCatch(int seed)
    {
        const float shriek = 0.9f, laughAt = 0.95f, syllable = 0.2f, laughs = 6, laughLength = syllable * laughs + 0.15f;
        var aa = Vowel.Aa.Scaled(NannyTract * 1.05f);
        var b = SynthBuffer.Silence(laughAt + laughLength + 0.5f);
        var scream = Voice.Render(shriek,
            t => (320f + 160f * MathF.Min(1f, t / 0.25f) - 80f * MathF.Max(0f, t - 0.5f)) * Vibrato(0.03f, 7f, t),
            t => Vowel.Lerp(Vowel.Eh.Scaled(NannyTract), aa, t / 0.2f), seed, breathiness: 0.3f, jitter: 0.03f);
        b.Mix(scream.Adsr(0.04f, 0.1f, 0.85f, 0.25f).Saturate(3f));
        // Each "ha" starts on a puff of breath and falls in pitch; the whole laugh sinks as she runs out of air.
        float HaLevel(float t)
        {
            float c = t % syllable;
            return t < syllable * laughs ? MathF.Min(1f, c / 0.015f) * MathF.Exp(-c / 0.06f) : 0f;
        }
        var laugh = Voice.Render(laughLength,
            t => (300f - 80f * t / laughLength) * (1f - 0.12f * (t % syllable) / syllable) * Vibrato(0.04f, 8f, t),
            _ => aa, seed + 1, breathiness: 0.35f, jitter: 0.03f).Shape(HaLevel);
        var breath = Noise.Pink(laughLength, seed + 2).BandPass(1200f, 1f)
            .Shape(t => t < syllable * laughs ? MathF.Exp(-(t % syllable) / 0.02f) : 0f);
        b.Mix(laugh.Saturate(2f), 0.9f, laughAt);
        b.Mix(breath, 0.25f, laughAt);
        return b.Reverb(0.55f, 0.5f, 0.2f).Normalise(0.95f);
    }

    // Low mumbling, vowels tumbling over each other four or five times a second behind a closed mouth.
    private static SynthBuffer NannyGrumble(int seed)
    {
        const float length = 1.8f, syllablesPerSecond = 4.5f;
        Vowel[] vowels = [Vowel.Uh, Vowel.Aw, Vowel.Eh, Vowel.Oo, Vowel.Uh, Vowel.Aa, Vowel.Aw, Vowel.Oo, Vowel.Uh];
        Vowel At(float t)
        {
            float x = t * syllablesPerSecond;
            int k = Math.Min((int)x, vowels.Length - 2);
            return Vowel.Lerp(vowels[k], vowels[k + 1], x - k).Scaled(NannyTract);
        }
        var voice = Voice.Render(length,
            t => 125f + 12f * Lfo(2.3f, t) + 7f * Lfo(3.7f, t, 1f) - 20f * MathF.Max(0f, t - 1.3f),
            At, seed, breathiness: 0.2f, jitter: 0.02f);
        voice.Shape(t => 0.55f + 0.45f * MathF.Pow(MathF.Sin(MathF.PI * syllablesPerSecond * t), 2f));
        voice.Adsr(0.08f, 0.1f, 0.9f, 0.3f).LowPass(1800f).Saturate(1.5f);
        return voice.Extended(0.25f).Reverb(0.45f, 0.6f, 0.12f).Normalise(0.7f);
    }

    // A long, tired out-breath with a falling "haah" underneath.
    private static SynthBuffer NannySigh(int seed)
    {
        const float length = 1.8f;
        var b = Noise.Pink(length, seed).BandPass(t => 1100f - 500f * t / length, 0.8f)
            .Shape(t => Swell(t, 0f, 0.25f, 0.45f)).Normalise(0.6f);
        var voice = Voice.Render(length - 0.15f, t => 210f - 80f * t / (length - 0.15f),
            t => Vowel.Lerp(Vowel.Aa, Vowel.Uh, t / 1.2f).Scaled(NannyTract), seed + 1, breathiness: 0.6f, jitter: 0.02f);
        b.Mix(voice.Shape(t => Swell(t, 0f, 0.2f, 0.4f)).Normalise(0.5f), 1f, 0.15f);
        return b.FadeOut(0.2f).Normalise(0.55f);
    }

    // Defeated: "noooo-aaah", wavering, sliding down and giving up.
    private static SynthBuffer NannyWail(int seed)
    {
        const float length = 2.8f;
        var oo = Vowel.Oo.Scaled(NannyTract);
        var aw = Vowel.Aw.Scaled(NannyTract);
        var aa = Vowel.Aa.Scaled(NannyTract);
        var uh = Vowel.Uh.Scaled(NannyTract);
        var voice = Voice.Render(length,
            t => (t < 1.6f ? 290f - 40f * t / 1.6f : 250f * MathF.Pow(130f / 250f, (t - 1.6f) / 1.2f))
                * Vibrato(0.04f, 5f, t),
            t => t < 0.25f ? Vowel.Lerp(oo, aw, t / 0.25f)
                : t < 0.5f ? Vowel.Lerp(aw, aa, (t - 0.25f) / 0.25f)
                : Vowel.Lerp(aa, uh, (t - 2f) / 0.8f),
            seed, breathiness: 0.25f, jitter: 0.02f);
        voice.Adsr(0.1f, 0.2f, 0.85f, 0.8f).Saturate(1.8f);
        return voice.Extended(0.6f).Reverb(0.6f, 0.5f, 0.3f).Normalise(0.9f);
    }

    // Heavy shoes on floorboards: a hard heel, a deep board boom and a faint creak of the joists.
    private static SynthBuffer NannyStep(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 0.45f;
        // Heavier than the child's, but still with its weight in the low mids so it carries through the house.
        var b = Thump(length, Range(rng, 170f, 200f), 120f, 0.07f);
        b.Mix(Noise.White(length, seed + 1).HighPass(1500f).Decay(0.006f), 0.35f);
        b.Mix(Noise.White(length, seed + 2).BandPass(Range(rng, 170f, 220f), 2.5f).Decay(0.09f), 1.6f);
        b.Mix(Noise.White(length, seed + 3).BandPass(Range(rng, 300f, 380f), 3f).Decay(0.05f), 1f);
        b.AddPartial(0.01f, Range(rng, 260f, 320f), 0.06f, 0.25f);
        b.AddPartial(0.01f, Range(rng, 490f, 560f), 0.05f, 0.08f);
        return b.HighPass(130f).HighPass(130f).LowPass(3000f).Normalise(0.85f);
    }
}
