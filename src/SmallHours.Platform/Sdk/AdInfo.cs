namespace SmallHours.Platform.Sdk;

/// <summary>Which network and advert unit an advert event is about.</summary>
public sealed record AdInfo(string Network, string AdUnit, string Kind);
