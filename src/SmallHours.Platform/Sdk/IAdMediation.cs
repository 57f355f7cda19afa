namespace SmallHours.Platform.Sdk;

/// <summary>The ad-mediation SDK: a banner, interstitials and rewarded videos. Its events are raised on the main thread.</summary>
public interface IAdMediation
{
    /// <summary>Checks the integration and logs what it finds (diagnostics only).</summary>
    void ValidateIntegration();

    /// <summary>Starts the SDK with the application key; <see cref="InitCompleted"/> follows.</summary>
    void Init(string appKey);

    /// <summary>True once initialisation has completed.</summary>
    bool IsInitialised { get; }

    /// <summary>Loads a standard-size banner and shows it at the placement when it arrives.</summary>
    void LoadBanner(BannerPlacement placement);

    /// <summary>Removes the banner and drops a banner load in progress.</summary>
    void DestroyBanner();

    /// <summary>True while an interstitial is loaded and not yet shown.</summary>
    bool IsInterstitialReady();

    /// <summary>Asks for an interstitial; a load already under way or a loaded one makes this do nothing.</summary>
    void LoadInterstitial();

    /// <summary>Shows the loaded interstitial full screen.</summary>
    void ShowInterstitial();

    /// <summary>True while a rewarded video is loaded and not yet shown.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Asks for a rewarded video; a load already under way or a loaded one makes this do nothing.</summary>
    void LoadRewardedVideo();

    /// <summary>Shows the loaded rewarded video full screen.</summary>
    void ShowRewardedVideo();

    /// <summary>Tells the SDK that the application went to the background (true) or came back.</summary>
    void SetPaused(bool paused);

    /// <summary>Initialisation has completed.</summary>
    event Action? InitCompleted;

    /// <summary>A banner arrived and is on screen.</summary>
    event Action<AdInfo>? BannerLoaded;

    /// <summary>A banner load failed.</summary>
    event Action<AdError>? BannerLoadFailed;

    /// <summary>The player tapped the banner.</summary>
    event Action<AdInfo>? BannerClicked;

    /// <summary>The banner opened a full-screen view.</summary>
    event Action<AdInfo>? BannerScreenPresented;

    /// <summary>The banner's full-screen view closed.</summary>
    event Action<AdInfo>? BannerScreenDismissed;

    /// <summary>The banner sent the player out of the application.</summary>
    event Action<AdInfo>? BannerLeftApplication;

    /// <summary>An interstitial is loaded.</summary>
    event Action<AdInfo>? InterstitialReady;

    /// <summary>An interstitial load failed.</summary>
    event Action<AdError>? InterstitialLoadFailed;

    /// <summary>An interstitial opened.</summary>
    event Action<AdInfo>? InterstitialOpened;

    /// <summary>The player tapped an interstitial.</summary>
    event Action<AdInfo>? InterstitialClicked;

    /// <summary>An interstitial is on screen.</summary>
    event Action<AdInfo>? InterstitialShowSucceeded;

    /// <summary>An interstitial could not be shown.</summary>
    event Action<AdError, AdInfo>? InterstitialShowFailed;

    /// <summary>The player closed an interstitial.</summary>
    event Action<AdInfo>? InterstitialClosed;

    /// <summary>A rewarded video opened.</summary>
    event Action<AdInfo>? RewardedVideoOpened;

    /// <summary>The player closed a rewarded video.</summary>
    event Action<AdInfo>? RewardedVideoClosed;

    /// <summary>A rewarded video is loaded.</summary>
    event Action<AdInfo>? RewardedVideoAvailable;

    /// <summary>No rewarded video could be loaded.</summary>
    event Action? RewardedVideoUnavailable;

    /// <summary>A rewarded video could not be shown.</summary>
    event Action<AdError, AdInfo>? RewardedVideoShowFailed;

    /// <summary>The player watched a rewarded video to its end.</summary>
    event Action<AdReward, AdInfo>? RewardedVideoRewarded;

    /// <summary>The player tapped a rewarded video.</summary>
    event Action<AdReward, AdInfo>? RewardedVideoClicked;
}
