using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.menu.finish;

/// <summary>
/// The results screen after a run. Books the finished run once into the player record, counts coins and
/// score up, applies the double-coins item and an active timed coin boost, offers one more doubling for a
/// rewarded ad, shows a tip picked from the cause of death and hands the result to the result buffer.
/// </summary>
public class GameOverScreen : Component
{
    public const string DOUBLE_COINS_AD_REWARD = "double_coins_after_game";
    const float AdPollSeconds = 1.5f;

    public List<Label> scoreTexts = new();
    [Optional("a layout that does not follow the count-up needs no placeholder")]
    public Label? placeholderScoreText;
    public List<Label> coinsTexts = new();
    [Optional("a layout that does not follow the count-up needs no placeholder")]
    public Label? placeholderCoinsText;
    public SceneObject? highscoreTag;
    public SceneObject? permanentDoubleCoinsTag;
    public SceneObject? timedCoinBoostTag;
    public SceneObject? adDoubleCoinsTag;
    public ActionButton? adDoubleCoinsButton;
    public ActionButton? premiumDoubleCoinsButton;
    [Optional("the shop badge, on a results screen that has a shop button")]
    public NotificationCounter? notificationCounter;
    public PlayerData playerData = null!;
    public TitleData titleData = null!;
    public ShopItem? permanentDoubleCoins;
    public ShopItem? consumableDoubleCoins;
    public ShopItem? timedCoinBoost;
    public GameEvent? coinsHeartsUpdateEvent;
    public float animDuration = 1f;
    public Ease animEasing = Ease.OutCubic;
    public string countupSound = "";
    public Image? tipImage;
    public GameOverTips? tips;
    public FlowGraph? flow;

    GameOverTips.TipType _lastTip = GameOverTips.TipType.None;
    RunInstance? _currentRunInstance;
    int _runCoins;
    int _tempCoinsTween;
    int _tempScoreTween;
    int _tempHighscore;
    bool _dataSent;
    bool _dataSending;
    bool _adDoubled;
    bool _waitingForConsume;
    Sequence? _tweenSequence;
    /// <summary>The results sequence for each mix of bonuses (doubled, boosted), made the first time and restarted after.</summary>
    readonly Sequence?[] _sequences = new Sequence?[4];
    /// <summary>What the sequence counts this time: the run's coins and score, the bonus steps' coins added and ends.</summary>
    int _countedCoins;
    int _countedScore;
    int _doubleAdded;
    int _doubledCoins;
    int _boostAdded;
    int _boostedCoins;
    /// <summary>The values a count-up starts from, read when it starts.</summary>
    float _coinsFrom;
    float _scoreFrom;
    readonly Action _onResultSent;
    readonly Action<AdNetwork, string, string> _onAdCompleted;
    readonly Action<BackendError> _onResultFailed;
    Routine? _adPriceRoutine;
    readonly List<GameOverTips.TipType> _tipScratch = new();

    /// <summary>The sequence has played out and the screen takes input again.</summary>
    public bool IsFinished => !_waitingForConsume && (_tweenSequence == null || !_tweenSequence.IsActive);

    public GameOverTips.TipType LastTip => _lastTip;

    // The handlers are made with the screen, while the scene loads, so its first show makes none.
    public GameOverScreen()
    {
        _onResultSent = () =>
        {
            _dataSent = true;
            _dataSending = false;
        };
        _onResultFailed = _ => _dataSending = false;
        _onAdCompleted = DoubleCoinsAdComplete;
    }

    protected override void Awake()
    {
        if (flow != null) flow.BackKeyEnabled = true;
        GameResultManager.InitializeBuffer();
    }

    protected override void OnDestroy() => World.Quitting -= StoreRunOnQuit;

    protected override void Start()
    {
        if (timedCoinBoostTag == null) return;
        LabelUtils.SetString(timedCoinBoostTag, "+" + titleData.coinBoostPercentage.ToString(CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>The run that has just ended; it is booked when the screen is next shown.</summary>
    public void SetRunInstance(RunInstance run)
    {
        _currentRunInstance = run;
        _dataSent = false;
        _dataSending = false;
        SetTip(run);
        // Until it is booked, closing the game must not lose the run (the screen may be inactive meanwhile).
        World.Quitting -= StoreRunOnQuit;
        World.Quitting += StoreRunOnQuit;
    }

    protected override void OnEnable()
    {
        AdManager.RewardedAdCompleted += _onAdCompleted;
        StopAdPoll();
        var run = _currentRunInstance;
        if (run == null || _dataSent || _dataSending) return;
        Book(run);
    }

    protected override void OnDisable()
    {
        AdManager.RewardedAdCompleted -= _onAdCompleted;
        StopAdPoll();
    }

    /// <summary>
    /// A game closed while the revive offer was still open has ended that run: it is stored (with the coins
    /// it collected) so it is sent at the next start, as the results screen would have.
    /// </summary>
    void StoreRunOnQuit()
    {
        var run = _currentRunInstance;
        if (run == null || _dataSent || _dataSending || run.state != GameState.Over) return;
        _dataSent = true;
        Log.Info("The game is closed before the results were shown; the run is stored as ended");
        GameResultManager.AddGameResultAndUpload(run.score, run.coins, run.coins, run.distance, DeathText(run.deathType), null, null);
    }

    void Book(RunInstance run)
    {
        // The sequences are kept and restarted: one still counting an earlier run finishes first, so that run's
        // coins and the screen's unlock are never dropped.
        if (_tweenSequence is { IsActive: true }) _tweenSequence.Complete();
        AnalyticsManager.LogEvent("game_stats",
            new AnalyticsParameter("distance", run.distance),
            new AnalyticsParameter("coins", run.coins),
            new AnalyticsParameter("score", run.score),
            new AnalyticsParameter("score_multiplier", run.scoreMultiplier),
            new AnalyticsParameter("number_of_revives", run.revives));

        _dataSent = true;
        _dataSending = true;
        World.Quitting -= StoreRunOnQuit;
        _adDoubled = false;
        highscoreTag?.SetActive(false);
        permanentDoubleCoinsTag?.SetActive(false);
        timedCoinBoostTag?.SetActive(false);
        adDoubleCoinsTag?.SetActive(false);
        adDoubleCoinsButton?.DeactivateButton();
        if (run.coins > 0) _adPriceRoutine = StartRoutine(LoadAdPrice());

        _runCoins = run.coins;
        _tempCoinsTween = 0;
        _tempScoreTween = 0;
        _tempHighscore = playerData.highscore;
        OnCoinTweenUpdate();
        OnScoreTweenUpdate();

        playerData.coins += run.coins;
        if (run.score > playerData.highscore) playerData.highscore = run.score;
        playerData.coinsSum += run.coins;
        playerData.distanceSum += run.distance;
        playerData.gamesPlayed += 1;
        string deathType = DeathText(run.deathType);
        switch (deathType)
        {
            case "wave": playerData.deathsWave += 1; break;
            case "enemy": playerData.deathsEnemy += 1; break;
            case "water": playerData.deathsWater += 1; break;
            case "wall": playerData.deathsObstacle += 1; break;
        }

        ScreenLocker.LockScreen(false);
        if (flow != null) flow.BackKeyEnabled = false;

        bool ownsPermanent = permanentDoubleCoins != null && playerData.HasItem(permanentDoubleCoins);
        premiumDoubleCoinsButton?.SceneObject.SetActive(!ownsPermanent);
        // A consumable doubles only once the backend has taken it; a run without coins leaves it unused.
        if (!ownsPermanent && run.coins > 0 && HoldsConsumableDoubleCoins())
        {
            _waitingForConsume = true;
            ConsumeDoubleCoins(consumed =>
            {
                _waitingForConsume = false;
                CountUp(run, consumed);
            });
            return;
        }
        CountUp(run, ownsPermanent);
    }

    /// <summary>Builds and starts the results sequence and hands the result to the buffer.</summary>
    void CountUp(RunInstance run, bool doubled)
    {
        _tweenSequence = ResultsSequence(run, doubled);
        // Started by Update, and held there while an interstitial covers the screen.
        _tweenSequence.Pause();
        if (placeholderScoreText != null) placeholderScoreText.Text = run.score.ToString(CultureInfo.InvariantCulture);
        if (placeholderCoinsText != null) placeholderCoinsText.Text = _runCoins.ToString(CultureInfo.InvariantCulture);
        // The shop badge looks at the balance the player will have once every step has been counted.
        notificationCounter?.UpdateNotification(playerData.coins + _runCoins - run.coins);

        GameResultManager.AddGameResultAndUpload(run.score, _runCoins, run.coins, run.distance, DeathText(run.deathType),
            _onResultSent, _onResultFailed);
    }

    /// <summary>"none", "wall", "enemy", "water" or "wave".</summary>
    public static string DeathText(DeathType deathType)
    {
        switch (deathType)
        {
            case DeathType.None: return "none";
            case DeathType.Wall: return "wall";
            case DeathType.Enemy: return "enemy";
            case DeathType.Water: return "water";
            case DeathType.Wave: return "wave";
        }
        string text = deathType.ToString().ToLowerInvariant();
        return text.Length == 0 ? "wall" : text;
    }

    /// <summary>The results count up only where the player sees them: never under an interstitial.</summary>
    protected override void Update()
    {
        var sequence = _tweenSequence;
        if (sequence == null || !sequence.IsActive) return;
        bool covered = AdManager.IsInterstitialAdShowing();
        if (covered && sequence.IsPlaying) sequence.Pause();
        else if (!covered && !sequence.IsPlaying) sequence.Resume();
    }

    /// <summary>
    /// Decides the bonus steps for this run (the coins they add and where they count to) and restarts the
    /// sequence made for that mix of bonuses.
    /// </summary>
    Sequence ResultsSequence(RunInstance run, bool doubled)
    {
        _countedCoins = run.coins;
        _countedScore = run.score;
        if (doubled)
        {
            _doubleAdded = _runCoins;
            _runCoins *= 2;
            _doubledCoins = _runCoins;
        }
        bool boosted = IsCoinBoostActive();
        if (boosted)
        {
            _boostAdded = (int)MathF.Floor(titleData.coinBoostPercentage / 100f * _runCoins);
            _runCoins += _boostAdded;
            _boostedCoins = _runCoins;
        }
        int mix = (doubled ? 1 : 0) + (boosted ? 2 : 0);
        var sequence = _sequences[mix] ??= BuildSequence(doubled, boosted);
        sequence.Restart();
        return sequence;
    }

    /// <summary>
    /// Makes the results sequence of every mix of bonuses while the scene loads, stopped before it plays (no
    /// step runs), so the first results of a session make none in their frame.
    /// </summary>
    public void PrepareCountUps()
    {
        for (int mix = 0; mix < _sequences.Length; mix++)
        {
            if (_sequences[mix] != null) continue;
            var sequence = _sequences[mix] = BuildSequence(doubled: (mix & 1) != 0, boosted: (mix & 2) != 0);
            sequence.Kill();
        }
    }

    Sequence BuildSequence(bool doubled, bool boosted)
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendInterval(0.1f);
        sequence.AppendCallback(() =>
        {
            if (_countedCoins > 0) PlayCountupSound();
            coinsHeartsUpdateEvent?.Raise();
        });
        sequence.Append(CoinCountUp(() => _countedCoins));
        sequence.Join(Tweens.To(() =>
        {
            _scoreFrom = _tempScoreTween;
            return 0f;
        }, progress => _tempScoreTween = (int)(_scoreFrom + (_countedScore - _scoreFrom) * progress), 1f, animDuration).OnUpdate(OnScoreTweenUpdate));
        sequence.AppendCallback(() => highscoreTag?.SetActive(_countedScore > _tempHighscore));

        if (doubled) AppendBonusStep(sequence, () => _doubleAdded, () => _doubledCoins, permanentDoubleCoinsTag);
        if (boosted) AppendBonusStep(sequence, () => _boostAdded, () => _boostedCoins, timedCoinBoostTag);

        sequence.AppendCallback(() =>
        {
            ScreenLocker.UnlockScreen();
            if (flow != null) flow.BackKeyEnabled = true;
        });
        return sequence;
    }

    void AppendBonusStep(Sequence sequence, Func<int> added, Func<int> end, SceneObject? tag)
    {
        sequence.AppendInterval(0.4f);
        sequence.AppendCallback(() =>
        {
            if (_countedCoins > 0) PlayCountupSound();
            tag?.SetActive(true);
            playerData.coins += added();
            coinsHeartsUpdateEvent?.Raise();
        });
        sequence.Append(CoinCountUp(end));
    }

    /// <summary>
    /// Counts the coins from where they stand when it starts to the end read then, with the default ease: a
    /// progress from 0 to 1, so that the kept sequence counts each run's own values.
    /// </summary>
    ValueTween<float> CoinCountUp(Func<int> end) =>
        Tweens.To(() =>
        {
            _coinsFrom = _tempCoinsTween;
            return 0f;
        }, progress => _tempCoinsTween = (int)(_coinsFrom + (end() - _coinsFrom) * progress), 1f, animDuration).SetEase(Tweens.DefaultEase).OnUpdate(OnCoinTweenUpdate);

    ValueTween<float> CoinCountUp(int end, Ease ease) =>
        Tweens.To(() => _tempCoinsTween, v => _tempCoinsTween = (int)v, end, animDuration).SetEase(ease).OnUpdate(OnCoinTweenUpdate);

    bool HoldsConsumableDoubleCoins() =>
        consumableDoubleCoins != null && playerData.stackableItemsOwned.TryGetValue(consumableDoubleCoins, out int held) && held > 0;

    /// <summary>Spends one double-coins item on the backend; <paramref name="done"/> hears whether it was taken.</summary>
    void ConsumeDoubleCoins(Action<bool> done)
    {
        var item = consumableDoubleCoins!;
        GameBackend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = item.itemInstanceId, ConsumeCount = 1 },
            _ =>
            {
                if (playerData.stackableItemsOwned.TryGetValue(item, out int count)) playerData.stackableItemsOwned[item] = count - 1;
                done(true);
            },
            error =>
            {
                Log.Warning("Double coins: consuming the item failed, the coins stay single: " + error.ErrorMessage);
                done(false);
            });
    }

    bool IsCoinBoostActive() =>
        timedCoinBoost != null
        && playerData.stackableItemsOwned.ContainsKey(timedCoinBoost)
        && timedCoinBoost.expirationTime is { } expiry
        && expiry >= DateTime.UtcNow;

    void PlayCountupSound()
    {
        if (countupSound.Length > 0) AudioSystem.Play(countupSound, 1f);
    }

    void OnCoinTweenUpdate() => SetAll(coinsTexts, _tempCoinsTween);

    void OnScoreTweenUpdate() => SetAll(scoreTexts, _tempScoreTween);

    static void SetAll(List<Label> labels, int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < labels.Count; i++) labels[i].Text = text;
    }

    /// <summary>Bound to the doubling-ad button; does nothing while no ad is ready.</summary>
    public void DoubleCoinsAd()
    {
        if (_adDoubled || !AdManager.IsRewardedAdReady()) return;
        AdManager.ShowRewardedAd(DOUBLE_COINS_AD_REWARD);
    }

    void DoubleCoinsAdComplete(AdNetwork network, string placement, string reward)
    {
        if (reward != DOUBLE_COINS_AD_REWARD || _adDoubled) return;
        _adDoubled = true;
        StopAdPoll();
        adDoubleCoinsButton?.DeactivateButton();
        StatisticManager.SetRewardedAdWatched();
        GameResultManager.AddGameResultAndUpload(0, _runCoins, 0, 0, "none", null, null);
        playerData.coins += _runCoins;
        notificationCounter?.UpdateNotification(0);
        _runCoins *= 2;
        if (placeholderCoinsText != null) placeholderCoinsText.Text = _runCoins.ToString(CultureInfo.InvariantCulture);
        coinsHeartsUpdateEvent?.Raise();
        adDoubleCoinsTag?.SetActive(true);
        if (_runCoins > 0) PlayCountupSound();
        CoinCountUp(_runCoins, animEasing).SetTarget(this);
    }

    System.Collections.IEnumerator LoadAdPrice()
    {
        adDoubleCoinsButton?.DeactivateButton();
        yield return null;
        while (true)
        {
            if (AdManager.IsRewardedAdReady()) adDoubleCoinsButton?.ActivateButton();
            else adDoubleCoinsButton?.DeactivateButton();
            yield return Wait.Seconds(AdPollSeconds);
        }
    }

    void StopAdPoll()
    {
        StopRoutine(_adPriceRoutine);
        _adPriceRoutine = null;
    }

    void SetTip(RunInstance run)
    {
        if (tips == null || tips.tips.Count == 0) return;
        var key = StartTip(run);
        if (!IsEligible(key))
        {
            _tipScratch.Clear();
            foreach (var candidate in tips.tips.Keys)
            {
                if (IsEligible(candidate)) _tipScratch.Add(candidate);
            }
            if (_tipScratch.Count == 0)
            {
                Log.Warning("Game over: no tip other than the last one can be shown");
                return;
            }
            key = _tipScratch[World.Random.Range(0, _tipScratch.Count)];
        }
        _lastTip = key;
        if (tipImage != null) tipImage.Sprite = tips.tips[key].sprite;
    }

    GameOverTips.TipType StartTip(RunInstance run)
    {
        if (run.deathType == DeathType.Wave) return GameOverTips.TipType.Wave;
        if (run.deathType == DeathType.Enemy)
        {
            switch (run.deathEnemyType)
            {
                case Enemy.EnemyType.Zombie: return GameOverTips.TipType.Zombie;
                case Enemy.EnemyType.Spider: return GameOverTips.TipType.Spider;
                case Enemy.EnemyType.Bat: return GameOverTips.TipType.Bat;
                case Enemy.EnemyType.Snowball: return GameOverTips.TipType.Snowball;
                case Enemy.EnemyType.Snowman:
                case Enemy.EnemyType.SnowmanNose: return GameOverTips.TipType.Snowman;
            }
        }
        int index = World.Random.Range(0, tips!.tips.Count);
        foreach (var candidate in tips.tips.Keys)
        {
            if (index-- == 0) return candidate;
        }
        return GameOverTips.TipType.None;
    }

    bool IsEligible(GameOverTips.TipType key) =>
        key != _lastTip
        && tips!.tips.TryGetValue(key, out var tip)
        && (tip.requiredShopItem == null || playerData.HasItem(tip.requiredShopItem));
}
