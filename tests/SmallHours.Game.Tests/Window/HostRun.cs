namespace SmallHours.Game.Tests.Window;

/// <summary>What one run of the executable left: exit code, output, its data folder and the screenshot if any.</summary>
public sealed record HostRun(int ExitCode, string StdOut, string StdErr, string DataDir, PngImage? Screenshot) : IDisposable
{
    /// <summary>Removes the run's data folder.</summary>
    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Everything printed, for assertion messages.</summary>
    public string Output => $"exit {ExitCode}\n--- stdout ---\n{StdOut}\n--- stderr ---\n{StdErr}";
}
