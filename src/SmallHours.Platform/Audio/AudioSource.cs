using SmallHours.Platform.Core;

namespace SmallHours.Platform.Audio;

/// <summary>Plays a clip, and one-shots on top of it, keeping its own playback state whether or not a device listens.</summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 20f;

    // Playback state of the main clip. The position survives a stop only when it was set while stopped,
    // which is how a scene starts a loop at a random point.
    private bool _playing;
    private bool _paused;
    private double _position;
    private long _voiceId;
    private double _startPosition;
    private float _playPitch = 1f;
    private float _playGain = 1f;
    // Room for a few overlapping one-shots from the start: the first sound of a source in play allocates nothing.
    private List<OneShot> _oneShots = new(OneShotRoom);
    private bool _registered;

    private const int OneShotRoom = 4;

    /// <summary>The main clip. Changing it stops the main clip (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _playing = false;
            _position = 0;
            if (_oneShots.Count == 0) _paused = false;
        }
    }

    /// <summary>Loudness of the source, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Playback speed (and so pitch): 2 plays twice as fast, 0 holds. Kept in 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 3f);
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the main clip from the start each time the source becomes enabled on a shown object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>A 3D source: it fades with its distance from the listener and pans to its side.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance a spatial source is at full volume, in metres.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>At and beyond this distance a spatial source is silent, in metres.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    /// <summary>Which volume control, besides the master, the source answers to.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>
    /// Each play of a clip that does not loop, and each one-shot, gets its own slight pitch and level, so a sound
    /// repeated four times does not sound like a machine; drawn from the engine's seed, so a seeded run repeats.
    /// </summary>
    public bool RandomVariation { get; set; }

    /// <summary>Keeps playing (and advancing) while the listener is paused: for the interface's own sounds.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip or any one-shot plays; a paused listener does not change it, <see cref="Pause"/> does.</summary>
    public bool IsPlaying => !_paused && (_playing || _oneShots.Count > 0);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Position in the main clip in seconds; set it while stopped to choose where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => (float)_position;
        set => _position = Normalise(float.IsNaN(value) ? 0.0 : Math.Max(0.0, value));
    }

    /// <summary>Position in the main clip in samples of that clip.</summary>
    public int TimeSamples
    {
        get => _clip == null ? 0 : (int)(_position * _clip.SampleRate);
        set
        {
            if (_clip != null) Time = Math.Max(0, value) / (float)_clip.SampleRate;
        }
    }

    /// <summary>Starts the main clip afresh: from 0, or from <see cref="Time"/> when it was set while stopped.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_playing || _paused) _position = 0;
        _paused = false;
        if (_clip == null)
        {
            _playing = false;
            return;
        }
        _position = Normalise(_position);
        _startPosition = _position;
        _playing = true;
        var audio = Engine.GetSystem<AudioSystem>();
        (_playPitch, _playGain) = RandomVariation && !Loop ? audio.Variation() : (1f, 1f);
        _voiceId = audio.NextVoiceId();
        EnsureRegistered();
    }

    /// <summary>Plays a clip once on top of whatever the source plays, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Engine.Log.Write(LogLevel.Error, $"PlayOneShot on '{Name}' was given no clip.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        var scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        var audio = Engine.GetSystem<AudioSystem>();
        var (pitch, gain) = RandomVariation ? audio.Variation() : (1f, 1f);
        _oneShots.Add(new OneShot(clip, scale * gain, pitch, 0.0, audio.NextVoiceId()));
        EnsureRegistered();
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShots.Clear();
    }

    /// <summary>Holds the main clip and the one-shots where they are; <see cref="IsPlaying"/> turns false.</summary>
    public void Pause()
    {
        if (_playing || _oneShots.Count > 0) _paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause() => _paused = false;

    /// <summary>Registers with the audio system and plays if it plays when shown.</summary>
    protected internal override void OnEnable()
    {
        EnsureRegistered();
        if (PlayOnAwake) Play();
    }

    /// <summary>A hidden or switched-off source falls silent at once.</summary>
    protected internal override void OnDisable()
    {
        Stop();
        if (!_registered) return;
        _registered = false;
        Engine.GetSystem<AudioSystem>().Unregister(this);
    }

    /// <summary>A copy starts silent with the original's settings.</summary>
    protected internal override void OnCopied(Component original, CopyContext context)
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _voiceId = 0;
        _oneShots = new List<OneShot>(OneShotRoom);
        _registered = false;
    }

    /// <summary>Advances the main clip and the one-shots by real seconds; ended voices stop.</summary>
    internal void Advance(float seconds)
    {
        if (_paused || seconds <= 0f) return;
        var step = (double)seconds * _pitch;
        if (_playing && _clip != null)
        {
            _position += step * _playPitch;
            var length = (double)_clip.Length;
            if (Loop)
            {
                if (length > 0) _position %= length;
                else _position = 0;
            }
            else if (Ended(_position, _clip))
            {
                _playing = false;
                _position = 0;
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            var at = shot.Position + step * shot.Pitch;
            if (Ended(at, shot.Clip)) _oneShots.RemoveAt(i);
            else _oneShots[i] = shot with { Position = at };
        }
    }

    /// <summary>Adds what this source makes heard to the frame's voice list.</summary>
    internal void CollectVoices(List<AudioVoice> into, float gain, float pan, float muffle, bool held)
    {
        var paused = held || _paused;
        var volume = paused ? 0f : _volume * gain;
        if (_playing && _clip != null)
            into.Add(new AudioVoice(_voiceId, _clip, (float)_position, volume * _playGain, pan, _pitch * _playPitch, Loop, paused,
                (float)_startPosition, muffle));
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            into.Add(new AudioVoice(shot.VoiceId, shot.Clip, (float)shot.Position, volume * shot.VolumeScale, pan, _pitch * shot.Pitch, false,
                paused, 0f, muffle));
        }
    }

    internal bool HasVoices => _playing || _oneShots.Count > 0;

    // Half a sample of slack, so a clip of n frames' length ends on the n-th frame despite float rounding.
    private static bool Ended(double position, AudioClip clip) => position >= clip.Length - 0.5 / clip.SampleRate;

    private double Normalise(double position)
    {
        if (_clip == null) return position;
        var length = (double)_clip.Length;
        if (Loop) return length > 0 ? position % length : 0;
        return Math.Min(position, length);
    }

    private bool CanPlay(string what)
    {
        if (!IsDestroyed && Enabled && SceneObject.ActiveInHierarchy) return true;
        Engine.Log.Write(LogLevel.Warning, $"{what} on '{Name}' ignored: the audio source is disabled or its object is hidden.");
        return false;
    }

    private void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        Engine.GetSystem<AudioSystem>().Register(this);
    }

    private readonly record struct OneShot(AudioClip Clip, float VolumeScale, float Pitch, double Position, long VoiceId);
}
