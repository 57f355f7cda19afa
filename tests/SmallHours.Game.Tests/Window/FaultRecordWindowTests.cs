using System.Text.RegularExpressions;

namespace SmallHours.Game.Tests.Window;

/// <summary>A fault met in play in the window: the run so far is kept beside the log, and replaying it meets the fault again.</summary>
public sealed partial class FaultRecordWindowTests
{
    [PlayedWindowFact]
    public void A_fault_in_play_is_kept_beside_the_log_and_its_replay_meets_it_and_ends_where_the_window_was()
    {
        // The demo's music box has no tune: the child's scream makes it fault.
        using var game = PlayedWindow.Start("GameScene", ("SMALLHOURS_DEMO", "fault"));
        game.WaitFor("Night 1 begins.");
        // The fault goes to the error stream and the note of the kept run to the output: they may come in either order.
        game.Press("space", "The run so far is kept in ");
        game.WaitForAnywhere("[error] NullReferenceException in UntunedMusicBox");
        var kept = Kept().Match(game.Output);
        Assert.True(kept.Success, "the log does not say where the run was kept\n" + game.Output);
        var (path, end) = (kept.Groups[1].Value, kept.Groups[2].Value);
        Assert.Equal(Path.Combine(game.DataDir, "fault.run"), path);

        using var replayed = WindowRunner.Run("--headless", "--replay", path);

        Assert.True(replayed.ExitCode == 0, replayed.Output);
        Assert.Contains("[error] NullReferenceException in UntunedMusicBox", replayed.Output);
        Assert.Equal(end, ReplayTests.EndState(replayed));
    }

    [GeneratedRegex(@"The run so far is kept in (.+) \(end state ([0-9a-f]{16})\)")]
    private static partial Regex Kept();
}
