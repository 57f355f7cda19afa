using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Audio;

/// <summary>Plays the game frame by frame and keeps the mix the sound device would have played, as stereo samples.</summary>
internal sealed class MixRecorder
{
    private readonly Engine _engine;
    private readonly AudioMixer _mixer;
    private double _owed;

    public MixRecorder(Engine engine, int sampleRate = 22050)
    {
        _engine = engine;
        _mixer = new AudioMixer(sampleRate);
        engine.GetSystem<AudioSystem>().Output = _mixer;
    }

    public int SampleRate => _mixer.SampleRate;

    public List<float> Left { get; } = new();

    public List<float> Right { get; } = new();

    /// <summary>The loudest sample of either ear so far, in dB under full scale (0 is full scale).</summary>
    public float PeakDb => 20f * MathF.Log10(MathF.Max(Left.Concat(Right).Max(MathF.Abs), 1e-9f));

    public void Run(float seconds, float frame = 1f / 60f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame)
        {
            _engine.Frame(frame);
            _owed += frame * _mixer.SampleRate;
            var n = (int)_owed;
            _owed -= n;
            var buffer = new float[n * 2];
            _mixer.Render(buffer);
            for (var i = 0; i < n; i++)
            {
                Left.Add(buffer[2 * i]);
                Right.Add(buffer[2 * i + 1]);
            }
        }
    }
}
