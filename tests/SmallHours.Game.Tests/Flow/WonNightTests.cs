using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Input;

namespace SmallHours.Game.Tests.Flow;

/// <summary>A won night stays won, and the seams around it: the nanny stops, and the loss hint names the real cause.</summary>
public class WonNightTests
{
    [Fact]
    public void AfterTheEscapesWinScreenTheNannyNeitherWalksNorCatchesTheChild()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 2));
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var porch = game.Find("Ending").Transform.Position;
        var fps = game.Find("FPSController");
        FlowFixtures.Walker(game.Engine, "Player").Transform.Position = porch;
        game.Frames(3);
        var win = game.Component<DaySwitcher>().WinScreen!;
        Assert.True(win.ActiveSelf);

        Assert.False(nanny.GetComponent<AICharacterControl>()!.Enabled);
        Assert.False(nanny.GetComponent<EnemyVision>()!.Enabled);
        // She is brought to the child and told to catch: nothing turns the win into a loss.
        nanny.Transform.Position = fps.Transform.Position;
        nanny.GetComponent<AICharacterControl>()!.CatchPlayer();
        fps.GetComponent<LosePlayer>()!.Catch();
        game.Run(10f);
        Assert.False(fps.GetComponent<LosePlayer>()!.Catched);
        Assert.Equal(2, game.Engine.Prefs.GetInt("Day"));
        Assert.Equal("GameScene", game.Engine.Scenes.ActiveName);
        Assert.True(win.ActiveSelf);
        Assert.False(game.Engine.Input.CursorLocked);
    }

    [Fact]
    public void TheDefeatStopsHerBrainsTimersAndSight()
    {
        using var game = GameHarness.Start("GameScene");
        game.Run(6f);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        for (var i = 0; i < 5; i++) game.Press(Key.KeypadPlus);
        Assert.False(nanny.GetComponent<AICharacterControl>()!.Enabled);
        Assert.False(nanny.GetComponent<EnemyVision>()!.Enabled);
        Assert.False(nanny.GetComponent<Platform.Navigation.NavAgent>()!.Enabled);
    }

    [Theory]
    [InlineData(1f, 1)] // caught just after leaving the sling: the hanging hint
    [InlineData(30f, 0)] // caught long after: the night's own reason again
    public void TheHangingHintNamesOnlyACaptureRightAfterTheSling(float secondsAfter, int reason)
    {
        using var game = GameHarness.Start("GameScene");
        var nanny = game.Engine.FindWithTag("Enemy")!.GetComponent<ILoseReason>()!;
        var sceneReason = nanny.LoseHints;
        var hanged = game.Engine.FindObjectsOfType<HangedPlayer>(includeInactive: true).Single();
        hanged.SceneObject.SetActive(true);
        hanged.SwapPlayers();
        game.Run(secondsAfter);
        Assert.Equal(reason == 1 ? 1 : sceneReason, nanny.LoseHints);
    }
}
