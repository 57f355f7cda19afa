namespace SmallHours.Platform.Sdk;

/// <summary>The app-open advert SDK without a network: loads answer after a delay of real time, on the main thread.</summary>
public sealed class OfflineAppOpenAds : IAppOpenAdSdk
{
    private readonly SdkHost _host;

    /// <summary>Creates the SDK on a host, which delivers its answers.</summary>
    public OfflineAppOpenAds(SdkHost host) => _host = host;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>When true, every load fails with a network error.</summary>
    public bool FailLoads { get; set; }

    /// <summary>When true, every show fails.</summary>
    public bool FailShows { get; set; }

    /// <summary>The number of loads asked for so far.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>The advert most recently handed out, or null.</summary>
    public OfflineAppOpenAd? LastLoaded { get; private set; }

    /// <inheritdoc />
    public AdRequest CreateRequest() => AdRequest.Default;

    /// <inheritdoc />
    public void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        LoadRequests++;
        _host.Post(LoadSeconds, () =>
        {
            if (FailLoads) completed(null, new AdError(AdError.NetworkError, "Network error: the simulated network is unreachable"));
            else if (!_host.AdsFill) completed(null, new AdError(AdError.NoFill, "No fill: adverts are turned off"));
            else if (string.IsNullOrEmpty(adUnitId)) completed(null, new AdError(AdError.NoFill, "No advert unit identifier"));
            else completed(LastLoaded = new OfflineAppOpenAd(_host, this, adUnitId), null);
        });
    }
}
