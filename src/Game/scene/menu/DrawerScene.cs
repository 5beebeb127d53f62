/*
 * Builds the start screen's drawer as a tree of scene objects and ties it to the flow graph. Build
 * works in a fixed order: pictures and sprites are registered, the canvas and the hidden root view
 * are made, BuildContents fills the area beside the drawer, BuildDrawer adds the sliding panel,
 * and the three screens follow on the same canvas. The drawer's entries open nothing themselves;
 * each sends a message through the flow. The parts that other code may need are kept in the fields
 * of the returned DrawerScene.
 */
using System.Numerics;
using com.quorvale.dunmarrow.definitions;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Web;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The start screen's side drawer on its own canvas, and the screens it opens: a menu tab at the bottom right
/// slides the drawer in from the right edge with the leaderboards, statistics, videos, options and
/// characters, the latest-video tile and the links. The drawer's view belongs to the "StartScreen" node;
/// the three screens have nodes of their own. Also starts the web stand-in's local pictures, which the
/// video feed and the tile show without a network.
/// </summary>
public sealed class DrawerScene
{
    public const string CanvasName = "DrawerCanvas";
    public const string DrawerViewName = "SideDrawerView";
    /// <summary>
    /// The text an entry hands to flow.Send when it is pressed. The flow has to know the same text,
    /// so a changed value must be changed for both. The options entry borrows its message from
    /// StartMenuScene instead.
    /// </summary>
    public const string OpenLeaderboardsMessage = "OpenLeaderboards";
    public const string OpenStatisticsMessage = "OpenStatistics";
    public const string OpenVideosMessage = "OpenVideos";
    public const string OpenCharactersMessage = "OpenCharacters";
    public const string PictureFolder = "pictures";
    /// <summary>
    /// Serves both as the panel's width and as the distance it slides to hide, so the two cannot
    /// drift apart and leave a strip of the closed drawer on screen.
    /// </summary>
    public const float DrawerWidth = StartScreenContents.DrawerStripWidth;

    static readonly Color Light = new(1f, 0.96f, 0.86f);

    /// <summary>
    /// These fields are null until Build assigns them, so an instance made with new alone is not
    /// usable.
    /// </summary>
    public SideDrawer drawer = null!;
    public UIView view = null!;
    /// <summary>
    /// Filled in the order of the table in BuildDrawer: leaderboards at 0, statistics 1, videos 2,
    /// options 3, characters 4. Code that picks an entry by index depends on that order.
    /// </summary>
    public List<ActionButton> entries = new();
    public LatestMovie latestMovie = null!;
    public NicknameDisplay nickname = null!;
    public LeaderboardScene leaderboards = null!;
    public StatisticsScene statistics = null!;
    public VideoScene videos = null!;

    public static DrawerScene Build(World world, GameAssets assets, FlowGraph flow, string contentDirectory)
    {
        // Path.Combine throws on a null contentDirectory, so the caller must pass a path.
        LocalPictureSite.Load(Path.Combine(contentDirectory, PictureFolder));
        // The images built below name their sprites by string, so the registrations come before
        // the objects that use them.
        DrawerSprites.Register();
        AvatarSprites.Register(assets.Shop);
        var canvasObject = world.CreateObject(CanvasName);
        // Positions and sizes in this class are in units of this 1280 by 720 reference. A match of
        // 0.5 weighs width and height equally when the window has another shape.
        canvasObject.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.DrawerCanvas });
        canvasObject.AddComponent<AspectRatioFitter>();

        var scene = new DrawerScene();
        // Anchors from zero to one with zero offsets stretch an element over its whole parent; the
        // same pattern recurs in the methods below.
        var root = SceneKit.Element(canvasObject, DrawerViewName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // The view first: nothing in the drawer wakes before the start screen first shows it, after the load chain.
        scene.view = root.AddComponent(new UIView { Animation = ViewAnimation.Fade, StartHidden = true });
        flow.RegisterView(scene.view);
        var safe = SceneKit.Element(root, "SafeArea", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        safe.AddComponent<SafeArea>();
        // Must run before BuildDrawer, which searches the safe area for the StartScreenContents
        // component created here.
        scene.nickname = BuildContents(safe, assets);
        scene.drawer = BuildDrawer(safe, assets, flow, scene);

        // The screens hang from the canvas and not from the drawer's root, so hiding the drawer's
        // view does not hide them as well.
        scene.leaderboards = LeaderboardScene.Build(canvasObject, assets, flow);
        scene.statistics = StatisticsScene.Build(canvasObject, assets, flow);
        scene.videos = VideoScene.Build(canvasObject, assets, flow);
        return scene;
    }

    /// <summary>The content area left of the drawer: the player's name tag that pops in at the top.</summary>
    static NicknameDisplay BuildContents(SceneObject parent, GameAssets assets)
    {
        var contents = SceneKit.Element(parent, "StartScreenContents", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        var tag = SceneKit.Element(contents, "NicknameTag", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        // Measured from the top left corner to the tag's centre: at 360 by 64 it covers 40 to 400
        // across and 178 to 242 down.
        tag.AnchoredPosition = new Vector2(220, -210);
        tag.SizeDelta = new Vector2(360, 64);
        // The visible pill is a child of the tag, so TagElement can be handed it as content while
        // the outer rect keeps the place.
        var pill = SceneKit.Element(tag.SceneObject, "Content", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        pill.SceneObject.AddComponent(new Image { Color = new Color(0.1f, 0.08f, 0.07f, 0.6f), CornerRadius = 0.5f, RaycastTarget = false });
        MenuWidgets.Icon(pill.SceneObject, "Icon", DrawerSprites.Person, new Vector2(-145, 0), 44);
        var name = SceneKit.Element(pill.SceneObject, "Name", Vector2.Zero, Vector2.One, new Vector2(60, 0), new Vector2(-20, 0)).SceneObject;
        name.AddComponent(new Label { FontSize = 32, Color = Light, Bold = true, Wrap = false, Alignment = LabelAlignment.Left });
        tag.SceneObject.AddComponent(new TagElement { contentRect = pill });
        var tagView = tag.SceneObject.AddComponent(new UIView { Animation = ViewAnimation.Fade });
        // The drawer's open and close events reach the tag through this component; BuildDrawer
        // makes that connection.
        contents.AddComponent(new StartScreenContents { views = [tagView] });
        // On the label's own object, so the label is awake when the name is written.
        return name.AddComponent(new NicknameDisplay { labelParent = name, playerData = assets.PlayerData });
    }

    static SideDrawer BuildDrawer(SceneObject parent, GameAssets assets, FlowGraph flow, DrawerScene scene)
    {
        var panel = SceneKit.Element(parent, "SideDrawer", new Vector2(1f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        // With the pivot on the right edge, an anchored x of 0 puts the panel flush with the right
        // side of the safe area. The anchors stretch it vertically, so the zero height in
        // SizeDelta means full height.
        panel.Pivot = new Vector2(1f, 0.5f);
        panel.SizeDelta = new Vector2(DrawerWidth, 0);
        panel.SceneObject.AddComponent(new Image { Sprite = DrawerSprites.Panel });

        // The tab sticks out of the drawer's left edge, so it stays on screen while the drawer is closed.
        var toggleRect = SceneKit.Element(panel.SceneObject, "ToggleButton", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Counted from the panel's bottom left corner. A 96-unit button centred at x -62 covers
        // -110 to -14, so it lies wholly outside the panel with a gap of 14.
        toggleRect.AnchoredPosition = new Vector2(-62, 85);
        toggleRect.SizeDelta = new Vector2(96, 96);
        toggleRect.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.RoundButton });
        MenuWidgets.Icon(toggleRect.SceneObject, "Icon", DrawerSprites.MenuIcon, Vector2.Zero, 60);
        var toggle = toggleRect.SceneObject.AddComponent<Button>();

        var column = SceneKit.Element(panel.SceneObject, "Entries", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        // Zero width means as wide as the panel, because the anchors span it. The height of 400
        // just holds five entries: the last is centred at -364 and, being 70 high, ends at -399.
        column.SizeDelta = new Vector2(0, 400);
        column.Pivot = new Vector2(0.5f, 1f);
        column.AnchoredPosition = new Vector2(0, -420);
        column.SceneObject.AddComponent<ResetPositionOnStart>();
        (string term, string icon, string message)[] entries =
        [
            ("Drawer/LEADERBOARDS", DrawerSprites.Trophy, OpenLeaderboardsMessage),
            ("Drawer/STATISTICS", DrawerSprites.Chart, OpenStatisticsMessage),
            ("Drawer/VIDEOS", DrawerSprites.Play, OpenVideosMessage),
            ("Drawer/OPTIONS", StartMenuSprites.Gear, StartMenuScene.OpenOptionsMessage),
            ("Drawer/CHARACTERS", DrawerSprites.Person, OpenCharactersMessage),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own message. A variable
            // shared by all passes would make every entry send the last one.
            var (term, icon, message) = entries[i];
            // Entries sit 76 apart and are 70 high, which leaves gaps of 6: the centres are at
            // -60, -136, -212, -288 and -364. The term serves as name and label alike.
            scene.entries.Add(Entry(column.SceneObject, new ActionButtonDefinition { Name = term, icon = icon, label = term }, new Vector2(0, -60 - i * 76), () => flow.Send(message)));
        }
        scene.latestMovie = BuildLatestVideo(panel.SceneObject, assets);
        BuildLinks(panel.SceneObject, assets);

        // Positions are relative to the right edge: 0 shows the whole panel, and moving right by
        // its own width puts it just past that edge.
        var drawer = panel.SceneObject.AddComponent(new SideDrawer
        {
            toggleButton = toggle,
            startHidden = true,
            shownPos = Vector2.Zero,
            hiddenPos = new Vector2(DrawerWidth, 0),
        });
        // The argument true includes inactive objects in the search. The component must already
        // exist under the same parent, since the two handlers below are taken from it without a
        // null check.
        var contents = parent.GetComponentInChildren<StartScreenContents>(true)!;
        drawer.onOpen.Add(contents.OnDrawerShow);
        drawer.onClose.Add(contents.OnDrawerHide);
        return drawer;
    }

    /// <summary>One drawer entry: an action button made from its definition (icon and label term).</summary>
    static ActionButton Entry(SceneObject column, ActionButtonDefinition definition, Vector2 position, Action onClick)
    {
        var rect = SceneKit.Element(column, definition.label, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(320, 70);
        var background = rect.SceneObject.AddComponent(new Image { Sprite = DrawerSprites.ButtonWide });
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.Add(onClick);
        // No sprite is named here because the definition supplies it through ActionButton. A 1 by
        // 1 unit icon such as the trophy becomes 100 wide and, scaled by 0.48, ends at the 48
        // asked for here.
        var icon = MenuWidgets.Icon(rect.SceneObject, "Icon", "", new Vector2(-120, 0), 48);
        // The definition gives the icon its natural size (100 pixels a unit); the entry shows it at half.
        icon.Transform.LocalScale = new Vector2(0.48f);
        // Insets of 80 on the left and 10 on the right leave 230 of the entry's 320 units for the
        // text, clear of the icon.
        var labelParent = SceneKit.Element(rect.SceneObject, "LabelParent", Vector2.Zero, Vector2.One, new Vector2(80, 0), new Vector2(-10, 0)).SceneObject;
        var label = SceneKit.Element(labelParent, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        label.AddComponent(new Label { FontSize = 30, Color = Light, Bold = true, Wrap = false, Alignment = LabelAlignment.Left });
        // Kept in a variable because ActionButton also needs it in its labels list; the term
        // itself is set on the LocalizedLabel beside it.
        var text = label.AddComponent<LocalizedText>();
        label.AddComponent(new LocalizedLabel { label = definition.label });
        return rect.SceneObject.AddComponent(new ActionButton
        {
            button = button,
            actionButton = definition,
            iconImage = icon,
            backgroundImage = background,
            labelParent = labelParent,
            labels = [text],
        });
    }

    /// <summary>The latest video's picture: tapping it opens the video. It fades in each time the drawer shows.</summary>
    static LatestMovie BuildLatestVideo(SceneObject panel, GameAssets assets)
    {
        var tile = SceneKit.Element(panel, "LatestVideo", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        tile.AnchoredPosition = new Vector2(0, 200);
        // 272 by 153 is a 16:9 shape, the same as the 16 by 9 placeholder sprite, so the
        // placeholder is not distorted.
        tile.SizeDelta = new Vector2(272, 153);
        tile.SceneObject.AddComponent(new Image { Sprite = DrawerSprites.NoPicture });
        // The loaded picture lies over the placeholder and ignores raycasts, so a press on it
        // still reaches the button on the tile.
        var picture = SceneKit.Element(tile.SceneObject, "Picture", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        var image = picture.AddComponent(new RawImage { RaycastTarget = false });
        var loading = MenuWidgets.Icon(tile.SceneObject, "Loading", FoundationSprites.LockSpinner, Vector2.Zero, 60).SceneObject;
        var error = MenuWidgets.Term(tile.SceneObject, "Error", new Vector2(0, -50), new Vector2(270, 40), 24, Light, "Drawer/NO_PICTURE").SceneObject;
        // The tile reaches 76.5 above its centre, so a caption 40 high at 98 covers 78 to 118 and
        // stays just clear of the picture.
        MenuWidgets.Term(tile.SceneObject, "Caption", new Vector2(0, 98), new Vector2(300, 40), 26, Light, "Drawer/LATEST_VIDEO");
        tile.SceneObject.AddComponent<Button>();
        tile.SceneObject.AddComponent(new ButtonClickUrl { titleData = assets.TitleData });
        tile.SceneObject.AddComponent(new ImageFromUrl { image = image, loadingIndicator = loading, errorIndicator = error });
        tile.SceneObject.AddComponent(new UIView { Animation = ViewAnimation.Fade | ViewAnimation.Scale, HiddenScale = 0.9f });
        tile.SceneObject.AddComponent(new ShowViewOnEnable());
        return tile.SceneObject.AddComponent(new LatestMovie { titleData = assets.TitleData });
    }

    /// <summary>The game's pages: the video channel, pictures, the social page and the merchandise shop (not while the store reviews).</summary>
    static void BuildLinks(SceneObject panel, GameAssets assets)
    {
        (string icon, string url, string? titleDataUrl)[] links =
        [
            (DrawerSprites.Play, GameConstants.URLS["Youtube channel"], null),
            (DrawerSprites.Camera, GameConstants.URLS["Instagram channel"], null),
            (DrawerSprites.Speech, GameConstants.URLS["Facebook channel"], null),
            (ShopSprites.Bag, ButtonClickUrl.TITLEDATA_URL, "RuxoShop"),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            var (icon, url, titleDataUrl) = links[i];
            var rect = SceneKit.Element(panel, "Link" + i, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
            // Four buttons 68 wide at x -120, -40, 40 and 120 form a row centred on the panel with
            // gaps of 12. A fifth link would need a new starting x to stay centred.
            rect.AnchoredPosition = new Vector2(-120 + i * 80, 55);
            rect.SizeDelta = new Vector2(68, 68);
            rect.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.RoundButton });
            MenuWidgets.Icon(rect.SceneObject, "Icon", icon, Vector2.Zero, 44);
            rect.SceneObject.AddComponent<Button>();
            rect.SceneObject.AddComponent(new ButtonClickUrl { url = url, titleData = assets.TitleData, titleDataUrl = titleDataUrl });
            // Only a link whose address comes from title data gets this component; in the table
            // that is the shop, the last row.
            if (titleDataUrl != null) rect.SceneObject.AddComponent(new ReviewModeDisable { titleData = assets.TitleData });
        }
    }
}
