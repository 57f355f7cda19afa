/*
 * Drives the app-open advert manager inside a running AdsWorld and checks when a held advert may
 * be shown and what becomes of it afterwards. Each test takes a world whose launch advert has
 * already arrived, changes one condition (age, timer, failure switches), asks for a show and
 * advances a frame before it looks. Outcomes are read from the manager's own state, from the
 * engine's log and from the count of load requests.
 */
using SmallHours.Game.Ads;

namespace SmallHours.Game.Tests.AdsTests;

public class AppOpenAdManagerTests
{
    /// <summary>
    /// Runs one second past the load so that the launch advert has arrived, and asserts it, so a
    /// test cannot pass on an empty manager. The caller must dispose the returned world.
    /// </summary>
    private static (AdsWorld World, AppOpenAdManager Manager) Loaded(bool useTimer = false)
    {
        var world = AdsWorld.Start(ads => ads.useTimer = useTimer);
        world.UntilAdvertsLoaded();
        world.Run(1f);
        Assert.NotNull(world.Ads.launchAds.ad);
        return (world, world.Ads.launchAds);
    }

    [Theory]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60, false)]
    [InlineData(5 * 60, false)]
    public void AnAdvertIsUsableForStrictlyLessThanFourHoursAfterItLoaded(int minutesAgo, bool shown)
    {
        var (world, manager) = Loaded();
        using var _ = world;
        // Back-dating loadTime replaces the wait: at 239 minutes the advert still shows, at 240 it
        // is exactly four hours old and already refused.
        manager.loadTime = DateTime.Now - TimeSpan.FromMinutes(minutesAgo);

        manager.ShowAdIfAvailable();
        world.Frames(1);

        Assert.Equal(shown, manager.isShowingAd);
        Assert.Equal(!shown, world.Engine.Log.Contains("Реклама недоступна или уже отображается."));
        Assert.NotNull(manager.ad); // a stale advert stays held until the next load
    }

    [Fact]
    public void AShowWhileOneIsOnScreenOnlyLogs()
    {
        var (world, manager) = Loaded();
        using var _ = world;
        manager.ShowAdIfAvailable();
        world.Frames(1);
        // Counted after the first show, so the equality below proves that the refused one asked
        // for no load.
        var loads = world.AppOpen.LoadRequests;

        manager.ShowAdIfAvailable();

        Assert.Equal(1, world.Count("Реклама недоступна или уже отображается."));
        Assert.Equal(loads, world.AppOpen.LoadRequests);
        Assert.Single(world.Engine.FindObjectsOfType<SmallHours.Platform.Sdk.AdCard>());
    }

    [Fact]
    public void WithTheTimerOnAndTheIntervalNotPassedTheRequestIsDroppedSilentlyAndTheAdvertStaysHeld()
    {
        var (world, manager) = Loaded(useTimer: true);
        using var _ = world;
        // A timer equal to the interval has not passed it yet; one more lets the show through,
        // which also sets the timer back to 0.
        world.Ads.adTimer = world.Ads.secondsToNextAd;
        var lines = world.Engine.Log.Lines.Count;

        manager.ShowAdIfAvailable();
        world.Frames(1);

        Assert.False(manager.isShowingAd);
        Assert.NotNull(manager.ad);
        Assert.Equal(lines, world.Engine.Log.Lines.Count);

        world.Ads.adTimer = world.Ads.secondsToNextAd + 1;
        manager.ShowAdIfAvailable();
        world.Frames(1);
        Assert.True(manager.isShowingAd);
        Assert.Equal(0, world.Ads.adTimer);
    }

    [Fact]
    public void ADismissedAdvertIsDroppedAndANewLoadStartsAtOnce()
    {
        var (world, manager) = Loaded();
        using var _ = world;
        manager.ShowAdIfAvailable();
        world.Frames(1);
        // Kept because the manager lets go of this advert on closing, and the IsDestroyed check
        // needs the old one.
        var shown = manager.ad;
        var loads = world.AppOpen.LoadRequests;

        world.Press("AdClose");
        world.Frames(1);

        Assert.Equal(loads + 1, world.AppOpen.LoadRequests);
        Assert.False(manager.isShowingAd);
        Assert.True(shown!.IsDestroyed);
        Assert.True(world.Engine.Log.Contains("Реклама при открытии приложения закрыта."));
        Assert.True(world.Engine.Log.Contains("Зафиксирован показ рекламы."));
        Assert.True(world.Engine.Log.Contains("Получено платное событие. (валюта: USD, значение: 1250)"));
        world.Run(1.2f);
        Assert.True(manager.IsAdAvailable);
    }

    [Fact]
    public void AFailedShowIsLoggedWithItsMessageAndAFailedLoadIsLoggedWithoutARetry()
    {
        var (world, manager) = Loaded();
        using var _ = world;
        // Switched on only after Loaded has its advert, so there is one to fail with, and the load
        // that follows fails too.
        world.AppOpen.FailShows = true;
        world.AppOpen.FailLoads = true;

        manager.ShowAdIfAvailable();
        world.Frames(1);
        Assert.True(world.Engine.Log.Contains("Не удалось отобразить рекламу (причина: The advert could not be presented)"));
        Assert.Null(manager.ad);

        world.Run(1.2f);
        var loads = world.AppOpen.LoadRequests;
        Assert.Equal(1, world.Count("Не удалось загрузить рекламу. (причина: Network error"));
        world.Run(3f);
        Assert.Equal(loads, world.AppOpen.LoadRequests);
        Assert.False(manager.IsAdAvailable);
    }
}
