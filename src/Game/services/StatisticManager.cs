namespace com.quorvale.utils;

/// <summary>Hooks the ad flows call when an ad was watched; they record nothing.</summary>
public static class StatisticManager
{
    public static void SetRewardedAdWatched()
    {
    }

    public static void SetInterstitialAdWatched()
    {
    }
}
