/*
 * Checks that a recorded run can be played back to the same result, by starting the game as
 * separate headless processes through WindowRunner. One run writes a record, a second replays it,
 * and the end state each prints on its last line is compared. EndState and View pull their values
 * out of the printed output and fail the test when the line is missing; ReplayWindowTests uses
 * them too.
 */
using System.Globalization;
using System.Numerics;

namespace SmallHours.Game.Tests.Window;

/// <summary>Recorded runs and their replays, as a player sending in a fault record would use them.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void A_headless_run_and_its_replay_end_in_the_same_state_and_another_seed_does_not()
    {
        var dir = Directory.CreateTempSubdirectory("smallhours-replay-").FullName;
        var kept = Path.Combine(dir, "run.rec");
        using var recorded = WindowRunner.Run("--headless", "--scene", "GameScene", "--frames", "400", "--seed", "4", "--record", kept);
        Assert.True(recorded.ExitCode == 0, recorded.Output);

        // The replay gets neither scene, seed nor frame count, so the 400 frames asserted below
        // have to come from the record.
        using var replayed = WindowRunner.Run("--headless", "--replay", kept);
        // A different seed must end differently; otherwise a hash that ignored the game's state
        // would pass the comparison.
        using var other = WindowRunner.Run("--headless", "--scene", "GameScene", "--frames", "400", "--seed", "5",
            "--record", Path.Combine(dir, "other.rec"));
        // Only after the replay has ended, since it reads the record from this folder.
        Directory.Delete(dir, recursive: true);

        Assert.True(replayed.ExitCode == 0, replayed.Output);
        Assert.Equal(EndState(recorded), EndState(replayed));
        Assert.Contains("Ran 400 frames headless.", replayed.StdOut);
        Assert.NotEqual(EndState(recorded), EndState(other));
    }

    [Theory]
    [InlineData("on", "App-open advert shown.")]
    [InlineData("off", "Scene 'Loading' loaded.")]
    public void A_run_from_the_start_up_chain_replays_to_the_same_end_state(string ads, string reached)
    {
        var dir = Directory.CreateTempSubdirectory("smallhours-replay-").FullName;
        var kept = Path.Combine(dir, "startup.rec");
        try
        {
            // No scene named: the network check, the loading count and, with adverts, the app-open advert over it
            // (for a player who answered the consent card on an earlier start: a first start shows no advert before).
            var data = WindowRunner.NewDataDir();
            // Written for the recorded run alone: the replay starts in a fresh data folder without
            // this file and must still reach the same end.
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "AdTracking": { "int": 0 } }""");
            using var recorded = WindowRunner.RunIn(data, null, "--headless", "--frames", "600", "--seed", "8", "--ads", ads, "--record", kept);
            using var replayed = WindowRunner.Run("--headless", "--replay", kept);

            Assert.True(recorded.ExitCode == 0 && replayed.ExitCode == 0, recorded.Output + replayed.Output);
            Assert.Contains("Scene 'NetCheck' loaded.", recorded.StdOut);
            // Both runs must get this far, so that equal end states cannot come from two runs that
            // stopped short of it.
            Assert.Contains(reached, recorded.StdOut);
            Assert.Contains(reached, replayed.StdOut);
            Assert.Equal(EndState(recorded), EndState(replayed));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("not a record at all")]
    [InlineData("")]
    public void Replaying_a_file_that_is_no_record_exits_2_with_a_message(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"smallhours-bad-{Guid.NewGuid():N}.rec");
        File.WriteAllText(path, content);
        try
        {
            using var run = WindowRunner.Run("--headless", "--replay", path);
            // The exact code separates a refused record from a crash, and the message must name
            // the offending path on standard error.
            Assert.True(run.ExitCode == 2, run.Output);
            Assert.Contains(path, run.StdErr);
        }
        finally { File.Delete(path); }
    }

    /// <summary>The hash the run printed on its last line.</summary>
    public static string EndState(HostRun run)
    {
        // TrimEnd drops the final newline, which would otherwise leave an empty last entry; Trim
        // removes a carriage return.
        var last = run.StdOut.TrimEnd().Split('\n')[^1].Trim();
        Assert.True(last.StartsWith("end state: ", StringComparison.Ordinal), "the last line is no end state\n" + run.Output);
        return last["end state: ".Length..];
    }

    /// <summary>Where the run's last frame was seen from.</summary>
    public static Vector3 View(HostRun run)
    {
        // The last match wins if the view is printed more than once.
        var line = run.StdOut.Split('\n').LastOrDefault(l => l.StartsWith("View at (", StringComparison.Ordinal));
        Assert.True(line != null, "the run did not say where the view was\n" + run.Output);
        // Nine is the length of "View at (", so "View at (1.5, 2, -3)" gives 1.5, 2 and -3. The
        // invariant culture keeps the point a decimal point on any machine.
        var xyz = line![9..line.IndexOf(')')].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }
}
