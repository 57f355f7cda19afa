/*
 * Registers the keypad and safe sounds as builders when the bank's static constructor runs
 * AddSafe; synthesis waits until a clip is asked for. Finish then levels each result to its class,
 * so the closing Normalise calls don't set the final loudness. A renamed sound needs a matching
 * stem in Levels, or building it throws.
 */
using SmallHours.Platform.Audio.Synthesis;
using static SmallHours.Game.Audio.Foley;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    private static void AddSafe()
    {
        Add("KeypadBeep", _ => Oscillator.Tone(Waveform.Square, 0.12f, KeypadBeepHz)
            .LowPass(6000f).Adsr(0.003f, 0f, 1f, 0.015f).Normalise(0.5f));
        Add("WrongCode", WrongCode);
        Add("SafeOpen", SafeOpen);
    }

    // Two low, beating buzzes: "wrong".
    private static SynthBuffer WrongCode(int seed)
    {
        var b = SynthBuffer.Silence(0.5f);
        foreach (float at in (ReadOnlySpan<float>)[0f, 0.27f])
        {
            var buzz = Oscillator.Tone(Waveform.Saw, 0.2f, 150f);
            // 150 Hz against 155 Hz beats five times a second, so each 0.2 s buzz holds one full
            // beat.
            buzz.Mix(Oscillator.Tone(Waveform.Square, 0.2f, 155f), 0.6f);
            b.Mix(buzz.Adsr(0.005f, 0f, 1f, 0.02f), 1f, at);
        }
        return b.LowPass(2500f).Saturate(2f).Normalise(0.6f);
    }

    // The handle turns: a heavy clunk as the cam lets go, the bolts slide back, and a clack when they stop.
    private static SynthBuffer SafeOpen(int seed)
    {
        const float length = 1.3f, slideAt = 0.25f, slide = 0.5f, stopAt = 0.78f;
        // Stretched from 0.3 s to the full 1.3 s so the slide and the stop have room.
        var b = Thump(0.3f, 110f, 60f, 0.05f).Extended(length - 0.3f);
        b.AddPartial(0.002f, 430f, 0.12f, 0.4f);
        b.AddPartial(0.002f, 1070f, 0.07f, 0.3f);
        b.AddPartial(0.002f, 1790f, 0.05f, 0.2f);
        b.AddPartial(0.002f, 2650f, 0.03f, 0.15f);
        b.Mix(Noise.White(0.05f, seed).HighPass(2000f).Decay(0.004f), 0.5f);
        // Zero outside 0.25 to 0.75 s, peaking at 1 halfway, at 0.5 s.
        static float SlideLevel(float t) =>
            t < slideAt || t > slideAt + slide ? 0f : MathF.Pow(MathF.Sin(MathF.PI * (t - slideAt) / slide), 0.7f);
        // The band climbs from 1800 to 2700 Hz during the slide; SlideLevel mutes the rest.
        var slideHiss = Noise.White(length, seed + 1).BandPass(t => 1800f + 900f * (t - slideAt) / slide, 3f);
        b.Mix(slideHiss.Shape(SlideLevel).Normalise(0.35f));
        b.Mix(Noise.Dust(length, 300f, seed + 2).BandPass(3000f, 2f).Shape(SlideLevel).Normalise(0.2f));
        Modes(b, stopAt, 820f, 0.04f, 0.5f, 1f, 2.01f, 3.54f, 5f);
        b.Mix(Thump(0.2f, 160f, 90f, 0.03f), 0.5f, stopAt);
        b.Mix(Noise.White(0.05f, seed + 3).HighPass(2000f).Decay(0.003f), 0.4f, stopAt);
        return b.Reverb(0.3f, 0.5f, 0.12f).Normalise(0.9f);
    }
}
