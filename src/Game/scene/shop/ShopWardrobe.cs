using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The wardrobe of the shop: the hero preview in the shop panel's right column, and on the hats and kites
/// lists the wardrobe that their cells' put-on and take-off buttons reach.
/// </summary>
public static class ShopWardrobe
{
    public const float FigureUnitsTall = 2.3f;
    // Gliding, the hero holds the kite open above him, so the preview shows the hat and the kite at once.
    public const float GlidingUnitsTall = 3.1f;

    /// <summary>The menu hero in a column at the panel's right.</summary>
    public static PlayerUIViewer Preview(SceneObject panel, PlayerData playerData)
    {
        var column = SceneKit.Centered(panel, "Wardrobe", new Vector2(745, -40), new Vector2(400, 880)).SceneObject;
        column.AddComponent(new Image { Sprite = ShopSprites.PreviewStage, RaycastTarget = false });
        MenuWidgets.Term(column, "Title", new Vector2(0, 380), new Vector2(380, 80), 44f, MenuWidgets.Ink, "ShopScreen/WARDROBE");
        var (graphic, fit) = Figure(column, "Hero", new Vector2(0, -30), new Vector2(380, 700));
        fit.UnitsTall = GlidingUnitsTall;
        return column.AddComponent(new PlayerUIViewer
        {
            previewSkeletonAsset = HeroSkeleton.Data,
            playerView = graphic,
            playerData = playerData,
            previewAnimation = PlayerView.ANIM_FLY,
        });
    }

    /// <summary>A rectangle that draws the hero's rig standing on its bottom edge.</summary>
    public static (SkeletonGraphic graphic, UiSkeletonFit fit) Figure(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = SceneKit.Centered(parent, name, position, size).SceneObject;
        // The skeleton sits on a plain child: the fit, not the rectangle, decides where it stands and how tall it is.
        var graphic = parent.World.CreateObject("Skeleton", rect.Transform)
            .AddComponent(new SkeletonGraphic { SkeletonData = HeroSkeleton.Data, InitialAnimation = PlayerView.ANIM_IDLE });
        var fit = rect.AddComponent(new UiSkeletonFit { graphic = graphic, UnitsTall = FigureUnitsTall });
        return (graphic, fit);
    }

    /// <summary>The list's wardrobe, refreshing the preview; the cells' put-on and take-off reach it while the list shows.</summary>
    public static void AddWardrobe(ShopCategoryController list, GameAssets assets, PlayerUIViewer preview)
    {
        var wardrobe = list.SceneObject.AddComponent(new ShopSkinChanger
        {
            uiViewer = preview,
            playerData = assets.PlayerData,
            onSkinChanged = assets.Channels.onSkinChanged,
        });
        var listener = list.SceneObject.AddComponent(new ShopItemGameEventListener { gameEvent = assets.Channels.skinChangeEvent });
        listener.eventResponse.Add(wardrobe.ChangeSkin);
    }
}
