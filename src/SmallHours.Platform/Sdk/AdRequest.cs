namespace SmallHours.Platform.Sdk;

/// <summary>A request for an app-open advert; the default one asks for nothing special.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords)
{
    /// <summary>A request with no keywords.</summary>
    public static AdRequest Default { get; } = new([]);
}
