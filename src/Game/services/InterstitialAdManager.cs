/*
 * Counts finished runs and shows an interstitial when enough have passed. A run arrives through
 * IncrementCounter, called directly or by the ContinueTimeout message that the component listens
 * for while enabled. IncrementCounter compares the count with a threshold and hands over to
 * ShowAd, which checks ownership of the no-ads item and the ad's readiness before it shows one and
 * starts the count again.
 */
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Ads;

namespace com.quorvale.utils;

/// <summary>Shows an interstitial after a number of finished runs from title data, unless the player owns the no-ads item.</summary>
public sealed class InterstitialAdManager : Component
{
    public const string ContinueTimeoutMessage = "ContinueTimeout";

    public TitleData titleData = null!;
    public PlayerData playerData = null!;
    public ShopItem? noAdsShopItem;

    int _counter;
    bool _firstAdShown;
    bool _noAdsBought;

    public int Counter => _counter;

    protected override void Awake() => _counter = 0;

    protected override void OnEnable()
    {
        AdManager.InterstitialAdCompleted += OnInterstitialAdCompleted;
        UISystem.Of(World).Messages.Subscribe(ContinueTimeoutMessage, OnContinueTimeout);
    }

    protected override void OnDisable()
    {
        AdManager.InterstitialAdCompleted -= OnInterstitialAdCompleted;
        UISystem.Of(World).Messages.Unsubscribe(ContinueTimeoutMessage, OnContinueTimeout);
    }

    static void OnInterstitialAdCompleted(AdNetwork network, string placement) => StatisticManager.SetInterstitialAdWatched();

    void OnContinueTimeout() => IncrementCounter(ContinueTimeoutMessage);

    /// <summary>Counts a finished run and shows an interstitial once the threshold is reached.</summary>
    public void IncrementCounter(string msg)
    {
        if (!titleData.interstitialAdEnabled || _noAdsBought) return;
        _counter++;
        Log.Info("Death registered, counter: " + _counter);
        // With a start count of 5 and a rotate count of 3, the first ad is due at the fifth run
        // and later ones three runs after the last ad shown.
        int threshold = _firstAdShown ? titleData.interstitialRotateRunCount : titleData.interstitialStartRunCount;
        if (_counter >= threshold) ShowAd();
    }

    public void ShowAd()
    {
        Log.Info("Trying to show ad");
        if (noAdsShopItem != null && playerData.HasItem(noAdsShopItem))
        {
            Log.Info("No ads bought, disabling interstitial ads");
            // Ownership is looked up when an ad is due; from here on IncrementCounter returns
            // before counting.
            _noAdsBought = true;
            return;
        }
        if (!AdManager.IsInterstitialAdReady())
        {
            // The counter keeps its value, so it is still at the threshold and the next finished
            // run tries again.
            Log.Info("No ad is ready");
            return;
        }
        Log.Info("Showing Ad");
        AdManager.ShowInterstitialAd();
        _firstAdShown = true;
        _counter = 0;
    }
}
