/*
 * Listens to the finished mix instead of single clips, by letting MixRecorder render the samples
 * that belong to each engine frame. Two tests pile up loud sounds in the real scene and bound the
 * peak level. The others check playback itself: that a loop passes its end without a jump, and
 * that a source started in mid-clip is heard from there. The order matters throughout: scene and
 * sources are arranged first, and only what runs through the recorder is measured.
 */
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Tests.Audio;

/// <summary>The night as the player hears it, mixed offline from the real house.</summary>
public class MixTests
{
    /// <summary>
    /// Frames between the three sounds, from none to 11 (about 0.18 s), so that their loudest
    /// moments meet in different ways.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(11)]
    public void CatchScreamAndACrashAtArmsLengthStayUnderFullScale(int framesApart)
    {
        using var game = GameHarness.Start("GameScene");
        var mix = new MixRecorder(game.Engine);
        var player = game.Find("FPSController");
        var trap = game.Engine.FindObjectsOfType<DamageObjectsRoot>().First();
        player.Transform.Position = trap.Transform.Position + new Vector3(0.8f, 0f, 0f);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 0.8f);
        mix.Run(0.1f);

        nanny.GetComponent<HorseSounds>()!.Sound2();
        // With 0 frames this renders nothing, and catch and key press share a frame. The run after
        // the press adds one frame, so the key is held for at least one.
        mix.Run(framesApart / 60f);
        game.Engine.Input.SetKey(Key.Space, true);
        mix.Run(framesApart / 60f + 1f / 60f);
        game.Engine.Input.SetKey(Key.Space, false);
        trap.GetComponent<SoundRandomiser>()!.Enabled = true;
        mix.Run(2.5f);

        Assert.True(mix.PeakDb < 0f, $"peak {mix.PeakDb:0.0} dBFS");
        // The lower bound, about a quarter of full-scale amplitude, keeps the test from passing
        // because a sound is missing or turned far down.
        Assert.True(mix.PeakDb > -12f, $"the three together are still loud: {mix.PeakDb:0.0} dBFS");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThunderOverTheAmbienceStaysUnderFullScale(int seed)
    {
        // The night opens with close thunder over the house's ambience and its music; the storm strikes on top.
        using var game = GameHarness.Start("GameScene", seed: seed, intro: true);
        var mix = new MixRecorder(game.Engine);
        mix.Run(0.9f);
        game.Component<Thunder>().Timer = 0f;
        mix.Run(5f);

        Assert.True(mix.PeakDb < 0f, $"peak {mix.PeakDb:0.0} dBFS");
    }

    public static TheoryData<string> Loops => [.. SoundBank.Loops];

    [Theory]
    [MemberData(nameof(Loops))]
    public void EveryLoopRepeatsWithoutAJumpAtItsSeam(string name)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var clip = SoundBank.Get(name);
        // Mixing at the clip's own rate makes one mixed sample match one clip sample, so the
        // seam's index follows from the time alone.
        var mix = new MixRecorder(engine, clip.SampleRate);
        var obj = new SceneObject(engine, name);
        // Inactive while it is being set up, so the source does not awake before its clip and
        // flags are in place.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        (source.Clip, source.Loop, source.PlayOnAwake) = (clip, true, false);
        obj.SetActive(true);
        // Half a second before the end, so the seam comes half a second into the mix.
        source.Time = clip.Length - 0.5f;
        source.Play();
        mix.Run(1f);

        var seam = (int)(0.5f * clip.SampleRate);
        var steps = mix.Left.Skip(1).Zip(mix.Left, (b, a) => MathF.Abs(b - a)).ToArray();
        // The clip's ordinary steps, without the first 400 of the mix and without 200 on either
        // side of the seam. At 22050 Hz the seam is at 11025, which leaves 400 to 10824 and
        // everything from 11225.
        var own = steps.Skip(seam + 200).Concat(steps.Take(seam - 200).Skip(400)).OrderBy(s => s).ToArray();
        var p99 = own[(int)(own.Length * 0.99)];
        // Six steps around the computed place, in case the seam lands a sample or two off.
        var atSeam = steps.Skip(seam - 3).Take(6).Max();
        Assert.True(atSeam <= p99, $"{name}: a jump of {atSeam} at the seam, the clip's own 99th percentile is {p99}");
        // Silence would pass the jump test, so some sound is required within 100 samples of the
        // seam.
        Assert.True(mix.Left.Skip(seam - 100).Take(200).Max(MathF.Abs) > 0f, $"{name} falls silent at its seam");
    }

    [Fact]
    public void HallAmbienceIsHeardFromItsRandomStart()
    {
        using var game = GameHarness.Start("GameScene", seed: 7);
        var hall = game.Find("HallSound").GetComponent<AudioSource>()!;
        var clip = hall.Clip!;
        var start = hall.Time - 1f / 60f; // the harness ran one frame since it started
        Assert.True(start > 1f, "the seed draws a start well into the loop");
        // Only the hall is listened to: the rain and the rest would blur the comparison.
        foreach (var other in game.Engine.FindObjectsOfType<AudioSource>())
            if (other != hall) other.Enabled = false;
        var mix = new MixRecorder(game.Engine, clip.SampleRate);
        var from = (int)MathF.Round(start * clip.SampleRate);
        mix.Run(0.5f);

        // The mix lines up with the clip from where the source is, not with its beginning.
        var heard = mix.Left.Skip(600).Take(4000).ToArray();
        // Both stretches skip the same 600 samples, so they stay aligned while the very start of
        // playback is left out.
        var there = Correlation(heard, clip.Samples.Skip(from + 600).Take(4000).ToArray());
        var atZero = Correlation(heard, clip.Samples.Skip(600).Take(4000).ToArray());
        Assert.True(there > 0.95 && atZero < 0.5, $"alike {there:0.00} from its start at {start:0.00} s, {atZero:0.00} from 0");
    }

    /// <summary>
    /// Normalised by both energies, so volume cancels out: 1 means the same shape, near 0
    /// unrelated. The tiny term makes silent input give 0 instead of a division by zero.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return ab / Math.Sqrt(aa * bb + 1e-20);
    }
}
