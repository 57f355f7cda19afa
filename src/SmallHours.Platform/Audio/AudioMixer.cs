namespace SmallHours.Platform.Audio;

/// <summary>
/// Mixes the voices the game makes heard into one stereo stream, sample by sample: loops wrap without a seam,
/// a voice starts where its source says it is, one-shots play to their last sample, gains glide instead of jumping,
/// and the master runs through headroom and a soft limiter so no pile of sounds clips. Pure C#: the host only
/// plays what <see cref="Render"/> writes, and tests render it offline.
/// </summary>
public sealed partial class AudioMixer : IAudioOutput
{
    /// <summary>Output samples per second (per channel).</summary>
    public const int DefaultSampleRate = 44100;

    // 0.5: about 6 dB of headroom on the master, so a few full-scale voices meet the limiter, not the ceiling.
    private const float Headroom = 0.5f;

    // Gains and filters glide with a 10 ms time constant: fast enough to follow the game, slow enough never to click.
    private const float GlideSeconds = 0.01f;

    // A one-shot the game stops within this much of its end is let run out: the game's frame clock ends it up to a
    // frame early, and a slightly lowered pitch makes it a little longer than the game's count.
    private const double PlayOutSeconds = 0.3;

    // Constant-power panning over a narrowed arc: fully to one side the far ear still gets about -11 dB.
    private const float PanSpread = 0.7f;

    private readonly object _gate = new();
    private readonly Dictionary<long, MixVoice> _voices = new();
    private readonly List<MixVoice> _order = new();
    private readonly Stack<MixVoice> _pool = new();
    private readonly List<MixVoice> _dropped = new();
    private readonly SoftLimiter _limiter;
    private readonly float _glide;
    private int _submit;

    /// <summary>A mixer writing at the given rate.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
        _limiter = new SoftLimiter(sampleRate);
    }

    /// <summary>Output samples per second (per channel).</summary>
    public int SampleRate { get; }

    /// <summary>Voices still sounding, including those let run out after the game dropped them.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate) return _order.Count;
        }
    }

    /// <summary>Takes the game's voices of this frame: new ids start, known ids take their new gain, pan and pitch, missing ids end.</summary>
    public void Submit(IReadOnlyList<AudioVoice> voices)
    {
        lock (_gate)
        {
            _submit++;
            for (var i = 0; i < voices.Count; i++)
            {
                var v = voices[i];
                if (v.Clip.Samples.Length == 0) continue;
                if (!_voices.TryGetValue(v.Id, out var voice))
                {
                    voice = _pool.Count > 0 ? _pool.Pop() : new MixVoice();
                    voice.Start(v);
                    _voices.Add(v.Id, voice);
                    _order.Add(voice);
                }
                voice.Seen = _submit;
                if (voice.State == VoiceState.Playing) voice.Aim(v, PanSpread, SampleRate);
            }
            foreach (var voice in _order)
            {
                if (voice.Seen == _submit || voice.State != VoiceState.Playing) continue;
                voice.State = !voice.Loop && voice.SecondsLeft(SampleRate) <= PlayOutSeconds ? VoiceState.PlayingOut : VoiceState.FadingOut;
                if (voice.State == VoiceState.FadingOut) voice.AimSilence();
            }
            // A voice that ran to its end while the game still listed it stays known, so it is not started again,
            // until the game drops it too.
            _dropped.Clear();
            foreach (var voice in _voices.Values)
                if (voice.State == VoiceState.Finished && voice.Seen != _submit) _dropped.Add(voice);
            foreach (var voice in _dropped) Release(voice);
        }
    }

    /// <summary>Writes the next frames of the mix into an interleaved stereo buffer (left, right, left, …), overwriting it.</summary>
    public void Render(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0) throw new ArgumentException("A stereo buffer holds whole frames.", nameof(stereo));
        stereo.Clear();
        lock (_gate)
        {
            for (var i = _order.Count - 1; i >= 0; i--)
            {
                var voice = _order[i];
                if (voice.Mix(stereo, _glide)) continue;
                _order.RemoveAt(i);
                if (voice.State == VoiceState.Playing) voice.State = VoiceState.Finished;
                else Release(voice);
            }
            for (var i = 0; i < stereo.Length; i++) stereo[i] *= Headroom;
            _limiter.Process(stereo);
        }
    }

    private void Release(MixVoice voice)
    {
        _voices.Remove(voice.Id);
        voice.Clear();
        _pool.Push(voice);
    }
}
