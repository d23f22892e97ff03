namespace Brickfire.Platform.Ads;

/// <summary>What a rewarded video pays, as the service reports it.</summary>
public readonly record struct AdReward(string Type, double Amount);
