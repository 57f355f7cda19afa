namespace SmallHours.Platform.Sdk;

/// <summary>What an advert earned: the currency code and the value in millionths of a unit.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
