namespace SmallHours.Platform.Sdk;

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPlacement
{
    /// <summary>Along the top edge.</summary>
    Top,

    /// <summary>Along the bottom edge.</summary>
    Bottom,
}
