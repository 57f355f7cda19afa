namespace SmallHours.Platform.UI;

/// <summary>What an image draws inside its rect.</summary>
public enum ImageShape
{
    /// <summary>A filled rectangle.</summary>
    Rect,

    /// <summary>A filled rectangle with rounded corners.</summary>
    RoundedRect,

    /// <summary>A filled circle inscribed in the rect.</summary>
    Circle,

    /// <summary>A circle outline inscribed in the rect.</summary>
    Ring,

    /// <summary>A simple symbol drawn by the host from basic shapes.</summary>
    Icon,
}
