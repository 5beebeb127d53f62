/*
 * Shows one character skeleton with its skin, idle loop, random blink, tint and badges. Enabling
 * it refreshes the new-item badge and starts a routine that dresses the figure one frame later.
 * FadeIn and FadeOut tween the same tint and can start or stop the idle. The idle plays on
 * animation track 0 and the blink on track 1, while _blinkRoutine holds the running blink loop so
 * that it can be stopped on disable or replaced.
 */
using System.Collections;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.shop.character;

/// <summary>One figure of the character carousel: the character in its own look, idling and blinking in the middle, greyed beside it.</summary>
public class CharacterView : Component
{
    public static readonly Color Grey = new(0.6f, 0.6f, 0.6f, 1f);

    public ShopItem characterShopItem = null!;
    public SkeletonGraphic figureGraphic = null!;
    public UiSkeletonFit figureFit = null!;
    public SkeletonData figureSkeletonAsset = null!;
    public SceneObject selectedBadge = null!;
    public SceneObject newItemBadge = null!;
    public PlayerData playerData = null!;
    public List<string> skins = new();
    public string idleAnimation = "";
    public string blinkAnimation = "";

    SkeletonData? _figureSkeleton;
    Routine? _blinkRoutine;
    RectTransform? _rect;

    /// <summary>
    /// Looked up on first use, so it can be read before Awake has run.
    /// </summary>
    public RectTransform rect => _rect ??= GetComponent<RectTransform>()!;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (figureGraphic == null || figureSkeletonAsset == null) return;
        _figureSkeleton = figureSkeletonAsset;
        StartRoutine(DelayedSetSkin());
        UpdateNewItemBadge();
    }

    protected override void OnDisable()
    {
        StopRoutine(_blinkRoutine);
        _blinkRoutine = null;
    }

    /// <summary>Puts the character's look on the figure a frame after it shows; the look comes from the catalogue.</summary>
    public IEnumerator DelayedSetSkin()
    {
        yield return null;
        figureGraphic.SkeletonData = _figureSkeleton;
        // The list outlives the routine, so without clearing it a second enable would append the
        // names again.
        skins.Clear();
        skins.AddRange(LookSkin.Of(characterShopItem, null, null).Names());
        figureGraphic.Skeleton.SetSkin(LookSkin.Compose(_figureSkeleton!, characterShopItem.itemId, skins));
        // Must follow SetSkin, so that the slots take their attachments from the new skin.
        figureGraphic.Skeleton.SetToSetupPose();
        figureGraphic.Pose();
    }

    /// <summary>
    /// The tween starts from the current tint, so it can take over from a half-finished fade. The
    /// idle waits for the end of the tween and is skipped if the figure was hidden meanwhile.
    /// </summary>
    public void FadeIn(float time, Ease ease, bool playIdleOnComplete) =>
        TweenTint(Color.White, time, ease).OnComplete(() =>
        {
            if (playIdleOnComplete && SceneObject.ActiveInHierarchy) PlayIdle();
        });

    public void FadeOut(float time, Ease ease, bool stopIdleOnStart)
    {
        if (stopIdleOnStart) StopIdle();
        TweenTint(Grey, time, ease);
    }

    ValueTween<Color> TweenTint(Color end, float time, Ease ease) =>
        Tweens.To(() => figureFit.Tint, c => figureFit.Tint = c, end, time).SetEase(ease).SetTarget(this);

    public void PlayIdle()
    {
        // DelayedSetSkin assigns the skeleton a frame after enabling; a call before that needs one
        // here for the animation state.
        if (!figureGraphic.HasSkeleton) figureGraphic.SkeletonData = figureSkeletonAsset;
        figureGraphic.AnimationState.SetAnimation(0, idleAnimation, true);
        StopRoutine(_blinkRoutine);
        _blinkRoutine = StartRoutine(Blink());
    }

    public void StopIdle()
    {
        // Empties only track 0, so a blink already started on track 1 can finish its single pass.
        if (figureGraphic.HasSkeleton) figureGraphic.AnimationState.SetEmptyAnimation(0, 0.2f);
        StopRoutine(_blinkRoutine);
        _blinkRoutine = null;
    }

    IEnumerator Blink()
    {
        while (true)
        {
            // Real time, counted frame by frame: a cached wait per random length would pile up.
            float next = Time.UnscaledTime + World.Random.Range(0.7f, 2.7f);
            while (Time.UnscaledTime < next) yield return null;
            // Not looped, so each wait gives one blink. The next wait counts from this start: a
            // draw of 1.5 blinks again on the first frame at least 1.5 seconds later.
            figureGraphic.AnimationState.SetAnimation(1, blinkAnimation, false);
        }
    }

    public void SetSelectedBadge(bool active) => selectedBadge.SetActive(active);

    public void UpdateNewItemBadge() =>
        newItemBadge.SetActive(!playerData.HasItem(characterShopItem) && NewItemBadge.IsItemNewInVersion(characterShopItem));
}
