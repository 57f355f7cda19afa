namespace SmallHours.Platform.Audio;

/// <summary>Which volume control a source answers to, besides the master volume.</summary>
public enum AudioBus
{
    /// <summary>Everything the world and the interface make heard.</summary>
    Effects,

    /// <summary>The score.</summary>
    Music,
}
