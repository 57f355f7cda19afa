/*
 * Runs the game's executable with real arguments and judges it by its exit code, its output and
 * the files it leaves. A bad command line must end with code 2 and a message on the error stream,
 * a good headless run with code 0 and its log and preferences in the data folder.
 */
namespace SmallHours.Game.Tests.Window;

/// <summary>The executable's command line and headless run, as a player or CI would call it (no display needed).</summary>
public sealed class HostCommandLineTests
{
    /// <summary>
    /// The first string of each case is the expected message; the rest become the arguments, in
    /// order.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("--frames needs a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a value", "--headless", "--frames")]
    [InlineData("--fixed-step takes no value", "--fixed-step=on")]
    [InlineData("--ads takes 'on' or 'off', not 'maybe'", "--ads", "maybe")]
    [InlineData("--fps needs a number of frames a second (0 or none for no limit) or vsync, not 'fast'", "--fps", "fast")]
    [InlineData("--window needs a size such as 1280x720", "--window", "1280")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData("Unknown scene 'Attic'", "--headless", "--frames", "1", "--scene", "Attic")]
    public void A_bad_command_line_exits_2_with_a_message_and_the_usage(string message, params string[] args)
    {
        using var run = WindowRunner.Run(args);

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains(message, run.StdErr);
        // An unknown scene must still give its message and code 2, but the usage text is asked
        // only of the other cases.
        if (!message.StartsWith("Unknown scene", StringComparison.Ordinal)) Assert.Contains("Usage: SmallHours", run.StdErr);
    }

    [Fact]
    public void A_headless_run_of_300_frames_exits_0_and_leaves_its_log()
    {
        // The frame count makes the run end by itself, and the log must repeat the same number.
        using var run = WindowRunner.Run("--headless", "--frames", "300", "--seed", "7");

        Assert.True(run.ExitCode == 0, run.Output);
        var log = Path.Combine(run.DataDir, "log.txt");
        Assert.True(File.Exists(log), "No log.txt in the data folder.\n" + run.Output);
        Assert.Contains("Ran 300 frames headless.", File.ReadAllText(log));
        Assert.True(File.Exists(Path.Combine(run.DataDir, "prefs.json")), "A clean quit saves the preferences.");
    }
}
