using System.Collections;
using com.quorvale.utils;
using Dunmarrow.Engine;

/// <summary>
/// Keeps a watch-ad price button greyed until a rewarded ad is ready, asking every 1.5 seconds of game time.
/// </summary>
public static class AdPricePoll
{
    public const float Interval = 1.5f;

    /// <summary>The poll routine; <paramref name="paused"/> skips the readiness step while it holds.</summary>
    public static IEnumerator Run(AdvertisementButton button, Func<bool>? paused = null)
    {
        button.DeactivateButton();
        yield return Wait.Seconds(0f);
        while (true)
        {
            if (paused == null || !paused()) Refresh(button);
            yield return Wait.Seconds(Interval);
        }
    }

    public static void Refresh(AdvertisementButton button)
    {
        if (AdManager.IsRewardedAdReady()) button.ActivateButton();
        else button.DeactivateButton();
    }
}
