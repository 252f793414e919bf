namespace Mechshift.Engine.Services;

/// <summary>What a rewarded advert says the player earned: an amount and the unit's reward type.</summary>
public readonly record struct AdReward(double Amount, string Type);
