/*
 * Builds the base-building screen as a tree of objects with their components, and wires those
 * components to the game's data and event channels. Build makes the canvas, view and panel, then
 * calls BuildLine for each row, which in turn calls BuildPriceView and the two button helpers;
 * BuildProgressBar adds the bar beneath the rows. The helpers return the component they made, so
 * each parent component receives its parts by reference in its initializer. The bar is the
 * exception: it and BaseBuilding share nothing but updateBaseBuildingProgressEvent. Positions are
 * offsets from the parent's centre, with y pointing up.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu.baseBuilding;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The base-building screen on its own canvas: a row per base line (slot icons with check marks, the buy
/// button of the next item or the complete mark), the progress bar and the way back to the start screen.
/// </summary>
public static class BaseBuildingScene
{
    public const string CanvasName = "BaseBuildingCanvas";
    public const string ViewName = "BaseBuildingView";
    /// <summary>
    /// BuildLine spaces the rows 150 apart from y 150, so three rows sit at 150, 0 and -150. A
    /// fourth at -300 would run into the progress bar at -262.
    /// </summary>
    public const int MaxLines = 3;
    /// <summary>
    /// Tied to the number of building stages, so a row has one slot for each level a building can
    /// reach.
    /// </summary>
    public const int SlotsPerLine = BaseSprites.Levels;

    static readonly Color Light = new(1f, 0.96f, 0.86f);

    /// <summary>
    /// Leaves the screen registered with the flow and returns its BaseBuilding component. The view,
    /// ItemBuyingManager and BaseBuilding share one root object, while the lines and the bar live
    /// below its panel.
    /// </summary>
    public static BaseBuilding Build(World world, GameAssets assets, FlowGraph flow)
    {
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.BaseBuildingCanvas });
        var view = MenuWidgets.Screen(canvas, ViewName, new View());
        var root = view.SceneObject;
        var panel = MenuWidgets.Panel(root, new Vector2(1040, 640));
        MenuWidgets.Term(panel, "Title", new Vector2(0, 270), new Vector2(700, 60), 44, MenuWidgets.Ink, "BaseBuilding/TITLE");
        MenuWidgets.Button(panel, "CloseButton", FoundationSprites.PopupButtonRed, new Vector2(460, 265), new Vector2(80, 70), null,
            () => flow.Send(GameEventConstants.LEAVE_BASE_BUILDING_SCREEN));
        // The button gets null where a caption could go; the X is a separate text with the same
        // centre and size, created after the button.
        SceneKit.Text(panel, "CloseMark", new Vector2(460, 265), new Vector2(80, 70), 44f, Color.White, "X");

        // The rows are made up front, MaxLines of them whatever the environment holds;
        // BaseBuilding gets the list in top-to-bottom order.
        var lines = new List<BaseBuildingLine>();
        for (int i = 0; i < MaxLines; i++) lines.Add(BuildLine(panel, i, assets.PlayerData));
        BuildProgressBar(panel, assets.Channels);

        root.AddComponent(new ItemBuyingManager
        {
            shop = assets.Shop,
            playerData = assets.PlayerData,
            coinsHeartsUpdateEvent = assets.Channels.coinsHeartsUpdateEvent,
        });
        var channels = assets.Channels;
        var screen = root.AddComponent(new BaseBuilding
        {
            lineViews = lines,
            playerData = assets.PlayerData,
            environmentsData = assets.EnvironmentsData,
            shop = assets.Shop,
            baseItemBoughtEvent = channels.baseItemBoughtEvent,
            showNewEnvironmentEvent = channels.showNewEnvironmentEvent,
            updateBaseBuildingProgressEvent = channels.updateBaseBuildingProgressEvent,
            buildingStartedCameraEvent = channels.buildingStartedCameraEvent,
        });
        // Registered after the lines, the bar and both root components are in place, so the flow
        // is handed a finished screen.
        flow.RegisterView(view);
        return screen;
    }

    static BaseBuildingLine BuildLine(SceneObject panel, int index, PlayerData playerData)
    {
        // The name counts from 1 while index counts from 0. A height of 136 on a step of 150
        // leaves a gap of 14 between rows.
        var row = SceneKit.Centered(panel, "Line " + (index + 1), new Vector2(0, 150 - index * 150), new Vector2(960, 136));
        var background = row.SceneObject.AddComponent(new Image { Sprite = BaseSprites.RowRegular });
        var slots = new List<BaseBuildingSlot>();
        for (int s = 0; s < SlotsPerLine; s++)
        {
            // Slot centres run from x -400 to 48 in steps of 112, 12 apart at the edges. The last
            // frame ends at 98, short of the price area, which starts at 150 (centre 300, width
            // 300).
            var frame = SceneKit.Centered(row.SceneObject, "Slot " + (s + 1), new Vector2(-400 + s * 112, 0), new Vector2(100, 100));
            frame.SceneObject.AddComponent(new Image { Sprite = BaseSprites.SlotFrame, RaycastTarget = false });
            var icon = MenuWidgets.Icon(frame.SceneObject, "Icon", "", Vector2.Zero, 78);
            var check = MenuWidgets.Icon(frame.SceneObject, "Checkmark", ShopSprites.Checkmark, new Vector2(32, -32), 44);
            slots.Add(frame.SceneObject.AddComponent(new BaseBuildingSlot { iconImage = icon, checkmark = check.SceneObject }));
        }
        // The complete label is centred on the same point as the price view below, so the two
        // overlap if both are active. BaseBuildingLine receives both.
        var complete = MenuWidgets.Term(row.SceneObject, "Complete", new Vector2(300, 0), new Vector2(300, 70), 40, new Color(0.22f, 0.52f, 0.18f), "BaseBuilding/COMPLETE");
        var price = BuildPriceView(row.SceneObject, playerData);
        return row.SceneObject.AddComponent(new BaseBuildingLine
        {
            slotViews = slots,
            backgroundImage = background,
            completeLabel = complete.SceneObject,
            priceView = price,
            regularBackgroundSprite = BaseSprites.RowRegular,
            completeBackgroundSprite = BaseSprites.RowComplete,
        });
    }

    /// <summary>
    /// The coins, bricks and ad buttons have the same place and size, one over another, and the
    /// price view holds all three. Changing the position of one means changing the others too.
    /// </summary>
    static BaseBuildingPriceView BuildPriceView(SceneObject row, PlayerData playerData)
    {
        var holder = SceneKit.Centered(row, "Price", new Vector2(300, 0), new Vector2(300, 120)).SceneObject;
        var coins = PriceButton(holder, "Coins", MenuSprites.Coin);
        var bricks = PriceButton(holder, "Bricks", ShopSprites.Brick);
        // A child of the bricks button, so it is shown and hidden with it. It is added after
        // PriceButton has made the price, which therefore stays child 0. Its top lies 3 below the
        // button's lower edge.
        var balance = SceneKit.Centered(bricks.SceneObject, "Balance", new Vector2(0, -58), new Vector2(260, 30));
        SceneKit.Text(balance.SceneObject, "Label", Vector2.Zero, new Vector2(260, 30), 22, MenuWidgets.SoftInk);
        var ad = AdButton(holder);
        return holder.AddComponent(new BaseBuildingPriceView
        {
            coinsButton = coins,
            bricksButton = bricks,
            advertismentButton = ad,
            playerData = playerData,
        });
    }

    /// <summary>A green buy button: child 0 holds the price with its currency icon.</summary>
    static Button PriceButton(SceneObject holder, string name, string currencyIcon)
    {
        var rect = SceneKit.Centered(holder, name, new Vector2(0, 12), new Vector2(230, 80));
        rect.SceneObject.AddComponent(new Image { Sprite = FoundationSprites.PopupButtonGreen });
        var button = rect.SceneObject.AddComponent<Button>();
        // Has to be the first child created under the button, since the price is found as child 0.
        // Inside it the icon comes before the value.
        var price = SceneKit.Centered(rect.SceneObject, "Price", Vector2.Zero, new Vector2(230, 80));
        MenuWidgets.Icon(price.SceneObject, "Icon", currencyIcon, new Vector2(-62, 0), 52);
        SceneKit.Text(price.SceneObject, "Value", new Vector2(28, 0), new Vector2(130, 70), 40, Light);
        return button;
    }

    static AdvertisementButton AdButton(SceneObject holder)
    {
        var rect = SceneKit.Centered(holder, "Ad", new Vector2(0, 12), new Vector2(230, 80));
        var image = rect.SceneObject.AddComponent(new Image { Sprite = ShopSprites.AdButton });
        // The button is a child stretched over the whole picture. Its image has zero alpha, so it
        // takes the taps without hiding the ad sprite, which stays on the outer object where
        // AdvertisementButton holds it as its icon.
        var button = SceneKit.Element(rect.SceneObject, "Button", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        button.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        button.SceneObject.AddComponent<Button>();
        MenuWidgets.Term(rect.SceneObject, "Caption", new Vector2(30, 0), new Vector2(150, 70), 34f, Color.White, "ShopScreen/FREE");
        return rect.SceneObject.AddComponent(new AdvertisementButton
        {
            icon = image,
            defaultSprite = ShopSprites.AdButton,
            disabledSprite = ShopSprites.AdButtonDisabled,
        });
    }

    static void BuildProgressBar(SceneObject panel, GameChannels channels)
    {
        // The progress component goes on this holder and not on the bar, which it receives as a
        // separate object. The holder spans y -284 to -240, clear of the lowest row, which ends at
        // -218.
        var holder = SceneKit.Centered(panel, "Progress", new Vector2(0, -262), new Vector2(700, 44)).SceneObject;
        var bar = SceneKit.Centered(holder, "Bar", Vector2.Zero, new Vector2(700, 44));
        bar.SceneObject.AddComponent(new Image { Sprite = BaseSprites.Progress, RaycastTarget = false });
        var fill = SceneKit.Element(bar.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent(new Image { Sprite = BaseSprites.ProgressFill, RaycastTarget = false });
        // Not interactable, because the slider displays progress and must not be dragged.
        var slider = bar.SceneObject.AddComponent(new Slider { FillRect = fill, Interactable = false });
        var percent = SceneKit.Text(bar.SceneObject, "Percent", Vector2.Zero, new Vector2(200, 44), 30, Color.White);
        holder.AddComponent(new BaseBuildingProgressBar
        {
            bar = bar.SceneObject,
            slider = slider,
            texts = [percent],
            updateBaseBuildingProgressEvent = channels.updateBaseBuildingProgressEvent,
        });
    }
}
