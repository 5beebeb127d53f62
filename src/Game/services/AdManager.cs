using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.utils;

/// <summary>
/// The static face of advertising over the ads kit (AdMob, default placement). Every rewarded ad is shown
/// for a named reward; its outcome is raised with that reward and handed to the callbacks of the call that
/// showed it, so a flow hears only of its own ad. An ad that cannot be shown is reported on the next frame
/// as skipped, so no caller waits for an outcome that will never come.
/// </summary>
public sealed class AdManager : Component
{
    public const string NetworkName = "AdMob";

    static AdManager? _instance;
    static string? _rewardedAdNetwork;
    static PendingReward? _pending;

    static AdManager()
    {
        World.RegisterStaticReset(static () =>
        {
            _instance = null;
            _rewardedAdNetwork = null;
            _pending = null;
            InterstitialAdCompleted = null;
            RewardedAdSkipped = null;
            RewardedAdCompleted = null;
        });
    }

    /// <summary>An interstitial has finished: (network, placement).</summary>
    public static event Action<AdNetwork, string>? InterstitialAdCompleted;

    /// <summary>A rewarded ad was closed before its end, or could not be shown: (network, placement, reward).</summary>
    public static event Action<AdNetwork, string, string>? RewardedAdSkipped;

    /// <summary>A rewarded ad was watched to the end: (network, placement, reward).</summary>
    public static event Action<AdNetwork, string, string>? RewardedAdCompleted;

    static bool Exists => _instance != null && _instance.IsAlive;

    protected override void Awake()
    {
        AdsKit.SetAutoLoadingMode(AutoAdLoadingMode.LoadAllDefinedPlacements);
        if (!AdsKit.IsInitialized) AdsKit.Initialize();
        _instance = this;
        AdsKit.InterstitialAdCompleted += OnInterstitialCompleted;
        AdsKit.RewardedAdSkipped += OnRewardedSkipped;
        AdsKit.RewardedAdCompleted += OnRewardedCompleted;
    }

    protected override void OnDestroy()
    {
        AdsKit.InterstitialAdCompleted -= OnInterstitialCompleted;
        AdsKit.RewardedAdSkipped -= OnRewardedSkipped;
        AdsKit.RewardedAdCompleted -= OnRewardedCompleted;
    }

    public static bool IsRewardedAdReady()
    {
        if (!Exists || !AdsKit.IsRewardedAdReady(AdNetwork.AdMob, AdsKit.DefaultPlacement)) return false;
        Log.Info("Rewarded ad ready from AdMob (mediated)");
        return true;
    }

    public static bool IsInterstitialAdReady()
    {
        if (!Exists || !AdsKit.IsInterstitialAdReady(AdNetwork.AdMob, AdsKit.DefaultPlacement)) return false;
        Log.Info("Interstitial ad ready from " + NetworkName);
        return true;
    }

    /// <summary>An interstitial covers the screen now.</summary>
    public static bool IsInterstitialAdShowing() => AdsKit.IsInterstitialAdShowing;

    public static void ShowInterstitialAd()
    {
        if (!Exists || !AdsKit.IsInterstitialAdReady(AdNetwork.AdMob, AdsKit.DefaultPlacement)) return;
        Log.Info("Showing interstitial ad from " + NetworkName);
        AdsKit.ShowInterstitialAd(AdNetwork.AdMob, AdsKit.DefaultPlacement);
    }

    /// <summary>
    /// Shows a rewarded ad for <paramref name="rewardName"/>. Exactly one of the outcomes follows, on a later
    /// frame: completed, or skipped (closed early or not shown at all). Returns whether the ad is showing.
    /// </summary>
    public static bool ShowRewardedAd(string rewardName, Action? onCompleted = null, Action? onSkipped = null)
    {
        var request = new PendingReward(rewardName, onCompleted, onSkipped);
        if (!Exists || _pending != null || !AdsKit.IsRewardedAdReady(AdNetwork.AdMob, AdsKit.DefaultPlacement))
        {
            Log.Warning("No rewarded ad to show for " + rewardName);
            World.Current.Dispatcher.Post(() => Report(request, AdNetwork.None, AdsKit.DefaultPlacement, watched: false));
            return false;
        }
        _pending = request;
        _rewardedAdNetwork = NetworkName;
        var player = GameBackend.Client.PlayFabId;
        AdsKit.ShowRewardedAd(AdNetwork.AdMob, AdsKit.DefaultPlacement, player == null ? null : new RewardVerification(player, rewardName));
        Log.Info("Showing rewarded ad from " + NetworkName);
        return true;
    }

    static void OnInterstitialCompleted(AdNetwork network, string placement) => InterstitialAdCompleted?.Invoke(network, placement);

    static void OnRewardedSkipped(AdNetwork network, string placement) => Finish(network, placement, watched: false);

    static void OnRewardedCompleted(AdNetwork network, string placement) => Finish(network, placement, watched: true);

    static void Finish(AdNetwork network, string placement, bool watched)
    {
        var request = _pending;
        _pending = null;
        if (request == null)
        {
            Log.Warning("A rewarded ad ended that this game did not show");
            return;
        }
        Report(request, network, placement, watched);
        if (watched) RewardedAdAnalyticsEvent(request.Reward);
    }

    static void Report(PendingReward request, AdNetwork network, string placement, bool watched)
    {
        if (watched)
        {
            RewardedAdCompleted?.Invoke(network, placement, request.Reward);
            request.OnCompleted?.Invoke();
        }
        else
        {
            RewardedAdSkipped?.Invoke(network, placement, request.Reward);
            request.OnSkipped?.Invoke();
        }
    }

    /// <summary>Logs "rewarded_ad_watched" for the reward the finished ad was shown for.</summary>
    static void RewardedAdAnalyticsEvent(string reward)
    {
        if (string.IsNullOrEmpty(reward) || string.IsNullOrEmpty(_rewardedAdNetwork)) return;
        AnalyticsManager.LogEvent("rewarded_ad_watched", new AnalyticsParameter("reward", reward), new AnalyticsParameter("ad_network", _rewardedAdNetwork));
    }

    sealed record PendingReward(string Reward, Action? OnCompleted, Action? OnSkipped);
}
