namespace SmallHours.Platform.Core;

/// <summary>What the game asks of the window: to fill the screen or not. The host applies it.</summary>
public sealed class DisplaySettings
{
    /// <summary>True to fill the screen.</summary>
    public bool Fullscreen { get; set; }
}
