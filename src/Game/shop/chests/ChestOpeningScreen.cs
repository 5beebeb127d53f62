using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using UIView = Dunmarrow.Engine.UI.View;

/// <summary>
/// The presentation of an opened chest over the menus: the chest rises and grows, opens with a sound, a
/// flare grows behind it, the chest drops away, the congratulations rise and the rewards the backend
/// granted pop up one after another on the currency or power-up panel. Its own overlay blocks input
/// meanwhile; the music stops while the chest opens and the main theme comes back at the end.
/// </summary>
public class ChestOpeningScreen : Component
{
    public const string ChestOpenSound = "chest_open";
    public const string ChestRewardSound = "chest_reward";
    public const string SkinName = "chest";
    public const string ContentSeparator = "_content_";
    public const float RewardDuration = 1.75f;
    /// <summary>Sent when the presentation shows and when it has hidden again, so the flow graph follows it.</summary>
    public const string OpeningStartedMessage = "ChestOpeningStarted";
    public const string OpeningFinishedMessage = "ChestOpeningFinished";

    public SceneObject screenLock = null!;
    public RectTransform openingScreen = null!;
    public Image openingScreenBackground = null!;
    public RectTransform chestAnimationNode = null!;
    public RectTransform congratulationsLabel = null!;
    public RectTransform flare = null!;
    public ChestReward currencyRewardPanel = null!;
    public ChestReward powerupRewardPanel = null!;
    public OpenedChestDataEvent chestOpeningAnimationEvent = null!;
    public ChestRewards chestRewards = null!;
    public string stopAnimation = "";
    public string openAnimation = "";

    SkeletonGraphic _skeletonGraphic = null!;
    UIView _view = null!;

    /// <summary>True from the start of a presentation until its overlay is lifted.</summary>
    public bool IsPlaying => screenLock.ActiveSelf;

    protected override void Awake()
    {
        _skeletonGraphic = chestAnimationNode.SceneObject.GetComponentInChildren<SkeletonGraphic>(true)
            ?? throw new InvalidOperationException(Name + ": the chest holder has no chest skeleton");
        _view = openingScreen.SceneObject.GetComponent<UIView>()
            ?? throw new InvalidOperationException(Name + ": the opening screen needs a view");
        screenLock.SetActive(false);
    }

    protected override void OnEnable() => chestOpeningAnimationEvent.EventListeners += PlayChestOpeningAnimation;

    protected override void OnDisable() => chestOpeningAnimationEvent.EventListeners -= PlayChestOpeningAnimation;

    public void PlayChestOpeningAnimation(OpenedChestData openedChestData)
    {
        var chest = openedChestData.chestData;
        openingScreenBackground.Sprite = chest.backgroundSprite;
        SetChestSkin(chest.chestSkinName);
        _skeletonGraphic.AnimationState.SetAnimation(0, stopAnimation, false);
        _skeletonGraphic.Pose();

        float h = openingScreen.Size.Y;
        chestAnimationNode.AnchoredPosition = new Vector2(0, -h);
        chestAnimationNode.Transform.LocalScale = Vector2.Zero;
        congratulationsLabel.AnchoredPosition = new Vector2(0, h);
        flare.Transform.LocalScale = Vector2.Zero;

        var holder = chestAnimationNode;
        var label = congratulationsLabel;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() =>
        {
            _view.Show();
            UIMessages.Send(OpeningStartedMessage);
        });
        sequence.Append(MoveTo(holder, Vector2.Zero, 0.5f).SetEase(Ease.OutBack));
        sequence.Insert(0.1f, holder.Transform.TweenScale(Vector2.One, 0.5f).SetEase(Ease.OutQuad));
        sequence.AppendInterval(0.2f);
        sequence.AppendCallback(OpenChest);
        sequence.AppendInterval(2.6f);
        sequence.Insert(4.6f, flare.Transform.TweenScale(Vector2.One, 0.7f).SetEase(Ease.OutBack));
        sequence.Insert(5.2f, MoveTo(holder, new Vector2(0, -h), 1.5f).SetEase(Ease.InQuad)
            .OnComplete(() => holder.Transform.LocalScale = Vector2.Zero));
        sequence.Insert(5.6f, MoveTo(label, new Vector2(0, 250), 1.3f).SetEase(Ease.OutCirc));

        string prefix = chest.chestShopItem.itemId + ContentSeparator;
        foreach (var reward in openedChestData.rewards)
        {
            string name = reward.rewardItemName.Replace(prefix, "", StringComparison.Ordinal);
            var entry = chestRewards.Find(name);
            if (entry == null)
            {
                Log.Warning("Item " + name + " not found");
                continue;
            }
            var panel = entry.rewardType switch
            {
                ChestRewards.RewardType.Powerup => powerupRewardPanel,
                ChestRewards.RewardType.Currency => currencyRewardPanel,
                _ => null,
            };
            if (panel != null) SetupSequence(sequence, panel, entry, reward.rewardCount);
        }
        sequence.AppendInterval(0.3f);
        sequence.AppendCallback(() =>
        {
            _view.Hide();
            UIMessages.Send(OpeningFinishedMessage);
        });
        sequence.AppendInterval(0.4f);
        sequence.AppendCallback(() =>
        {
            screenLock.SetActive(false);
            AudioManager.PlayMainTheme();
        });
        screenLock.SetActive(true);
    }

    /// <summary>Appends one reward: it pops up with a sound, holds a second and shrinks away, 1.75 s in all.</summary>
    public void SetupSequence(Sequence sequence, ChestReward chestRewardPanel, ChestRewards.RewardData rewardData, int count)
    {
        var panel = chestRewardPanel.Transform;
        sequence.AppendCallback(() =>
        {
            AudioSystem.Play(ChestRewardSound, 1f);
            panel.LocalScale = Vector2.Zero;
            chestRewardPanel.SetReward(rewardData, count);
            chestRewardPanel.SceneObject.SetActive(true);
        });
        sequence.AppendInterval(0.05f);
        sequence.Append(panel.TweenScale(Vector2.One, 0.3f).SetEase(Ease.OutBack));
        sequence.AppendInterval(1f);
        sequence.Append(panel.TweenScale(Vector2.Zero, 0.4f).SetEase(Ease.InQuad));
        sequence.AppendCallback(() => chestRewardPanel.SceneObject.SetActive(false));
    }

    void OpenChest()
    {
        AudioManager.StopAllThemes();
        AudioSystem.Play(ChestOpenSound, 1f);
        _skeletonGraphic.AnimationState.SetAnimation(0, openAnimation, false);
    }

    /// <summary>A fresh skin named "chest" holding the look of this chest.</summary>
    void SetChestSkin(string chestSkinName)
    {
        var skeleton = _skeletonGraphic.Skeleton;
        var skin = new Skin(SkinName);
        skin.AddSkin(skeleton.Data.FindSkin(chestSkinName));
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
    }

    static ValueTween<Vector2> MoveTo(RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration);
}
