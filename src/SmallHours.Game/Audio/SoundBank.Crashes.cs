using SmallHours.Platform.Audio.Synthesis;
using static SmallHours.Game.Audio.Foley;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    private static void AddCrashes()
    {
        Add("CrashDishes", 2, CrashDishes);
        Add("CrashBooks", 2, CrashBooks);
        Add("CrashToys", 2, CrashToys);
        Add("CrashPlant", 2, CrashPlant);
        Add("VaseBreak", VaseBreak);
    }

    // A stack of crockery hits the floor: the thump of the stack, the crunch of the first break, then shards that
    // ping and skitter away, thick at first and thinning out.
    private static SynthBuffer CrashDishes(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 1.6f;
        var b = Thump(0.4f, Range(rng, 100f, 125f), 60f, 0.06f).Extended(length - 0.4f).Gain(0.5f);
        b.Mix(Noise.White(0.3f, seed + 1).BandPass(2500f, 0.8f).Decay(0.05f), 0.6f, 0.003f);
        var shards = SynthBuffer.Silence(length);
        int count = variant == 1 ? 45 : 60;
        for (int k = 0; k < count; k++)
        {
            bool first = k < 12;
            float at = first ? 0.005f + 0.06f * rng.NextSingle() : MathF.Min(1.3f, 0.03f + Exponential(rng, 0.25f));
            float amp = (first ? 1f : 0.6f) * MathF.Exp(-at / 0.5f) * Range(rng, 0.4f, 1f);
            float hz = 1400f * MathF.Pow(2f, 2.2f * rng.NextSingle());
            Modes(shards, at, hz, Range(rng, 0.02f, 0.08f), amp, 1f, 2.31f, 3.92f);
            shards.AddNoiseBurst(at, 0.004f, amp * 0.8f, rng.Next());
        }
        b.Mix(shards.HighPass(900f));
        return b.Reverb(0.35f, 0.5f, 0.12f).Normalise(0.9f);
    }

    // Glass: higher, purer and longer-ringing than crockery, opening on a hollow pop as the body gives.
    private static SynthBuffer VaseBreak(int seed)
    {
        var rng = new Random(seed);
        const float length = 1.8f;
        var b = SynthBuffer.Silence(length);
        b.Mix(Noise.White(0.3f, seed + 1).HighPass(1500f).Decay(0.03f), 0.9f, 0.002f);
        b.AddPartial(0.002f, 420f, 0.05f, 0.6f);
        b.AddPartial(0.002f, 980f, 0.03f, 0.25f);
        var shards = SynthBuffer.Silence(length);
        for (int k = 0; k < 38; k++)
        {
            bool first = k < 10;
            float at = first ? 0.004f + 0.04f * rng.NextSingle() : MathF.Min(1.3f, 0.02f + Exponential(rng, 0.3f));
            float amp = (first ? 1f : 0.55f) * MathF.Exp(-at / 0.6f) * Range(rng, 0.4f, 1f);
            float hz = 2200f * MathF.Pow(2f, 1.75f * rng.NextSingle());
            // Shards of thin glaze ring briefly: a long ring reads as a bell, not as a broken vase.
            Modes(shards, at, hz, Range(rng, 0.03f, 0.09f), amp, 1f, 2.32f);
            shards.AddNoiseBurst(at, 0.002f, amp * 0.5f, rng.Next());
        }
        b.Mix(shards.HighPass(1200f), 0.8f);
        return b.Reverb(0.35f, 0.5f, 0.12f).Normalise(0.9f);
    }

    // Books sliding off a shelf: each lands with a papery thud, a flat slap of the cover and a flutter of pages.
    private static SynthBuffer CrashBooks(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 1.3f;
        var body = SynthBuffer.Silence(length);
        var slap = SynthBuffer.Silence(length);
        var hits = new List<(float At, float Amp)>();
        float at = 0.005f, amp = 1f;
        int books = variant == 1 ? 5 : 4;
        for (int k = 0; k < books; k++)
        {
            hits.Add((at, amp));
            body.AddNoiseBurst(at, Range(rng, 0.03f, 0.06f), amp, rng.Next());
            body.AddPartial(at, Range(rng, 150f, 210f), 0.03f, amp * 0.4f);
            slap.AddNoiseBurst(at + 0.002f, 0.006f, amp * Range(rng, 0.5f, 0.9f), rng.Next());
            at += Range(rng, 0.08f, 0.3f);
            amp *= Range(rng, 0.6f, 0.9f);
        }
        float Flutter(float t)
        {
            float level = 0f;
            foreach (var (hitAt, hitAmp) in hits) level += hitAmp * Hit(t, hitAt, 0.07f, 0.01f);
            return level;
        }
        var pages = Noise.Dust(length, 500f, seed + 1).BandPass(3500f, 0.7f).Shape(Flutter);
        var b = body.LowPass(600f).LowPass(700f).Normalise(1f);
        b.Mix(slap.BandPass(2200f, 0.8f).Normalise(0.9f));
        b.Mix(pages.Normalise(0.35f));
        return b.Reverb(0.3f, 0.6f, 0.1f).Normalise(0.85f);
    }

    // Plastic toys spilling: hollow, dull knocks bouncing to a stop, then a squeaky toy or a rattle.
    private static SynthBuffer CrashToys(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 1.4f;
        var b = Thump(0.3f, 140f, 80f, 0.04f).Extended(length - 0.3f).Gain(0.4f);
        var clatter = SynthBuffer.Silence(length);
        int toys = variant == 1 ? 5 : 7;
        for (int k = 0; k < toys; k++)
        {
            float at = Range(rng, 0.003f, 0.12f), amp = Range(rng, 0.5f, 1f), gap = Range(rng, 0.08f, 0.16f);
            float hz = Range(rng, 700f, 2500f);
            // A bouncing toy: each bounce comes sooner and softer than the last.
            while (amp > 0.05f && at < length - 0.1f)
            {
                Modes(clatter, at, hz * Range(rng, 0.97f, 1.03f), Range(rng, 0.008f, 0.025f), amp, 1f, 1.6f, 2.9f);
                clatter.AddNoiseBurst(at, 0.002f, amp * 0.4f, rng.Next());
                at += gap;
                gap *= 0.65f;
                amp *= 0.7f;
            }
        }
        b.Mix(clatter.HighPass(300f));
        if (variant == 1)
        {
            // a rubber duck: a pitched squeal through the toy's small hollow body
            var squeak = Oscillator
                .Tone(Waveform.Saw, 0.28f, t => (1100f + 450f * MathF.Sin(MathF.PI * t / 0.28f)) * Vibrato(0.02f, 22f, t))
                .BandPass(1800f, 2f).Adsr(0.02f, 0.05f, 0.8f, 0.08f);
            b.Mix(squeak.Normalise(0.5f), 1f, 0.4f);
        }
        else
        {
            // a baby's rattle: beads in a shell, shaken twice by the fall
            var beads = Noise.Dust(0.6f, 700f, seed + 1).BandPass(3000f, 2f)
                .Shape(t => Hit(t, 0f, 0.08f, 0.01f) + 0.7f * Hit(t, 0.22f, 0.1f, 0.01f));
            b.Mix(beads.Normalise(0.35f), 1f, 0.15f);
        }
        return b.Reverb(0.3f, 0.5f, 0.1f).Normalise(0.85f);
    }

    // A potted plant going over: the terracotta cracks, soil pours and scatters, the leaves rustle.
    private static SynthBuffer CrashPlant(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 1.5f;
        var b = Thump(0.3f, 130f, 70f, 0.05f).Extended(length - 0.3f).Gain(0.6f);
        var crack = SynthBuffer.Silence(length);
        crack.Mix(Noise.White(0.2f, seed + 1).BandPass(1400f, 1.2f).Decay(0.025f), 1f, 0.01f);
        Modes(crack, 0.01f, Range(rng, 580f, 660f), 0.03f, 0.5f, 1f, 1.82f, 3.05f, 4.4f);
        if (variant == 2)
        {
            // the pot breaks in two and its pieces knock about
            crack.Mix(Noise.White(0.15f, seed + 2).BandPass(1700f, 1.2f).Decay(0.02f), 0.6f, 0.12f);
            for (int k = 0; k < 8; k++)
                Modes(crack, Range(rng, 0.14f, 0.55f), Range(rng, 1500f, 3000f), 0.01f, Range(rng, 0.1f, 0.3f), 1f, 1.9f);
        }
        b.Mix(crack);
        var soil = Noise.Dust(length, 900f, seed + 3).LowPass(2500f).Shape(t => Hit(t, 0.04f, 0.25f, 0.02f));
        b.Mix(soil.Normalise(0.5f));
        var pour = Noise.Brown(length, seed + 4).HighPass(150f).LowPass(1200f).Shape(t => Hit(t, 0.04f, 0.2f, 0.02f));
        b.Mix(pour.Normalise(0.25f));
        var leaves = Noise.White(length, seed + 5).HighPass(2500f)
            .Shape(t => Swell(t, 0.02f, 0.06f, 0.18f) * (0.6f + 0.4f * Lfo(13f, t)));
        b.Mix(leaves.Normalise(0.15f));
        return b.Reverb(0.3f, 0.5f, 0.1f).Normalise(0.85f);
    }
}
