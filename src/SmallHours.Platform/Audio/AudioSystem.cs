using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Platform.Audio;

/// <summary>Advances every live audio source each frame in real time and lists the voices heard, for the host's device.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioVoice> _voices = new();
    private float _masterVolume = 1f;
    private long _lastVoiceId;
    private IAudioOutput? _failedOutput;

    /// <summary>The global listener pause, held with the game's pause: sources hold their place and go silent but still report playing.</summary>
    public bool Paused => Engine.Pauses.IsPaused;

    /// <summary>Master volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>The device the voices are mirrored onto; null plays nothing and changes nothing else.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Sources that are enabled on shown objects.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The voices heard after the last audio step.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener whose position is the ears: the first enabled one, else null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Advances playback by the real frame time (sound goes on at time scale 0) unless the listener is paused.</summary>
    protected internal override void AudioStep(float delta, float unscaledDelta)
    {
        _voices.Clear();
        var ears = Ears();
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            var held = Paused && !source.IgnoreListenerPause;
            if (!held) source.Advance(unscaledDelta);
            if (!source.HasVoices) continue;
            var (gain, pan) = Placement(source, ears);
            source.CollectVoices(_voices, gain * _masterVolume, pan, held);
        }
        Submit();
    }

    /// <summary>How loud a spatial source is at a distance: full within the near distance, fading linearly to silence at the far one.</summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    internal long NextVoiceId() => ++_lastVoiceId;

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    // Without a listener the main camera stands in for the ears; with neither, spatial sources play as if beside them.
    private Transform? Ears()
    {
        if (_listeners.Count > 0) return _listeners[0].Transform;
        var cameras = Engine.FindSystem<RenderList>()?.Cameras;
        if (cameras == null || cameras.Count == 0) return null;
        foreach (var c in cameras)
            if (c.CompareTag("MainCamera")) return c.Transform;
        return cameras[0].Transform;
    }

    private static (float Gain, float Pan) Placement(AudioSource source, Transform? ears)
    {
        if (!source.Spatial || ears == null) return (1f, 0f);
        var offset = source.Transform.Position - ears.Position;
        var distance = offset.Length();
        var gain = DistanceGain(distance, source.MinDistance, source.MaxDistance);
        var pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, ears.Right), -1f, 1f) : 0f;
        return (gain, pan);
    }

    private void Submit()
    {
        var output = Output;
        if (output == null) return;
        try
        {
            output.Submit(_voices);
        }
        catch (Exception e)
        {
            // A failing device must not flood the log at 60 lines a second; the game goes on without sound.
            if (ReferenceEquals(_failedOutput, output)) return;
            _failedOutput = output;
            Engine.Log.Write(LogLevel.Error, $"Audio output failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
