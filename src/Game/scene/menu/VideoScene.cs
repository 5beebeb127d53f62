/*
 * Builds the video screen and wires its controller. Build registers the view, lays out the panel
 * with a looping list, two arrows and a watch button, and then gives these to a
 * VideoScrollerController that sits on the same object as the list. BuildCell is passed along as a
 * template, so it describes one cell and Build does not run it itself. The controller comes last
 * because it takes the finished list and buttons.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The video feed of the "Videos" node: one thumbnail at a time in a looping list that steps up and down,
/// the avatar of the video's character in its corner, and the play button that opens the video.
/// </summary>
public sealed class VideoScene
{
    public const string ViewName = "VideosView";
    public const string CloseMessage = "CloseVideos";
    /// <summary>
    /// A 16:9 cell as high as the controller's CellSize; a size of 180 would give a width of 320.
    /// </summary>
    const float CellWidth = VideoScrollerController.CellSize * 16f / 9f;

    /// <summary>
    /// Null until Build assigns them.
    /// </summary>
    public UIView view = null!;
    public VideoScrollerController feed = null!;
    public ScrollList list = null!;

    public static VideoScene Build(SceneObject canvas, GameAssets assets, FlowGraph flow)
    {
        var scene = new VideoScene();
        scene.view = MenuWidgets.Screen(canvas, ViewName, new UIView());
        flow.RegisterView(scene.view);
        var panel = ScreenPanel.Build(scene.view.SceneObject, new Vector2(760, 620), "Drawer/VIDEOS", () => flow.Send(CloseMessage));

        // The viewport is exactly one cell wide and high, so a resting list shows a single video.
        var listRect = SceneKit.Centered(panel, "Feed", new Vector2(0, 20), new Vector2(CellWidth, VideoScrollerController.CellSize));
        scene.list = listRect.SceneObject.AddComponent(new ScrollList { Loop = true, Inertia = false });
        // An arrow is 90 wide, so a centre 60 beyond the list's edge leaves 15 between them. The
        // same sum with the opposite sign places the other arrow.
        var previous = Arrow(panel, "Previous", StartMenuSprites.ArrowLeft, new Vector2(-(CellWidth / 2 + 60), 20));
        var next = Arrow(panel, "Next", StartMenuSprites.ArrowRight, new Vector2(CellWidth / 2 + 60, 20));
        // No click action is passed here; the button reaches the controller as videoButton.
        var play = MenuWidgets.Button(panel, "WatchButton", FoundationSprites.PopupButtonGreen, new Vector2(0, -200), new Vector2(300, 86), "Videos/WATCH", null);
        scene.feed = listRect.SceneObject.AddComponent(new VideoScrollerController
        {
            titleData = assets.TitleData,
            scroller = scene.list,
            videoCellViewTemplate = new Template("VideoCell", BuildCell),
            videoButton = play,
            previousButton = previous,
            nextButton = next,
        });
        return scene;
    }

    static Button Arrow(SceneObject panel, string name, string sprite, Vector2 position)
    {
        var rect = SceneKit.Centered(panel, name, position, new Vector2(90, 90));
        rect.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.RoundButton });
        MenuWidgets.Icon(rect.SceneObject, "Icon", sprite, Vector2.Zero, 60);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A cell: the stand-in picture under the thumbnail, the character's avatar in the lower left corner.</summary>
    static void BuildCell(SceneObject cell)
    {
        cell.AddComponent<RectTransform>();
        // Created before the thumbnail with the same stretched rectangle, so a drawn thumbnail
        // covers it. It goes to the cell view as a separate object, which lets the view switch it
        // on its own.
        var fallback = SceneKit.Element(cell, "NoPicture", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        fallback.AddComponent(new Image { Sprite = DrawerSprites.NoPicture, RaycastTarget = false });
        var picture = SceneKit.Element(cell, "Thumbnail", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        var image = picture.AddComponent(new RawImage { RaycastTarget = false });
        // Both anchors are at the lower left corner, so the position counts from there: centred at
        // 50 with a size of 80, the avatar keeps 10 from both edges.
        var avatarRect = SceneKit.Element(cell, "Avatar", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        avatarRect.AnchoredPosition = new Vector2(50, 50);
        avatarRect.SizeDelta = new Vector2(80, 80);
        var avatar = avatarRect.SceneObject.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        cell.AddComponent(new VideoScrollerCellView { image = image, avatar = avatar, fallbackPicture = fallback });
    }
}
