using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Desktop.Audio;

/// <summary>Plays the game's mix on the sound device: one Raylib stream, filled from the mixer by the device's own thread.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // 1024 frames (23 ms) per device buffer: short enough that a sound starts with its frame, long enough not to
    // starve on a loaded machine; the device thread fills it, so a slow game frame does not stop the sound.
    private const int BufferFrames = 1024;

    // The device calls back into a static method; the one stream of the process mixes from here.
    private static AudioMixer? s_mixer;

    private readonly bool _ready;
    private readonly AudioMixer _mixer = new();
    private AudioStream _stream;

    public RaylibAudioOutput()
    {
        QuietStart.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Info("No sound device: audio runs silently");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        s_mixer = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>True when a sound device was opened.</summary>
    public bool Ready => _ready;

    public void Submit(IReadOnlyList<AudioVoice> voices)
    {
        if (_ready) _mixer.Submit(voices);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        var mixer = s_mixer;
        if (mixer == null)
        {
            stereo.Clear();
            return;
        }
        try
        {
            mixer.Render(stereo);
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a silent buffer is the safe answer.
            stereo.Clear();
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib.StopAudioStream(_stream);
        s_mixer = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
