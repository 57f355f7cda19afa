namespace SmallHours.Platform.Sdk;

/// <summary>Why an advert could not be loaded or shown.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The network had no advert for the request.</summary>
    public const int NoFill = 509;

    /// <summary>The request could not reach the network.</summary>
    public const int NetworkError = 520;

    /// <summary>A show was asked for while nothing was loaded.</summary>
    public const int NotReady = 1036;

    /// <summary>The advert failed while it was being presented.</summary>
    public const int ShowFailed = 1037;

    /// <summary>The message, as the game logs it.</summary>
    public override string ToString() => $"{Message} ({Code})";
}
