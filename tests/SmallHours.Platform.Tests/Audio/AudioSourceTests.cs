/*
 * Checks how an audio source plays, pauses, loops, stops and mixes, by stepping an engine in fixed
 * frames of a sixtieth of a second, so that clip lengths turn into exact frame counts. Tests build
 * a source through the Source helpers, act on it, run frames, then read the source's own state and
 * the voice list of the audio system. The voice list is read only after a frame has run, whereas
 * the source's properties are also checked straight after a call. Many tests run one frame short
 * of the expected end and then one more, which pins the end to a single frame.
 */
using System.Numerics;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no voices, pauses or log
    /// lines carry over from one case to the next through this engine.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, LogToConsole = false });

    /// <summary>
    /// The samples are all zero, as only length and identity matter here. The length in seconds
    /// holds only while a clip made without a sample rate defaults to 22050: 0.5 s gives 11025
    /// samples, which is 30 frames.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "t") => new(name, new float[(int)(seconds * 22050)]);

    // Set up hidden, as a scene author would, so that play-on-show sees the clip.
    private static AudioSource Source(Engine engine, AudioClip? clip, bool playOnAwake = false, Vector3 at = default)
    {
        var obj = new SceneObject(engine, "Sound");
        // Hiding has to come before the component is added, and showing after the clip is set;
        // with playOnAwake the source is therefore already playing when this method returns.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        obj.SetActive(true);
        return source;
    }

    private AudioSource Source(AudioClip? clip, bool playOnAwake = false, Vector3 at = default) =>
        Source(_engine, clip, playOnAwake, at);

    private AudioSystem Audio => _engine.GetSystem<AudioSystem>();

    /// <summary>
    /// The frame count is length / pitch * 60: one second at pitch 2 takes 30 frames, and at pitch
    /// 0.5 it takes 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 60)]
    [InlineData(0.5f, 1f, false, 30)]
    [InlineData(1f, 2f, false, 30)]
    [InlineData(1f, 0.5f, false, 120)]
    [InlineData(1f, 1f, true, 60)] // a paused game: a source that ignores the listener pause still runs in real time
    public void PlaysForItsLengthOverPitchThenStops(float length, float pitch, bool paused, int frames)
    {
        var source = Source(Clip(length));
        source.Pitch = pitch;
        source.IgnoreListenerPause = paused;
        // The pause is held under an owner, here the test itself, and setting it to false leaves
        // the engine running for the unpaused rows.
        _engine.Pauses.Set(this, paused);
        source.Play();

        _engine.Run(frames - 1, Frame);
        Assert.True(source.IsPlaying);
        // Time is the position in the clip, not the time elapsed, hence the pitch factor: 29
        // frames at pitch 2 give about 0.967. The last argument counts decimal places.
        Assert.Equal((frames - 1) * Frame * pitch, source.Time, 3);

        _engine.Run(1, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceSilentButPlaying()
    {
        var main = Source(Clip(1f));
        var shots = Source(null);
        main.Play();
        shots.PlayOneShot(Clip(1f));
        _engine.Run(30, Frame);

        _engine.Pauses.Hold(this);
        // Ten seconds of pause is far longer than the half second left, so a source that kept
        // moving would have ended.
        _engine.Run(600, Frame);
        Assert.True(main.IsPlaying);
        Assert.True(shots.IsPlaying);
        Assert.Equal(0.5f, main.Time, 3);
        // Paused voices stay in the list with zero volume instead of leaving it, and the one-shot
        // must hold its position just as the main clip does.
        Assert.All(Audio.Voices, v => Assert.True(v.Paused && v.Volume == 0f && MathF.Abs(v.Time - 0.5f) < 1e-3f));
        Assert.Equal(2, Audio.Voices.Count);

        _engine.Pauses.Release(this);
        // Of the 60 frames of each clip 30 were played before the pause, so both must end on the
        // 30th frame after it.
        _engine.Run(29, Frame);
        Assert.True(main.IsPlaying && shots.IsPlaying);
        _engine.Run(1, Frame);
        Assert.False(main.IsPlaying || shots.IsPlaying);
    }

    [Fact]
    public void SourceStartedDuringListenerPauseWaitsAtTheStart()
    {
        _engine.Pauses.Hold(this);
        var source = Source(Clip(0.5f));
        source.Play();
        // The run is more than three times the length of the clip, yet the source must still count
        // as playing and stand at zero.
        _engine.Run(100, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void OneShotKeepsTheClipAndPlaysUntilItEnds()
    {
        var main = Clip(1f, "main");
        var shot = Clip(0.5f, "shot");
        var source = Source(main);

        source.PlayOneShot(shot, 0.5f);
        Assert.Same(main, source.Clip);
        Assert.True(source.IsPlaying);

        _engine.Run(29, Frame);
        Assert.True(source.IsPlaying);
        // The main clip was never started, so the one-shot is the only voice, and it alone makes
        // IsPlaying true.
        var voice = Assert.Single(Audio.Voices);
        Assert.Same(shot, voice.Clip);
        Assert.Equal(0.5f, voice.Volume, 5);
        Assert.False(voice.Loop);

        _engine.Run(1, Frame);
        Assert.False(source.IsPlaying);
        Assert.Same(main, source.Clip);
    }

    [Fact]
    public void OneShotsPlayOnTopOfTheMainClip()
    {
        var source = Source(Clip(1f));
        source.Loop = true;
        source.Play();
        _engine.Run(10, Frame);
        source.PlayOneShot(Clip(0.25f));
        source.PlayOneShot(Clip(0.25f));
        _engine.Run(1, Frame);
        Assert.Equal(3, Audio.Voices.Count);
        Assert.Equal(11 * Frame, source.Time, 4);

        // Each shot lasts 15 frames and has already played one, so 15 more leave just the looping
        // main clip.
        _engine.Run(15, Frame);
        Assert.Single(Audio.Voices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ShowingPlaysHidingStopsShowingAgainReplaysFromTheStart()
    {
        var source = Source(Clip(1f), playOnAwake: true);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Clip(1f));
        _engine.Run(30, Frame);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // IsPlaying drops at once on hiding, but the voice list is checked after the next frame.
        _engine.Run(1, Frame);
        Assert.Empty(Audio.Voices);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        _engine.Run(1, Frame);
        // A single voice shows that only the main clip is replayed; the one-shot cut off by hiding
        // does not come back.
        Assert.Single(Audio.Voices);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ShowingWithoutPlayOnAwakeStaysSilentAndAHiddenSourceIgnoresPlay()
    {
        var source = Source(Clip(1f));
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(false);
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);
        Assert.True(_engine.Log.Contains("ignored"));
    }

    [Fact]
    public void LoopNeverEndsAndTimeWraps()
    {
        var source = Source(Clip(1f));
        source.Loop = true;
        source.Play();
        // 150 frames are 2.5 s, two and a half passes through the clip, so the position wraps to
        // 0.5.
        _engine.Run(150, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(Assert.Single(Audio.Voices).Loop);
    }

    [Fact]
    public void StopEndsTheClipAndEveryOneShot()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f));
        _engine.Run(10, Frame);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        _engine.Run(1, Frame);
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void PauseHoldsAndUnPauseGoesOn()
    {
        var source = Source(Clip(1f));
        source.Play();
        _engine.Run(30, Frame);
        source.Pause();
        // These 60 frames would outlast the half second left if the pause did not hold. Unlike
        // under the listener pause, IsPlaying is false here.
        _engine.Run(60, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.UnPause();
        _engine.Run(29, Frame);
        Assert.True(source.IsPlaying);
        _engine.Run(1, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TimeSetWhileStoppedIsWherePlayStartsAndPlayingAgainRestarts()
    {
        var source = Source(Clip(2f));
        source.Time = 1.5f;
        source.Play();
        Assert.Equal(1.5f, source.Time);
        // From 1.5 s in a 2 s clip half a second remains, which is 30 frames.
        _engine.Run(29, Frame);
        Assert.True(source.IsPlaying);
        _engine.Run(1, Frame);
        Assert.False(source.IsPlaying);

        source.Play();
        _engine.Run(30, Frame);
        // Calling Play on a playing source goes back to zero, not to the 1.5 set earlier: that
        // start position served one Play only.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void LoopingStartPositionBeyondTheClipWraps()
    {
        var source = Source(Clip(10f));
        source.Loop = true;
        source.Time = 23f;
        source.Play();
        // 23 s into a 10 s loop is two full passes and 3 s.
        Assert.Equal(3f, source.Time, 3);
    }

    [Fact]
    public void ChangingTheClipStopsTheMainClipOnly()
    {
        var source = Source(Clip(1f));
        var shot = Clip(1f);
        source.Play();
        source.PlayOneShot(shot);
        source.Clip = Clip(1f);
        _engine.Run(1, Frame);
        // The one-shot keeps the source playing; the voice check below shows that the main clip
        // has gone.
        Assert.True(source.IsPlaying);
        Assert.Same(shot, Assert.Single(Audio.Voices).Clip);
    }

    /// <summary>
    /// Gain is 1 up to a distance of 1 and then 1 / distance, so 5 gives 0.2. At 17.5 that would be
    /// 0.05714, and the ease halves it to 0.028571.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(5f, 0.2f)]
    [InlineData(10f, 0.1f)] // 20 dB down at ten times the near distance
    [InlineData(17.5f, 0.028571f)] // halfway through the ease to silence
    [InlineData(20f, 0f)]
    [InlineData(40f, 0f)]
    public void SpatialVolumeFallsWithDistanceFromTheListener(float distance, float gain)
    {
        var ears = new SceneObject(_engine, "Ears");
        ears.Transform.Position = new Vector3(2f, 1f, 3f);
        ears.AddComponent<AudioListener>();
        // The listener stands away from the origin, so a distance measured from the origin instead
        // of from the listener would fail.
        var source = Source(Clip(1f), at: ears.Transform.Position + new Vector3(0f, 0f, distance));
        source.Spatial = true;
        source.Volume = 0.8f;
        source.Loop = true;
        source.Play();

        _engine.Run(1, Frame);
        Assert.Equal(0.8f * gain, Assert.Single(Audio.Voices).Volume, 4);
    }

    [Fact]
    public void SpatialSourcePansToItsSideAndFlatSourceIgnoresDistance()
    {
        new SceneObject(_engine, "Ears").AddComponent<AudioListener>();
        var right = Source(Clip(1f), at: new Vector3(5f, 0f, 0f));
        right.Spatial = true;
        var flat = Source(Clip(1f), at: new Vector3(-100f, 0f, 0f));
        // This volume belongs to the listener type and scales both voices. The flat one comes out
        // at exactly 0.5 although it is 100 away, the spatial one at 0.5 * 0.2 = 0.1, and the
        // checks below tell them apart by that.
        AudioListener.Volume = 0.5f;
        right.Play();
        flat.Play();

        _engine.Run(1, Frame);
        var voices = Audio.Voices;
        Assert.Equal(2, voices.Count);
        Assert.Equal(1f, voices.Single(v => v.Volume < 0.5f).Pan, 4);
        var flatVoice = voices.Single(v => v.Volume == 0.5f);
        Assert.Equal(0f, flatVoice.Pan);
    }

    [Fact]
    public void OutputSeesStableVoiceIdsAndTheRunIsTheSameWithoutIt()
    {
        var output = new RecordingOutput();
        Audio.Output = output;
        var withDevice = Scenario(_engine);
        // One call per frame, including the last frames, when nothing is playing any more.
        Assert.Equal(70, output.Calls);
        Assert.Equal(3, output.Ids.Count); // the first run, its restart and the one-shot

        using var bare = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var without = Scenario(bare);
        Assert.Equal(withDevice, without);
    }

    // Play, restart part-way, add a one-shot, run past the end; the state seen after every frame.
    private static List<(bool, float)> Scenario(Engine engine)
    {
        var source = Source(engine, Clip(0.5f));
        var seen = new List<(bool, float)>();
        source.Play();
        for (var frame = 0; frame < 70; frame++)
        {
            // Changes are made before the frame runs, so the entry for this frame already includes
            // them. The restarted clip ends 30 frames later, well inside the 70.
            if (frame == 20) source.Play();
            if (frame == 25) source.PlayOneShot(Clip(0.25f));
            engine.Frame(Frame);
            seen.Add((source.IsPlaying, source.Time));
        }
        return seen;
    }

    [Fact]
    public void FailingOutputIsLoggedOnceAndPlaybackGoesOn()
    {
        var source = Source(Clip(1f));
        Audio.Output = new ThrowingOutput();
        source.Play();
        _engine.Run(30, Frame);
        // The output throws on each call, yet 30 frames may leave just one such line in the log.
        Assert.Single(_engine.Log.Lines, l => l.Contains("Audio output failed"));
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void CopyOfAPlayingSourceStartsSilent()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f));
        _engine.Run(10, Frame);

        var copy = _engine.Instantiate(source.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        _engine.Run(1, Frame);
        // Two voices are the original's main clip and one-shot; a copy that had started to play
        // would add more.
        Assert.Equal(2, Audio.Voices.Count);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// A set folds the same voice seen in many frames into one entry, so its count would grow
        /// if ids changed between frames.
        /// </summary>
        public HashSet<long> Ids { get; } = new();
        public int Calls { get; private set; }

        public void Submit(IReadOnlyList<AudioVoice> voices)
        {
            Calls++;
            foreach (var v in voices) Ids.Add(v.Id);
        }
    }

    private sealed class ThrowingOutput : IAudioOutput
    {
        public void Submit(IReadOnlyList<AudioVoice> voices) => throw new InvalidOperationException("no device");
    }
}
