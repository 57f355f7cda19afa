using SmallHours.Platform.Audio.Synthesis;
using static SmallHours.Game.Audio.Foley;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    private static void AddAmbience()
    {
        AddLoop("HallAmbience", HallAmbience);
        Add("ThunderDistant", 3, ThunderDistant);
        Add("ThunderClose", ThunderClose);
        AddLoop("RainLoop", RainLoop);
        AddLoop("NightMusic", NightMusic);
        Add("SuspenseSting", SuspenseSting);
        Add("ChainRattle", ChainRattle);
    }

    // 30 s of a big dark room at night, the length of the random start the hall's source picks: a low rumble of
    // room tone and wind that gusts and now and then whistles in a gap.
    private static SynthBuffer HallAmbience(int seed)
    {
        const float loop = 30f, overlap = 1f, length = loop + overlap;
        var b = Noise.Brown(length, seed).LowPass(200f).LowPass(200f).HighPass(35f).HighPass(35f).Normalise(1f).Gain(0.6f);
        static float Gust(float t)
        {
            float slow = MathF.Sin(MathF.PI * t / 7.5f), quick = MathF.Sin(MathF.PI * t / 4.3f + 0.7f);
            return 0.35f + 0.3f * slow * slow + 0.2f * quick * quick;
        }
        var wind = Noise.Pink(length, seed + 1)
            .BandPass(t => 420f + 160f * Lfo(0.1f, t, 1f) + 90f * Lfo(0.137f, t), 2.2f)
            .Shape(Gust);
        b.Mix(wind.Normalise(0.35f));
        var whistle = Noise.White(length, seed + 2).BandPass(t => 900f + 120f * Lfo(0.09f, t), 9f)
            .Shape(t =>
            {
                float gust = Gust(t);
                return gust * gust * gust;
            });
        b.Mix(whistle.Normalise(0.1f));
        return b.LoopCrossfade(overlap).Normalise(0.5f);
    }

    // Far off: no crack, only a rolling rumble of several swells, its highs lost over the distance.
    private static SynthBuffer ThunderDistant(int variant, int seed)
    {
        var rng = new Random(seed);
        float length = 5.5f + variant;
        int rolls = 4 + variant;
        var swells = new (float At, float Attack, float Decay, float Amp)[rolls];
        float at = Range(rng, 0.2f, 0.5f), amp = 1f;
        for (int k = 0; k < rolls; k++)
        {
            swells[k] = (at, Range(rng, 0.15f, 0.4f), Range(rng, 0.5f, 1.5f), amp);
            at += Range(rng, 0.4f, 1.2f);
            amp *= Range(rng, 0.5f, 0.95f);
        }
        float cutoff = Range(rng, 200f, 340f);
        var b = Noise.Brown(length, seed + 1).LowPass(cutoff).LowPass(cutoff).HighPass(40f).HighPass(40f).Shape(t =>
        {
            float level = 0f;
            foreach (var (swellAt, attack, decay, swellAmp) in swells) level += swellAmp * Swell(t, swellAt, attack, decay);
            return level;
        });
        return b.Reverb(0.8f, 0.7f, 0.25f).FadeOut(0.5f).Normalise(0.7f);
    }

    // Right overhead: a tearing crack, a boom that shakes the windows, then the rumble rolling away.
    private static SynthBuffer ThunderClose(int seed)
    {
        const float length = 7.5f, crack = 0.05f;
        var b = Noise.White(0.8f, seed).HighPass(400f).Shape(t => Hit(t, crack, 0.12f, 0.003f))
            .Normalise(0.9f).Extended(length - 0.8f);
        b.Mix(Noise.Dust(0.8f, 2500f, seed + 1).HighPass(1000f).Shape(t => Hit(t, crack, 0.15f, 0.005f)).Normalise(0.6f));
        b.Mix(Noise.White(1.2f, seed + 2).BandPass(1500f, 0.7f)
            .Shape(t => Hit(t, crack, 0.25f, 0.01f) * (0.5f + 0.5f * Lfo(17f, t))).Normalise(0.4f));
        b.Mix(Thump(1.5f, 55f, 32f, 0.35f), 0.8f, crack + 0.02f);
        var rumble = Noise.Brown(length, seed + 3).LowPass(400f).LowPass(400f).HighPass(35f).HighPass(35f)
            .Shape(t => Swell(t, 0.1f, 0.3f, 1.2f) + 0.6f * Swell(t, 1.4f, 0.4f, 1f) + 0.35f * Swell(t, 2.8f, 0.5f, 1.2f))
            .Normalise(1f).Saturate(1.5f);
        b.Mix(rumble, 0.8f);
        return b.Reverb(0.85f, 0.6f, 0.3f).FadeOut(0.8f).Normalise(0.98f);
    }

    // Rain on the windows and the roof: a steady hiss, countless small drops and a few heavy ones. Loops without a seam.
    private static SynthBuffer RainLoop(int seed)
    {
        const float loop = 12f, overlap = 1f, length = loop + overlap;
        var b = Noise.Pink(length, seed).HighPass(500f).LowPass(7000f).Normalise(0.5f);
        var drops = Noise.Dust(length, 250f, seed + 1);
        var patter = drops.Copy().BandPass(2200f, 4f);
        patter.Mix(drops.Copy().BandPass(3400f, 4f));
        patter.Mix(drops.BandPass(5200f, 4f));
        b.Mix(patter.Normalise(0.7f));
        b.Mix(Noise.Dust(length, 40f, seed + 2).LowPass(1200f).Normalise(0.5f));
        b.Shape(t => 0.85f + 0.15f * Lfo(0.15f, t));
        return b.LoopCrossfade(overlap).Normalise(0.5f);
    }

    // A slow, soft pad in A minor (Am, F, Dm, E), six seconds a chord, with a music-box note now and then and
    // its echo. The chords and notes of the first two seconds are played again after the loop point and crossfaded
    // over the start, so it repeats without a seam.
    private static SynthBuffer NightMusic(int seed)
    {
        const float chord = 6f, release = 2f, loop = 4 * chord, overlap = 2f, length = loop + overlap;
        float[][] chords =
        [
            [110.00f, 164.81f, 220.00f, 261.63f],
            [87.31f, 130.81f, 220.00f, 261.63f],
            [73.42f, 146.83f, 174.61f, 220.00f],
            [82.41f, 123.47f, 207.65f, 246.94f],
        ];
        var voicings = new SynthBuffer[chords.Length];
        for (int k = 0; k < chords.Length; k++)
        {
            var rng = new Random(seed + k);
            var voicing = SynthBuffer.Silence(chord + release);
            foreach (float hz in chords[k])
            {
                var note = SynthBuffer.Silence(chord + release);
                // Two saws a few cents apart beat slowly against each other: the pad's shimmer.
                foreach (float cents in (ReadOnlySpan<float>)[-6f, 6f])
                {
                    float detuned = hz * MathF.Pow(2f, cents / 1200f);
                    note.Mix(Oscillator.Tone(Waveform.Saw, chord + release, detuned, phase: rng.NextSingle()));
                }
                note.LowPass(t => 500f + 300f * MathF.Sin(MathF.PI * t / (chord + release))).LowPass(1200f);
                voicing.Mix(note, 1f / MathF.Sqrt(hz / 55f));
            }
            voicings[k] = voicing.Adsr(1.6f, 1f, 0.8f, release);
        }
        var pad = SynthBuffer.Silence(length);
        for (int k = 0; k * chord < length; k++) pad.Mix(voicings[k % chords.Length], 1f, k * chord);
        var bells = SynthBuffer.Silence(length);
        (float At, float Hz)[] melody = [(1.5f, 659.26f), (4.5f, 523.25f), (7.5f, 440f), (10.5f, 698.46f),
            (13.5f, 587.33f), (16.5f, 698.46f), (19.5f, 493.88f), (22.5f, 415.30f)];
        foreach (var (at, hz) in melody)
        {
            for (float t = at; t < length; t += loop)
            {
                bells.AddPartial(t, hz, 1.4f, 1f);
                bells.AddPartial(t, hz * 2f, 0.7f, 0.3f);
                bells.AddPartial(t, hz * 3f, 0.4f, 0.12f);
            }
        }
        bells.Echo(0.5f, 0.35f, 0.3f);
        var b = pad.Normalise(1f);
        b.Mix(bells.Normalise(0.3f));
        return b.LoopCrossfade(overlap, equalPower: false).Normalise(0.45f);
    }

    // A sudden dissonant hit: a low boom, a tremolo cluster a semitone and a tritone apart, a thin shriek above.
    private static SynthBuffer SuspenseSting(int seed)
    {
        const float length = 3.5f;
        var b = Thump(1.5f, 75f, 45f, 0.4f).Extended(length - 1.5f).Gain(0.8f);
        b.Mix(Noise.White(0.4f, seed).LowPass(2000f).Decay(0.08f).Normalise(0.4f));
        var cluster = SynthBuffer.Silence(length);
        foreach (float hz in (ReadOnlySpan<float>)[440f, 466.16f, 622.25f])
            cluster.Mix(Oscillator.Tone(Waveform.Saw, length, hz));
        cluster.Shape(t => (0.6f + 0.4f * Lfo(9f, t)) * Hit(t, 0f, 1.2f, 0.02f)).LowPass(3000f);
        b.Mix(cluster.Normalise(0.7f));
        var shriek = Oscillator.Tone(Waveform.Saw, length, t => (1200f + 100f * t) * Vibrato(0.01f, 6f, t))
            .BandPass(2500f, 2f).Shape(t => Swell(t, 0f, 0.3f, 1f));
        b.Mix(shriek.Normalise(0.25f));
        return b.Extended(0.5f).Reverb(0.85f, 0.5f, 0.35f).FadeOut(0.4f).Normalise(0.9f);
    }

    // A chain swinging: its links clink against each other in a rush as it moves, then settle.
    private static SynthBuffer ChainRattle(int seed)
    {
        var rng = new Random(seed);
        const float length = 1.6f;
        var b = SynthBuffer.Silence(length);
        for (int k = 0; k < 40; k++)
        {
            float at = k < 28 ? Range(rng, 0.03f, 0.5f) : Range(rng, 0.5f, 1.2f);
            float amp = Range(rng, 0.3f, 1f) * (k < 28 ? 1f : 0.5f);
            Modes(b, at, Range(rng, 1800f, 4200f), Range(rng, 0.04f, 0.08f), amp, 1f, 2.45f, 4.1f);
            if (k % 4 == 0) Modes(b, at, Range(rng, 560f, 680f), 0.05f, amp * 0.6f, 1f, 2.4f);
            b.AddNoiseBurst(at, 0.001f, amp * 0.3f, rng.Next());
        }
        return b.HighPass(400f).Reverb(0.3f, 0.5f, 0.1f).FadeOut(0.1f).Normalise(0.8f);
    }
}
