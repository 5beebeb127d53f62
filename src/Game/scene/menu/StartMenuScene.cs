/*
 * Assembles the start screen's menu canvas in code and wires it to the flow graph, the shared
 * assets and the event channels. Build registers the pictures first, then creates the canvas and
 * hangs three things on it: the selector, the options screen and the quit handler. BuildSelector
 * does most of the work: its helpers create arrows, sliding groups, the locked card and the buy
 * button, and the EnvironmentSelector added near the end receives them all. Control then passes to
 * those components, since nothing here runs again except the gear button's handler, which sends a
 * flow message.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.start;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The start screen's own menus on a canvas above the start view: the environment selector (arrows, the
/// options and build buttons, the locked overlay with its price, the slide's blur), the options screen
/// and the back-key quit question. Only buttons and panels take taps; the rest of the screen still starts a run.
/// </summary>
public sealed class StartMenuScene
{
    public const string CanvasName = "StartMenuCanvas";
    public const string StartMenuViewName = "StartMenuView";
    /// <summary>
    /// The gear button only sends this message; the flow graph has to react to it for the options
    /// screen to open.
    /// </summary>
    public const string OpenOptionsMessage = "OpenOptions";

    static readonly Color Light = new(1f, 0.96f, 0.86f);
    /// <summary>
    /// Shared by the arrows and the round buttons, so the two kinds keep the same size.
    /// </summary>
    static readonly Vector2 RoundButtonSize = new(110, 110);

    /// <summary>
    /// Build fills this field and the two below, so an instance made with a plain constructor call
    /// would still hold nulls in them.
    /// </summary>
    public EnvironmentSelector selector = null!;
    public StartMenuOptions options = null!;
    public GameQuit quit = null!;

    public static StartMenuScene Build(World world, GameAssets assets, FlowGraph flow, CameraEnvironment cameraRig)
    {
        // Collects the picture name of each environment so that Register can draw a padlock under
        // any name that has no picture yet. Empty names may be in the list, as Register skips
        // them.
        var lockedPictures = new List<string>();
        foreach (var environment in assets.EnvironmentsData.environments) lockedPictures.Add(environment.lockedSprite);
        StartMenuSprites.Register(lockedPictures);
        var canvas = world.CreateObject(CanvasName);
        // The offsets and sizes in this class are laid out against this 1280 by 720 reference, not
        // in device pixels.
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.StartMenuCanvas });

        var scene = new StartMenuScene();
        // Both this call and the options build below register their view with the flow.
        scene.selector = BuildSelector(canvas, assets, flow, cameraRig);
        scene.options = StartMenuOptions.Build(canvas, assets, flow);
        scene.quit = world.CreateObject("GameQuit", canvas.Transform).AddComponent(new GameQuit
        {
            gameGraph = flow,
            // The account gate's prompts come before the start screen: there too the key asks to quit.
            quitNodes = [GameQuit.StartScreenNode, "Login", "Username", "Age"],
        });
        return scene;
    }

    static EnvironmentSelector BuildSelector(SceneObject canvas, GameAssets assets, FlowGraph flow, CameraEnvironment cameraRig)
    {
        var channels = assets.Channels;
        var root = SceneKit.Element(canvas, StartMenuViewName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // The same material goes to the blur image here and to the selector below, so a value the
        // selector sets on it shows on this full-screen image. Giving either one a new material
        // would cut that link.
        var blurMaterial = new Material("SelectorBlur", backdrop: true);
        var blur = SceneKit.Element(root, "Blur", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // The image covers the whole screen, so it must not be a raycast target, or it would catch
        // the taps meant for the start view and the buttons.
        blur.AddComponent(new Image { Color = Color.White.WithAlpha(0f), Material = blurMaterial, RaycastTarget = false });

        // The slide argument is positive for the left arrow and negative for the right one,
        // because ArrowView negates it.
        var leftArrow = ArrowView(root, "LeftArrow", StartMenuSprites.ArrowLeft, 0f, 90f, out var arrowLeft);
        var rightArrow = ArrowView(root, "RightArrow", StartMenuSprites.ArrowRight, 1f, -90f, out var arrowRight);
        // The badges mirror each other: 30 to the right on the left arrow and 30 to the left on
        // the right arrow, so both lean towards the middle of the screen.
        var leftBadge = MenuWidgets.Badge(leftArrow.SceneObject, "NewBadge", new Vector2(30, 48), new Vector2(84, 34), "NEW");
        var rightBadge = MenuWidgets.Badge(rightArrow.SceneObject, "NewBadge", new Vector2(-30, 48), new Vector2(84, 34), "NEW");

        // Stretched over the whole screen so that its children can anchor to the real screen
        // corners: the gear uses (0, 1), the top left, and the hammer in the bottom group uses (0,
        // 0).
        var top = SideView(root, "NormalTop", Vector2.Zero, Vector2.One, new Vector2(0, 120));
        RoundButton(top.SceneObject, "OptionsButton", StartMenuSprites.Gear, new Vector2(0, 1), new Vector2(85, -85), () => flow.Send(OpenOptionsMessage));

        var bottom = SideView(root, "NormalBottom", Vector2.Zero, Vector2.One, new Vector2(0, -120));
        // No click handler is passed here. The BuildButton component sits on the same object and
        // is handed to the selector below.
        var build = RoundButton(bottom.SceneObject, "BuildButton", StartMenuSprites.Hammer, new Vector2(0, 0), new Vector2(85, 85), null);
        var badge = MenuWidgets.Badge(build.SceneObject, "Badge", new Vector2(38, 42), new Vector2(52, 30), "!");
        var buildButton = build.SceneObject.AddComponent(new BuildButton { buildAvailableBadge = badge });

        var lockedTop = SideView(root, "LockedTop", Vector2.Zero, Vector2.One, new Vector2(0, 120));
        var overlay = BuildLockedOverlay(lockedTop.SceneObject);
        // Both anchors are the same point and the offsets are zero, so this group is an empty
        // rectangle at the middle of the bottom edge. The buy button is placed 110 above that
        // point.
        var lockedBottom = SideView(root, "LockedBottom", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -120));
        var buy = BuildPricePanel(lockedBottom.SceneObject);
        // Announces on the same coins and hearts channel that the options screen passes to its
        // Facebook panel, so listeners of that channel serve both.
        root.AddComponent(new ItemBuyingManager
        {
            shop = assets.Shop,
            playerData = assets.PlayerData,
            coinsHeartsUpdateEvent = channels.coinsHeartsUpdateEvent,
        });

        // Added after the pieces above because it takes references to them. The arrow and group
        // views are not registered with the flow here; they are only handed to the selector, while
        // the flow gets the root view.
        var selector = root.AddComponent(new EnvironmentSelector
        {
            environmentsData = assets.EnvironmentsData,
            playerData = assets.PlayerData,
            arrowLeft = arrowLeft,
            arrowRight = arrowRight,
            // Strongest in the middle of the slide, clear at both ends.
            blurCurve = new AnimationCurve(new Vector2(0f, 0f), new Vector2(0.5f, 6f), new Vector2(1f, 0f)),
            blurMaterial = blurMaterial,
            leftArrowView = leftArrow,
            rightArrowView = rightArrow,
            leftArrowBadge = leftBadge,
            rightArrowBadge = rightBadge,
            normalTopView = top,
            normalBottomView = bottom,
            lockedTopView = lockedTop,
            lockedBottomView = lockedBottom,
            lockedEnvironmentOverlay = overlay,
            buildButton = buildButton,
            buyEnvironmentButton = buy,
            environmentSelectionStarted = channels.environmentSelectionStartedEvent,
            environmentSelectionComplete = channels.environmentSelectionCompleteEvent,
            showNewEnvironmentEvent = channels.showNewEnvironmentEvent,
            _cameraEnvironment = cameraRig,
        });
        // This view fades the menu as a whole and starts hidden; the arrows and groups inside it
        // have views of their own that also slide.
        var view = root.AddComponent(new UIView { Animation = ViewAnimation.Fade, StartHidden = true });
        flow.RegisterView(view);
        return selector;
    }

    /// <summary>An arrow at the middle of the left or right edge that slides in from its side.</summary>
    static UIView ArrowView(SceneObject root, string name, string sprite, float edge, float slide, out Button button)
    {
        // Using one point for both anchors pins the arrow to the middle of an edge: 0 is the left
        // edge, 1 the right.
        var anchor = new Vector2(edge, 0.5f);
        var rect = SceneKit.Element(root, name, anchor, anchor, Vector2.Zero, Vector2.Zero);
        // Moves the arrow 80 inwards from its edge, so the sign depends on the side. The test is
        // for exactly 0, and any other edge value is treated as the right side.
        rect.AnchoredPosition = new Vector2(edge == 0f ? 80 : -80, 0);
        rect.SizeDelta = RoundButtonSize;
        rect.SceneObject.AddComponent(new Image { Sprite = sprite });
        button = rect.SceneObject.AddComponent<Button>();
        // With slide 90 the left arrow gets an offset of -90 and comes from the left; with -90 the
        // right arrow gets +90 and comes from the right.
        return rect.SceneObject.AddComponent(new UIView { Animation = ViewAnimation.Fade | ViewAnimation.Slide, SlideOffset = new Vector2(-slide, 0) });
    }

    /// <summary>A group of the start screen that fades and slides in from above or below.</summary>
    static UIView SideView(SceneObject root, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 slide)
    {
        var rect = SceneKit.Element(root, name, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return rect.SceneObject.AddComponent(new UIView { Animation = ViewAnimation.Fade | ViewAnimation.Slide, SlideOffset = slide });
    }

    /// <summary>
    /// Builds a dark disc with an icon, pinned to one anchor point of the parent. A null onClick
    /// leaves the button without a handler, for callers that wire it elsewhere.
    /// </summary>
    static Button RoundButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, Action? onClick)
    {
        var rect = SceneKit.Element(parent, name, anchor, anchor, Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = position;
        rect.SizeDelta = RoundButtonSize;
        rect.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.RoundButton });
        MenuWidgets.Icon(rect.SceneObject, "Icon", icon, Vector2.Zero, 70);
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>
    /// The locked environment's card under the title: padlock picture, name and how to unlock it; its top
    /// stays below the player's name tag, which would otherwise cover the padlock.
    /// </summary>
    static LockedEnvironmentOverlay BuildLockedOverlay(SceneObject parent)
    {
        // Inside the 640 wide card the picture spans -290 to -170 and the texts -150 to 290, which
        // leaves 20 between them and 30 at each side. The name takes 12 to 72 in height and the
        // unlock text -74 to 10, so a taller box for either would overlap the other.
        var card = SceneKit.Element(parent, "Card", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        card.AnchoredPosition = new Vector2(0, -335);
        card.SizeDelta = new Vector2(640, 170);
        card.SceneObject.AddComponent(new Image { Sprite = FoundationSprites.PopupPanel });
        var picture = MenuWidgets.Icon(card.SceneObject, "Picture", StartMenuSprites.Padlock, new Vector2(-230, 0), 120);
        var name = MenuWidgets.Term(card.SceneObject, "Name", new Vector2(70, 42), new Vector2(440, 60), 44, MenuWidgets.Ink, "");
        var unlock = MenuWidgets.Term(card.SceneObject, "Unlock", new Vector2(70, -32), new Vector2(440, 84), 28, MenuWidgets.SoftInk, "");
        unlock.Wrap = true;
        // The two texts are passed as scene objects, not as labels, so each object has to keep its
        // label component.
        return card.SceneObject.AddComponent(new LockedEnvironmentOverlay
        {
            nameLabel = name.SceneObject,
            unlockDescription = unlock.SceneObject,
            lockedImage = picture,
        });
    }

    /// <summary>The buy button of an environment that diamonds buy: the view's first child, holding icon and price label.</summary>
    static Button BuildPricePanel(SceneObject parent)
    {
        // Neither the price text nor a click handler is set here; the button is returned and
        // reaches the selector as buyEnvironmentButton.
        var panel = SceneKit.Centered(parent, "BuyButton", new Vector2(0, 110), new Vector2(280, 96));
        panel.SceneObject.AddComponent(new Image { Sprite = FoundationSprites.PopupButtonGreen });
        MenuWidgets.Icon(panel.SceneObject, "Icon", StartMenuSprites.Diamond, new Vector2(-70, 0), 60);
        SceneKit.Text(panel.SceneObject, "Price", new Vector2(30, 0), new Vector2(160, 70), 46, Light);
        return panel.SceneObject.AddComponent<Button>();
    }
}
