using SmallHours.Platform.Audio.Synthesis;
using static SmallHours.Game.Audio.Foley;

namespace SmallHours.Game.Audio;

public static partial class SoundBank
{
    private static void AddDoors()
    {
        Add("DoorCreakOpen", 2, (variant, seed) => variant == 1
            ? DoorCreak(1.6f, t => t < 1f ? 35f + 125f * t : 160f - 50f * (t - 1f) / 0.6f, 1f, seed)
            : DoorCreak(1.2f, t => t < 0.35f ? 60f + 460f * t : 220f - 40f * (t - 0.35f) / 0.85f, 1.12f, seed));
        Add("DoorCreakClose", 2, (variant, seed) => variant == 1
            ? DoorCreak(1f, t => 180f - 130f * t, 0.95f, seed)
            : DoorCreak(0.8f, t => t < 0.25f ? 120f + 560f * t : 260f - 240f * (t - 0.25f) / 0.55f, 1.05f, seed));
        Add("DoorThud", DoorThud);
    }

    // A hinge that sticks and slips: the slip rate is the pitch of the creak, and the door's panels and the hinge
    // pin ring at fixed resonances (one of them drifting as the door swings) every time it lets go.
    private static SynthBuffer DoorCreak(float length, Func<float, float> slipsPerSecond, float tone, int seed)
    {
        var pulses = StickSlip(length, slipsPerSecond, 0.15f, seed);
        var b = SynthBuffer.Silence(length);
        (float Hz, float Q, float Gain)[] resonances =
            [(520f, 14f, 1f), (1180f, 12f, 0.7f), (1960f, 10f, 0.45f), (3100f, 9f, 0.25f)];
        foreach (var (hz, q, gain) in resonances) b.Mix(pulses.Copy().BandPass(hz * tone, q), gain);
        b.Mix(pulses.Copy().BandPass(t => (700f + 500f * t / length) * tone, 8f), 0.6f);
        b.Mix(pulses.LowPass(400f), 0.5f);
        b.Mix(Noise.White(length, seed + 1).BandPass(2500f, 1.5f), 0.02f);
        var rng = new Random(seed + 2);
        float p1 = rng.NextSingle() * 6.283f, p2 = rng.NextSingle() * 6.283f;
        b.Shape(t => 0.65f + 0.25f * Lfo(2.1f, t, p1) + 0.1f * Lfo(5.3f, t, p2));
        return b.FadeIn(0.08f).FadeOut(0.15f).Reverb(0.45f, 0.5f, 0.12f).Normalise(0.75f);
    }

    // The door slamming into its frame: a deep panel boom, the knock of wood on wood and the latch catching.
    private static SynthBuffer DoorThud(int seed)
    {
        const float length = 0.7f;
        var b = Thump(length, 75f, 48f, 0.09f);
        b.Mix(Noise.White(length, seed).LowPass(400f).LowPass(400f).Decay(0.05f).Normalise(0.8f));
        b.Mix(Noise.White(length, seed + 1).BandPass(220f, 3f).Decay(0.06f).Normalise(0.7f));
        Modes(b, 0.02f, 2300f, 0.012f, 0.25f, 1f, 1.61f, 2.26f);
        b.AddPartial(0.05f, 900f, 0.03f, 0.1f);
        return b.Reverb(0.5f, 0.5f, 0.2f).Normalise(0.95f);
    }
}
