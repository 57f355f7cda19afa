/*
 * Shows banners, interstitials and rewarded videos through the mediation SDK and pauses the game
 * behind the full-screen ones. Awake lets one controller per engine survive and starts StartUp,
 * which passes on consent, initialises the SDK, attaches the event handlers and then keeps asking
 * for adverts that are not ready. Scene loads and game code request adverts through the Show
 * methods, which store the caller's action; the SDK's events later run that action and load the
 * next advert. Holds from the consent question and the adTimer spacing, which the app-open manager
 * shares, can turn a request down.
 */
using System.Collections;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.Storage;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Ads;

/// <summary>The one process-wide advertising component; it lives from the first scene to the end of the process.</summary>
public sealed partial class AdsController : Behaviour
{
    // One per running engine (tests run several engines on separate threads).
    [ThreadStatic] private static AdsController? t_this;

    public string appKeyAndroid = "";
    public string appKeyiOS = "";
    public AppOpenAdManager launchAds = new();
    public string launchId_ANDROID_ADMOB = "";
    public string launchId_IPHONE_ADMOB = "";
    public BANNER_POSITION bannerPosition = BANNER_POSITION.TOP;
    /// <summary>
    /// Entries in these lists are matched by exact name against the active scene's name in
    /// SceneLoaded.
    /// </summary>
    public string[] interstitialOnLoad_Scenes = [];
    public string[] bannerHide_Scenes = [];
    public string[] dontShowOnce_Scenes = [];
    public string[] dontShowOnceAlways_Scenes = [];
    public Text textTimerForRepeater = null!;
    public SceneObject goPanelPause = null!;
    public SceneObject goPanelAdsNotLoaded = null!;
    public SceneObject goPanelWaitForRepeater = null!;
    public string _appKey = "";
    public Action? _onReward;
    public Action? _onInterstitial;
    /// <summary>
    /// True from just before a full-screen show call until the advert closes or fails.
    /// OnApplicationPause reads it to tell a return from such an advert from a return to the game.
    /// </summary>
    public bool _isVideoAdShowed;
    /// <summary>
    /// Parallel to dontShowOnceAlways_Scenes: the index of a name there is the index of its flag
    /// here, so both need the same length.
    /// </summary>
    public bool[] _forDonShowAlways = [];
    public bool useTimer;
    public int secondsToNextAd = 30;
    public int adTimer;

    /// <summary>
    /// The SDK object the handlers were attached to, or null before LevelPlayInit_Part2 and after
    /// Unsubscribe.
    /// </summary>
    private IAdMediation? _subscribed;

    // The retry loop's pause, made once: the loop runs for the whole process.
    private static readonly WaitSeconds RetryEvery = new(5f);

    /// <summary>The live controller of the running engine, or null before the first scene created one.</summary>
    public static AdsController? This
    {
        // A stored controller that is destroyed or belongs to another engine counts as none, so a
        // new engine on the same thread starts without one.
        get => t_this is { IsDestroyed: false } c && c.SceneObject.Engine == Engine.CurrentOrNull ? c : null;
        private set => t_this = value;
    }

    private IAdMediation Sdk => Engine.GetSystem<SdkHost>().Ads;

    protected override void Awake()
    {
        if (This != null && This != this)
        {
            // A controller survived from an earlier scene: this duplicate goes at once.
            Destroy(SceneObject);
            return;
        }
        // Must be set before StartUp reaches launchAds.LoadAd, which reads its advert id through
        // This.
        This = this;
        Scene.KeepAlive(SceneObject);
        // The host's "--ads off" makes the simulated networks never fill.
        Engine.GetSystem<SdkHost>().AdsFill = GameConfig.Current.AdsEnabled;
        StartRoutine(StartUp());
    }

    protected override void OnDestroy()
    {
        // Tests the raw field because the property also filters by destroyed state and engine. The
        // comparison keeps a departing duplicate from clearing the live controller.
        if (t_this == this) This = null;
        Engine.Scenes.Loaded -= SceneLoaded;
        Unsubscribe();
    }

    private IEnumerator StartUp()
    {
        // Starting at the limit rather than at zero means the first tick, one second later,
        // already satisfies AllowTimer.
        adTimer = secondsToNextAd;
        InvokeRepeating(nameof(AdTimer), 1f, 1f);
        _forDonShowAlways = new bool[dontShowOnceAlways_Scenes.Length];
        // The panels are found by position, so the order of the first three children must stay
        // pause, not loaded, countdown.
        goPanelPause = Transform.Children[0].SceneObject;
        goPanelAdsNotLoaded = Transform.Children[1].SceneObject;
        goPanelWaitForRepeater = Transform.Children[2].SceneObject;
        PassOnConsent();
        LevelPlayInit_Part1();

        yield return new WaitSeconds(0.1f);
        LevelPlayInit_Part2();

        yield return new WaitSeconds(2f);
        while (true)
        {
            // Polling covers loads that failed or were never requested: every 5 seconds, whatever
            // is not ready is asked for again.
            if (!Sdk.IsInterstitialReady()) Sdk.LoadInterstitial();
            if (!Sdk.IsRewardedVideoAvailable()) Sdk.LoadRewardedVideo();
            yield return RetryEvery;
        }
    }

    public void LevelPlayInit_Part1()
    {
        _appKey = appKeyAndroid;
        Sdk.ValidateIntegration();
        Sdk.Init(_appKey);
    }

    public void LevelPlayInit_Part2()
    {
        Sdk.InitCompleted += SdkInitializationCompletedEvent;
        SetBannerEvents();
        SetIntestitialEvents();
        SetRewardedEvents();
        _subscribed = Sdk;
        Engine.Scenes.Loaded += SceneLoaded;
        // From here the loading panel can reach the app-open manager on this object.
        if (GetComponent<Flow.IAppOpenAdvert>() == null) SceneObject.AddComponent<AppOpenAdvert>();
        launchAds.LoadAd();
    }

    public void SetBannerEvents()
    {
        Sdk.BannerLoaded += BannerOnAdLoadedEvent;
        Sdk.BannerLoadFailed += BannerOnAdLoadFailedEvent;
        Sdk.BannerClicked += BannerOnAdClickedEvent;
        Sdk.BannerScreenPresented += BannerOnAdScreenPresentedEvent;
        Sdk.BannerScreenDismissed += BannerOnAdScreenDismissedEvent;
        Sdk.BannerLeftApplication += BannerOnAdLeftApplicationEvent;
    }

    public void SetIntestitialEvents()
    {
        Sdk.InterstitialReady += InterstitialOnAdReadyEvent;
        Sdk.InterstitialLoadFailed += InterstitialOnAdLoadFailed;
        Sdk.InterstitialOpened += InterstitialOnAdOpenedEvent;
        Sdk.InterstitialClicked += InterstitialOnAdClickedEvent;
        Sdk.InterstitialShowSucceeded += InterstitialOnAdShowSucceededEvent;
        Sdk.InterstitialShowFailed += InterstitialOnAdShowFailedEvent;
        Sdk.InterstitialClosed += InterstitialOnAdClosedEvent;
    }

    public void SetRewardedEvents()
    {
        Sdk.RewardedVideoOpened += RewardedVideoOnAdOpenedEvent;
        Sdk.RewardedVideoClosed += RewardedVideoOnAdClosedEvent;
        Sdk.RewardedVideoAvailable += RewardedVideoOnAdAvailable;
        Sdk.RewardedVideoUnavailable += RewardedVideoOnAdUnavailable;
        Sdk.RewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        Sdk.RewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        Sdk.RewardedVideoClicked += RewardedVideoOnAdClickedEvent;
    }

    /// <summary>
    /// Mirrors the InitCompleted line and the three Set...Events methods: a handler added there
    /// must be removed here, or the SDK keeps calling a destroyed controller. A duplicate that
    /// never subscribed returns at the null check.
    /// </summary>
    private void Unsubscribe()
    {
        var sdk = _subscribed;
        if (sdk == null) return;
        _subscribed = null;
        sdk.InitCompleted -= SdkInitializationCompletedEvent;
        sdk.BannerLoaded -= BannerOnAdLoadedEvent;
        sdk.BannerLoadFailed -= BannerOnAdLoadFailedEvent;
        sdk.BannerClicked -= BannerOnAdClickedEvent;
        sdk.BannerScreenPresented -= BannerOnAdScreenPresentedEvent;
        sdk.BannerScreenDismissed -= BannerOnAdScreenDismissedEvent;
        sdk.BannerLeftApplication -= BannerOnAdLeftApplicationEvent;
        sdk.InterstitialReady -= InterstitialOnAdReadyEvent;
        sdk.InterstitialLoadFailed -= InterstitialOnAdLoadFailed;
        sdk.InterstitialOpened -= InterstitialOnAdOpenedEvent;
        sdk.InterstitialClicked -= InterstitialOnAdClickedEvent;
        sdk.InterstitialShowSucceeded -= InterstitialOnAdShowSucceededEvent;
        sdk.InterstitialShowFailed -= InterstitialOnAdShowFailedEvent;
        sdk.InterstitialClosed -= InterstitialOnAdClosedEvent;
        sdk.RewardedVideoOpened -= RewardedVideoOnAdOpenedEvent;
        sdk.RewardedVideoClosed -= RewardedVideoOnAdClosedEvent;
        sdk.RewardedVideoAvailable -= RewardedVideoOnAdAvailable;
        sdk.RewardedVideoUnavailable -= RewardedVideoOnAdUnavailable;
        sdk.RewardedVideoShowFailed -= RewardedVideoOnAdShowFailedEvent;
        sdk.RewardedVideoRewarded -= RewardedVideoOnAdRewardedEvent;
        sdk.RewardedVideoClicked -= RewardedVideoOnAdClickedEvent;
    }

    private void SceneLoaded(SceneDefinition loaded)
    {
        // The active scene decides, not the scene passed in. The banner is settled first, so the
        // early returns below skip only the interstitial.
        var name = Scene.ActiveName;
        if (bannerHide_Scenes.Contains(name)) MY_HideBanner();
        else MY_ShowBanner();

        // This skip is remembered across launches, the next one only for this run. With "Menu" in
        // both lists, a new player's first handled Menu load stops here, the second stops at the
        // flag below and the third may show an advert; on later launches the second load may.
        if (dontShowOnce_Scenes.Contains(name) && !Prefs.HasKey("dontShowOnce_Scenes_" + name))
        {
            // Written without a flush: the next save of the store takes it along.
            Prefs.SetInt("dontShowOnce_Scenes_" + name, 1);
            Log.Warning("не показывается РАЗ!");
            return;
        }

        var always = Array.IndexOf(dontShowOnceAlways_Scenes, name);
        if (always >= 0 && !_forDonShowAlways[always])
        {
            _forDonShowAlways[always] = true;
            Log.Warning("не показывается КАЖДЫЙ ЗАПУСК!");
            return;
        }

        if (interstitialOnLoad_Scenes.Contains(name)) ShowInterstitial(null);
    }

    public void ShowInterstitial(Action? action = null)
    {
        // AllowTimer has to come last: it resets the timer when it agrees, so asking it before the
        // other checks would spend the interval without an advert. If any check fails, the action
        // runs at once, so the caller's flow continues either way.
        if (!AdvertsHeld && Sdk.IsInterstitialReady() && AllowTimer())
        {
            _isVideoAdShowed = true;
            MY_GamePause(true);
            // Stored before the show call, so that an event raised during that call already finds
            // it.
            _onInterstitial = action;
            Sdk.ShowInterstitial();
            return;
        }
        Sdk.LoadInterstitial();
        action?.Invoke();
        Log.Info("Interstitial ad is not ready");
    }

    public void MY_ShowInterstitial(Action? action = null) => ShowInterstitial(action);

    /// <summary>
    /// Reports only the SDK's state: a hold or AllowTimer can still make ShowInterstitial refuse
    /// when this is true.
    /// </summary>
    public bool IsInterstitialReady() => Sdk.IsInterstitialReady();

    public bool MY_IsInterstitialReady() => IsInterstitialReady();

    public void ShowRewardedVideo(Action? action = null)
    {
        // AllowTimer plays no part here, and a rewarded video does not reset adTimer. Unlike an
        // interstitial's, the action runs only when the reward event arrives; with no video it is
        // not run, and the player sees the not-loaded panel if an action was given.
        if (!AdvertsHeld && Sdk.IsRewardedVideoAvailable())
        {
            _isVideoAdShowed = true;
            MY_GamePause(true);
            _onReward = action;
            Sdk.ShowRewardedVideo();
            return;
        }
        if (action != null) MY_VideoIsNotLoaded();
        Sdk.LoadRewardedVideo();
        Log.Info("Rewarded ad is not ready");
    }

    public void MY_ShowRewardedVideo(Action? action = null) => ShowRewardedVideo(action);

    public bool IsRewardedReady() => Sdk.IsRewardedVideoAvailable();

    public bool MY_IsRewardedReady() => IsRewardedReady();

    public void BannerLoad()
    {
        // While adverts are held the request is only noted; ReleaseAdverts calls this method again
        // when the last hold goes after an answer.
        if (HoldBanner()) return;
        Sdk.LoadBanner(bannerPosition == BANNER_POSITION.TOP ? BannerPlacement.Top : BannerPlacement.Bottom);
    }

    public void MY_ShowBanner() => BannerLoad();

    public void BannerDestroy()
    {
        // Without this, a banner requested in an earlier scene would appear after the answer in a
        // scene that hides it.
        ForgetHeldBanner();
        Sdk.DestroyBanner();
    }

    public void MY_HideBanner() => BannerDestroy();

    public void MY_GamePause(bool pause)
    {
        // The controller's own hold: a pause menu or a window out of focus keeps the game paused after it lets go.
        Engine.Pauses.Set(this, pause);
        goPanelPause.SetActive(pause);
    }

    public void MY_VideoIsNotLoaded()
    {
        // This raises the pause panel too, so UA_ClosePanelAdsNotLoaded has to take down both.
        MY_GamePause(true);
        goPanelAdsNotLoaded.SetActive(true);
    }

    public void UA_ClosePanelAdsNotLoaded()
    {
        MY_GamePause(false);
        goPanelAdsNotLoaded.SetActive(false);
    }

    public bool AllowTimer()
    {
        if (!useTimer) return true;
        // The limit itself is still refused. With secondsToNextAd at 30, a count of 30 fails and
        // 31 passes; after the reset to 0 the next advert needs 31 more ticks. Those ticks follow
        // game time, so seconds spent paused do not count.
        if (adTimer <= secondsToNextAd) return false;
        adTimer = 0;
        return true;
    }

    public void AdTimer() => adTimer++;

    protected override void OnApplicationPause(bool paused)
    {
        Sdk.SetPaused(paused);
        // Coming back from an interstitial or rewarded video must not put an app-open advert on
        // top of it.
        if (!paused && !_isVideoAdShowed) ShowAppOpenAd();
    }

    // ---- SDK events (on the main thread) ----

    private void SdkInitializationCompletedEvent()
    {
        Sdk.LoadInterstitial();
        Sdk.LoadRewardedVideo();
    }

    private void BannerOnAdLoadedEvent(AdInfo info) { }

    private void BannerOnAdLoadFailedEvent(AdError error)
    {
        // The scene may have changed since the request, so the retry checks that the present one
        // still wants a banner.
        if (!bannerHide_Scenes.Contains(Scene.ActiveName)) BannerLoad();
    }

    private void BannerOnAdClickedEvent(AdInfo info) { }

    private void BannerOnAdScreenPresentedEvent(AdInfo info) { }

    private void BannerOnAdScreenDismissedEvent(AdInfo info) { }

    private void BannerOnAdLeftApplicationEvent(AdInfo info) { }

    private void InterstitialOnAdReadyEvent(AdInfo info) { }

    private void InterstitialOnAdLoadFailed(AdError error)
    {
        Sdk.LoadInterstitial();
        _isVideoAdShowed = false;
    }

    private void InterstitialOnAdOpenedEvent(AdInfo info) { }

    private void InterstitialOnAdClickedEvent(AdInfo info) { }

    private void InterstitialOnAdShowSucceededEvent(AdInfo info)
    {
        // The pause stays: only the pause panel's button ends it.
        CallInterstitialAction();
        // _isVideoAdShowed stays true here, since the advert is still up until the closed event.
        Sdk.LoadInterstitial();
    }

    private void InterstitialOnAdShowFailedEvent(AdError error, AdInfo info)
    {
        CallInterstitialAction();
        Sdk.LoadInterstitial();
        _isVideoAdShowed = false;
    }

    private void InterstitialOnAdClosedEvent(AdInfo info)
    {
        CallInterstitialAction();
        Sdk.LoadInterstitial();
        _isVideoAdShowed = false;
    }

    private void CallInterstitialAction()
    {
        // Success, failure and close all end here, and the first to arrive uses the action up.
        // Clearing the field before the call also keeps a new action, stored if this one shows
        // another interstitial, from being wiped.
        var action = _onInterstitial;
        _onInterstitial = null;
        action?.Invoke();
    }

    private void RewardedVideoOnAdOpenedEvent(AdInfo info) { }

    private void RewardedVideoOnAdClosedEvent(AdInfo info) => RewardedVideoGone();

    private void RewardedVideoOnAdAvailable(AdInfo info) { }

    private void RewardedVideoOnAdUnavailable() => RewardedVideoGone();

    private void RewardedVideoOnAdShowFailedEvent(AdError error, AdInfo info) => RewardedVideoGone();

    private void RewardedVideoOnAdRewardedEvent(AdReward reward, AdInfo info)
    {
        var action = _onReward;
        _onReward = null;
        action?.Invoke();
        Sdk.LoadRewardedVideo();
    }

    private void RewardedVideoOnAdClickedEvent(AdReward reward, AdInfo info) { }

    private void RewardedVideoGone()
    {
        // _onReward is left alone, so a reward event that arrives after the close still runs the
        // action.
        Sdk.LoadRewardedVideo();
        _isVideoAdShowed = false;
    }
}
