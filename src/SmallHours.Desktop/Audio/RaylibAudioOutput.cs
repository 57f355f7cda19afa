using System.Runtime.InteropServices;
using Raylib_cs;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop.Audio;

/// <summary>Mirrors the game's voices on Raylib sounds: one sound per clip, one alias per voice.</summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly bool _ready;
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> _playing = new();
    private readonly List<long> _ended = new();
    private int _submit;

    private struct Playing
    {
        public Sound Sound;
        public int LastSeen;
        public bool Started;
        public bool Paused;
    }

    public RaylibAudioOutput()
    {
        QuietStart.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Log.Info("No sound device: audio runs silently");
    }

    /// <summary>True when a sound device was opened.</summary>
    public bool Ready => _ready;

    public void Submit(IReadOnlyList<AudioVoice> voices)
    {
        if (!_ready) return;
        _submit++;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_playing, v.Id, out var known);
            if (!known)
            {
                if (!TryClipSound(v.Clip, out var source))
                {
                    _playing.Remove(v.Id);
                    continue;
                }
                p.Sound = Raylib.LoadSoundAlias(source);
            }
            p.LastSeen = _submit;
            Raylib.SetSoundVolume(p.Sound, Math.Clamp(v.Volume, 0f, 1f));
            Raylib.SetSoundPitch(p.Sound, Math.Max(v.Pitch, 0.01f));
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            Raylib.SetSoundPan(p.Sound, 0.5f - 0.5f * Math.Clamp(v.Pan, -1f, 1f));
            if (v.Paused)
            {
                if (!p.Paused && p.Started) Raylib.PauseSound(p.Sound);
                p.Paused = true;
            }
            else if (p.Paused && p.Started)
            {
                Raylib.ResumeSound(p.Sound);
                p.Paused = false;
            }
            else if (!p.Started || (v.Loop && !Raylib.IsSoundPlaying(p.Sound)))
            {
                p.Paused = false;
                p.Started = true;
                Raylib.PlaySound(p.Sound);
            }
        }

        _ended.Clear();
        foreach (var (id, p) in _playing)
            if (p.LastSeen != _submit) _ended.Add(id);
        foreach (var id in _ended)
        {
            var sound = _playing[id].Sound;
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            _playing.Remove(id);
        }
    }

    private unsafe bool TryClipSound(AudioClip clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip, out sound)) return true;
        if (clip.Samples.Length == 0) return false;
        fixed (float* data = clip.Samples)
        {
            // Raylib copies the samples into the device's format; the clip keeps its own array.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return true;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var p in _playing.Values)
        {
            Raylib.StopSound(p.Sound);
            Raylib.UnloadSoundAlias(p.Sound);
        }
        _playing.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
