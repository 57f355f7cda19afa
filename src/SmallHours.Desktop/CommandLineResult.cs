namespace SmallHours.Desktop;

/// <summary>The outcome of reading the command line: options, or the reason they could not be read.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error)
{
    /// <summary>True when the command line was read without fault.</summary>
    public bool Ok => Options != null;
}
