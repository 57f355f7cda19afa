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

    /// <summary>A band of the image's thickness from the top-left corner to the bottom-right one, cut at the rect.</summary>
    Diagonal,

    /// <summary>A band of the image's thickness from the top-right corner to the bottom-left one, cut at the rect.</summary>
    AntiDiagonal,
}
