/*
 * Checks the synthesis code by measuring the sound it makes instead of comparing it with stored
 * samples. Each test renders a short buffer, usually passes it through one effect, and then looks
 * at single samples, at the RMS of a slice, or at the strength of chosen frequencies. The private
 * helpers at the end do that measuring; Amplitude is the base of Harmonics and BandEnergy, and
 * like VoicedPeriod it assumes buffers at the default sample rate. Most limits are ratios within
 * one buffer or between two, so they do not depend on absolute loudness.
 */
using SmallHours.Platform.Audio;
using SmallHours.Platform.Audio.Synthesis;

namespace SmallHours.Platform.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = SynthBuffer.DefaultSampleRate;

    /// <summary>
    /// Each name here needs an arm in Generate, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Generators => ["white", "pink", "brown", "dust", "voice"];

    private static SynthBuffer Generate(string kind, int seed) => kind switch
    {
        "white" => Noise.White(0.5f, seed),
        "pink" => Noise.Pink(0.5f, seed),
        "brown" => Noise.Brown(0.5f, seed),
        "dust" => Noise.Dust(0.5f, 2000f, seed),
        "voice" => Voice.Render(0.5f, _ => 180f, _ => Vowel.Aa, seed, breathiness: 0.3f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Seeded_generators_repeat_exactly_and_stay_in_range(string kind)
    {
        var first = Generate(kind, 7);
        var again = Generate(kind, 7);
        var other = Generate(kind, 8);

        Assert.Equal(first.Samples, again.Samples);
        // Without this check a generator that ignored its seed would pass.
        Assert.NotEqual(first.Samples, other.Samples);
        Assert.All(first.Samples, x => Assert.True(float.IsFinite(x) && x >= -1f && x <= 1f, $"sample {x}"));
        // Silence would pass the range check above, so a minimum level is asked for as well.
        Assert.True(first.Rms() > 0.05f, $"rms {first.Rms()}");
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 300f)]
    [InlineData(Waveform.Saw, 220f)]
    [InlineData(Waveform.Square, 1000f)]
    [InlineData(Waveform.Glottal, 150f)]
    public void A_tone_is_strongest_at_the_asked_frequency(Waveform shape, float hz)
    {
        var tone = Oscillator.Tone(shape, 0.5f, hz);

        float at = Amplitude(tone.Samples, hz);
        // The ratios include the octave below and the second and third harmonics, so a tone
        // rendered at half or double the asked pitch fails.
        foreach (float ratio in new[] { 0.5f, 0.8f, 1.25f, 1.5f, 2f, 3f })
            Assert.True(at > Amplitude(tone.Samples, hz * ratio), $"{shape}: {hz * ratio} Hz beats {hz} Hz");
        Assert.InRange(tone.Peak(), 0.9f, 1.1f);
    }

    [Fact]
    public void A_sweep_starts_at_its_first_frequency_and_ends_at_its_last()
    {
        var sweep = Oscillator.Sweep(Waveform.Sine, 1f, 200f, 800f);
        var head = sweep.Slice(0f, 0.1f).Samples;
        var tail = sweep.Slice(0.9f, 0.1f).Samples;

        // The sweep is already moving within each 0.1 s slice, so the probes sit a little inside
        // the end frequencies of 200 and 800.
        Assert.True(Amplitude(head, 210f) > 4f * Amplitude(head, 760f));
        Assert.True(Amplitude(tail, 760f) > 4f * Amplitude(tail, 210f));
    }

    [Theory]
    [InlineData("low-pass", 200f, 0.85f, 1.01f)]
    [InlineData("low-pass", 5000f, 0f, 0.15f)]
    [InlineData("high-pass", 5000f, 0.85f, 1.01f)]
    [InlineData("high-pass", 100f, 0f, 0.25f)]
    [InlineData("band-pass", 1000f, 0.9f, 1.01f)]
    [InlineData("band-pass", 300f, 0f, 0.1f)]
    [InlineData("band-pass", 3000f, 0f, 0.1f)]
    public void Filters_pass_and_stop_what_they_should(string filter, float hz, float minGain, float maxGain)
    {
        var input = Oscillator.Tone(Waveform.Sine, 1f, hz);
        // The filters work in place, which is why their return value can be dropped below; the
        // copy keeps the input intact for the comparison.
        var output = input.Copy();
        _ = filter switch
        {
            "low-pass" => output.LowPass(500f),
            "high-pass" => output.HighPass(500f),
            _ => output.BandPass(1000f, 5f),
        };

        // Measured after the filter has settled.
        float gain = output.Slice(0.5f, 0.5f).Rms() / input.Slice(0.5f, 0.5f).Rms();
        Assert.InRange(gain, minGain, maxGain);
    }

    [Fact]
    public void A_swept_band_pass_follows_its_centre()
    {
        // The centre is a function of time that jumps at one second. Both slices start half a
        // second after a start or a jump, which gives the filter time to settle.
        var noise = Noise.White(2f, 3).BandPass(t => t < 1f ? 600f : 3000f, 8f);
        var early = noise.Slice(0.5f, 0.5f).Samples;
        var late = noise.Slice(1.5f, 0.5f).Samples;

        Assert.True(BandEnergy(early, 600f) > 10f * BandEnergy(early, 3000f));
        Assert.True(BandEnergy(late, 3000f) > 10f * BandEnergy(late, 600f));
    }

    [Fact]
    public void Envelopes_reach_their_levels_at_their_times()
    {
        float At(SynthBuffer b, float t) => b.Samples[SynthBuffer.SampleCount(t, Rate)];
        // On a buffer of ones the result is the envelope itself. The release takes the last 0.3 s,
        // from 0.7 on, so 0.85 is halfway down from the sustain level of 0.5, which gives 0.25.
        var adsr = Ones(1f).Adsr(0.1f, 0.2f, 0.5f, 0.3f);
        var decay = Ones(1f).Decay(0.2f, attack: 0f);

        Assert.Equal(0f, adsr.Samples[0]);
        Assert.Equal(1f, At(adsr, 0.1f), 0.01f);
        Assert.Equal(0.5f, At(adsr, 0.5f), 0.01f);
        Assert.Equal(0.25f, At(adsr, 0.85f), 0.01f);
        Assert.True(adsr.Samples[^1] < 0.001f);
        // The decay follows exp(-t / 0.2), so it reaches exp(-1) at 0.2 s and exp(-2) at 0.4 s.
        // The last argument is a tolerance, not a number of decimals, because it is a float.
        Assert.Equal(MathF.Exp(-1f), At(decay, 0.2f), 0.01f);
        Assert.Equal(MathF.Exp(-2f), At(decay, 0.4f), 0.01f);
    }

    [Fact]
    public void Fades_run_from_and_to_silence_and_leave_the_middle()
    {
        var b = Ones(1f).FadeIn(0.1f).FadeOut(0.2f);

        Assert.Equal(0f, b.Samples[0]);
        Assert.True(b.Samples[^1] < 0.001f);
        // The midpoint lies after the fade-in, which ends at 0.1 s, and before the fade-out, which
        // starts at 0.8 s, so it must be exactly 1.
        Assert.Equal(1f, b.Samples[Rate / 2]);
    }

    [Fact]
    public void A_loop_crossfade_joins_the_end_straight_on_to_the_start()
    {
        // A slow tone whose cycle does not divide the length: looped as it is, it would jump.
        var tone = Oscillator.Tone(Waveform.Sine, 2.37f, 3.3f);
        // 2.37 s at 3.3 Hz is about 7.82 cycles, so the tone ends in mid-cycle. This guards the
        // premise: without a jump the test would prove nothing.
        Assert.True(MathF.Abs(tone.Samples[^1] - tone.Samples[0]) > 0.1f);

        var loop = tone.LoopCrossfade(0.3f, equalPower: false);

        // The overlap is taken out of the length, and the result is a separate buffer, as the tone
        // keeps its own count.
        Assert.Equal(tone.Count - SynthBuffer.SampleCount(0.3f, Rate), loop.Count);
        float step = MathF.Abs(loop.Samples[0] - loop.Samples[^1]);
        // The step from the last sample back to the first may be no larger than the steps inside
        // the loop, bar one percent for rounding.
        Assert.True(step <= MaxStep(loop.Samples) * 1.01f, $"wrap step {step}");
        Assert.Throws<ArgumentOutOfRangeException>(() => tone.LoopCrossfade(2f));
    }

    [Fact]
    public void An_echo_repeats_at_its_delay_each_time_weaker()
    {
        var b = SynthBuffer.Silence(0.5f).AddImpulse(0f, 1f).Echo(0.1f, 0.5f, 1f);
        int d = SynthBuffer.SampleCount(0.1f, Rate);

        Assert.Equal(1f, b.Samples[0]);
        // The first repeat comes at full level and each later one at half the one before: 1, 0.5,
        // 0.25.
        Assert.Equal(1f, b.Samples[d], 1e-6f);
        Assert.Equal(0.5f, b.Samples[2 * d], 1e-6f);
        Assert.Equal(0.25f, b.Samples[3 * d], 1e-6f);
        // A few samples past a repeat there must be exact silence, so the echo does not smear the
        // impulse.
        Assert.Equal(0f, b.Samples[d + 5]);
    }

    [Fact]
    public void A_reverb_leaves_a_tail_that_dies_away()
    {
        var b = SynthBuffer.Silence(3f).AddImpulse(0f, 1f).Reverb(0.5f, 0.5f, 1f);

        float early = b.Slice(0.05f, 0.2f).Rms(), later = b.Slice(0.6f, 0.2f).Rms(), last = b.Slice(2.8f, 0.2f).Rms();
        // The first condition matters because a silent buffer has no tail to compare. By 2.8 s the
        // level must be under one percent of the early one.
        Assert.True(early > 0f && later < early && last < 0.01f * early, $"{early} {later} {last}");
        Assert.All(b.Samples, x => Assert.True(float.IsFinite(x)));
    }

    [Fact]
    public void A_struck_partial_rings_at_its_pitch_and_decays_with_its_time_constant()
    {
        var b = SynthBuffer.Silence(1f).AddPartial(0.1f, 2000f, 0.1f, 1f);

        Assert.Equal(0f, b.Samples[SynthBuffer.SampleCount(0.05f, Rate)]);
        float first = b.Slice(0.1f, 0.05f).Rms(), later = b.Slice(0.2f, 0.05f).Rms();
        // The two slices are equally long and start 0.1 s apart, which is one time constant, so
        // their levels differ by exp(-1), about 0.368.
        Assert.Equal(MathF.Exp(-1f), later / first, 0.02f);
        var ring = b.Slice(0.1f, 0.2f).Samples;
        Assert.True(Amplitude(ring, 2000f) > 5f * Amplitude(ring, 1500f));
    }

    [Fact]
    public void Vowels_put_their_energy_where_their_formants_are()
    {
        // Without jitter the harmonics stay sharp enough to measure one by one.
        var aa = Voice.Render(0.6f, _ => 140f, _ => Vowel.Aa, 1, jitter: 0f).Samples;
        var ee = Voice.Render(0.6f, _ => 140f, _ => Vowel.Ee, 1, jitter: 0f).Samples;

        // "aah" is open (high first formant); "ee" is close and front (low first, high second).
        float aaOpen = Harmonics(aa, 140f, 600f, 850f), eeOpen = Harmonics(ee, 140f, 600f, 850f);
        float aaFront = Harmonics(aa, 140f, 2100f, 2450f), eeFront = Harmonics(ee, 140f, 2100f, 2450f);
        // At 140 Hz the open band holds the harmonics 700 and 840, and the front band 2100, 2240
        // and 2380. Each vowel must win its own band by a factor of ten in energy.
        Assert.True(aaOpen > 10f * eeOpen, $"{aaOpen} {eeOpen}");
        Assert.True(eeFront > 10f * aaFront, $"{eeFront} {aaFront}");
        Assert.Equal(Rate / 140f, VoicedPeriod(aa), 2f);
    }

    [Fact]
    public void Mixing_adds_at_the_offset_and_drops_the_overhang()
    {
        var b = Ones(0.1f).Mix(Ones(0.1f), 0.5f, 0.05f);
        int offset = SynthBuffer.SampleCount(0.05f, Rate);

        Assert.Equal(1f, b.Samples[offset - 1]);
        Assert.Equal(1.5f, b.Samples[offset]);
        // Half of the mixed buffer hangs over the end. Had the target grown to hold it, the last
        // sample would be 0.5 instead of 1.5.
        Assert.Equal(1.5f, b.Samples[^1]);
        Assert.Throws<ArgumentException>(() => b.Mix(SynthBuffer.Silence(0.1f, 44100)));
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_silent()
    {
        // The gain of 3 first lifts the noise well away from the target, so the peak has to be set
        // by the call itself.
        Assert.Equal(0.5f, Noise.White(0.1f, 1).Gain(3f).Normalise(0.5f).Peak(), 1e-6f);
        // A peak of zero must not be divided by, as that would turn the samples into NaN.
        Assert.All(SynthBuffer.Silence(0.1f).Normalise().Samples, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_clip_is_a_clamped_copy_with_its_length_in_seconds()
    {
        var b = new SynthBuffer([0.5f, 2f, -3f, float.NaN, float.PositiveInfinity, -0.25f]);

        var clip = b.ToClip("x");
        b.Samples[0] = 0.9f;

        Assert.Equal("x", clip.Name);
        // Finite values are clamped to -1..1, while NaN and infinity become 0, not the nearest
        // limit. The 0.5 in front also shows that the later write to the buffer did not reach the
        // clip.
        Assert.Equal([0.5f, 1f, -1f, 0f, 0f, -0.25f], clip.Samples);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(1f, new AudioClip("second", new float[Rate]).Length);
        Assert.Equal(0.5f, new AudioClip("half", new float[22050], 44100).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", [], 0));
    }

    private static SynthBuffer Ones(float seconds)
    {
        var b = SynthBuffer.Silence(seconds);
        Array.Fill(b.Samples, 1f);
        return b;
    }

    // One bin of a Hann-windowed Fourier transform, scaled to the amplitude of a sine at that frequency.
    private static float Amplitude(float[] x, float hz)
    {
        double re = 0, im = 0, windowSum = 0;
        for (int n = 0; n < x.Length; n++)
        {
            // The Hann window fades both ends, so a tone that does not fit a whole number of
            // cycles leaks little into distant frequencies. It needs at least two samples, because
            // a single one would divide zero by zero.
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (x.Length - 1));
            double angle = 2 * Math.PI * hz * n / Rate;
            re += x[n] * w * Math.Cos(angle);
            im -= x[n] * w * Math.Sin(angle);
            windowSum += w;
        }
        // Dividing by the window's sum undoes its loss of level, and the factor 2 restores the
        // half of a real sine that lies at the negative frequency.
        return (float)(2 * Math.Sqrt(re * re + im * im) / windowSum);
    }

    // Energy of the harmonics of f0 that fall between low and high.
    private static float Harmonics(float[] x, float f0, float low, float high)
    {
        float sum = 0f;
        // Starts at the first multiple of f0 not below low: for 140 and 600 that is 5 * 140 = 700.
        for (float hz = f0 * MathF.Ceiling(low / f0); hz <= high; hz += f0)
        {
            float a = Amplitude(x, hz);
            sum += a * a;
        }
        return sum;
    }

    // Energy in the third of an octave around hz, from a few bins across it.
    private static float BandEnergy(float[] x, float hz)
    {
        float sum = 0f;
        // Nine bins, a 24th of an octave apart, reach a sixth of an octave to each side: about 535
        // to 673 for 600 Hz. Noise varies too much from bin to bin for one to be enough.
        for (int k = -4; k <= 4; k++)
        {
            float a = Amplitude(x, hz * MathF.Pow(2f, k / 24f));
            sum += a * a;
        }
        return sum;
    }

    // The lag, in samples, of the strongest self-similarity between 2 ms and 12.5 ms: the voice's pitch period.
    private static float VoicedPeriod(float[] x)
    {
        int best = 0;
        double bestScore = double.MinValue;
        // The upper limit also keeps out the double period of a 140 Hz voice, 14.3 ms, which would
        // score nearly as well as the true 7.1 ms.
        for (int lag = Rate / 500; lag <= Rate / 80; lag++)
        {
            double score = 0;
            for (int n = 0; n + lag < x.Length; n++) score += x[n] * x[n + lag];
            // The strict comparison keeps the shorter lag on a tie.
            if (score > bestScore) (best, bestScore) = (lag, score);
        }
        return best;
    }

    private static float MaxStep(float[] x)
    {
        float max = 0f;
        for (int i = 1; i < x.Length; i++) max = MathF.Max(max, MathF.Abs(x[i] - x[i - 1]));
        return max;
    }
}
