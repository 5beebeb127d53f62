/*
 * Each enable assigns the skeleton data, starts the looping animation and then dresses the hero
 * from playerData; nothing here watches the worn items, so whoever changes them must call
 * ApplySkin again.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu.shop;

/// <summary>The hero in the menus, wearing the worn character, hat and kite composed into one skin.</summary>
public class PlayerUIViewer : Component
{
    public const string SkinName = "previewSkin";

    public SkeletonData previewSkeletonAsset = null!;
    public SkeletonGraphic playerView = null!;
    public PlayerData playerData = null!;
    public string previewAnimation = "";

    protected override void OnEnable()
    {
        if (playerView == null || previewSkeletonAsset == null) return;
        playerView.SkeletonData = previewSkeletonAsset;
        playerView.AnimationState.SetAnimation(0, previewAnimation, true);
        ApplySkin();
    }

    public void ApplySkin()
    {
        // Outside callers may come before the view has its skeleton; the call then does nothing,
        // and the next OnEnable dresses the hero.
        if (playerView == null || !playerView.HasSkeleton) return;
        var names = LookSkin.Of(playerData.character, playerData.hat, playerData.kite).Names();
        playerView.Skeleton.SetSkin(LookSkin.Compose(playerView.SkeletonData!, SkinName, names));
        playerView.Skeleton.SetToSetupPose();
        playerView.Pose();
    }
}
