/*
 * Drives the ad controller against simulated ad networks and checks what requests, scene loads and
 * returns from the background do to adverts, panels and the time scale. A test starts an AdsWorld,
 * usually waits until both kinds of advert are loaded, makes a request and then presses buttons by
 * name as a player would. Closing an advert and resuming the game are separate steps: AdClose
 * removes the advert, while PauseContinue sets TimeScale back to 1. Waits run in real time, so
 * they pass even while the game is frozen.
 */
using SmallHours.Platform.Audio;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Tests.AdsTests;

public class AdsControllerTests
{
    [Fact]
    public void WithNoAdvertLoadedARequestRunsItsActionAtOnceAsksForALoadAndLeavesTheGameRunning()
    {
        using var world = AdsWorld.Start();
        var called = 0;

        world.Ads.ShowInterstitial(() => called++);

        // No frame has run since the request, so the action must have been called inside it.
        Assert.Equal(1, called);
        Assert.True(world.Engine.Log.Contains("Interstitial ad is not ready"));
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.False(world.Ads.goPanelPause.ActiveSelf);
        world.Run(1.7f);
        Assert.True(world.Sdk.IsInterstitialReady()); // the request itself started a load
    }

    [Fact]
    public void AShownInterstitialHoldsTheGameAtTimeScaleZeroUntilThePausePanelsButtonIsPressed()
    {
        using var world = AdsWorld.Start();
        world.UntilAdvertsLoaded();
        var called = 0;

        world.Ads.ShowInterstitial(() => called++);

        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.True(world.Ads.goPanelPause.ActiveSelf);
        Assert.True(world.Ads._isVideoAdShowed);
        Assert.NotNull(world.Engine.Find("AdvertisementCard/AdClose"));
        world.Frames(1);
        Assert.Equal(1, called); // on show success

        world.Press("AdClose");
        // Two more seconds show that the game does not resume by itself once the advert is gone;
        // only the panel's button releases it.
        world.Run(2f);
        Assert.Null(world.Engine.Find("AdvertisementCard"));
        Assert.False(world.Ads._isVideoAdShowed);
        Assert.Equal(1, called); // once per request, not again on close
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.True(world.Ads.goPanelPause.ActiveSelf);

        world.Press("PauseContinue");
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.False(world.Ads.goPanelPause.ActiveSelf);
    }

    [Fact]
    public void WithTheTimerOnARequestTwentySecondsAfterAnAdvertIsRefusedAndOneAtThirtyOneSecondsPasses()
    {
        using var world = AdsWorld.Start(ads => ads.useTimer = true);
        world.UntilAdvertsLoaded();
        world.Run(1f); // the first advert may pass once a second of play has gone by
        world.Ads.ShowInterstitial(null);
        Assert.Equal(0, world.Ads.adTimer);
        world.Press("AdClose");
        world.Press("PauseContinue");

        // An advert is ready again after these 20 s, so the refusal below comes from the interval
        // and not from an empty network. The refused request still runs its action and leaves the
        // game running. Another 11.1 s makes about 31.1 s, which passes and sets adTimer back to
        // 0.
        world.Run(20f);
        Assert.True(world.Sdk.IsInterstitialReady());
        var refused = 0;
        world.Ads.ShowInterstitial(() => refused++);
        Assert.Equal(1, refused);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);

        world.Run(11.1f);
        world.Ads.ShowInterstitial(null);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.Equal(0, world.Ads.adTimer);
    }

    [Fact]
    public void TheIntervalCounterStandsStillWhileAnAdvertPausesTheGame()
    {
        using var world = AdsWorld.Start(ads => ads.useTimer = true);
        world.UntilAdvertsLoaded();
        world.Run(1f);
        world.Ads.ShowInterstitial(null);
        // 40 s would be more than enough for the interval if it counted real time; with the scale
        // at 0 the counter stays at 0 and AllowTimer refuses.
        world.Run(40f); // paused behind the panel
        Assert.Equal(0, world.Ads.adTimer);
        Assert.False(world.Ads.AllowTimer());
    }

    [Fact]
    public void WithoutTheTimerEveryReadyInterstitialIsShown()
    {
        using var world = AdsWorld.Start(ads => ads.useTimer = false);
        world.UntilAdvertsLoaded();
        world.Ads.ShowInterstitial(null);
        Assert.True(world.Ads._isVideoAdShowed);
    }

    [Fact]
    public void ARewardedVideoWatchedToTheEndGrantsItsRewardOnceAndLeavesTheGamePaused()
    {
        using var world = AdsWorld.Start();
        world.UntilAdvertsLoaded();
        var rewards = 0;

        world.Ads.ShowRewardedVideo(() => rewards++);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        // The watching time passes although TimeScale is 0. The extra 0.1 s puts the close safely
        // after the point where the reward is earned; the next test closes after 1 s and gets
        // nothing.
        world.Run(world.Sdk.RewardSeconds + 0.1f);
        world.Press("AdClose");
        world.Frames(2);

        Assert.Equal(1, rewards);
        Assert.False(world.Ads._isVideoAdShowed);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.True(world.Ads.goPanelPause.ActiveSelf);
    }

    [Fact]
    public void ARewardedVideoClosedEarlyGrantsNothing()
    {
        using var world = AdsWorld.Start();
        world.UntilAdvertsLoaded();
        var rewards = 0;
        world.Ads.ShowRewardedVideo(() => rewards++);
        world.Run(1f);
        world.Press("AdClose");
        world.Frames(2);
        Assert.Equal(0, rewards);
        Assert.False(world.Ads._isVideoAdShowed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoRewardedVideoARequestLogsAndOnlyARequestWithAnActionShowsTheMissingVideoPanel(bool withAction)
    {
        using var world = AdsWorld.Start();
        // Nothing has loaded yet, as no time is given for it. Only the request with an action
        // opens the panel, and that panel freezes the game.
        world.Ads.ShowRewardedVideo(withAction ? () => { } : null);

        Assert.True(world.Engine.Log.Contains("Rewarded ad is not ready"));
        Assert.Equal(withAction, world.Ads.goPanelAdsNotLoaded.ActiveSelf);
        Assert.Equal(withAction ? 0f : 1f, world.Engine.Clock.TimeScale);
        // Without an action there is no panel to dismiss, and Press throws when it finds no active
        // object of that name.
        if (!withAction) return;

        world.Press("AdsNotLoadedOk");
        Assert.False(world.Ads.goPanelAdsNotLoaded.ActiveSelf);
        Assert.False(world.Ads.goPanelPause.ActiveSelf);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void TheBannerIsDestroyedOnABannerFreeSceneAndLoadedAgainOnLeavingIt()
    {
        using var world = AdsWorld.Start();
        world.Run(0.2f); // start-up registers for scene loads
        world.Load("Menu");
        world.Run(2f);
        Assert.NotNull(world.Sdk.Banner);

        world.Load("GameScene");
        // The banner must be gone by the end of the load's own frame. The 2 s that follow would
        // reveal a late load bringing it back.
        Assert.Null(world.Sdk.Banner);
        world.Run(2f);
        Assert.Null(world.Sdk.Banner);

        world.Load("Other");
        world.Run(2f);
        Assert.NotNull(world.Sdk.Banner);
    }

    [Fact]
    public void AFailedBannerLoadIsRetriedAtOnceOutsideBannerFreeScenes()
    {
        using var world = AdsWorld.Start();
        world.Run(0.2f);
        world.Sdk.FailLoads = true;
        world.Load("Menu");
        world.Run(2f);
        Assert.Null(world.Sdk.Banner);

        // The test loads no further scene, so only the controller's own retry can produce the
        // banner.
        world.Sdk.FailLoads = false; // the network comes back: the retry in flight fills
        world.Run(2f);
        Assert.NotNull(world.Sdk.Banner);
    }

    [Fact]
    public void ADontShowOnceSceneSkipsOnlyItsFirstLoadEverAndWritesItsKeyWithoutAFlush()
    {
        // A fresh folder keeps the saved keys apart from other runs, while the two worlds below
        // share it to act as two launches of the game.
        var dir = Path.Combine(Path.GetTempPath(), "sh-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var world = AdsWorld.Start(ads =>
            {
                ads.dontShowOnce_Scenes = ["Menu"];
                ads.interstitialOnLoad_Scenes = ["Menu"];
                ads.useTimer = false;
            }, dir))
            {
                world.UntilAdvertsLoaded();
                world.Load("Menu");
                Assert.Equal(1, world.Count("не показывается РАЗ!"));
                Assert.False(world.Ads._isVideoAdShowed);
                Assert.True(world.Engine.Prefs.HasKey("dontShowOnce_Scenes_Menu"));
                // A second store opened on the same folder sees only what has reached the disk, so
                // a missing key there shows that it is still held in memory.
                Assert.False(new PrefStore(dir, world.Engine.Log).HasKey("dontShowOnce_Scenes_Menu"));

                world.Load("Menu");
                Assert.True(world.Ads._isVideoAdShowed);
                Assert.Equal(1, world.Count("не показывается РАЗ!"));
            } // a clean quit saves the store

            using var later = AdsWorld.Start(ads =>
            {
                ads.dontShowOnce_Scenes = ["Menu"];
                ads.interstitialOnLoad_Scenes = ["Menu"];
                ads.useTimer = false;
            }, dir);
            // The key saved by the first world makes this run's first Menu load an ordinary one:
            // no skip is logged and the interstitial shows.
            later.UntilAdvertsLoaded();
            later.Load("Menu");
            Assert.Equal(0, later.Count("не показывается РАЗ!"));
            Assert.True(later.Ads._isVideoAdShowed);
        }
        finally
        {
            // Both worlds are disposed before this runs, since later goes out of scope at the end
            // of the try block, so nothing is saved into the folder after it is deleted.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ASceneSkippedOncePerRunAsksForTheInterstitialOnItsSecondLoad()
    {
        using var world = AdsWorld.Start(ads =>
        {
            // Menu is second in the list on purpose: the flags in _forDonShowAlways go by
            // position, so loading Menu must give [false, true].
            ads.dontShowOnceAlways_Scenes = ["Other", "Menu"];
            ads.interstitialOnLoad_Scenes = ["Menu"];
            ads.useTimer = false;
        });
        world.UntilAdvertsLoaded();

        world.Load("Menu");
        Assert.Equal(1, world.Count("не показывается КАЖДЫЙ ЗАПУСК!"));
        Assert.False(world.Ads._isVideoAdShowed);
        Assert.Equal([false, true], world.Ads._forDonShowAlways);

        world.Load("Menu");
        Assert.Equal(1, world.Count("не показывается КАЖДЫЙ ЗАПУСК!"));
        Assert.True(world.Ads._isVideoAdShowed);
    }

    [Fact]
    public void TheSceneLoadingWhenTheControllerStartsIsNotSeenAndADuplicateRemovesItself()
    {
        // Listing Boot makes the controller log a line when it sees that scene load, so the count
        // tells which loads it noticed: none for the first, one for the second.
        using var world = AdsWorld.Start(ads => ads.dontShowOnceAlways_Scenes = ["Boot"]);
        var first = world.Ads;
        world.Run(0.5f);
        Assert.Equal(0, world.Count("не показывается КАЖДЫЙ ЗАПУСК!"));

        // Boot's builder makes another controller. The first one outlives the scene change and
        // stays the shared instance, and the newcomer is gone after a further frame.
        world.Load("Boot");
        world.Frames(1);
        Assert.Same(first, world.Ads);
        Assert.Single(world.Engine.FindObjectsOfType<SmallHours.Game.Ads.AdsController>());
        Assert.Equal(1, world.Count("не показывается КАЖДЫЙ ЗАПУСК!")); // the survivor saw the second load
    }

    [Fact]
    public void ComingBackFromTheBackgroundShowsTheAppOpenAdvertUnlessAnInterstitialIsOnScreen()
    {
        using var world = AdsWorld.Start(ads => ads.useTimer = false);
        world.UntilAdvertsLoaded();
        Assert.True(world.Ads.launchAds.IsAdAvailable);

        // First return: the interstitial is still up, so the app-open advert must hold back,
        // although it was available just before.
        world.Ads.ShowInterstitial(null);
        world.Engine.SetApplicationPaused(true);
        world.Engine.SetApplicationPaused(false);
        world.Frames(2);
        Assert.True(world.Sdk.Paused == false);
        Assert.False(world.Ads.launchAds.isShowingAd);

        // Second return: with the interstitial closed, the app-open advert shows, even though
        // PauseContinue has not been pressed.
        world.Press("AdClose");
        world.Frames(1);
        world.Engine.SetApplicationPaused(true);
        Assert.True(world.Sdk.Paused);
        world.Engine.SetApplicationPaused(false);
        world.Frames(2);
        Assert.True(world.Ads.launchAds.isShowingAd);
        Assert.True(world.Engine.Log.Contains("Реклама при открытии приложения отображена."));
    }

    [Fact]
    public void WithAdvertsOffNothingEverFillsAndEveryRequestGoesStraightOn()
    {
        using var world = AdsWorld.Start();
        world.Host.AdsFill = false;
        // 8 s is far beyond the 1.7 s in which a load fills in the first test, so empty results
        // here mean refusal and not delay.
        world.Run(8f);
        var called = 0;
        world.Ads.ShowInterstitial(() => called++);

        Assert.False(world.Sdk.IsInterstitialReady());
        Assert.False(world.Sdk.IsRewardedVideoAvailable());
        Assert.False(world.Ads.launchAds.IsAdAvailable);
        Assert.Equal(1, called);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
    }
}
