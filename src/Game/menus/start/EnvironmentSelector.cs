using System.Collections;
using System.Globalization;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Environment = com.quorvale.dunmarrow.model.Environment;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.menu.start;

/// <summary>
/// The start screen's choice of environment: two arrows step through the environments in world order,
/// each step sliding the camera rig 21 units to that side with a blur while the course shows the chosen
/// environment there. An owned environment shows the normal start-screen parts with the build button and
/// becomes the starting one; one not owned shows the locked overlay, and a price panel when diamonds buy it.
/// The price panel buys it. After the base building unlocked an environment, the next showing slides to it.
/// </summary>
public class EnvironmentSelector : Component
{
    public const float SlideDistance = 21f;
    public const float SlideTime = 0.4f;
    public const string OpenBuildMenuMessage = "OpenBuildMenu";

    public EnvironmentsData environmentsData = null!;
    public PlayerData playerData = null!;
    public Button arrowLeft = null!;
    public Button arrowRight = null!;
    public AnimationCurve blurCurve = AnimationCurve.Constant(0f);
    public Material blurMaterial = null!;
    public UIView leftArrowView = null!;
    public UIView rightArrowView = null!;
    /// <summary>"New" badges on the arrows: the environment that way is new in this version and not owned.</summary>
    public SceneObject leftArrowBadge = null!;
    public SceneObject rightArrowBadge = null!;
    public UIView normalTopView = null!;
    public UIView normalBottomView = null!;
    public UIView lockedTopView = null!;
    /// <summary>The price panel: its first child's second child is the price label.</summary>
    public UIView lockedBottomView = null!;
    public LockedEnvironmentOverlay lockedEnvironmentOverlay = null!;
    public BuildButton buildButton = null!;
    public Button buyEnvironmentButton = null!;
    public EnvironmentGameEvent environmentSelectionStarted = null!;
    public EnvironmentGameEvent environmentSelectionComplete = null!;
    public EnvironmentGameEvent showNewEnvironmentEvent = null!;
    /// <summary>The camera rig the slide moves.</summary>
    public CameraEnvironment _cameraEnvironment = null!;

    float _blurAmount;
    Environment? _newEnvironment;
    ItemBuyingManager _buyingManager = null!;

    public bool ArrowsInteractable => arrowLeft.Interactable && arrowRight.Interactable;

    /// <summary>True when the slide has ended on an environment the player owns, so a run may start there.</summary>
    public bool ShowsPlayableEnvironment
    {
        get
        {
            var environment = environmentsData.activeEnvironment;
            return ArrowsInteractable && environment != null && playerData.HasItem(environment.shopItem);
        }
    }

    protected override void Awake()
    {
        blurMaterial.SetFloat(Material.BlurSizeName, 0f);
        _buyingManager = GetComponent<ItemBuyingManager>()!;
        _previous = SelectPreviousEnvironment;
        _next = SelectNextEnvironment;
        _build = OnBuildButtonClick;
        _buy = BuyEnvironment;
        // Awake to OnDestroy: the base building unlocks an environment while this screen is hidden.
        showNewEnvironmentEvent.EventListeners += RememberNewEnvironment;
        normalTopView.Show(true);
        normalBottomView.Show(true);
        lockedTopView.Hide(true);
        lockedBottomView.Hide(true);
        DisableArrows();
    }

    protected override void OnDestroy() => showNewEnvironmentEvent.EventListeners -= RememberNewEnvironment;

    /// <summary>The buttons' handlers, made once: the buttons take them each time the screen is shown.</summary>
    Action _previous = null!, _next = null!, _build = null!, _buy = null!;

    void RememberNewEnvironment(Environment environment) => _newEnvironment = environment;

    /// <summary>The screen is shown.</summary>
    protected override void OnEnable()
    {
        arrowLeft.OnClick.Add(_previous);
        arrowRight.OnClick.Add(_next);
        buildButton.OnClick.Add(_build);
        buyEnvironmentButton.OnClick.Add(_buy);
        leftArrowView.Hide(true);
        rightArrowView.Hide(true);
        ShowScreenElements();
        UpdateArrowsVisibility();
        int index = _newEnvironment == null ? -1 : environmentsData.environments.IndexOf(_newEnvironment);
        _newEnvironment = null;
        if (index < 0)
        {
            EnableArrows();
            return;
        }
        // The arrows come back when the slide to the new environment has ended.
        DisableArrows();
        ChangeEnvironment(index);
    }

    protected override void OnDisable()
    {
        arrowLeft.OnClick.Remove(_previous);
        arrowRight.OnClick.Remove(_next);
        buildButton.OnClick.Remove(_build);
        buyEnvironmentButton.OnClick.Remove(_buy);
    }

    public void SelectPreviousEnvironment()
    {
        if (environmentsData.activeEnvironmentIndex <= 0) return;
        DisableArrows();
        ChangeEnvironment(environmentsData.activeEnvironmentIndex - 1);
    }

    public void SelectNextEnvironment()
    {
        if (environmentsData.activeEnvironmentIndex >= environmentsData.environments.Count - 1) return;
        DisableArrows();
        ChangeEnvironment(environmentsData.activeEnvironmentIndex + 1);
    }

    public void ChangeEnvironment(int newEnvironmentIndex)
    {
        int active = environmentsData.activeEnvironmentIndex;
        float xPos = active < newEnvironmentIndex ? SlideDistance : newEnvironmentIndex < active ? -SlideDistance : 0f;
        environmentsData.activeEnvironmentIndex = newEnvironmentIndex;
        UpdateArrowsVisibility();
        var environment = environmentsData.activeEnvironment!;
        environmentSelectionStarted.Raise(environment);
        HideScreenElements();
        _blurAmount = 0f;
        Tweens.To(() => _blurAmount, v => _blurAmount = v, 1f, SlideTime).SetEase(Ease.Linear).SetTarget(this).OnUpdate(UpdateBlur);
        var rig = _cameraEnvironment.Transform;
        _cameraEnvironment.MoveX(rig.Position.X + xPos, SlideTime, Ease.InOutQuad, () =>
        {
            rig.Position = new System.Numerics.Vector2(rig.Position.X - xPos, rig.Position.Y);
            ShowScreenElements();
            EnableArrows();
            if (playerData.HasItem(environment.shopItem)) environmentsData.playerStartingEnvironment = environment;
            environmentSelectionComplete.Raise(environment);
        });
    }

    public void ShowScreenElements()
    {
        var environment = environmentsData.activeEnvironment;
        if (environment == null) return;
        if (playerData.HasItem(environment.shopItem))
        {
            var environmentBase = environment.environmentBase;
            buildButton.UpdateBadgeVisibility(environmentBase != null
                && PlayerManager.AffordableItemsCount(playerData, environmentBase.environmentBaseItems) > 0);
            lockedTopView.Hide();
            lockedBottomView.Hide();
            normalTopView.Show();
            normalBottomView.Show();
            return;
        }
        // Also when the screen comes back with a locked environment: its normal views must not offer a run.
        normalTopView.Hide();
        normalBottomView.Hide();
        lockedEnvironmentOverlay.UpdateEnvironment(environment);
        lockedTopView.Show();
        var price = environment.shopItem.price;
        if (price == null || price.type != PriceType.Diamonds) return;
        Log.Warning("Environment can be bought using diamonds");
        lockedBottomView.Show();
        var priceLabel = lockedBottomView.Transform.GetChild(0).GetChild(1).SceneObject;
        LabelUtils.SetString(priceLabel, price.value.ToString(CultureInfo.InvariantCulture));
    }

    void HideScreenElements()
    {
        normalTopView.Hide();
        normalBottomView.Hide();
        lockedTopView.Hide();
        lockedBottomView.Hide();
    }

    public void UpdateArrowsVisibility()
    {
        int index = environmentsData.activeEnvironmentIndex;
        UpdateArrow(leftArrowView, leftArrowBadge, index <= 0, index - 1);
        UpdateArrow(rightArrowView, rightArrowBadge, index >= environmentsData.environments.Count - 1, index + 1);
    }

    /// <summary>An arrow that stays visible keeps its badge as it was.</summary>
    void UpdateArrow(UIView arrow, SceneObject badge, bool atEnd, int neighbour)
    {
        if (atEnd)
        {
            arrow.Hide(true);
            return;
        }
        if (arrow.State is not (ViewState.Hidden or ViewState.Hiding)) return;
        arrow.Show();
        var item = environmentsData.environments[neighbour].shopItem;
        badge.SetActive(NewItemBadge.IsItemNewInVersion(item) && !playerData.HasItem(item));
    }

    /// <summary>Buys the shown environment after the player confirms; nothing for an owned one.</summary>
    public void BuyEnvironment()
    {
        var environment = environmentsData.activeEnvironment;
        if (environment == null || playerData.HasItem(environment.shopItem)) return;
        _buyingManager.onBuyItemSuccess.RemoveAll();
        _buyingManager.onBuyItemSuccess.Add(_ => OnEnvironmentBought());
        _buyingManager.BuyItem(environment.shopItem, true);
    }

    /// <summary>The grey overlay fades, the bought environment becomes the starting one, the normal views return.</summary>
    public void OnEnvironmentBought()
    {
        var environment = environmentsData.activeEnvironment!;
        environmentSelectionStarted.Raise(environment);
        HideScreenElements();
        _blurAmount = 0f;
        environmentsData.playerStartingEnvironment = environment;
        StartRoutine(ShowScreenElementsAfter(SlideTime));
    }

    IEnumerator ShowScreenElementsAfter(float realSeconds)
    {
        yield return Wait.RealSeconds(realSeconds);
        ShowScreenElements();
    }

    public void EnableArrows() => SetArrowsInteractable(true);

    public void DisableArrows() => SetArrowsInteractable(false);

    void SetArrowsInteractable(bool interactable)
    {
        arrowLeft.Interactable = interactable;
        arrowRight.Interactable = interactable;
    }

    public void UpdateBlur() => blurMaterial.SetFloat(Material.BlurSizeName, blurCurve.Evaluate(_blurAmount));

    public void OnBuildButtonClick()
    {
        if (environmentsData.activeEnvironment?.environmentBase != null)
        {
            UIMessages.Send(OpenBuildMenuMessage);
            return;
        }
        PopupManager.ShowPopup(GameTerms.PopupMessage.COMING_SOON, null, null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false);
    }
}
