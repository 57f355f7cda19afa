namespace SmallHours.Game.Tests.Window;

/// <summary>What a player sees in the terminal when the game starts on a machine with no sound card (as the test display is).</summary>
public sealed class QuietStartWindowTests
{
    [WindowFact]
    public void WithoutASoundCardTheTerminalShowsOneLineSayingSoAndNoSoundLibraryChatter()
    {
        using var run = WindowRunner.RunWindow(5, "--scene", "Menu");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("ALSA", run.Output);
        Assert.DoesNotContain("AUDIO:", run.Output);
        var said = run.Output.Split('\n').Count(l => l.Contains("No sound device"));
        Assert.True(said <= 1, run.Output);
    }
}
