namespace SmallHours.Platform.Sdk;

/// <summary>The ad-tracking consent package: asks the user whether adverts may track them.</summary>
public interface ITrackingConsent
{
    /// <summary>The answer so far.</summary>
    TrackingStatus Status { get; }

    /// <summary>Asks the user (once); <see cref="Answered"/> follows.</summary>
    void RequestAuthorizationTracking();

    /// <summary>The user answered.</summary>
    event Action<TrackingStatus>? Answered;
}
