/*
 * Plays whole nights with the bots and checks how they end. Play steps one bot through a game in
 * this process until it is done, while the command-line test starts the program and reads its
 * output and exit code. The tests fail with the bot's own reason, and the night test adds its
 * diary.
 */
using SmallHours.Game.Bots;
using SmallHours.Game.Tests.Window;

namespace SmallHours.Game.Tests.Bots;

/// <summary>The command line's bots play the real night through the game's input, her sight armed.</summary>
public sealed class BotTests
{
    // At fixed 1/60 s frames, a little more than the longest a bot plays before it gives up.
    private const int FrameLimit = 60 * 60 * 21;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCaughtBotWalksIntoHerSightIsCaughtAndSeesTheFirstNightAgain(int seed)
    {
        var (outcome, summary, reason, exit) = Play("caught", seed);
        Assert.True(outcome == BotOutcome.Caught, $"{summary}: {reason}");
        Assert.Equal(0, exit);
        Assert.Matches(@"^bot caught: caught in \d+\.\d s$", summary);
    }

    /// <summary>
    /// The longest of the plays, so its failure message carries the diary that Play has just
    /// filled.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheNightBotKnocksOverTrapsSheFindsUntilHerBarIsFullAndTheSecondNightBegins(int seed)
    {
        var (outcome, summary, reason, exit) = Play("night", seed);
        Assert.True(outcome == BotOutcome.Won, $"{summary}: {reason}\n{_diary}");
        Assert.Equal(0, exit);
        Assert.Matches(@"^bot night: won in \d+\.\d s$", summary);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WithAdvertsOnTheCaughtBotClosesTheLossAdvertAndSeesTheFirstNightAgain(int seed)
    {
        var (outcome, summary, reason, exit) = Play("caught", seed, ads: true);
        Assert.True(outcome == BotOutcome.Caught, $"{summary}: {reason}");
        Assert.Equal(0, exit);
    }

    [Fact]
    public void OnTheCommandLineABotPrintsItsOutcomeLastAndExitsByIt()
    {
        using var run = WindowRunner.Run("--headless", "--bot", "caught", "--seed", "1", "--ads", "off");
        // Blank lines are dropped and ends trimmed, so the last element is the last line with text
        // on it.
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        Assert.Matches(@"^bot caught: caught in \d+\.\d s$", lines[^1]);

        // An unknown bot name must give exit code 2, distinct from the 0 of a successful run.
        using var unknown = WindowRunner.Run("--headless", "--bot", "dance");
        Assert.Equal(2, unknown.ExitCode);
    }

    // The last of what the bot did, for a failure's message.
    private string _diary = "";

    /// <summary>
    /// The name must be one the catalog knows. A run that reaches the frame limit is returned as it
    /// stands, for the caller's outcome check to judge.
    /// </summary>
    private (BotOutcome Outcome, string Summary, string? Reason, int Exit) Play(string name, int seed, bool ads = false)
    {
        using var game = GameHarness.Start(BotCatalog.Scene, seed: seed, ads: ads);
        using var run = new BotRun(game.Engine, BotCatalog.Create(name)!);
        for (var i = 0; i < FrameLimit && !run.Done; i++)
        {
            // BeforeFrame can itself finish the run, so Done is read again before another frame is
            // played.
            run.BeforeFrame();
            if (run.Done) break;
            game.Engine.Frame(GameHarness.Frame);
        }
        game.Engine.MakeCurrent();
        _diary = string.Join("\n", run.Diary.TakeLast(60));
        return (run.Outcome, run.Summary, run.Reason, run.ExitCode);
    }
}
