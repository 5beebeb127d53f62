using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The two pieces of a revive as the scene holds them: the heart with its spotlight in the world (the run
/// controller's reviveHeart) and the white full-screen mask on its own canvas above everything.
/// </summary>
public static class EncounterRevive
{
    /// <summary>The heart starts just above the top edge of the view.</summary>
    const float HeartStartHeight = 4.3f;

    public static ReviveHeart BuildHeart(World world, Transform? parent)
    {
        EncounterSprites.Register();
        world.BeginConstruction();
        try
        {
            var root = world.CreateObject("ReviveHeart", parent);
            var spotlight = world.CreateObject("Spotlight", root.Transform);
            spotlight.Transform.LocalPosition = new Vector2(0f, CameraGameEffect.orthographicSize);
            spotlight.Transform.LocalScale = new Vector2(1.2f, 1f);
            SceneKit.Sprite(spotlight, EncounterSprites.ReviveSpotlight, DrawOrders.ReviveSpotlight, SortingLayers.Foreground);
            var heart = world.CreateObject("Heart", root.Transform);
            heart.Transform.LocalPosition = new Vector2(0f, HeartStartHeight);
            SceneKit.Sprite(heart, EncounterSprites.ReviveHeart, DrawOrders.ReviveHeart, SortingLayers.Foreground);
            return root.AddComponent(new ReviveHeart { heart = heart.Transform, spotlight = spotlight.Transform, reviveSound = "blip" });
        }
        finally
        {
            world.EndConstruction();
        }
    }

    /// <summary>A canvas of its own, drawn above every other, holding the stretched white image.</summary>
    public static ReviveMask BuildMask(World world)
    {
        world.BeginConstruction();
        try
        {
            var root = world.CreateObject("ReviveMask");
            var canvas = root.AddComponent<Canvas>();
            canvas.SortOrder = DrawOrders.ReviveMaskCanvas;
            canvas.ReferenceResolution = new Vector2(1920f, 1080f);
            var imageObject = world.CreateObject("Mask", root.Transform);
            imageObject.AddComponent<RectTransform>().Stretch();
            imageObject.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
            return root.AddComponent<ReviveMask>();
        }
        finally
        {
            world.EndConstruction();
        }
    }
}
