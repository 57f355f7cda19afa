using System.Diagnostics;
using System.Text.Json;

namespace SmallHours.Game.Tests.Window;

/// <summary>
/// The executable where things around it go wrong: odd preference files, paths it cannot write, no display, a second
/// copy, a signal to stop. What the player would see: one clear line, and their saved night kept.
/// </summary>
public sealed class HostReliabilityTests
{
    private const string PlayersPrefs = """{"Day":{"int":3},"LanguageSaveFile":{"int":30}}""";
    private const string PlayersLog = "last night's log\n";

    /// <summary>A data folder as a player would have it after a night: their preferences and the log of that run.</summary>
    private static string PlayersFolder()
    {
        var dir = WindowRunner.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), PlayersPrefs);
        File.WriteAllText(Path.Combine(dir, "log.txt"), PlayersLog);
        return dir;
    }

    private static void AssertUntouched(HostRun run)
    {
        Assert.Equal(["log.txt", "prefs.json"], Directory.GetFileSystemEntries(run.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(PlayersPrefs, File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")));
        Assert.Equal(PlayersLog, File.ReadAllText(Path.Combine(run.DataDir, "log.txt")));
    }

    [Theory]
    [InlineData(0, "All scenes pass their checks.", "--check-scenes")]
    [InlineData(0, "Usage: SmallHours", "--help")]
    [InlineData(2, "Unknown option '--bogus'", "--bogus")]
    [InlineData(2, "Unknown scene 'Attic'", "--headless", "--scene", "Attic")]
    [InlineData(2, "--frames needs a whole number above 0", "--frames", "ten")]
    public void Diagnostics_and_bad_usage_leave_the_players_files_as_they_were(int exitCode, string says, params string[] args)
    {
        using var run = WindowRunner.RunIn(PlayersFolder(), display: null, args);

        Assert.True(run.ExitCode == exitCode, run.Output);
        Assert.Contains(says, run.StdOut + run.StdErr);
        AssertUntouched(run);
    }

    [Theory]
    [InlineData("Cannot save the screenshot to '/proc/nope/x.png'", ":0", "--screenshot", "/proc/nope/x.png")]
    [InlineData("Cannot save the screenshot to '/dev/null/x.png'", ":0", "--screenshot", "/dev/null/x.png")]
    [InlineData("Cannot save the screenshot to '/tmp': a screenshot is saved as a PNG", ":0", "--screenshot", "/tmp")]
    [InlineData("The data folder '/dev/null/sh' cannot be made", ":0", "--headless", "--data-dir", "/dev/null/sh")]
    [InlineData("There is no display to open the window on (DISPLAY is not set). Use --headless to run without a window.", null)]
    [InlineData("The display ':5917' does not answer", ":5917")]
    public void A_path_it_cannot_write_or_no_display_ends_with_one_clear_line_and_exit_1(string says, string? display, params string[] args)
    {
        using var run = WindowRunner.RunIn(PlayersFolder(), display, args);

        Assert.True(run.ExitCode == 1, run.Output);
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("SmallHours: " + says, line);
        Assert.Empty(run.StdOut);
        AssertUntouched(run);
    }

    // Preference files a player could end up with; each run opens the menu, which stores night 1, and quits cleanly
    // with a file that reads back.
    [Theory]
    [InlineData("""{"Day":{"int":null}}""")]
    [InlineData("""{"Day":{"int":2},"Day":{"int":3}}""")]
    [InlineData("""{"looksens":{"float":1e400}}""")]
    [InlineData("""{ "Day": {"int": 3""")]
    public void An_odd_preference_file_still_starts_the_game_and_saves(string content)
    {
        var dir = WindowRunner.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), content);

        using var run = WindowRunner.RunIn(dir, display: null, "--headless", "--scene", "Menu", "--frames", "120", "--ads", "off");

        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Ran 120 frames headless.", log);
        Assert.DoesNotContain("[error]", log);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        Assert.Equal(1, saved.RootElement.GetProperty("Day").GetProperty("int").GetInt32());
    }

    [Fact]
    public void A_preference_file_that_cannot_be_read_is_left_alone_and_the_game_says_so_once()
    {
        var dir = WindowRunner.NewDataDir();
        var prefs = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(Path.Combine(prefs, "kept"));

        using var run = WindowRunner.RunIn(dir, display: null, "--headless", "--scene", "Menu", "--frames", "120", "--ads", "off");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(Directory.Exists(Path.Combine(prefs, "kept")));
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "log.txt")), l => l.Contains("will not save over", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_to_stop_ends_the_game_as_Exit_does_with_the_exit_save_and_a_second_copy_is_refused_meanwhile(string signal)
    {
        var dir = WindowRunner.NewDataDir();
        var start = WindowRunner.StartInfo(["--headless", "--scene", "GameScene", "--data-dir", dir, "--ads", "off"], display: null, intro: false);
        // A shell that starts the tests in the background hands them Ctrl+C ignored, and every process they start
        // inherits that; a game run from a terminal has it as usual, so the game starts with it as usual.
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "--default-signal=INT");
        start.FileName = "env";
        using var game = Process.Start(start)!;
        try
        {
            var stderr = game.StandardError.ReadToEndAsync();
            // The first line comes from the scene's first frame: by then the game listens for signals.
            var first = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(first != null, "The game printed nothing.");
            var stdout = game.StandardOutput.ReadToEndAsync();

            // Not disposed: the second copy's folder is the running game's own, removed at the end.
            var second = WindowRunner.RunIn(dir, display: null, "--headless", "--frames", "10");
            Assert.True(second.ExitCode == 1, second.Output);
            Assert.StartsWith("SmallHours: Another copy of the game is already running with the data folder", second.StdErr);

            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            var (output, errors) = (await stdout, await stderr);
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output}\n{errors}");
            Assert.Contains("frames headless.", output);
            // The language is chosen at start and held in memory only: the exit save is what put it on disk.
            using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
            Assert.True(saved.RootElement.TryGetProperty("LanguageSaveFile", out _), File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            Directory.Delete(dir, recursive: true);
        }
    }
}
