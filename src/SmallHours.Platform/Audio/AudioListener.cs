using SmallHours.Platform.Core;

namespace SmallHours.Platform.Audio;

/// <summary>The ears of the scene, usually on the player's camera; also the global pause and volume of all sound.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>True while the game is paused: every source holds its place, goes silent and still reports playing.</summary>
    public static bool Pause => Engine.Current.GetSystem<AudioSystem>().Paused;

    /// <summary>Master volume of the running engine, 0..1.</summary>
    public static float Volume
    {
        get => Engine.Current.GetSystem<AudioSystem>().MasterVolume;
        set => Engine.Current.GetSystem<AudioSystem>().MasterVolume = value;
    }

    /// <summary>Becomes a candidate for the ears.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<AudioSystem>().AddListener(this);

    /// <summary>Stops being a candidate for the ears.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<AudioSystem>().RemoveListener(this);
}
