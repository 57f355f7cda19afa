using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;

namespace SmallHours.Platform.Audio;

/// <summary>Advances every live audio source each frame in real time and lists the voices heard, for the host's device.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    // Room for every voice a loud moment of the night holds at once (rain, thunder, steps, a smash), so that the
    // first such moment of a night grows no list.
    private readonly List<AudioVoice> _voices = new(64);
    private readonly List<RaycastHit> _wallHits = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private long _lastVoiceId;
    private RandomSource? _variation;
    private int _variationSeed;
    private IAudioOutput? _failedOutput;

    /// <summary>The global listener pause, held with the game's pause: sources hold their place and go silent but still report playing.</summary>
    public bool Paused => Engine.Pauses.IsPaused;

    /// <summary>Master volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Volume of the sources on the music bus, 0..1, under the master.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Volume of the sources on the effects bus, 0..1, under the master.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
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
            var place = Placement(source, ears);
            var bus = source.Bus == AudioBus.Music ? _musicVolume : _effectsVolume;
            source.CollectVoices(_voices, place.Gain * bus * _masterVolume, place.Pan, place.Muffle, held);
        }
        Submit();
    }

    /// <summary>
    /// How loud a spatial source is at a distance: full within the near distance, then falling as near over
    /// distance (20 dB for each tenfold of distance, as sound does in the open), eased to silence over the last
    /// quarter before the far distance so nothing stops on a step.
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (distance >= maxDistance) return 0f;
        var gain = distance <= minDistance ? 1f : minDistance / distance;
        var fadeFrom = maxDistance * 0.75f;
        if (distance <= fadeFrom || maxDistance <= 0f) return gain;
        var t = (distance - fadeFrom) / (maxDistance - fadeFrom);
        return gain * (1f - t * t * (3f - 2f * t));
    }

    /// <summary>How much treble a source loses with distance alone: none within 2 m, half of the way to muffled at the far distance.</summary>
    public static float DistanceMuffle(float distance, float maxDistance) =>
        maxDistance <= 2f ? 0f : 0.5f * Math.Clamp((distance - 2f) / (maxDistance - 2f), 0f, 1f);

    internal long NextVoiceId() => ++_lastVoiceId;

    // ±4 % in pitch (under a semitone) and up to 1.4 dB down in level: enough to tell repeats apart, never louder
    // than the sound was set. A generator of its own, seeded from the engine's, so drawing these does not change
    // what the game itself draws.
    internal (float Pitch, float Gain) Variation()
    {
        var seed = Engine.Random.Seed;
        if (_variation == null || _variationSeed != seed)
        {
            _variationSeed = seed;
            _variation = new RandomSource(unchecked(seed * 16777619 + 0x5eed));
        }
        return (_variation.Range(0.96f, 1.04f), _variation.Range(0.85f, 1f));
    }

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

    private (float Gain, float Pan, float Muffle) Placement(AudioSource source, Transform? ears)
    {
        if (!source.Spatial || ears == null) return (1f, 0f, 0f);
        var offset = source.Transform.Position - ears.Position;
        var distance = offset.Length();
        var gain = DistanceGain(distance, source.MinDistance, source.MaxDistance);
        if (gain <= 0f || distance <= 1e-4f) return (gain, 0f, 0f);
        var direction = offset / distance;
        var pan = Math.Clamp(Vector3.Dot(direction, ears.Right), -1f, 1f);
        var muffle = DistanceMuffle(distance, source.MaxDistance);
        // Behind the head the ear's shape takes some treble and a little level.
        var behind = Math.Clamp(-Vector3.Dot(direction, ears.Forward), 0f, 1f);
        gain *= 1f - 0.2f * behind;
        muffle += 0.15f * behind;
        // Each wall or closed door between takes about 5 dB and most of the treble; only worked out when a device
        // listens, since nothing in the game's rules depends on it.
        if (Output != null)
        {
            var walls = WallsBetween(ears.Position, direction, distance, source.Transform);
            gain *= MathF.Pow(0.56f, walls);
            muffle += 0.45f * walls;
        }
        return (gain, pan, Math.Min(muffle, 1f));
    }

    // Solid, unmoving colliders the straight line from the ears to the source passes through, at most two; the
    // source's own body and whatever carries it do not count.
    private int WallsBetween(Vector3 from, Vector3 direction, float distance, Transform source)
    {
        var world = Engine.FindSystem<PhysicsWorld>();
        if (world == null) return 0;
        world.RaycastAll(from, direction, _wallHits, distance, Physics.Physics.DefaultRaycastLayers, TriggerInteraction.Ignore);
        var walls = 0;
        foreach (var hit in _wallHits)
        {
            if (hit.Collider.IsTrigger || hit.RigidBody != null) continue;
            if (source == hit.Collider.Transform || source.IsChildOf(hit.Collider.Transform)) continue;
            if (++walls == 2) break;
        }
        return walls;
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
