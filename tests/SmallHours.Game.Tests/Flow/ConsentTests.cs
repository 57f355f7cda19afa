/*
 * Checks that the answer to the consent card is stored and outlives a restart. Two games run one
 * after the other on the same data folder: the first answers the card, the second must reach the
 * start panel without it. ReachStartPanel brings both to that point.
 */
using SmallHours.Game.Ads;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes;
using SmallHours.Platform.Sdk;

namespace SmallHours.Game.Tests.Flow;

public class ConsentTests
{
    private static void ReachStartPanel(GameHarness game)
    {
        game.Engine.Scenes.Load(StartupScenes.Loading);
        game.Frames(1);
        var panel = game.Component<PanelLoadingApp>();
        // Waits frame by frame, at most 2000 frames, so a panel that does not come fails the test
        // instead of hanging it.
        for (var i = 0; i < 2000 && !panel.goPanelLoaded.ActiveSelf; i++) game.Frames(1);
        Assert.True(panel.goPanelLoaded.ActiveSelf, "the start panel never came");
    }

    [Theory]
    [InlineData("ConsentOk", 1, TrackingStatus.Authorized)]
    [InlineData("ConsentNo", 0, TrackingStatus.NotDetermined)]
    public void TheConsentCardAsksOnceKeepsTheAnswerAndStaysAwayOnTheNextStart(string button, int stored, TrackingStatus status)
    {
        var folder = Path.Combine(Path.GetTempPath(), "smallhours-tests", Guid.NewGuid().ToString("N"));
        using (var first = GameHarness.Start("Menu", dataFolder: folder))
        {
            ReachStartPanel(first);
            first.Tap(first.Find("ConsentCard/" + button));
            Assert.Null(first.Engine.Find("ConsentCard"));
            // The default of -1 tells a stored refusal, which is 0, from no answer at all.
            Assert.Equal(stored, first.Engine.Prefs.GetInt(TrackingChoice.PrefKey, -1));
            Assert.Equal(status, first.Engine.GetSystem<SdkHost>().Consent.Status);
        }

        using var next = GameHarness.Start("Menu", dataFolder: folder);
        ReachStartPanel(next);
        Assert.Null(next.Engine.Find("ConsentCard"));
        Assert.NotNull(next.Engine.Find("StartGameButton"));
    }
}
