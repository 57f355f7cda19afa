namespace SmallHours.Platform.Core;

/// <summary>What the game asks of the window: fullscreen or not, and how many frames a second at most. The host applies them.</summary>
public sealed class DisplaySettings
{
    /// <summary>The frame-rate caps a player can choose, in frames per second; 0 is no cap.</summary>
    public static readonly int[] Caps = [30, 60, 120, 144, 0];

    private int _frameRateCap = 60;

    /// <summary>True to fill the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The most frames a second the host draws; 0 draws as fast as it can (vsync permitting).</summary>
    public int FrameRateCap
    {
        get => _frameRateCap;
        set => _frameRateCap = Math.Clamp(value, 0, 1000);
    }
}
