namespace SmallHours.Game.Ads;

/// <summary>Where the ad controller puts the banner.</summary>
public enum BANNER_POSITION
{
    TOP = 0,
    BOTTOM = 1,
}
