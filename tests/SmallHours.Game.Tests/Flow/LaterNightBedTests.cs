/*
 * Starts night three under three seeds and collects where the bed stands, expecting at least two
 * distinct positions.
 */
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes.House;

namespace SmallHours.Game.Tests.Flow;

public class LaterNightBedTests
{
    [Fact]
    public void From_the_second_night_on_the_bed_wakes_the_child_in_more_than_one_place_across_runs()
    {
        var spots = new HashSet<Vector3>();
        for (var seed = 1; seed <= 3; seed++)
        {
            using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 3), seed: seed);
            spots.Add(game.Component<PlayerSpawner>().PlayerBed.Transform.Position);
        }
        Assert.True(spots.Count > 1, $"the bed stood at {string.Join(", ", spots)} in every run");
        // Different spots alone are not enough: one of them must also differ from the bed's place
        // in the house layout.
        Assert.Contains(spots, p => p != HouseLayout.PlayerBed);
    }
}
