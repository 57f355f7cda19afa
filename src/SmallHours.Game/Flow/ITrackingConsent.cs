namespace SmallHours.Game.Flow;

/// <summary>The ad-tracking consent screen of the platform: asks the player whether adverts may track them.</summary>
public interface ITrackingConsent
{
    /// <summary>Asks the player for permission; the game does not read the answer.</summary>
    void RequestAuthorizationTracking();
}
