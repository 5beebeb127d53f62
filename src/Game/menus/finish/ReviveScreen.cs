using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using com.quorvale.events;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.menu.finish;

/// <summary>
/// The short offer to continue a run after death: pay hearts or watch a rewarded ad before the countdown
/// runs out. Sends "GameRevive" when paid, "ContinueTimeout" when the time is up. The heart price starts
/// at 1 (0 with the free-revive item) and rises by one with every heart revive, up to 5.
/// </summary>
public class ReviveScreen : Component
{
    public const string REVIVE_AD_REWARD = "revive";
    public const int MAX_REVIVE_PRICE = 5;

    public float countdownTime = 3f;
    public Slider? progressBar;
    public SceneObject? labelParent;
    public List<Label> heartCostLabels = new();
    public SceneObject? forFreeLabel;
    public SceneObject? heartCountLabel;
    public PlayerData playerData = null!;
    public ShopItem? freeRevivePremiumItem;
    public ActionButton? adReviveButton;
    public GameEvent? updateCoinsHeartsEvent;

    float _timer = 1f;
    bool _isCountingDown;
    bool _isShowingAd;
    readonly List<Label> labels = new();
    int _lastTextValue = -1;
    int _revivePrice = 1;

    public int RevivePrice => _revivePrice;
    public bool IsCountingDown => _isCountingDown;
    public float Timer => _timer;

    protected override void Awake()
    {
        if (labelParent != null) labelParent.GetComponentsInChildren(labels, includeInactive: true);
    }

    protected override void OnEnable()
    {
        AdManager.RewardedAdCompleted += OnRewardedAdComplete;
        AdManager.RewardedAdSkipped += OnRewardedAdSkipped;
    }

    /// <summary>
    /// Each time its view shows: the price as it stands and the full countdown. Wired to the view's show
    /// rather than to OnEnable, because a view shown again before its hiding finished never switched off
    /// (back from the hearts shop in a moment, say).
    /// </summary>
    public void Offer()
    {
        ShowPrice();
        ResumeCountdown();
        if (adReviveButton == null) return;
        if (AdManager.IsRewardedAdReady()) adReviveButton.ActivateButton();
        else adReviveButton.DeactivateButton();
    }

    protected override void OnDisable()
    {
        AdManager.RewardedAdCompleted -= OnRewardedAdComplete;
        AdManager.RewardedAdSkipped -= OnRewardedAdSkipped;
        _isCountingDown = false;
        _timer = 1f;
    }

    protected override void Update()
    {
        if (!_isCountingDown || _isShowingAd) return;
        // The back key declines the offer, as if its time had run out.
        if (World.Input.ConsumeBack()) _timer = 0f;
        _timer = Math.Clamp(_timer - Time.DeltaTime / countdownTime, 0f, 1f);
        OnTweenUpdate();
        if (_timer <= 0f) OnCountdownComplete();
    }

    void ShowPrice()
    {
        bool free = _revivePrice <= 0;
        for (int i = 0; i < heartCostLabels.Count; i++)
        {
            heartCostLabels[i].SceneObject.SetActive(!free);
            if (!free) heartCostLabels[i].Text = _revivePrice.ToString();
        }
        forFreeLabel?.SetActive(free);
        if (heartCountLabel == null) return;
        heartCountLabel.SetActive(!free);
        if (free) return;
        // Set while the screen is being enabled, before its labels are: inactive ones count too.
        string hearts = GameTerms.YOU_HAVE + " " + playerData.hearts;
        foreach (var label in heartCountLabel.GetComponentsInChildren<Label>(includeInactive: true)) label.Text = hearts;
    }

    void OnCountdownComplete()
    {
        _isCountingDown = false;
        UIMessages.Send(GameEventConstants.CONTINUE_TIMEOUT);
    }

    void OnTweenUpdate()
    {
        if (progressBar != null) progressBar.Value = _timer;
        int number = (int)MathF.Ceiling(_timer * countdownTime);
        if (number != _lastTextValue) SetTimerLabel(number);
    }

    void SetTimerLabel(int number)
    {
        string text = number.ToString();
        for (int i = 0; i < labels.Count; i++) labels[i].Text = text;
        _lastTextValue = number;
    }

    public void ResetRevivePrice() =>
        _revivePrice = freeRevivePremiumItem != null && playerData.HasItem(freeRevivePremiumItem) ? 0 : 1;

    /// <summary>Starts the full countdown again.</summary>
    public void ResumeCountdown()
    {
        _isCountingDown = true;
        _timer = 1f;
        OnTweenUpdate();
    }

    public void PauseCountdown()
    {
        _isCountingDown = false;
        _timer = 1f;
    }

    public void StartCountdown() => _isCountingDown = true;

    void StopCountdown()
    {
        _isCountingDown = false;
        _timer = 1f;
    }

    bool HasRunOut => _timer <= 0f;

    public void ResumeUsingHeart()
    {
        if (HasRunOut || _isShowingAd) return;
        StopCountdown();
        if (playerData.hearts < _revivePrice)
        {
            ResumeUnlessShown(PopupManager.ShowPopup(GameTerms.PopupMessage.NOT_ENOUGH_HEARTS, null,
            [
                new PopupButtonPattern(PopupButtonType.Red, ResumeCountdown, "PopupButton/POPUP_NO", false, true),
                new PopupButtonPattern(PopupButtonType.Green, BuyHearts, "PopupButton/POPUP_YES", false, true),
            ], false));
            return;
        }
        if (_revivePrice <= 0)
        {
            OnConsumeHeartSuccess(null);
            return;
        }
        // Hearts above 0 mean the hearts item is set.
        ScreenLocker.LockScreen(true);
        GameBackend.Client.ConsumeItem(
            new ConsumeItemRequest { ItemInstanceId = playerData.heartsPowerup!.itemInstanceId, ConsumeCount = _revivePrice },
            OnConsumeHeartSuccess, OnPlayFabError);
    }

    static void BuyHearts() => UIMessages.Send(GameEventConstants.BUY_HEARTS);

    void OnConsumeHeartSuccess(ConsumeItemResult? result)
    {
        if (_revivePrice > 0) playerData.hearts -= _revivePrice;
        updateCoinsHeartsEvent?.Raise();
        _revivePrice = Math.Clamp(_revivePrice + 1, 0, MAX_REVIVE_PRICE);
        ScreenLocker.UnlockScreen();
        UIMessages.Send(GameEventConstants.GAME_REVIVE);
    }

    void OnPlayFabError(BackendError error)
    {
        Log.Warning("Revive: paying with hearts failed: " + error.ErrorMessage);
        ScreenLocker.UnlockScreen();
        ResumeUnlessShown(PopupManager.ShowPopup(GameTerms.PopupMessage.CONNECTION_ERROR, GameTerms.PopupTitle.CONNECTION_ERROR,
            ResumeCountdown, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false));
    }

    public void ResumeUsingAd()
    {
        if (HasRunOut || _isShowingAd || !AdManager.IsRewardedAdReady()) return;
        ScreenLocker.LockScreen(true);
        StopCountdown();
        _isShowingAd = true;
        AdManager.ShowRewardedAd(REVIVE_AD_REWARD);
    }

    void OnRewardedAdComplete(AdNetwork network, string placement, string reward)
    {
        if (!_isShowingAd || reward != REVIVE_AD_REWARD) return;
        StopCountdown();
        _isShowingAd = false;
        UIMessages.Send(GameEventConstants.GAME_REVIVE);
        StatisticManager.SetRewardedAdWatched();
        ScreenLocker.UnlockScreen();
    }

    void OnRewardedAdSkipped(AdNetwork network, string placement, string reward)
    {
        if (!_isShowingAd || reward != REVIVE_AD_REWARD) return;
        StopCountdown();
        _isShowingAd = false;
        ScreenLocker.UnlockScreen();
        ResumeUnlessShown(PopupManager.ShowPopup(GameTerms.PopupMessage.AD_ERROR, null,
            ResumeCountdown, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false));
    }

    /// <summary>The popup's buttons restart the countdown; a popup refused (another is open) must not stop it for good.</summary>
    void ResumeUnlessShown(bool popupShown)
    {
        if (!popupShown) ResumeCountdown();
    }
}
