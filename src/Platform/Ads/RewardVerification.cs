namespace Dunmarrow.Platform.Ads;

/// <summary>What the ad network passes to the game's server when a rewarded ad was watched: the player and the reward.</summary>
public sealed record RewardVerification(string UserId, string CustomData);
