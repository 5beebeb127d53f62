/*
 * Simulates rewarded and interstitial ads as a small state machine for each kind: Idle, Loading,
 * Ready, Showing and back to Idle. Load runs the first steps on a frame timer, Show hands a ready
 * ad to the presenter or to a countdown, and Ended frees the kind again, reports a verified view
 * to the backend and raises the matching event. Nothing loads or shows before Initialize. The
 * state is static, so Reset is registered with the World, and timer callbacks compare the world
 * they started in with the current one before they change anything.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Ads;

/// <summary>
/// The ads stand-in. Ads "load" after <see cref="LoadDelaySeconds"/> and are filled at <see cref="FillRate"/>;
/// showing one goes through <see cref="Presenter"/> (the game's overlay). Without a presenter an ad
/// completes by itself after its countdown. Events carry the network and the placement.
/// Settings: DUNMARROW_ADS_FILL_RATE, DUNMARROW_ADS_LOAD_DELAY, DUNMARROW_ADS_SECONDS.
/// </summary>
public static class AdsKit
{
    public const string DefaultPlacement = "Default";

    /// <summary>
    /// Reset fills in the entry for each kind. The indexer throws for a missing key, so a new
    /// AdKind needs its own line there before it can be loaded or shown.
    /// </summary>
    static readonly Dictionary<AdKind, AdState> States = new();
    /// <summary>
    /// The fixed seed makes the fills repeatable: the same loads in the same order get the same
    /// results. Reset seeds it again.
    /// </summary>
    static Random dice = new(1);

    /// <summary>
    /// Field initialisers run before this body, so States exists when Reset adds its entries, and
    /// they are there before a member is first used.
    /// </summary>
    static AdsKit()
    {
        World.RegisterStaticReset(Reset);
        Reset();
    }

    enum AdState { Idle, Loading, Ready, Showing }

    public static bool IsInitialized { get; private set; }
    public static AutoAdLoadingMode AutoLoading { get; private set; }
    public static ConsentStatus DataPrivacyConsent { get; private set; }
    public static AdTargeting Targeting { get; set; } = new();
    public static MediationTestRequest? MediationTest { get; private set; }

    /// <summary>
    /// Load compares this with a draw from 0 up to but not including 1, so 1 fills each load, 0
    /// fills none and 0.25 about one in four. Reset leaves it as set.
    /// </summary>
    public static double FillRate { get; set; } = EnvironmentSettings.Number("DUNMARROW_ADS_FILL_RATE", 1);
    public static float LoadDelaySeconds { get; set; } = (float)EnvironmentSettings.Number("DUNMARROW_ADS_LOAD_DELAY", 2);
    public static float AdSeconds { get; set; } = (float)EnvironmentSettings.Number("DUNMARROW_ADS_SECONDS", 5);

    /// <summary>Shows an ad; the game's overlay fills it.</summary>
    public static Action<AdPresentation>? Presenter { get; set; }

    /// <summary>Shows the mediation test suite's list of networks; the game's UI fills it.</summary>
    public static Action<IReadOnlyList<string>>? MediationTestPresenter { get; set; }

    public static event Action<AdNetwork, string>? RewardedAdCompleted;
    public static event Action<AdNetwork, string>? RewardedAdSkipped;
    public static event Action<AdNetwork, string>? InterstitialAdCompleted;

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Ads kit initialised");
        if (AutoLoading == AutoAdLoadingMode.LoadAllDefinedPlacements) LoadAll();
    }

    public static void SetAutoLoadingMode(AutoAdLoadingMode mode)
    {
        AutoLoading = mode;
        // Before Initialize the mode is only stored, and Initialize then acts on it, so the two
        // calls work in either order. Choosing None does not stop a load under way; it only keeps
        // Ended from starting the next.
        if (IsInitialized && mode == AutoAdLoadingMode.LoadAllDefinedPlacements) LoadAll();
    }

    public static void SetDataPrivacyConsent(ConsentStatus consent) => DataPrivacyConsent = consent;

    public static void LoadRewardedAd() => Load(AdKind.Rewarded);

    public static void LoadInterstitialAd() => Load(AdKind.Interstitial);

    public static bool IsRewardedAdReady(AdNetwork network, string placement) => IsReady(AdKind.Rewarded, network, placement);

    public static bool IsInterstitialAdReady(AdNetwork network, string placement) => IsReady(AdKind.Interstitial, network, placement);

    /// <summary>
    /// Shows a rewarded ad. With <paramref name="verification"/> the network reports a watched ad to the
    /// game's backend for that player and reward before the game hears of it, as server-side verification does.
    /// </summary>
    public static void ShowRewardedAd(AdNetwork network, string placement, RewardVerification? verification = null) =>
        Show(AdKind.Rewarded, network, placement, verification);

    /// <summary>An interstitial covers the screen now.</summary>
    public static bool IsInterstitialAdShowing => States[AdKind.Interstitial] == AdState.Showing;

    public static void ShowInterstitialAd(AdNetwork network, string placement) => Show(AdKind.Interstitial, network, placement, null);

    /// <summary>The network of this name, ignoring case, or None.</summary>
    public static AdNetwork NetworkNamed(string name) =>
        Enum.TryParse<AdNetwork>(name, ignoreCase: true, out var network) && Enum.IsDefined(network) ? network : AdNetwork.None;

    public static void SetMediationTestRequest(MediationTestRequest request) => MediationTest = request;

    public static void ShowMediationTestSuite()
    {
        var networks = new List<string>();
        foreach (var network in Enum.GetValues<AdNetwork>())
        {
            if (network != AdNetwork.None) networks.Add(network.ToString());
        }
        if (MediationTestPresenter != null) MediationTestPresenter(networks);
        else Log.Info("Mediation test suite: " + string.Join(", ", networks));
    }

    /// <summary>
    /// Only AdMob with the exact, case-sensitive default placement can be ready. Show applies the
    /// same test, so a caller that checks first gets the same answer in the same frame.
    /// </summary>
    static bool IsReady(AdKind kind, AdNetwork network, string placement) =>
        IsInitialized && network == AdNetwork.AdMob && placement == DefaultPlacement && States[kind] == AdState.Ready;

    static void LoadAll()
    {
        Load(AdKind.Rewarded);
        Load(AdKind.Interstitial);
    }

    static void Load(AdKind kind)
    {
        // Only an idle kind starts loading, so repeated calls start no second timer and cannot
        // disturb an ad that is ready or on screen.
        if (!IsInitialized || States[kind] != AdState.Idle) return;
        States[kind] = AdState.Loading;
        var world = World.Current;
        FrameTimer.For(world).After(LoadDelaySeconds, () =>
        {
            // The timer may fire after the world was replaced or Reset put the kind back to Idle;
            // such a late result must not mark an ad ready.
            if (world != World.Current || States[kind] != AdState.Loading) return;
            if (dice.NextDouble() < FillRate)
            {
                States[kind] = AdState.Ready;
                return;
            }
            // An unfilled load tries again by itself after another delay. The state has to be Idle
            // first, or the guard in Load would refuse the retry and the kind would stay in
            // Loading.
            States[kind] = AdState.Idle;
            Load(kind);
        });
    }

    static void Show(AdKind kind, AdNetwork network, string placement, RewardVerification? verification)
    {
        // An ad that is not ready is ignored silently: no event follows, so callers that wait for
        // one must check readiness first.
        if (!IsReady(kind, network, placement)) return;
        States[kind] = AdState.Showing;
        var world = World.Current;
        // The end goes through the frame timer even with no delay, so Ended is not called directly
        // from the code that finishes the presentation.
        var presentation = new AdPresentation(kind, network, placement, AdSeconds, watched =>
            FrameTimer.For(world).After(0, () => Ended(world, kind, network, placement, watched, verification)));
        if (Presenter != null)
        {
            Presenter(presentation);
            return;
        }
        FrameTimer.For(world).After(AdSeconds, presentation.Finish);
    }

    static void Ended(World world, AdKind kind, AdNetwork network, string placement, bool watched, RewardVerification? verification)
    {
        if (world != World.Current) return;
        // Idle comes before the events, so a handler may ask for the next ad at once. The
        // automatic Load below then finds the kind already Loading and does nothing.
        States[kind] = AdState.Idle;
        // The report is queued before the event is raised, so a reward claim made by a handler is
        // queued behind the report it depends on.
        if (watched && verification != null) GameBackend.Client.ReportRewardedAd(verification.UserId, verification.CustomData);
        // An interstitial counts as completed whether or not it was watched to the end; only
        // rewarded ads tell watched from skipped.
        if (kind == AdKind.Interstitial) InterstitialAdCompleted?.Invoke(network, placement);
        else if (watched) RewardedAdCompleted?.Invoke(network, placement);
        else RewardedAdSkipped?.Invoke(network, placement);
        if (AutoLoading == AutoAdLoadingMode.LoadAllDefinedPlacements) Load(kind);
    }

    /// <summary>
    /// Restores the state of play and drops event subscribers, who must subscribe again. The rate,
    /// the two durations and both presenters keep their values.
    /// </summary>
    static void Reset()
    {
        IsInitialized = false;
        AutoLoading = AutoAdLoadingMode.None;
        DataPrivacyConsent = ConsentStatus.Unknown;
        Targeting = new AdTargeting();
        MediationTest = null;
        RewardedAdCompleted = null;
        RewardedAdSkipped = null;
        InterstitialAdCompleted = null;
        dice = new Random(1);
        States[AdKind.Rewarded] = AdState.Idle;
        States[AdKind.Interstitial] = AdState.Idle;
    }
}
