using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Flow;

public class NightCycleTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void TheNightIsShownAndItsEndWaitsHalfASecondThenStoresTheNextAndReloads(int? stored, int night)
    {
        using var game = GameHarness.Start("GameScene", e => { if (stored is { } d) e.Prefs.SetInt("Day", d); });
        Assert.Equal($"Night {night}", FlowFixtures.NightLabel(game));
        var before = game.Find("GameUI");

        game.Component<DaySwitcher>().DaySwitch();
        game.Run(0.45f);
        Assert.False(before.IsDestroyed);
        Assert.Equal(stored, game.Engine.Prefs.HasKey("Day") ? game.Engine.Prefs.GetInt("Day") : null);

        game.Run(0.1f);
        Assert.True(before.IsDestroyed);
        Assert.Equal(night + 1, game.Engine.Prefs.GetInt("Day"));
        Assert.Equal("GameScene", game.Engine.Scenes.ActiveName);
        Assert.Equal($"Night {night + 1}", FlowFixtures.NightLabel(game));
    }

    [Fact]
    public void EndingTheFifthNightShowsTheWinScreenSetsTheNightBackToOneAndStaysInTheScene()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 5));
        var days = game.Component<DaySwitcher>();
        game.Engine.Input.CursorLocked = true;
        game.Engine.Input.CursorVisible = false;

        days.DaySwitch();
        game.Run(0.6f);

        Assert.True(days.WinScreen!.ActiveSelf);
        Assert.Equal(1, days.Day);
        Assert.Equal(1, game.Engine.Prefs.GetInt("Day"));
        Assert.False(days.IsDestroyed);
        Assert.False(days.FPSController!.GetComponent<FirstPersonController>()!.Enabled);
        Assert.False(game.Engine.Input.CursorLocked);
        Assert.True(game.Engine.Input.CursorVisible);
        game.Run(1f);
        Assert.False(days.IsDestroyed); // no reload behind the win screen
    }

    [Fact]
    public void AnAdvertHoldingTheTimeScaleAtZeroHoldsTheEndOfTheNight()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 2));
        var days = game.Component<DaySwitcher>();
        game.Engine.Clock.TimeScale = 0f;
        days.DaySwitch();
        game.Run(3f);
        Assert.False(days.IsDestroyed);
        Assert.Equal(2, game.Engine.Prefs.GetInt("Day"));

        game.Engine.Clock.TimeScale = 1f;
        game.Run(0.55f);
        Assert.Equal(3, game.Engine.Prefs.GetInt("Day"));
        Assert.True(days.IsDestroyed);
    }

    [Fact]
    public void TheMenuStartsEveryRunAtNightOneAndARestartForgetsTheNight()
    {
        using var game = GameHarness.Start("Menu", e => e.Prefs.SetInt("Day", 4));
        game.Frames(1);
        Assert.Equal(1, game.Engine.Prefs.GetInt("Day"));

        game.Engine.Prefs.SetInt("Day", 4);
        game.Engine.Scenes.Load("GameScene");
        game.Frames(2);
        Assert.Equal("Night 4", FlowFixtures.NightLabel(game));

        game.Component<GameManager>().Restart();
        game.Run(0.2f);
        Assert.False(game.Engine.Prefs.HasKey("Day"));
        Assert.Equal("Night 1", FlowFixtures.NightLabel(game));
    }

    [Fact]
    public void TheNightAnnouncementHidesItselfAfterItsTimeAndWaitsTheFullTimeAgainWhenShownAgain()
    {
        using var game = GameHarness.Start("GameScene");
        var announce = game.Find("DayAnounce");
        game.Run(2f);
        announce.SetActive(false);
        announce.SetActive(true);
        game.Run(NightFlow.AnnouncementSeconds - 0.1f);
        Assert.True(announce.ActiveSelf); // the first showing's wait ended with the hiding

        game.Run(0.2f);
        Assert.False(announce.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void TheBedStaysOnNightOneAndStandsAtASpawnPointLater(int? stored)
    {
        using var game = GameHarness.Start("GameScene", e => { if (stored is { } d) e.Prefs.SetInt("Day", d); }, seed: 7);
        var bed = game.Component<PlayerSpawner>().PlayerBed.Transform;
        var player = game.Engine.FindWithTag("PlayerRoot")!.Transform;

        if (stored is null or 1)
        {
            Assert.Equal(HouseLayout.PlayerBed, bed.Position);
            return;
        }
        var spot = Assert.Single(game.Component<PlayerSpawner>().SpawnPoint, p => p.Position == bed.Position);
        Assert.Equal(spot.Rotation, bed.Rotation);
        Assert.Same(bed, player.Parent); // the child wakes where the bed stands
    }
}
