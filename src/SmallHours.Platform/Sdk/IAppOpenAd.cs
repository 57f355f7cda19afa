namespace SmallHours.Platform.Sdk;

/// <summary>One loaded app-open advert: shown once, then destroyed. Its events are raised on the main thread.</summary>
public interface IAppOpenAd
{
    /// <summary>Shows the advert full screen.</summary>
    void Show();

    /// <summary>Releases the advert; it cannot be shown afterwards.</summary>
    void Destroy();

    /// <summary>True once destroyed.</summary>
    bool IsDestroyed { get; }

    /// <summary>The advert earned money.</summary>
    event Action<AdValue>? Paid;

    /// <summary>The advert counted an impression.</summary>
    event Action? ImpressionRecorded;

    /// <summary>The player tapped the advert.</summary>
    event Action? Clicked;

    /// <summary>The advert is on screen.</summary>
    event Action? FullScreenContentOpened;

    /// <summary>The player closed the advert.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>The advert could not be shown.</summary>
    event Action<AdError>? FullScreenContentFailed;
}
