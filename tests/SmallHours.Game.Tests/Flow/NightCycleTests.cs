/*
 * Follows the stored "Day" through a night: its label, its end through DaySwitcher.DaySwitch, the
 * reload into the next night, the win after the fifth, and the resets by the menu and by a
 * restart. Most tests store a day before the scene loads, call the step under test, then run game
 * time just short of and just past a delay. A destroyed object from the old scene is the sign of a
 * reload. The last two tests cover where the bed stands on later nights and whether each spot
 * leaves room around it.
 */
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using System.Numerics;
using SmallHours.Game.Scenes;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;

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
        // With null nothing is stored, so that case shows that a missing key plays as night one.
        using var game = GameHarness.Start("GameScene", e => { if (stored is { } d) e.Prefs.SetInt("Day", d); });
        Assert.Equal($"Night {night}", FlowFixtures.NightLabel(game));
        var before = game.Find("GameUI");

        game.Component<DaySwitcher>().DaySwitch();
        // The wait is half a second: 0.45 stops short of it, and the 0.1 further down brings the
        // total to 0.55.
        game.Run(0.45f);
        Assert.False(before.IsDestroyed);
        // Compares with null when the key is absent, so a night that started without a stored day
        // must not have written one yet.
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
        // Locked and hidden beforehand, so the checks below can only pass if the win screen
        // releases the cursor.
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
    public void TheEndOfANightShowsAnAdvertThatHoldsTheNextNightUntilItIsClosed()
    {
        using var game = GameHarness.Start("Menu", ads: true);
        var sdk = game.Engine.GetSystem<Platform.Sdk.SdkHost>().Ads;
        // The interstitial loads while frames run, so this steps until it is ready, for 900 frames
        // at most.
        for (var i = 0; i < 900 && !sdk.IsInterstitialReady(); i++) game.Frames(1);
        Assert.True(sdk.IsInterstitialReady(), "no interstitial was loaded");
        // Stored only now because the menu sets the night to one when it starts.
        game.Engine.Prefs.SetInt("Day", 2);
        game.Engine.Scenes.Load("GameScene");
        game.Run(2f);
        var days = game.Component<DaySwitcher>();

        days.DaySwitch();
        game.Frames(1);
        Assert.NotNull(game.Engine.Find("AdvertisementCard"));
        // Far longer than the usual half second, so only the open advert can be holding the night
        // back.
        game.Run(3f);
        Assert.False(days.IsDestroyed);
        Assert.Equal(2, game.Engine.Prefs.GetInt("Day"));

        game.Click(game.Find("AdClose"));
        // Clicked only if it is there after the advert closes, so that the run below is not spent
        // in a pause.
        if (game.Engine.Find("PauseContinue") is { } resume) game.Click(resume);
        game.Run(0.6f);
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
        // The key is removed, not set to one; the label then reads Night 1 from its absence.
        Assert.False(game.Engine.Prefs.HasKey("Day"));
        Assert.Equal("Night 1", FlowFixtures.NightLabel(game));
    }

    [Fact]
    public void TheNightAnnouncementHidesItselfAfterItsTimeAndWaitsTheFullTimeAgainWhenShownAgain()
    {
        using var game = GameHarness.Start("GameScene");
        var announce = game.Find("DayAnounce");
        // Uses up two seconds of the first showing. If that wait outlived the hiding, it would end
        // two seconds early in the second showing and fail the check below.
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
        // Single also fails if two spawn points share the bed's position, so the rotation is
        // compared with one definite spot.
        var spot = Assert.Single(game.Component<PlayerSpawner>().SpawnPoint, p => p.Position == bed.Position);
        Assert.Equal(spot.Rotation, bed.Rotation);
        Assert.Same(bed, player.Parent); // the child wakes where the bed stands
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryBedSpotStandsClearOfTheFurnitureAndLeavesTheNannyHerWays(int index)
    {
        using var game = GameHarness.Start("GameScene");
        var spot = game.Component<PlayerSpawner>().SpawnPoint[index];
        var bed = game.Component<PlayerSpawner>().PlayerBed.Transform;
        bed.Position = spot.Position;
        bed.Rotation = spot.Rotation;
        // Baked after the bed has moved; otherwise the nanny's paths would be checked against the
        // mesh from its old place.
        NavMesh.Bake();
        game.Frames(2);

        var problems = new List<string>();
        SceneChecks.NannyPaths(game.Engine, problems);
        // Balls through the bed, a little inside its faces: nothing solid but the bed may be there.
        var box = game.Find("PlayerBed").GetComponent<BoxCollider>()!;
        var t = box.Transform;
        var size = box.Size * t.LossyScale;
        // The balls sit at half height with a radius of 0.4 of it, which leaves a tenth of the
        // height free above and below, so the floor does not count as an overlap.
        var r = size.Y * 0.4f;
        var overlaps = new List<Collider>();
        // Centres keep one radius from the ends and step by one radius, so neighbouring balls
        // overlap. A bed 2 long and 0.5 high gives a radius of 0.2 and nine centres from -0.8 to
        // 0.8; the small margin keeps rounding from dropping the last one.
        for (var along = -0.5f * size.Z + r; along <= 0.5f * size.Z - r + 1e-3f; along += r)
            for (var side = -0.5f * size.X + r; side <= 0.5f * size.X - r + 1e-3f; side += r)
            {
                Physics.OverlapSphere(t.TransformPoint(box.Center) + t.Forward * along + t.Right * side, r, overlaps, Physics.AllLayers, TriggerInteraction.Ignore);
                // The bed's own parts and character controllers are left out, since the child may
                // be lying on it.
                problems.AddRange(overlaps.Where(o => o != box && !o.Transform.IsChildOf(bed) && o is not CharacterController)
                    .Select(o => $"the bed overlaps {o.SceneObject.Name}"));
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }
}
