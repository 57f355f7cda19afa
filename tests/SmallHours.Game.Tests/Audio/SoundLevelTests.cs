/*
 * Measures the sound bank's clips and the way the game plays them. The level test gathers clips
 * and source volumes from a started game scene and compares loudness within each class, while the
 * other clip tests read samples straight from SoundBank. Those on footsteps and the vase compare
 * energies, using Filtered to cut out a frequency band and Energy to sum it. The last test walks
 * the child through the running game and records the pitch and volume of each footstep voice.
 */
using SmallHours.Game.Audio;
using SmallHours.Game.Enemy;
using SmallHours.Game.Player;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Audio.Synthesis;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Tests.Audio;

/// <summary>How loud the house's sounds are against each other, as its sources play them, and what they are made of.</summary>
public class SoundLevelTests
{
    /// <summary>
    /// Turns seconds into sample positions and sets the filters' cutoffs, so it has to match the
    /// rate of the bank's clips.
    /// </summary>
    private const int Rate = 22050;

    // Every clip the night can play, with the volume of the source that plays it.
    private static List<(string Clip, float Volume)> HeardInTheHouse()
    {
        using var game = GameHarness.Start("GameScene");
        var heard = new List<(string, float)>();
        // Inactive objects are included because many sounds stay hidden until something shows
        // them.
        foreach (var source in game.Engine.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            var clips = new List<AudioClip?> { source.Clip };
            if (source.GetComponent<SoundRandomiser>() is { } randomiser) clips.AddRange(randomiser.audioArray);
            if (source.GetComponent<FirstPersonController>() is { } child)
                clips.AddRange([.. child.m_FootstepSounds, .. child.ScreamSounds, child.m_LandSound]);
            if (source.GetComponent<ThirdPersonCharacter>() is { } nanny) clips.AddRange(nanny.FootStep);
            // The keypad plays its beep as a one-shot from code.
            if (source.SceneObject.Name == "Keypad") clips.Add(SoundBank.Get("KeypadBeep"));
            foreach (var clip in clips)
                if (clip != null && SoundBank.Contains(clip.Name)) heard.Add((clip.Name, source.Volume));
        }
        // A clip played at two volumes stays as two entries, so both levels are judged.
        return heard.Distinct().ToList();
    }

    [Fact]
    public void SoundsOfOneClassAreHeardWithinThreeLoudnessUnitsOfEachOther()
    {
        var heard = HeardInTheHouse();
        // These two guard the gathering itself: with an empty list the loop below would pass
        // without checking anything.
        Assert.Contains(heard, h => h.Clip == "KeypadBeep");
        Assert.Contains(heard, h => h.Clip.StartsWith("Crash", StringComparison.Ordinal));
        foreach (var cls in heard.GroupBy(h => SoundBank.LevelOf(h.Clip).Class))
        {
            // Level as heard at full distance gain, less where the sound is meant to sit above or below its class.
            var levels = cls.Select(h => (h.Clip, Lu: Loudness.Of(SoundBank.Get(h.Clip)) + 20 * Math.Log10(h.Volume) - SoundBank.LevelOf(h.Clip).Offset))
                .OrderBy(l => l.Lu).ToList();
            var spread = levels[^1].Lu - levels[0].Lu;
            Assert.True(spread <= 3.0, $"{cls.Key}: {levels[0].Clip} at {levels[0].Lu:0.0} against {levels[^1].Clip} at {levels[^1].Lu:0.0}");
        }
    }

    /// <summary>
    /// Compares the clips alone, without any source's volume; the last number is the smallest gap
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("WrongCode", "NannyShout", 6.0)] // a wrong code buzzes; it does not shout like she does
    [InlineData("ThunderDistant1", "ThunderClose", 6.0)]
    [InlineData("ThunderDistant3", "ThunderClose", 6.0)]
    [InlineData("KeyTurn1", "CrashBooks1", 3.0)]
    public void QuieterThingsAreQuieter(string quieter, string louder, double byAtLeast)
    {
        var q = Loudness.Of(SoundBank.Get(quieter));
        var l = Loudness.Of(SoundBank.Get(louder));
        Assert.True(l - q >= byAtLeast, $"{quieter} {q:0.0} LUFS, {louder} {l:0.0} LUFS");
    }

    /// <summary>
    /// Taken from the bank, so a newly added clip is tested without touching this list.
    /// </summary>
    public static TheoryData<string> AllNames => [.. SoundBank.Names];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void NoClipSitsOffCentre(string name)
    {
        var s = SoundBank.Get(name).Samples;
        var mean = s.Average(x => (double)x);
        // The limit scales with the clip's peak: a peak of 0.5 allows a mean of up to 0.001. The
        // comparison is strict, so a wholly silent clip fails as well.
        Assert.True(Math.Abs(mean) < 0.002 * s.Max(MathF.Abs), $"{name}: offset {mean:0.0000}");
    }

    [Theory]
    [InlineData("Footstep1")]
    [InlineData("Footstep2")]
    [InlineData("Footstep3")]
    [InlineData("Footstep4")]
    [InlineData("NannyStep1")]
    [InlineData("NannyStep2")]
    [InlineData("NannyStep3")]
    public void FootstepsHaveTheirBodyInTheLowMids(string name)
    {
        var s = SoundBank.Get(name).Samples;
        var total = Energy(s);
        var below = Energy(Filtered(s, low: 150f));
        // High-pass at 150 Hz first, then low-pass at 400 Hz, which leaves the band between them.
        var body = Energy(Filtered(Filtered(s, high: 150f), low: 400f));
        Assert.True(body / total > 0.3, $"{name}: {body / total:P0} in 150-400 Hz");
        Assert.True(below / total < 0.25, $"{name}: {below / total:P0} under 150 Hz");
    }

    [Fact]
    public void VaseShardsStopRingingSoonAfterTheyFall()
    {
        var s = SoundBank.Get("VaseBreak").Samples;
        // 22050 * 6 / 10 is sample 13230, which is 0.6 s in. A clip shorter than that throws here.
        var tail = Energy(s.AsSpan(Rate * 6 / 10).ToArray());
        Assert.True(tail / Energy(s) < 0.05, $"{tail / Energy(s):P1} of the crash still rings after 0.6 s");
    }

    /// <summary>
    /// The two runs with one seed must agree step by step. The count is checked first, because two
    /// empty lists would also be equal.
    /// </summary>
    [Fact]
    public void RepeatedFootstepsDifferInPitchAndLevelAndASeededRunRepeatsThem()
    {
        var first = StepsWalking(seed: 4);
        var again = StepsWalking(seed: 4);
        Assert.True(first.Count >= 4, $"{first.Count} steps");
        Assert.Equal(first, again);
        Assert.True(first.Select(s => s.Pitch).Distinct().Count() >= 3);
        Assert.True(first.Select(s => s.Volume).Distinct().Count() >= 3);
        Assert.All(first, s => Assert.InRange(s.Pitch, 0.9f, 1.1f));
    }

    // The pitch and level of each footstep the child makes walking forward for three seconds.
    private static List<(float Pitch, float Volume)> StepsWalking(int seed)
    {
        using var game = GameHarness.Start("GameScene", seed: seed);
        var audio = game.Engine.GetSystem<AudioSystem>();
        var steps = new Dictionary<long, (float, float)>();
        game.Engine.Input.SetKey(Key.W, true);
        for (var f = 0; f < 180; f++)
        {
            game.Frames(1);
            // A voice is seen again on each frame it lasts; TryAdd on its Id keeps the first
            // reading, so one step counts once.
            foreach (var v in audio.Voices)
                if (v.Clip.Name.StartsWith("Footstep", StringComparison.Ordinal)) steps.TryAdd(v.Id, (v.Pitch, v.Volume));
        }
        return [.. steps.Values];
    }

    /// <summary>
    /// Here low is the cutoff of a low-pass and high that of a high-pass, and 0 leaves that filter
    /// out. Each runs twice for a steeper slope. The clone keeps the caller's samples unfiltered
    /// for its next measurement.
    /// </summary>
    private static float[] Filtered(float[] s, float low = 0f, float high = 0f)
    {
        var b = new SynthBuffer((float[])s.Clone(), Rate);
        for (var i = 0; i < 2; i++)
        {
            if (low > 0f) b.Apply(Biquad.LowPass(low, 0.707f, Rate));
            if (high > 0f) b.Apply(Biquad.HighPass(high, 0.707f, Rate));
        }
        return b.Samples;
    }

    /// <summary>
    /// A plain sum of squares that is not divided by length, so only ratios within one clip mean
    /// anything.
    /// </summary>
    private static double Energy(float[] s) => s.Sum(x => (double)x * x);
}
