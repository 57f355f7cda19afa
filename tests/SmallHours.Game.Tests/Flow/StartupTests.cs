/*
 * Follows a first start through the network check, loading and the start panel to the menu. After
 * the harness's first frame it steps the engine itself, so that the percent shown, the single
 * advert and the panel's delay are checked at a short and at a long frame.
 */
using System.Globalization;
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes;

namespace SmallHours.Game.Tests.Flow;

public class StartupTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void ANormalStartGoesFromTheNetworkCheckThroughLoadingAndTheStartPanelToTheMenu(float frame)
    {
        using var game = GameHarness.Start(SceneCatalog.FirstScene);
        var e = game.Engine;
        Assert.Equal(StartupScenes.NetCheck, e.Scenes.ActiveName);
        var ads = AdsController.This!;
        var advert = ads.SceneObject.AddComponent<AppOpenStandIn>();
        game.Frames(1);
        Assert.Equal(StartupScenes.Loading, e.Scenes.ActiveName);

        var panel = game.Component<PanelLoadingApp>();
        var shown = new List<int>();
        while (!panel.isLoaded)
        {
            e.Pauses.Hold(this); // a frozen game from before is undone every frame
            e.Frame(frame);
            Assert.Equal(1f, e.Clock.TimeScale);
            shown.Add(int.Parse(panel.textPercent.Value, CultureInfo.InvariantCulture));
            // Makes a loading that never finishes fail after 1000 frames instead of looping for
            // ever.
            Assert.True(shown.Count < 1000);
        }
        // A list equal to its sorted self never steps back. The text drops the fraction of
        // percent, so the last value may be 99 rather than 100.
        Assert.Equal(shown.Order(), shown);
        Assert.InRange(shown[^1], 99, 100);
        Assert.Equal((int)panel.percent, shown[^1]);
        Assert.Equal(1, advert.Shown);
        Assert.False(panel.goPanelLoaded.ActiveSelf);

        // The start panel comes about 0.2 s after loading ends. With a frame of 0.1 this run
        // covers the next 0.1 s and must not show it; the following 0.12 s must.
        e.RunFor(0.2f - frame, frame);
        Assert.False(panel.goPanelLoaded.ActiveSelf);
        e.RunFor(frame + 0.02f, frame);
        Assert.True(panel.goPanelLoaded.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, advert.Shown);

        // A first start: the start button waits for the answer to the consent card.
        game.Tap(game.Find("ConsentNo"));
        game.Tap(game.Find("StartGameButton"));
        game.Frames(1);
        Assert.Equal("Menu", e.Scenes.ActiveName);
        // The same controller instance has to survive the scene changes.
        Assert.Same(ads, AdsController.This);
    }
}
