/*
 * Checks the synthesised sounds as raw samples, without an engine or a mixer. The first tests
 * cover the catalogue: names, numbered variants, refusals and the sharing of built clips. The rest
 * measure the sound itself, such as level, loop seams, pitch and the share of low frequencies,
 * using the small signal helpers at the end. Theories fed from SoundBank's own lists take in a
 * newly listed clip without a change here.
 */
using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Audio.Synthesis;

namespace SmallHours.Game.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Samples per second that each clip must have; the helpers use it to turn lags and indexes
    /// into hertz, so a clip at another rate would be measured wrongly.
    /// </summary>
    private const int Rate = 22050;

    public static TheoryData<string> AllNames => [.. SoundBank.Names];

    public static TheoryData<string> LoopNames => [.. SoundBank.Loops];

    [Theory]
    [InlineData("Footstep", 4)]
    [InlineData("Scream", 3)]
    [InlineData("NannyStep", 2)]
    [InlineData("CrashDishes", 2)]
    [InlineData("CrashBooks", 2)]
    [InlineData("CrashToys", 2)]
    [InlineData("CrashPlant", 2)]
    [InlineData("DoorCreakOpen", 2)]
    [InlineData("DoorCreakClose", 2)]
    [InlineData("ThunderDistant", 2)]
    [InlineData("Shovel", 1)]
    [InlineData("Spoon", 1)]
    [InlineData("KeyTurn", 1)]
    [InlineData("WoodFile", 1)]
    [InlineData("PickAxe", 1)]
    [InlineData("ScrewDriver", 1)]
    public void Each_kind_has_its_variants_and_they_differ(string stem, int atLeast)
    {
        var variants = SoundBank.Variants(stem);

        Assert.True(variants.Length >= atLeast, $"{stem}: {variants.Length} variants");
        for (int i = 0; i < variants.Length; i++)
        {
            // Variants count from 1 and come in order without gaps: index 0 of "Footstep" must be
            // "Footstep1".
            Assert.Equal(stem + (i + 1), variants[i].Name);
            // Compares contents, each pair once, so two variants with equal samples fail even if
            // they are separate arrays.
            for (int j = 0; j < i; j++) Assert.NotEqual(variants[j].Samples, variants[i].Samples);
        }
    }

    [Fact]
    public void The_single_sounds_and_the_nannys_six_are_there()
    {
        string[] singles =
        [
            "Land", "VaseBreak", "DoorThud", "KeypadBeep", "WrongCode", "SafeOpen", "Hand", "DirtFall", "BoltDrop",
            "HallAmbience", "ThunderClose", "RainLoop", "NightMusic", "SuspenseSting", "ChainRattle", "UiClick",
        ];

        Assert.All(singles, name => Assert.True(SoundBank.Contains(name), name));
        // The comparison includes the order of the six, so rearranging the set fails here.
        Assert.Equal(["NannyBreath", "NannyShout", "NannyCatch", "NannyGrumble", "NannySigh", "NannyWail"], SoundBank.NannySet);
        Assert.All(SoundBank.NannySet, name => Assert.True(SoundBank.Contains(name), name));
        Assert.Equal(SoundBank.Names.Count, SoundBank.Names.Distinct().Count());
    }

    [Fact]
    public void Unknown_names_are_refused_by_name()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Footstep9"));
        Assert.Contains("Footstep9", error.Message);
        // "Land" is a known clip, but it has no numbered variants, so asking for them is refused
        // like an unknown name.
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Variants("Land"));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Build("Nope"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_clean_audible_and_ends_quietly(string name)
    {
        var clip = SoundBank.Get(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        // The extra thousandth leaves room for rounding in a clip of 30 seconds.
        Assert.InRange(clip.Length, 0.04f, 30.001f);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && x >= -1f && x <= 1f, $"sample {x}"));
        Assert.InRange(s.Max(MathF.Abs), 0.05f, 1f);
        Assert.True(Loudness.Of(clip) > -32, $"{Loudness.Of(clip):0.0} LUFS");
        // A one-shot cut off above zero would click.
        if (!SoundBank.Loops.Contains(name)) Assert.Equal(0f, s[^1]);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_repeat_without_a_seam(string name)
    {
        var s = SoundBank.Get(name).Samples;
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // A percentile is used so that a few extreme steps do not set the limit. A 10 s loop has
        // 220499 steps, so index 219396 is taken and about 1100 steps lie above it.
        float usual = steps[(int)(steps.Length * 0.995)];

        // The step from the last sample round to the first is one the sound makes anyway...
        float wrap = MathF.Abs(s[0] - s[^1]);
        Assert.True(wrap <= usual, $"wrap {wrap}, 99.5 % of steps are below {usual}");
        // ...and neither end fades away, which would be heard as a gap at each repeat.
        int quarter = Rate / 4;
        float whole = Rms(s, 0, s.Length);
        // Compares the level of the first quarter second with that of the whole loop. The limits
        // are reciprocal (1 / 0.4 = 2.5), so too quiet and too loud are judged alike.
        Assert.InRange(Rms(s, 0, quarter) / whole, 0.4f, 2.5f);
        Assert.InRange(Rms(s, s.Length - quarter, quarter) / whole, 0.4f, 2.5f);
    }

    [Fact]
    public void The_hall_loop_is_long_enough_not_to_be_noticed()
    {
        Assert.InRange(SoundBank.Get("HallAmbience").Length, 10f, 30f);
        Assert.Contains("HallAmbience", SoundBank.Loops);
        Assert.Contains("RainLoop", SoundBank.Loops);
        Assert.Contains("NightMusic", SoundBank.Loops);
    }

    [Theory]
    [InlineData("Footstep1")]
    [InlineData("Scream2")]
    [InlineData("NannyShout")]
    [InlineData("CrashDishes1")]
    [InlineData("DoorCreakOpen1")]
    [InlineData("RainLoop")]
    public void Synthesis_repeats_exactly(string name)
    {
        // Get hands out the shared clip and Build synthesises by name, so equal samples mean that
        // the noise and variation in a sound come out the same each time.
        Assert.Equal(SoundBank.Get(name).Samples, SoundBank.Build(name).Samples);
    }

    [Fact]
    public void A_clip_is_built_once_however_many_ask_at_once()
    {
        var clips = new AudioClip[8];
        Parallel.For(0, clips.Length, i => clips[i] = SoundBank.Get("ThunderClose"));

        // Same compares references: equal but separately built clips would fail.
        Assert.All(clips, clip => Assert.Same(clips[0], clip));
    }

    [Fact]
    public void The_keypad_beeps_at_its_pitch()
    {
        var s = SoundBank.Get("KeypadBeep").Samples;
        float hz = SoundBank.KeypadBeepHz;

        float at = Amplitude(s, hz);
        // The neighbours include the octaves on both sides and the third harmonic, so a beep whose
        // strongest part is an overtone does not pass.
        foreach (float ratio in new[] { 0.5f, 0.8f, 1.25f, 2f, 3f })
            Assert.True(at > 2f * Amplitude(s, hz * ratio), $"{hz * ratio} Hz against {hz} Hz");
    }

    [Theory]
    [InlineData("Scream1", 650f, 1000f)]
    [InlineData("Scream4", 750f, 1100f)]
    [InlineData("NannyShout", 160f, 300f)]
    [InlineData("NannyWail", 200f, 320f)]
    public void The_child_screams_high_and_the_nanny_speaks_low(string name, float lowHz, float highHz)
    {
        // Pitch over a stretch where the voice is steady: after the attack, before the fall.
        var s = SoundBank.Get(name).Samples.AsSpan(Rate / 4, Rate / 4);

        // The stretch is 5512 samples, far longer than the largest lag that Pitch tries, as its
        // sums require.
        Assert.InRange(Pitch(s), lowHz, highHz);
    }

    [Theory]
    [InlineData("Footstep1", true)]
    [InlineData("Footstep4", true)]
    [InlineData("NannyStep1", true)]
    [InlineData("DoorThud", true)]
    [InlineData("ThunderDistant1", true)]
    [InlineData("CrashDishes1", false)]
    [InlineData("VaseBreak", false)]
    [InlineData("BoltDrop", false)]
    [InlineData("ChainRattle", false)]
    [InlineData("Spoon1", false)]
    public void Thuds_are_low_and_breakage_is_bright(string name, bool low)
    {
        var s = SoundBank.Get(name).Samples;
        // The filter gets a clone because the clip's array is shared with other callers of Get.
        // Two passes make the slope steeper, so less from above 1 kHz is counted as low.
        var below = new SynthBuffer((float[])s.Clone())
            .Apply(Biquad.LowPass(1000f, 0.707f, Rate)).Apply(Biquad.LowPass(1000f, 0.707f, Rate));

        // Energy left after the filter over all energy, which makes the result independent of how
        // loud the clip is.
        float share = Energy(below.Samples) / Energy(s);
        if (low) Assert.True(share > 0.9f, $"{name}: {share:P0} below 1 kHz");
        else Assert.True(share < 0.2f, $"{name}: {share:P0} below 1 kHz");
    }

    private static float Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / count);
    }

    private static float Energy(float[] s) => s.Sum(x => x * x);

    // One bin of a Hann-windowed Fourier transform, scaled to the amplitude of a sine at that frequency.
    private static float Amplitude(float[] x, float hz)
    {
        double re = 0, im = 0, windowSum = 0;
        for (int n = 0; n < x.Length; n++)
        {
            // The window falls to 0 at both ends, so the clip's cut edges do not smear energy over
            // other frequencies. It needs at least two samples.
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (x.Length - 1));
            double angle = 2 * Math.PI * hz * n / Rate;
            re += x[n] * w * Math.Cos(angle);
            im -= x[n] * w * Math.Sin(angle);
            windowSum += w;
        }
        // A sine's strength is split between positive and negative frequency, hence the factor 2.
        // A sine of amplitude 0.5 at hz sums to about 0.25 times windowSum and comes out as 0.5.
        return (float)(2 * Math.Sqrt(re * re + im * im) / windowSum);
    }

    // The voice's pitch from its pitch period: the first lag at which the normalised difference of the signal
    // with itself dips well below its running mean (the first dip, so an octave below is not mistaken for it).
    private static float Pitch(ReadOnlySpan<float> x)
    {
        // Lags of 14 to 275 samples, which cover pitches from 1575 Hz down to about 80 Hz.
        const int minLag = Rate / 1500, maxLag = Rate / 80;
        var difference = new double[maxLag + 1];
        for (int lag = 1; lag <= maxLag; lag++)
        {
            double sum = 0;
            // Bounded by maxLag and not by lag, so each lag sums the same number of terms (5237
            // for a quarter second) and the sums can be compared.
            for (int n = 0; n + maxLag < x.Length; n++)
            {
                double d = x[n] - x[n + lag];
                sum += d * d;
            }
            difference[lag] = sum;
        }
        double running = 0;
        int best = minLag;
        double bestValue = double.MaxValue;
        for (int lag = 1; lag <= maxLag; lag++)
        {
            running += difference[lag];
            // The difference divided by the mean of all differences up to this lag. It is 1 at lag
            // 1 and drops towards 0 when the lag matches a period.
            double normalised = difference[lag] * lag / running;
            // Lags too short to be a pitch still had to enter the running sum above, so they are
            // skipped only here.
            if (lag < minLag) continue;
            if (normalised < 0.15)
            {
                while (lag < maxLag && difference[lag + 1] < difference[lag]) lag++;
                // The loop above has walked down to the bottom of the dip. Lags are whole samples,
                // so the pitch comes in steps: lag 27 gives 817 Hz, lag 28 gives 788 Hz.
                return Rate / (float)lag;
            }
            // Remembers the deepest dip for a voice too rough to get under 0.15; the last line
            // then uses that lag.
            if (normalised < bestValue) (best, bestValue) = (lag, normalised);
        }
        return Rate / (float)best;
    }
}
