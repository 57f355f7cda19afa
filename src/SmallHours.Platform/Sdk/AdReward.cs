namespace SmallHours.Platform.Sdk;

/// <summary>What a watched rewarded video grants.</summary>
public sealed record AdReward(string Name, int Amount);
