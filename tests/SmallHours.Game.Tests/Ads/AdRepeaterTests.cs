/*
 * Checks when the ad repeater opens its countdown panel, what the world clock does meanwhile and
 * what follows. Each test starts an AdsWorld, adds a repeater through a scene of its own, steps
 * real time in 1/60 s frames and reads the controller's panel and the time scale. The countdown
 * has to run on real time, because it holds TimeScale at 0.
 */
using SmallHours.Game.Ads;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.AdsTests;

public class AdRepeaterTests
{
    /// <summary>
    /// Both intervals are set inside the scene builder, straight after the component is made. The
    /// load must have run that builder by the time it returns, or made would still be null.
    /// </summary>
    private static AdRepeater AddRepeater(AdsWorld world, float first, float every)
    {
        AdRepeater? made = null;
        world.Engine.Scenes.Register("Level", e =>
        {
            made = new SceneObject(e, "AdRepeater").AddComponent<AdRepeater>();
            made.secondsFirst = first;
            made.secondsRepeating = every;
        });
        world.Load("Level");
        return made!;
    }

    [Fact]
    public void TheCountdownShowsThreeTwoOneZeroInRealTimeWhileTheWorldStandsStillThenPlayResumesWithoutAnAdvert()
    {
        using var world = AdsWorld.Start();
        world.Host.AdsFill = false;
        var repeater = AddRepeater(world, 1f, 100f);
        var panel = world.Ads.goPanelWaitForRepeater;
        var digits = world.Ads.textTimerForRepeater;

        world.Run(1.05f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        var frozenAt = world.Engine.Clock.Time;

        var seen = new List<string>();
        // Keeps a digit only when it differs from the last one. The cap of 120 frames (2 s) makes
        // a countdown that never ends fail below instead of hanging.
        for (var i = 0; i < 120 && panel.ActiveSelf; i++)
        {
            if (seen.Count == 0 || seen[^1] != digits.Value) seen.Add(digits.Value);
            world.Frames(1);
        }

        Assert.Equal(["3", "2", "1", "0"], seen);
        Assert.Equal(frozenAt, world.Engine.Clock.Time, 3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.True(world.Engine.Log.Contains("Interstitial ad is not ready"));
        Assert.False(repeater.IsDestroyed);
    }

    [Fact]
    public void TheCountdownTakesOnePointSevenSecondsAndAReadyAdvertPausesTheGameAgain()
    {
        using var world = AdsWorld.Start(ads => ads.useTimer = false);
        world.UntilAdvertsLoaded();
        AddRepeater(world, 0.5f, 100f);
        world.Run(0.55f);
        var panel = world.Ads.goPanelWaitForRepeater;
        Assert.True(panel.ActiveSelf);

        // The panel opened at about 0.5 s. It must still be up after 1.65 s more and gone 0.1 s
        // later, which brackets the 1.7 s.
        world.Run(1.65f);
        Assert.True(panel.ActiveSelf);
        world.Run(0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.True(world.Ads._isVideoAdShowed);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void OffersComeAfterSixtyAndThenEveryHundredAndTwentySecondsOfUnpausedPlay()
    {
        using var world = AdsWorld.Start();
        world.Host.AdsFill = false;
        AddRepeater(world, 60f, 120f);
        var panel = world.Ads.goPanelWaitForRepeater;

        world.Run(59.5f);
        Assert.False(panel.ActiveSelf);
        world.Run(1f);
        Assert.True(panel.ActiveSelf);
        world.Run(2f); // 1.7 s of it frozen: about 60.8 s of play so far
        Assert.False(panel.ActiveSelf);

        // An advert pause in between does not count towards the next offer.
        world.Ads.MY_GamePause(true);
        // 200 s is longer than the 120 s interval, so a count in real time would open the panel
        // here.
        world.Run(200f);
        Assert.False(panel.ActiveSelf);
        world.Ads.MY_GamePause(false);

        // The second offer is due at 60 + 120 = 180 s of play: 60.8 + 118.8 = 179.6 falls just
        // short, and 0.6 more makes 180.2.
        world.Run(118.8f);
        Assert.False(panel.ActiveSelf);
        world.Run(0.6f);
        Assert.True(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)] // the load asked for in the very frame the countdown starts
    [InlineData(0.6f)] // and half-way through it
    public void ASceneLoadDuringTheCountdownLeavesNeitherAFrozenGameNorTheCountdownOnScreen(float into)
    {
        using var world = AdsWorld.Start();
        world.Host.AdsFill = false;
        AddRepeater(world, 1f, 100f);
        var panel = world.Ads.goPanelWaitForRepeater;
        while (!panel.ActiveSelf) world.Frames(1);
        world.Run(into);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);

        world.Load("Other");
        world.Frames(2);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        // Reads the clock as well as the scale, to show that time really moves again.
        var before = world.Engine.Clock.Time;
        world.Run(1f);
        Assert.True(world.Engine.Clock.Time > before + 0.9f);
    }
}
