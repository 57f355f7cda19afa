namespace SmallHours.Game.Tests.Window;

/// <summary>What one run of the executable left: exit code, output, its data folder and the screenshot if any.</summary>
public sealed record HostRun(int ExitCode, string StdOut, string StdErr, string DataDir, PngImage? Screenshot)
{
    /// <summary>Everything printed, for assertion messages.</summary>
    public string Output => $"exit {ExitCode}\n--- stdout ---\n{StdOut}\n--- stderr ---\n{StdErr}";
}
