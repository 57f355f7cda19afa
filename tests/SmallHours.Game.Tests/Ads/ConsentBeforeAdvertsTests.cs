using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Tests.AdsTests;

/// <summary>A first start asks about adverts before it shows any: no banner, no app-open advert and no start button until the answer.</summary>
public class ConsentBeforeAdvertsTests
{
    private static bool Showing(Engine engine, string root) => engine.Roots.Any(r => r.Name == root && !r.IsDestroyed);

    private static AdCard? Card(Engine engine) => engine.FindObjectOfType<AdCard>();

    [Theory]
    // the answer, and whether the player gives it while the count runs (else on the start panel, after the count)
    [InlineData("ConsentOk", true)]
    [InlineData("ConsentNo", true)]
    [InlineData("ConsentOk", false)]
    [InlineData("ConsentNo", false)]
    public void NoAdvertAndNoStartButtonShowUntilTheConsentCardIsAnsweredThenTheAppOpenAdvertFollows(string answer, bool duringTheCount)
    {
        using var game = GameHarness.Start(SceneCatalog.FirstScene, ads: true);
        var e = game.Engine;
        game.Frames(2);
        Assert.Equal(StartupScenes.Loading, e.Scenes.ActiveName);
        Assert.True(game.Find("ConsentCard").ActiveInHierarchy, "no consent card on a first start");
        var panel = game.Component<PanelLoadingApp>();

        // Until the answer: the count runs (and, unless answered during it, reaches the start panel), with no advert.
        var waitUntil = duringTheCount ? 2f : 9f;
        for (var t = 0f; t < waitUntil; t += 1f / 60f)
        {
            game.Frames(1);
            Assert.False(Showing(e, "AdvertisementBanner"), $"a banner before the answer, at {t:0.00} s");
            Assert.Null(Card(e));
            Assert.Null(e.Find("StartGameButton"));
        }
        Assert.Equal(!duringTheCount, panel.goPanelLoaded.ActiveSelf);

        game.Tap(game.Find("ConsentCard/" + answer));
        Assert.Null(e.Find("ConsentCard"));
        Assert.True(TrackingChoice.Answered(e));

        // The start-up's app-open advert comes after the answer: at once if the count is over, else at its end.
        for (var i = 0; i < 600 && Card(e) == null; i++) game.Frames(1);
        var card = Card(e);
        Assert.NotNull(card);
        Assert.Equal("App-open", card.Kind);
        Assert.True(panel.isLoaded);
        Assert.Equal(answer == "ConsentOk", ChosenForThePlayer(card));

        game.Tap(game.Find("AdClose"));
        game.Frames(20);
        game.Tap(game.Find("StartGameButton"));
        game.Frames(1);
        Assert.Equal("Menu", e.Scenes.ActiveName);
        game.Run(2f);
        Assert.True(Showing(e, "AdvertisementBanner"), "the menu's banner is not up after the answer");
    }

    // What the advert card says of itself: whether the player's answer let the network choose it for them.
    private static bool ChosenForThePlayer(AdCard card)
    {
        var source = card.Transform.FindChild("Source")!.SceneObject.GetComponent<SmallHours.Platform.UI.Text>()!.Value;
        Assert.Contains("chosen for you", source);
        return !source.Contains("not chosen for you", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)] // refused on an earlier start
    [InlineData(1)] // allowed on an earlier start
    public void APlayerWhoHasAnsweredSeesTheAppOpenAdvertAtTheEndOfTheCountAndTheStartButtonAsBefore(int stored)
    {
        using var game = GameHarness.Start(SceneCatalog.FirstScene, e => e.Prefs.SetInt(TrackingChoice.PrefKey, stored), ads: true);
        var e = game.Engine;
        game.Frames(2);
        Assert.Null(e.Find("ConsentCard"));
        var panel = game.Component<PanelLoadingApp>();
        for (var i = 0; i < 1000 && !panel.isLoaded; i++) game.Frames(1);
        game.Frames(1);
        Assert.Equal("App-open", Card(e)?.Kind);
        Assert.Equal(stored == 1, ChosenForThePlayer(Card(e)!));
        game.Run(0.3f);
        Assert.NotNull(e.Find("StartGameButton"));
    }
}
