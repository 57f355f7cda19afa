/*
 * Checks the samples an AudioMixer produces: start position, loops, fades, limiting, panning and
 * muffling. The constructor makes the mixer the audio system's output; Run then steps the engine
 * and renders the same span of sound, adding it to the left and right lists. Tests read those
 * lists by sample index, counted from the first frame. Heard does the same with an engine and
 * mixer of its own, so that two placements can be compared.
 */
using System.Numerics;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Platform.Tests.Audio;

/// <summary>The mix as the device would play it, rendered offline from sources driven by the engine's frames.</summary>
public class AudioMixerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int Rate = 22050;

    private readonly Engine _engine = new(new EngineOptions { Seed = 1, LogToConsole = false });
    private readonly AudioMixer _mixer = new(Rate);
    private readonly List<float> _left = new();
    private readonly List<float> _right = new();
    /// <summary>
    /// The fraction of a sample not yet rendered. A frame lasts about 367.5 samples, so frames
    /// render 367 or 368; dropping the remainder would let the sound fall behind the game clock.
    /// </summary>
    private double _owed;

    public AudioMixerTests() => _engine.GetSystem<AudioSystem>().Output = _mixer;

    public void Dispose() => _engine.Dispose();

    // Steps the game one frame and renders the mix for as long as that frame lasted.
    private void Run(int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            // The frame goes first, so that the mix rendered next reflects what the game changed
            // in it.
            _engine.Frame(Frame);
            _owed += Frame * Rate;
            var n = (int)_owed;
            _owed -= n;
            var buffer = new float[n * 2];
            _mixer.Render(buffer);
            for (var i = 0; i < n; i++)
            {
                _left.Add(buffer[2 * i]);
                _right.Add(buffer[2 * i + 1]);
            }
        }
    }

    private AudioSource Source(AudioClip clip, Vector3 at = default, bool spatial = false)
    {
        var obj = new SceneObject(_engine, "Sound");
        // Kept inactive until the source is set up, so that it does not wake with default
        // settings. With PlayOnAwake off, the caller decides when to play.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Spatial = spatial;
        obj.SetActive(true);
        return source;
    }

    private static AudioClip Tone(float seconds, float hz, float level = 1f) =>
        new("tone", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level * MathF.Sin(2f * MathF.PI * hz * i / Rate)).ToArray(), Rate);

    // Every sample distinct and easy to find again: a slow ramp.
    private static AudioClip Ramp(float seconds) =>
        new("ramp", Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)i / (seconds * Rate)).ToArray(), Rate);

    private static float Rms(IEnumerable<float> samples) => MathF.Sqrt(samples.Select(s => s * s).DefaultIfEmpty().Average());

    [Fact]
    public void AVoiceStartedAtTwelveSecondsPlaysFromTwelveSeconds()
    {
        var clip = Ramp(20f);
        var source = Source(clip);
        source.Time = 12f;
        source.Play();
        Run(30);

        // Past the short fade-in a joined voice gets, the mix follows the clip from 12 s on, at the master's headroom.
        var expected = clip.Samples[12 * Rate + 2000];
        // Undoes the two gains on a centred sound: the equal-power pan, cos 45° or about 0.707,
        // and the headroom of 0.5.
        var heard = _left[2000] / MathF.Cos(MathF.PI / 4f) / 0.5f;
        Assert.Equal(expected, heard, 2);
        // The ramp reads about 0.605 at the expected place and 0.005 at the same offset from its
        // start, so playing from the beginning cannot pass.
        Assert.True(Math.Abs(heard - clip.Samples[2000]) > 0.5f);
    }

    [Fact]
    public void LoopRepeatsWithoutAGapOrAStepAtItsSeam()
    {
        // A second of a tone whose 441 cycles fit the clip exactly: a seamless loop by construction.
        var source = Source(Tone(1f, 441f, 0.5f));
        source.Loop = true;
        source.Play();
        // 150 frames are 2.5 s, which takes the 1 s clip across two seams.
        Run(150);

        var steps = _left.Skip(1).Zip(_left, (b, a) => MathF.Abs(b - a)).ToArray();
        // The steepest change a sine makes between samples is 2π x 441 / 22050 times its level.
        // With level 0.5, headroom 0.5 and centre pan that is about 0.022; a jump at the seam
        // would exceed it.
        var ownStep = 2f * MathF.PI * 441f / Rate * 0.5f * 0.5f * MathF.Cos(MathF.PI / 4f);
        Assert.True(steps.Max() <= ownStep * 1.01f, $"largest step {steps.Max()} against the tone's own {ownStep}");
        // Silence has no steps either, so this makes sure the tone was heard, also after the
        // start.
        Assert.True(_left.Skip(100).Min() < -0.1f && Rms(_left.Skip(Rate / 2)) > 0.1f);
    }

    [Fact]
    public void OneShotStoppedByTheGameInItsLastFramePlaysToItsLastSample()
    {
        // A click of full level at the very end: cut off a frame early, it would never be heard.
        var samples = new float[Rate / 2];
        for (var i = samples.Length - 40; i < samples.Length; i++) samples[i] = 1f;
        var source = Source(new AudioClip("beep", samples, Rate));
        source.Play();
        Run(29); // 0.483 s of a 0.5 s clip
        // About 10,657 of the 11,025 samples have been rendered, and the click begins at 10,985,
        // so it is still to come when the source is stopped.
        source.Stop();
        Run(10);

        // The click arrives at about 0.35 after headroom and centre pan, so 0.3 asks for nearly
        // its full level.
        Assert.Contains(_left, s => s > 0.3f);
    }

    [Fact]
    public void StoppingASoundEarlyFadesItInsteadOfCuttingIt()
    {
        var source = Source(Tone(2f, 200f));
        source.Loop = true;
        source.Play();
        Run(30);
        var before = _left.Count;
        // Mute, unmute and stop are three sudden changes, and each must be smoothed.
        source.Volume = 0f;
        Run(5);
        source.Volume = 1f;
        Run(5);
        source.Stop();
        Run(10);

        // Pairs each sample with the next, beginning with the last one before the mute so that the
        // first change is included.
        var steps = _left.Skip(before - 1).Zip(_left.Skip(before), (a, b) => MathF.Abs(b - a)).Max();
        var ownStep = 2f * MathF.PI * 200f / Rate * 0.5f * MathF.Cos(MathF.PI / 4f);
        Assert.True(steps <= ownStep * 1.05f, $"step of {steps} at a level change against the tone's own {ownStep}");
        // The last twentieth of a second must be silent, so the fade after Stop has to end and not
        // merely begin.
        Assert.True(Rms(_left.TakeLast(Rate / 20)) < 1e-4f);
    }

    [Fact]
    public void ManyFullScaleSoundsAtOnceNeverReachFullScale()
    {
        for (var i = 0; i < 12; i++)
        {
            // Each tone can reach about 0.35 in an ear, so twelve could add up to as much as 4.2
            // without a limiter.
            var s = Source(Tone(1f, 110f * (i + 1)));
            s.Play();
        }
        Run(40);

        var peak = _left.Concat(_right).Max(MathF.Abs);
        Assert.True(peak < 1f, $"peak {peak}");
        Assert.True(peak > 0.7f, "the limiter leaves the level up near the ceiling");
    }

    [Fact]
    public void QuietSoundsPassTheMasterUntouched()
    {
        var source = Source(Tone(1f, 300f, 0.5f));
        source.Play();
        Run(30);
        var peak = _left.Max();
        // About 0.177, the plain product of level, headroom and pan; a limiter acting on quiet
        // sound would lower it.
        Assert.Equal(0.5f * 0.5f * MathF.Cos(MathF.PI / 4f), peak, 2);
    }

    [Theory]
    [InlineData(1f, 0f)] // beside on the right
    [InlineData(-1f, 0f)] // on the left
    [InlineData(0.7f, 0.7f)]
    [InlineData(0f, 1f)] // straight ahead
    public void PanningKeepsThePowerAndTheFarEarNeverFallsSilent(float x, float z)
    {
        new SceneObject(_engine, "Ears").AddComponent<AudioListener>();
        var source = Source(Tone(1f, 300f), new Vector3(x, 0f, z), spatial: true);
        source.Loop = true;
        source.Play();
        Run(20);

        // Leaves out the first tenth of a second, where the fade-in would lower the average.
        var left = Rms(_left.Skip(Rate / 10));
        var right = Rms(_right.Skip(Rate / 10));
        // A full-scale tone at 1 m, after the master's headroom: the two ears share its power whatever the side.
        var power = 0.5f * 0.5f / 2f;
        // The mean square of a full-scale sine is 1/2 and the headroom squared is 1/4, so the two
        // ears' squares must add up to 0.125.
        Assert.Equal(power, left * left + right * right, 3);
        Assert.True(MathF.Min(left, right) > 0.2f * MathF.Max(left, right), $"far ear {MathF.Min(left, right)} near {MathF.Max(left, right)}");
        if (x > 0) Assert.True(right > left);
        if (x < 0) Assert.True(left > right);
    }

    [Fact]
    public void SoundBehindTheListenerIsSofterAndDuller()
    {
        // Both places are 3 m away, so distance cannot account for the difference.
        var ahead = Heard(new Vector3(0f, 0f, 3f), walls: false);
        var behind = Heard(new Vector3(0f, 0f, -3f), walls: false);
        Assert.InRange(behind.Level / ahead.Level, 0.6f, 0.95f);
        Assert.True(behind.Treble < ahead.Treble * 0.95f);
    }

    [Fact]
    public void WallBetweenMufflesAndQuietensButAnOpenLineDoesNot()
    {
        var open = Heard(new Vector3(0f, 0f, 5f), walls: false);
        var walled = Heard(new Vector3(0f, 0f, 5f), walls: true);
        Assert.InRange(walled.Level / open.Level, 0.1f, 0.8f);
        Assert.True(walled.Treble < open.Treble * 0.7f, $"treble {walled.Treble} behind a wall against {open.Treble} in the open");
    }

    // The level of a bright sound at a place, and how much of it is treble (the share of its change from sample to sample).
    private (float Level, float Treble) Heard(Vector3 at, bool walls)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var mixer = new AudioMixer(Rate);
        engine.GetSystem<AudioSystem>().Output = mixer;
        new SceneObject(engine, "Ears").AddComponent<AudioListener>();
        if (walls)
        {
            var wall = new SceneObject(engine, "Wall");
            // Halfway to the sound: for a source at Z 5 the wall stands at Z 2.5, across the line
            // to the listener.
            wall.Transform.Position = at / 2f;
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        }
        // A fixed seed gives each call the same noise, so two results differ by placement and wall
        // alone.
        var random = new Random(3);
        var noise = new AudioClip("noise", Enumerable.Range(0, Rate).Select(_ => (float)random.NextDouble() * 2f - 1f).ToArray(), Rate);
        var obj = new SceneObject(engine, "Sound");
        obj.SetActive(false);
        obj.Transform.Position = at;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = noise;
        source.Loop = true;
        source.Spatial = true;
        source.MaxDistance = 20f;
        // PlayOnAwake is left alone here and Play is not called: showing the object starts the
        // sound, so everything above must be set first.
        obj.SetActive(true);
        var heard = new List<float>();
        for (var f = 0; f < 30; f++)
        {
            engine.Frame(Frame);
            // Integer division gives 367 stereo pairs a frame. The lost half sample does not
            // matter for averages over steady noise.
            var buffer = new float[Rate / 60 * 2];
            mixer.Render(buffer);
            // Skips the first six frames, which hold the fade-in, and keeps the even indexes,
            // which are the left ear.
            if (f > 5) heard.AddRange(buffer.Where((_, i) => i % 2 == 0));
        }
        var level = Rms(heard);
        var change = Rms(heard.Skip(1).Zip(heard, (b, a) => b - a));
        // Dividing by the level keeps a merely quieter sound from counting as duller. Unfiltered
        // noise gives about 1.41, because the difference of two independent samples has twice
        // their power.
        return (level, change / level);
    }
}
