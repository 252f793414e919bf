namespace Mechshift.Game.Ads;

/// <summary>What a rewarded request of the second ad controller was for; it only stores it.</summary>
public enum RewardType { Time = 0, Fuel = 1, CarPurchase = 2, RimPurchase = 3, SpoilerPurchase = 4, ScoopPurchase = 5, ExhaustPurchase = 6 }
