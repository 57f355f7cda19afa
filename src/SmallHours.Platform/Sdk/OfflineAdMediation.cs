using SmallHours.Platform.Core;

namespace SmallHours.Platform.Sdk;

/// <summary>
/// The ad-mediation SDK without a network: adverts "load" after a delay of real time, fail when told to or when the
/// host turned adverts off, and show as a labelled card. Every event is raised from the SDK host's frame step.
/// </summary>
public sealed class OfflineAdMediation : IAdMediation
{
    private const string Network = "offline";
    private readonly SdkHost _host;
    private int _bannerGeneration;
    private SceneObject? _banner;
    private Slot _interstitial;
    private Slot _rewarded;

    private enum Slot { Empty, Loading, Ready }

    // The answers never change, and the game asks again every few seconds while nothing fills: each is made once,
    // so that a night of failed loads allocates nothing.
    private static readonly AdError Unreachable = new(AdError.NetworkError, "Network error: the simulated network is unreachable");
    private static readonly AdError NoFill = new(AdError.NoFill, "No fill: adverts are turned off");
    private static readonly AdInfo InterstitialInfo = Info("Interstitial");
    private static readonly AdInfo RewardedInfo = Info("Rewarded video");
    private readonly Action _answerInterstitial;
    private readonly Action _answerRewarded;

    /// <summary>Creates the SDK on a host, which delivers its events.</summary>
    public OfflineAdMediation(SdkHost host)
    {
        _host = host;
        _answerInterstitial = AnswerInterstitial;
        _answerRewarded = AnswerRewarded;
    }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>Real seconds from initialisation to its completion.</summary>
    public float InitSeconds { get; set; } = 0.3f;

    /// <summary>Real seconds a rewarded video must stay open to grant its reward.</summary>
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>When true, every load fails with a network error (as with no connection).</summary>
    public bool FailLoads { get; set; }

    /// <summary>When true, every show of a loaded advert fails.</summary>
    public bool FailShows { get; set; }

    /// <summary>The application key given at initialisation.</summary>
    public string AppKey { get; private set; } = "";

    /// <summary>Whether the application is in the background, as last told.</summary>
    public bool Paused { get; private set; }

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>The banner on screen, or null.</summary>
    public SceneObject? Banner => _banner.IsAlive() ? _banner : null;

    /// <inheritdoc />
    public bool IsInitialised { get; private set; }

    /// <inheritdoc />
    public event Action? InitCompleted;
    /// <inheritdoc />
    public event Action<AdInfo>? BannerLoaded;
    /// <inheritdoc />
    public event Action<AdError>? BannerLoadFailed;
    /// <inheritdoc />
    public event Action<AdInfo>? BannerClicked;
    /// <inheritdoc />
    public event Action<AdInfo>? BannerScreenPresented;
    /// <inheritdoc />
    public event Action<AdInfo>? BannerScreenDismissed;
    /// <inheritdoc />
    public event Action<AdInfo>? BannerLeftApplication;
    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialReady;
    /// <inheritdoc />
    public event Action<AdError>? InterstitialLoadFailed;
    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialOpened;
    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialClicked;
    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialShowSucceeded;
    /// <inheritdoc />
    public event Action<AdError, AdInfo>? InterstitialShowFailed;
    /// <inheritdoc />
    public event Action<AdInfo>? InterstitialClosed;
    /// <inheritdoc />
    public event Action<AdInfo>? RewardedVideoOpened;
    /// <inheritdoc />
    public event Action<AdInfo>? RewardedVideoClosed;
    /// <inheritdoc />
    public event Action<AdInfo>? RewardedVideoAvailable;
    /// <inheritdoc />
    public event Action? RewardedVideoUnavailable;
    /// <inheritdoc />
    public event Action<AdError, AdInfo>? RewardedVideoShowFailed;
    /// <inheritdoc />
    public event Action<AdReward, AdInfo>? RewardedVideoRewarded;
    /// <inheritdoc />
    public event Action<AdReward, AdInfo>? RewardedVideoClicked;

    private static AdInfo Info(string kind) => new(Network, $"offline-{kind.ToLowerInvariant().Replace(' ', '-')}", kind);

    // A load is answered with the error that explains why it cannot fill, or null when it fills.
    private AdError? LoadError() => FailLoads ? Unreachable : !_host.AdsFill ? NoFill : null;

    /// <inheritdoc />
    public void ValidateIntegration() =>
        _host.Engine.Log.Write(LogLevel.Info, "Ad mediation: offline networks, no adapters to validate.");

    /// <inheritdoc />
    public void Init(string appKey)
    {
        AppKey = appKey;
        if (string.IsNullOrEmpty(appKey)) _host.Engine.Log.Write(LogLevel.Warning, "Ad mediation: initialised without an application key.");
        _host.Post(InitSeconds, () =>
        {
            IsInitialised = true;
            InitCompleted?.Invoke();
        });
    }

    /// <inheritdoc />
    public void LoadBanner(BannerPlacement placement)
    {
        var generation = ++_bannerGeneration;
        _host.Post(LoadSeconds, () =>
        {
            if (generation != _bannerGeneration) return; // destroyed or replaced meanwhile
            var error = LoadError();
            if (error != null)
            {
                BannerLoadFailed?.Invoke(error);
                return;
            }
            RemoveBanner();
            var info = Info("Banner");
            _banner = AdBanner.Show(placement, () => _host.Post(0f, () =>
            {
                // Offline, a tap opens nothing: the network reports the whole round trip at once.
                BannerClicked?.Invoke(info);
                BannerScreenPresented?.Invoke(info);
                BannerLeftApplication?.Invoke(info);
                BannerScreenDismissed?.Invoke(info);
            }));
            BannerLoaded?.Invoke(info);
        });
    }

    /// <inheritdoc />
    public void DestroyBanner()
    {
        _bannerGeneration++;
        RemoveBanner();
    }

    private void RemoveBanner()
    {
        if (_banner.IsAlive()) Component.Destroy(_banner);
        _banner = null;
    }

    /// <inheritdoc />
    public bool IsInterstitialReady() => _interstitial == Slot.Ready;

    /// <inheritdoc />
    public void LoadInterstitial()
    {
        if (_interstitial != Slot.Empty) return;
        _interstitial = Slot.Loading;
        _host.Post(LoadSeconds, _answerInterstitial);
    }

    private void AnswerInterstitial()
    {
        if (_interstitial != Slot.Loading) return;
        var error = LoadError();
        _interstitial = error == null ? Slot.Ready : Slot.Empty;
        if (error == null)
        {
            _host.Engine.Log.Write(LogLevel.Info, "Interstitial loaded.");
            InterstitialReady?.Invoke(InterstitialInfo);
        }
        else InterstitialLoadFailed?.Invoke(error);
    }

    /// <inheritdoc />
    public void ShowInterstitial()
    {
        var info = InterstitialInfo;
        if (_interstitial != Slot.Ready || Card != null || FailShows)
        {
            var error = _interstitial != Slot.Ready ? new AdError(AdError.NotReady, "No interstitial is loaded")
                : new AdError(AdError.ShowFailed, "The interstitial could not be presented");
            if (_interstitial == Slot.Ready) _interstitial = Slot.Empty;
            _host.Post(0f, () => InterstitialShowFailed?.Invoke(error, info));
            return;
        }
        _interstitial = Slot.Empty;
        Card = AdCard.Show("Interstitial", Network, 0f,
            _ => _host.Post(0f, () =>
            {
                Card = null;
                InterstitialClosed?.Invoke(info);
            }),
            () => _host.Post(0f, () => InterstitialClicked?.Invoke(info)));
        _host.Post(0f, () =>
        {
            InterstitialOpened?.Invoke(info);
            InterstitialShowSucceeded?.Invoke(info);
        });
    }

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => _rewarded == Slot.Ready;

    /// <inheritdoc />
    public void LoadRewardedVideo()
    {
        if (_rewarded != Slot.Empty) return;
        _rewarded = Slot.Loading;
        _host.Post(LoadSeconds, _answerRewarded);
    }

    private void AnswerRewarded()
    {
        if (_rewarded != Slot.Loading) return;
        var error = LoadError();
        _rewarded = error == null ? Slot.Ready : Slot.Empty;
        if (error == null) RewardedVideoAvailable?.Invoke(RewardedInfo);
        else RewardedVideoUnavailable?.Invoke();
    }

    /// <inheritdoc />
    public void ShowRewardedVideo()
    {
        var info = RewardedInfo;
        if (_rewarded != Slot.Ready || Card != null || FailShows)
        {
            var error = _rewarded != Slot.Ready ? new AdError(AdError.NotReady, "No rewarded video is loaded")
                : new AdError(AdError.ShowFailed, "The rewarded video could not be presented");
            if (_rewarded == Slot.Ready) _rewarded = Slot.Empty;
            _host.Post(0f, () => RewardedVideoShowFailed?.Invoke(error, info));
            return;
        }
        _rewarded = Slot.Empty;
        var reward = new AdReward("Reward", 1);
        Card = AdCard.Show("Rewarded video", Network, RewardSeconds,
            watched => _host.Post(0f, () =>
            {
                Card = null;
                if (watched) RewardedVideoRewarded?.Invoke(reward, info);
                RewardedVideoClosed?.Invoke(info);
            }),
            () => _host.Post(0f, () => RewardedVideoClicked?.Invoke(reward, info)));
        _host.Post(0f, () => RewardedVideoOpened?.Invoke(info));
    }

    /// <inheritdoc />
    public void SetPaused(bool paused) => Paused = paused;
}
