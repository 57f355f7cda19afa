using SmallHours.Platform.Audio.Synthesis;
using static SmallHours.Game.Audio.Foley;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    private static void AddTools()
    {
        Add("Shovel", 2, Shovel);
        Add("Spoon", 2, Spoon);
        Add("KeyTurn", 2, KeyTurn);
        Add("WoodFile", 2, WoodFile);
        Add("PickAxe", 2, PickAxe);
        Add("ScrewDriver", 2, ScrewDriver);
        Add("Hand", Hand);
        Add("DirtFall", DirtFall);
        Add("BoltDrop", BoltDrop);
    }

    // The spade bites into plaster and soil: a dull jab, the blade's tick, then a gritty scrape; the second
    // variant scoops twice and tosses the dirt.
    private static SynthBuffer Shovel(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 0.7f;
        var b = SynthBuffer.Silence(length);
        float[] scoops = variant == 1 ? [0.005f] : [0.005f, 0.3f];
        float Scrape(float t)
        {
            float level = 0f;
            foreach (float at in scoops) level += Swell(t, at + 0.02f, 0.04f, 0.12f);
            return level;
        }
        foreach (float at in scoops)
        {
            b.Mix(Thump(0.15f, Range(rng, 160f, 200f), 100f, 0.02f), 0.4f, at);
            b.AddPartial(at + 0.015f, Range(rng, 1800f, 2100f), 0.02f, 0.12f);
        }
        b.Mix(Noise.White(length, seed + 1).BandPass(1600f, 0.9f).Shape(Scrape).Normalise(0.5f));
        b.Mix(Noise.Dust(length, 700f, seed + 2).LowPass(4000f).Shape(Scrape).Normalise(0.4f));
        if (variant == 2)
        {
            var toss = Noise.Dust(length, 500f, seed + 3).LowPass(3000f).Shape(t => Swell(t, 0.45f, 0.03f, 0.08f));
            b.Mix(toss.Normalise(0.25f));
        }
        return b.FadeOut(0.05f).Normalise(0.7f);
    }

    // A spoon dragged across plaster: a thin metallic hiss that chatters as the edge skips, one stroke each way.
    private static SynthBuffer Spoon(int variant, int seed)
    {
        float stroke = variant == 1 ? 0.35f : 0.25f, gap = 0.05f, tone = variant == 1 ? 1f : 1.15f;
        int strokes = variant == 1 ? 2 : 3;
        float length = strokes * (stroke + gap);
        float Stroke(float t)
        {
            float x = t % (stroke + gap) / stroke;
            return x < 1f ? MathF.Pow(MathF.Sin(MathF.PI * x), 0.8f) * (1f - 0.35f * ((int)(t / (stroke + gap)) % 2)) : 0f;
        }
        var b = Noise.White(length, seed)
            .BandPass(t => (2800f + 800f * (t % (stroke + gap)) / stroke) * tone, 4f).Normalise(0.6f);
        b.Mix(StickSlip(length, _ => 90f, 0.3f, seed + 1).BandPass(3200f * tone, 6f).Normalise(0.5f));
        b.Mix(Noise.Dust(length, 400f, seed + 2).LowPass(5000f).Normalise(0.3f));
        return b.Shape(Stroke).Normalise(0.6f);
    }

    // A key in a stiff lock: small metallic ticks as the wards pass, then the bolt's clack.
    private static SynthBuffer KeyTurn(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 0.7f;
        float[] ticks = variant == 1 ? [0.05f, 0.17f, 0.26f] : [0.04f, 0.11f, 0.19f, 0.25f, 0.33f];
        float clack = variant == 1 ? 0.42f : 0.45f;
        var b = SynthBuffer.Silence(length);
        foreach (float at in ticks)
        {
            Modes(b, at, Range(rng, 3000f, 3400f), 0.012f, Range(rng, 0.25f, 0.4f), 1f, 1.5f, 2.1f);
            b.AddNoiseBurst(at, 0.0015f, 0.3f, rng.Next());
        }
        Modes(b, clack, Range(rng, 1150f, 1250f), 0.03f, 1f, 1f, 2.08f, 3.25f);
        b.AddPartial(clack, 300f, 0.02f, 0.3f);
        b.AddNoiseBurst(clack, 0.002f, 0.5f, rng.Next());
        var turning = Noise.White(length, seed + 1).BandPass(4000f, 3f).Shape(t => t > ticks[0] && t < clack ? 1f : 0f);
        b.Mix(turning.LowPass(8000f).Normalise(0.05f));
        return b.Reverb(0.2f, 0.5f, 0.08f).Normalise(0.6f);
    }

    // A wood file or saw: each tooth catches, so the noise comes in a fast periodic rasp; push hard, pull back soft.
    private static SynthBuffer WoodFile(int variant, int seed)
    {
        float stroke = variant == 1 ? 0.42f : 0.5f, gap = 0.05f;
        float teeth = variant == 1 ? 160f : 95f, band = variant == 1 ? 2200f : 1600f;
        float length = 2f * (stroke + gap);
        var rasp = Noise.White(length, seed);
        var s = rasp.Samples;
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = t % (stroke + gap) / stroke;
            // The teeth pass fastest in the middle of a stroke.
            phase += teeth * (0.5f + 0.5f * MathF.Sin(MathF.PI * Math.Clamp(x, 0f, 1f))) / Rate;
            phase -= MathF.Floor(phase);
            s[i] *= 0.25f + 0.75f * MathF.Exp(-6f * phase);
        }
        var b = rasp.Copy().BandPass(band, 1.2f).HighPass(600f).Normalise(1f);
        b.Mix(rasp.BandPass(700f, 3f).Normalise(0.3f));
        return b.Shape(t =>
        {
            float x = t % (stroke + gap) / stroke;
            return x < 1f ? MathF.Pow(MathF.Sin(MathF.PI * x), 0.6f) * (t < stroke + gap ? 1f : 0.5f) : 0f;
        }).Normalise(0.7f);
    }

    // A pickaxe on masonry: the steel rings hard, the wall thuds, and chips and dust rain down.
    private static SynthBuffer PickAxe(int variant, int seed)
    {
        var rng = new Random(seed);
        const float length = 1.1f;
        float ring = variant == 1 ? 780f : 660f;
        var b = Thump(0.3f, 130f, 65f, 0.05f).Extended(length - 0.3f).Gain(0.7f);
        b.Mix(Noise.White(0.3f, seed + 1).LowPass(800f).Decay(0.04f).Normalise(0.5f), 1f, 0.01f);
        b.Mix(Noise.White(0.1f, seed + 2).Decay(0.01f), 0.8f, 0.01f);
        (float Ratio, float Decay, float Amp)[] modes =
            [(1f, 0.25f, 0.35f), (2.47f, 0.15f, 0.3f), (4.3f, 0.09f, 0.2f), (6.5f, 0.06f, 0.15f), (9.2f, 0.04f, 0.1f)];
        foreach (var (ratio, decay, amp) in modes) b.AddPartial(0.01f, ring * ratio * Range(rng, 0.97f, 1.03f), decay, amp);
        var debris = SynthBuffer.Silence(length);
        int chips = variant == 1 ? 12 : 18;
        for (int k = 0; k < chips; k++)
            Modes(debris, Range(rng, 0.05f, 0.9f), Range(rng, 900f, 2500f), 0.008f, Range(rng, 0.1f, 0.35f), 1f, 1.7f);
        var dust = Noise.Dust(length, 400f, seed + 3).LowPass(3000f).Shape(t => Hit(t, 0.04f, 0.3f, 0.02f));
        debris.Mix(dust.Normalise(0.25f));
        b.Mix(debris);
        return b.Reverb(0.35f, 0.5f, 0.12f).Normalise(0.95f);
    }

    // A screwdriver turning a stiff screw: the head squeals in short twists, each ending with a metallic click.
    private static SynthBuffer ScrewDriver(int variant, int seed)
    {
        var rng = new Random(seed);
        int twists = variant == 1 ? 4 : 3;
        float twist = variant == 1 ? 0.18f : 0.25f;
        float length = twists * twist + 0.08f;
        var squeal = StickSlip(length, t => 600f + 250f * (t % twist) / twist, 0.08f, seed);
        var b = squeal.Copy().BandPass(2400f, 8f).Normalise(1f);
        b.Mix(squeal.BandPass(3700f, 10f).Normalise(0.6f));
        b.Shape(t =>
        {
            float x = t % twist / twist;
            return t < twists * twist ? MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.2f)) : 0f;
        }).Gain(0.5f);
        for (int k = 1; k <= twists; k++)
        {
            Modes(b, k * twist - 0.01f, Range(rng, 2500f, 2800f), 0.008f, 0.8f, 1f, 1.58f, 2.27f);
            b.AddNoiseBurst(k * twist - 0.01f, 0.0015f, 0.3f, rng.Next());
        }
        return b.Normalise(0.6f);
    }

    // The child's hand on something: a few soft pats with a brush of skin and cloth; quiet at both ends, so it repeats.
    private static SynthBuffer Hand(int seed)
    {
        const float length = 1f;
        float[] pats = [0.05f, 0.33f, 0.62f];
        var pat = SynthBuffer.Silence(length);
        var rng = new Random(seed);
        foreach (float at in pats)
        {
            pat.AddNoiseBurst(at, 0.012f, Range(rng, 0.7f, 1f), rng.Next());
            pat.AddPartial(at, Range(rng, 150f, 180f), 0.015f, 0.3f);
        }
        var b = pat.LowPass(900f).LowPass(1200f).Normalise(1f);
        b.Mix(Noise.White(length, seed + 1).HighPass(2500f).Shape(t =>
        {
            float level = 0f;
            foreach (float at in pats) level += Swell(t, at, 0.01f, 0.05f);
            return level;
        }).Normalise(0.1f));
        return b.FadeOut(0.1f).Normalise(0.45f);
    }

    // Dirt and crumbs of plaster pouring out of a hole: fine grit, a few pebbles, and the hush of the pour.
    private static SynthBuffer DirtFall(int seed)
    {
        const float length = 1.2f;
        static float Pour(float t) => Swell(t, 0f, 0.05f, 0.35f);
        var b = Noise.Dust(length, 1500f, seed).LowPass(5000f).Shape(Pour).Normalise(0.6f);
        b.Mix(Noise.Dust(length, 60f, seed + 1).BandPass(1200f, 3f).Shape(Pour).Normalise(0.5f));
        b.Mix(Noise.Brown(length, seed + 2).HighPass(200f).LowPass(1500f).Shape(Pour).Normalise(0.3f));
        return b.FadeOut(0.1f).Normalise(0.7f);
    }

    // A small bolt dropped on floorboards: a bright clink and a few quickening bounces.
    private static SynthBuffer BoltDrop(int seed)
    {
        var rng = new Random(seed);
        var b = SynthBuffer.Silence(0.6f);
        float at = 0.002f, amp = 1f, gap = 0.11f;
        for (int k = 0; k < 5; k++)
        {
            Modes(b, at, Range(rng, 3000f, 3200f), 0.06f, amp, 1f, 1.82f, 2.68f);
            b.AddNoiseBurst(at, 0.001f, amp * 0.4f, rng.Next());
            b.AddPartial(at, 250f, 0.01f, amp * 0.2f);
            at += gap;
            gap *= 0.7f;
            amp *= 0.62f;
        }
        return b.Normalise(0.7f);
    }
}
