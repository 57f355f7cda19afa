namespace SmallHours.Platform.Sdk;

/// <summary>The consent package without a platform prompt: a request is answered at once with the configured answer.</summary>
public sealed class OfflineTrackingConsent : ITrackingConsent
{
    /// <summary>What the simulated user answers; offline nothing tracks, so the default is no.</summary>
    public TrackingStatus Answer { get; set; } = TrackingStatus.Denied;

    /// <summary>How many times the game asked.</summary>
    public int Requests { get; private set; }

    /// <inheritdoc />
    public TrackingStatus Status { get; private set; } = TrackingStatus.NotDetermined;

    /// <inheritdoc />
    public event Action<TrackingStatus>? Answered;

    /// <inheritdoc />
    public void RequestAuthorizationTracking()
    {
        Requests++;
        // Like the platform prompt, it asks only once; later requests repeat the answer.
        if (Status == TrackingStatus.NotDetermined) Status = Answer;
        Answered?.Invoke(Status);
    }
}
