namespace SmallHours.Platform.Sdk;

/// <summary>An app-open advert of the simulated network: a labelled card; its events come through the SDK host.</summary>
public sealed class OfflineAppOpenAd : IAppOpenAd
{
    private readonly SdkHost _host;
    private readonly OfflineAppOpenAds _sdk;
    private AdCard? _card;

    internal OfflineAppOpenAd(SdkHost host, OfflineAppOpenAds sdk, string adUnitId)
    {
        _host = host;
        _sdk = sdk;
        AdUnitId = adUnitId;
    }

    /// <summary>The advert unit it was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Card => _card;

    /// <inheritdoc />
    public bool IsDestroyed { get; private set; }

    /// <inheritdoc />
    public event Action<AdValue>? Paid;
    /// <inheritdoc />
    public event Action? ImpressionRecorded;
    /// <inheritdoc />
    public event Action? Clicked;
    /// <inheritdoc />
    public event Action? FullScreenContentOpened;
    /// <inheritdoc />
    public event Action? FullScreenContentClosed;
    /// <inheritdoc />
    public event Action<AdError>? FullScreenContentFailed;

    /// <inheritdoc />
    public void Show()
    {
        if (IsDestroyed || _card != null || _sdk.FailShows)
        {
            var error = new AdError(AdError.ShowFailed, IsDestroyed ? "The advert was destroyed" : "The advert could not be presented");
            _host.Post(0f, () => FullScreenContentFailed?.Invoke(error));
            return;
        }
        _card = AdCard.Show("App-open", "offline", 0f,
            _ => _host.Post(0f, () =>
            {
                _card = null;
                FullScreenContentClosed?.Invoke();
            }),
            () => _host.Post(0f, () => Clicked?.Invoke()));
        _host.Post(0f, () =>
        {
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue("USD", 1250));
        });
    }

    /// <inheritdoc />
    public void Destroy()
    {
        IsDestroyed = true;
        _card?.Remove();
        _card = null;
    }
}
