namespace com.quorvale.utils;

/// <summary>Hooks the ad flows call when an ad was watched; nothing is recorded yet.</summary>
public static class StatisticManager
{
    public static void SetRewardedAdWatched()
    {
    }

    public static void SetInterstitialAdWatched()
    {
    }
}
