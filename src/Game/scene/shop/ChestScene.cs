/*
 * Builds the chest shop, the chest opening presentation and the start screen's chest button out of
 * the shop catalogue. Build registers the chest sprites, turns the catalogue's chest items into
 * ChestData and passes that list to BuildShop, where each entry becomes a panel. The shop screen
 * and the opening screen get no reference to one another; both receive the same
 * chestOpeningAnimationEvent channel instead. The close button and the start button merely send
 * messages to the flow graph, with which both views are registered, so nothing here shows or hides
 * the shop directly.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The chests: the chest shop with one panel per chest of the catalogue, the opening presentation on a
/// canvas above every menu, and the chest button of the start screen with the badge of the free chest.
/// </summary>
public sealed class ChestScene
{
    public const string ShopCanvasName = "ChestShopCanvas";
    public const string ShopViewName = "ChestShopView";
    public const string OpeningCanvasName = "ChestOpeningCanvas";
    public const string OpeningViewName = "ChestOpeningView";
    /// <summary>
    /// Sent to the flow graph by the shop's close button; the graph has to react to this exact text
    /// for the shop to close.
    /// </summary>
    public const string CloseMessage = "CloseChestShop";
    public const string ChestPrefix = "chest_";
    /// <summary>The chest whose return the start screen's badge announces.</summary>
    public const string BadgeChestId = "chest_ad";

    static readonly Color Light = new(1f, 0.96f, 0.86f);

    /// <summary>
    /// Filled in by Build; the null! quiets the compiler, so an instance created with new alone
    /// holds null here and in opening.
    /// </summary>
    public ChestBuyingScreen shop = null!;
    public ChestOpeningScreen opening = null!;
    /// <summary>
    /// Kept in catalogue order, which is also the order of the panels from left to right.
    /// </summary>
    public List<ChestData> chests = new();

    /// <summary>
    /// startButtons must exist already, since the chest button becomes its child. The sprites are
    /// registered before a screen names them, and the chest list is complete before the shop is
    /// laid out, because the panel positions depend on the number of chests.
    /// </summary>
    public static ChestScene Build(World world, GameAssets assets, FlowGraph flow, SceneObject startButtons)
    {
        ChestSprites.Register();
        var scene = new ChestScene();
        foreach (var item in assets.Shop.chests.categoryItems) scene.chests.Add(ChestOf(item));
        scene.shop = BuildShop(world, assets, flow, scene.chests);
        scene.opening = BuildOpening(world, assets, flow);
        BuildStartButton(startButtons, assets, flow);
        return scene;
    }

    /// <summary>
    /// Turns an item id into a key of ChestSprites: "chest_ad" gives "ad". An id without the prefix
    /// comes back whole, so an item called plain "small" would find its look too. The comparison is
    /// ordinal and therefore case-sensitive.
    /// </summary>
    static string KeyOf(ShopItem item) =>
        item.itemId.StartsWith(ChestPrefix, StringComparison.Ordinal) ? item.itemId[ChestPrefix.Length..] : item.itemId;

    /// <summary>
    /// One key picks the panel background, the closed chest and the skin for the opening, so the
    /// three match; the rig names its skins by the same keys. Name keeps the full item id and
    /// becomes part of the panel's object name.
    /// </summary>
    static ChestData ChestOf(ShopItem item)
    {
        string key = KeyOf(item);
        // Background and Closed only join a prefix and the key and would accept any text, so an
        // unknown key is stopped here while the scene is being built. An item "chest_huge", for
        // example, gives "huge", which has no look, and the build ends with this exception.
        if (!ChestSprites.Keys.Contains(key)) throw new InvalidOperationException("No chest look is drawn for " + item.itemId);
        return new ChestData
        {
            Name = item.itemId,
            chestShopItem = item,
            backgroundSprite = ChestSprites.Background(key),
            closedChestSprite = ChestSprites.Closed(key),
            chestSkinName = key,
        };
    }

    /// <summary>
    /// The view, the buying manager and the buying screen share one object below the shop's own
    /// canvas. The buying screen is added after the panels because it takes the finished list.
    /// </summary>
    static ChestBuyingScreen BuildShop(World world, GameAssets assets, FlowGraph flow, List<ChestData> chests)
    {
        var canvas = world.CreateObject(ShopCanvasName);
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.ChestShopCanvas });
        var view = MenuWidgets.Screen(canvas, ShopViewName, new View());
        var root = view.SceneObject;
        MenuWidgets.Term(root, "Title", new Vector2(0, 300), new Vector2(800, 70), 52, Light, "Chests/TITLE");
        // The button gets no caption. The X is a separate child of the root with the same position
        // and size, so the two have to be moved together.
        MenuWidgets.Button(root, "CloseButton", FoundationSprites.PopupButtonRed, new Vector2(560, 300), new Vector2(90, 80), null, () => flow.Send(CloseMessage));
        SceneKit.Text(root, "CloseMark", new Vector2(560, 300), new Vector2(90, 80), 48f, Color.White, "X");
        var panels = new List<ChestPanel>();
        for (int i = 0; i < chests.Count; i++)
        {
            // Centres the row on x = 0 for any number of chests. Four chests give -450, -150, 150
            // and 450; with panels 280 wide this leaves gaps of 20, and the row ends at 590,
            // inside the 640 of half the reference width. The division must stay in floating
            // point: as integers 3 / 2 would be 1, and the row would sit 150 too far right.
            float x = (i - (chests.Count - 1) / 2f) * 300f;
            panels.Add(BuildPanel(root, chests[i], new Vector2(x, -20)));
        }
        root.AddComponent(new ItemBuyingManager
        {
            shop = assets.Shop,
            playerData = assets.PlayerData,
            coinsHeartsUpdateEvent = assets.Channels.coinsHeartsUpdateEvent,
        });
        var screen = root.AddComponent(new ChestBuyingScreen
        {
            chestPanels = panels,
            chestOpeningAnimationEvent = assets.Channels.chestOpeningAnimationEvent,
        });
        flow.RegisterView(view);
        return screen;
    }

    /// <summary>
    /// Lays out one chest's card. The countdown and the four price variants are stacked at (0,
    /// -150), so any two of them active together would overlap; the ChestPanel gets a reference to
    /// each of the five.
    /// </summary>
    static ChestPanel BuildPanel(SceneObject root, ChestData chest, Vector2 position)
    {
        var frame = SceneKit.Centered(root, "Chest " + chest.Name, position, new Vector2(280, 440)).SceneObject;
        // Frame and background are decoration, so they are no raycast targets and leave clicks to
        // the buttons.
        frame.AddComponent(new Image { Sprite = ChestSprites.PanelFrame, RaycastTarget = false });
        var background = SceneKit.Centered(frame, "Background", Vector2.Zero, new Vector2(262, 422)).SceneObject.AddComponent(new Image { RaycastTarget = false });
        // The label has a parent of its own because the panel is handed the parent's transform and
        // not the text itself.
        var names = SceneKit.Centered(frame, "Names", new Vector2(-14, 160), new Vector2(230, 60));
        SceneKit.Text(names.SceneObject, "Name", Vector2.Zero, new Vector2(230, 56), 30, Light);
        // The closed chest's sprite is not set here; it reaches the panel through chestData.
        var icon = MenuWidgets.Icon(frame, "Chest", "", new Vector2(0, 40), 200);
        var info = SceneKit.Centered(frame, "Info", new Vector2(112, 196), new Vector2(50, 50));
        info.SceneObject.AddComponent(new Image { Sprite = ChestSprites.InfoIcon });
        var infoButton = info.SceneObject.AddComponent<Button>();

        var counterNode = SceneKit.Centered(frame, "Countdown", new Vector2(0, -150), new Vector2(250, 80)).SceneObject;
        counterNode.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.35f), CornerRadius = 0.3f, RaycastTarget = false });
        var counter = SceneKit.Text(counterNode, "Time", Vector2.Zero, new Vector2(240, 70), 34, Light);
        var coins = PriceButton(frame, "CoinPrice", FoundationSprites.PopupButtonGreen, MenuSprites.Coin);
        var diamonds = PriceButton(frame, "DiamondPrice", FoundationSprites.PopupButtonGreen, ShopSprites.Diamond);
        var ad = AdPrice(frame, "AdPrice", ShopSprites.AdButton, true);
        var adInactive = AdPrice(frame, "AdPriceInactive", ShopSprites.AdButtonDisabled, false);
        var panel = frame.AddComponent(new ChestPanel
        {
            chestData = chest,
            chestIcon = icon,
            background = background,
            chestNameLabels = names.Transform,
            infoButton = infoButton,
            counterNode = counterNode,
            counter = counter,
            adPriceButton = ad,
            adPriceInactiveButton = adInactive,
            coinPriceButton = coins,
            diamondPriceButton = diamonds,
        });
        // Comes after the initialiser because the panel needs its references first. It also runs
        // before the ChestBuyingScreen is created, so UpdatePanel must not depend on that screen.
        panel.UpdatePanel();
        return panel;
    }

    /// <summary>
    /// The currency icon is fixed here while the price text is left unset. Coins and diamonds
    /// therefore have a button each, instead of one button that changes its icon.
    /// </summary>
    static SceneObject PriceButton(SceneObject frame, string name, string sprite, string currency)
    {
        var rect = SceneKit.Centered(frame, name, new Vector2(0, -150), new Vector2(230, 84));
        rect.SceneObject.AddComponent(new Image { Sprite = sprite });
        rect.SceneObject.AddComponent<Button>();
        MenuWidgets.Icon(rect.SceneObject, "Icon", currency, new Vector2(-66, 0), 54);
        SceneKit.Text(rect.SceneObject, "Price", new Vector2(26, 0), new Vector2(140, 70), 40, Light);
        return rect.SceneObject;
    }

    /// <summary>
    /// The active and the inactive variant show the same caption and differ in their sprite and in
    /// the Button component, without which the inactive one does not respond to clicks.
    /// </summary>
    static SceneObject AdPrice(SceneObject frame, string name, string sprite, bool clickable)
    {
        var rect = SceneKit.Centered(frame, name, new Vector2(0, -150), new Vector2(230, 84));
        rect.SceneObject.AddComponent(new Image { Sprite = sprite });
        if (clickable) rect.SceneObject.AddComponent<Button>();
        MenuWidgets.Term(rect.SceneObject, "Caption", new Vector2(30, 0), new Vector2(150, 70), 34f, Color.White, "ShopScreen/FREE");
        return rect.SceneObject;
    }

    static ChestOpeningScreen BuildOpening(World world, GameAssets assets, FlowGraph flow)
    {
        var canvas = world.CreateObject(OpeningCanvasName);
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.ChestOpeningCanvas });
        var screenRect = SceneKit.Element(canvas, OpeningViewName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var screen = screenRect.SceneObject;
        // No sprite is given here because the chest to be opened is not known yet; the opening
        // screen receives this image as openingScreenBackground.
        var background = screen.AddComponent(new Image());
        var flare = SceneKit.Centered(screen, "Flare", new Vector2(0, 20), new Vector2(720, 720));
        flare.SceneObject.AddComponent(new Image { Sprite = ChestSprites.Flare, RaycastTarget = false });
        var holder = SceneKit.Centered(screen, "Chest", Vector2.Zero, new Vector2(360, 300));
        // The skin is just a starting value, but it has to exist in the rig; it does, since the
        // keys and the rig's skins come from the same table. Sorting one above the canvas puts the
        // chest in front of the canvas's images.
        var graphic = world.CreateObject("Skeleton", holder.Transform).AddComponent(new SkeletonGraphic
        {
            SkeletonData = ChestSprites.Data,
            InitialSkin = ChestSprites.Keys.First(),
            InitialAnimation = ChestSprites.ClosedAnimation,
            InitialLoop = false,
            SortingOrder = DrawOrders.ChestOpeningCanvas + 1,
        });
        holder.SceneObject.AddComponent(new SkeletonGraphicLayout { graphic = graphic, unitsHigh = 2f });
        var congratulations = MenuWidgets.Term(screen, "Congratulations", Vector2.Zero, new Vector2(900, 90), 64, Light, "Chests/CONGRATULATIONS").Rect;
        var currency = RewardPanel(screen, "CurrencyReward", ChestRewards.RewardType.Currency);
        var powerup = RewardPanel(screen, "PowerupReward", ChestRewards.RewardType.Powerup);
        var view = screen.AddComponent(new View { Animation = ViewAnimation.Fade, StartHidden = true });
        flow.RegisterView(view);

        // A sibling of the opening view and not its child, so hiding the view does not take the
        // lock with it. The image is fully transparent, yet its raycast setting is not switched
        // off as on the decorative images, which lets it catch clicks while it is active.
        var screenLock = SceneKit.Element(canvas, "ScreenLock", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        screenLock.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        // Sits on the canvas and thus not on the object whose view starts hidden. The two
        // animation names have to match the rig's, hence the constants shared with ChestSprites.
        return canvas.AddComponent(new ChestOpeningScreen
        {
            screenLock = screenLock,
            openingScreen = screenRect,
            openingScreenBackground = background,
            chestAnimationNode = holder,
            congratulationsLabel = congratulations,
            flare = flare,
            currencyRewardPanel = currency,
            powerupRewardPanel = powerup,
            chestOpeningAnimationEvent = assets.Channels.chestOpeningAnimationEvent,
            chestRewards = Rewards(assets.Shop),
            stopAnimation = ChestSprites.ClosedAnimation,
            openAnimation = ChestSprites.OpenAnimation,
        });
    }

    /// <summary>
    /// Both reward panels take the same place on the screen and start inactive, so they have to be
    /// activated one at a time; rewardType tells them apart.
    /// </summary>
    static ChestReward RewardPanel(SceneObject screen, string name, ChestRewards.RewardType type)
    {
        var panel = SceneKit.Centered(screen, name, new Vector2(0, -40), new Vector2(520, 200)).SceneObject;
        panel.AddComponent(new Image { Sprite = FoundationSprites.PopupPanel, RaycastTarget = false });
        var icon = MenuWidgets.Icon(panel, "Icon", "", new Vector2(-150, 0), 130);
        var labels = SceneKit.Centered(panel, "Labels", new Vector2(70, 0), new Vector2(320, 120));
        SceneKit.Text(labels.SceneObject, "Amount", Vector2.Zero, new Vector2(320, 110), 56, MenuWidgets.Ink);
        // Comes before the ChestReward is added, so that component is attached to an object that
        // is already inactive.
        panel.SetActive(false);
        return panel.AddComponent(new ChestReward { rewardType = type, labelParent = labels.Transform, icon = icon });
    }

    /// <summary>What the opening can present: the currencies and the water bounce the catalogue's chests hold.</summary>
    static ChestRewards Rewards(Shop shop)
    {
        // A missing item stops the build here; otherwise the reward below would carry a null item
        // into the opening.
        var waterBounce = shop.powerups.categoryItems.Find(item => item.itemId == "powerup_water_bounce")
            ?? throw new InvalidOperationException("The shop has no powerup_water_bounce, which the royal chest holds");
        // The reward names have a spelling of their own: "waterbounce" belongs to the shop item
        // "powerup_water_bounce". Currencies bring an image, while the power-up brings its shop
        // item instead.
        return new ChestRewards
        {
            Name = "Chest rewards",
            rewards =
            [
                new ChestRewards.RewardData { rewardName = "rxc", rewardType = ChestRewards.RewardType.Currency, currencyImage = MenuSprites.Coin },
                new ChestRewards.RewardData { rewardName = "brick", rewardType = ChestRewards.RewardType.Currency, currencyImage = ShopSprites.Brick },
                new ChestRewards.RewardData { rewardName = "diamond", rewardType = ChestRewards.RewardType.Currency, currencyImage = ShopSprites.Diamond },
                new ChestRewards.RewardData { rewardName = "waterbounce", rewardType = ChestRewards.RewardType.Powerup, powerUpShopItem = waterBounce },
            ],
        };
    }

    /// <summary>The round chest button beside the build button; its badge marks the free chest as ready.</summary>
    static void BuildStartButton(SceneObject startButtons, GameAssets assets, FlowGraph flow)
    {
        // Zero anchors pin the button to the parent's bottom left corner. Zero offsets leave it
        // without a size, so position and size are set in the next two steps.
        var rect = SceneKit.Element(startButtons, "ChestButton", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = new Vector2(205, 85);
        rect.SizeDelta = new Vector2(110, 110);
        rect.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.RoundButton });
        MenuWidgets.Icon(rect.SceneObject, "Icon", ChestSprites.Closed(ChestSprites.Keys.First()), Vector2.Zero, 78);
        rect.SceneObject.AddComponent<Button>().OnClick.Add(() => flow.Send(GameEventConstants.OPEN_CHEST));
        var badge = MenuWidgets.Badge(rect.SceneObject, "Badge", new Vector2(38, 42), new Vector2(52, 30), "!");
        // The badge's chest is looked up by its full item id, prefix included, unlike the looks,
        // which go by the shortened key. Switching the badge is left to this component.
        rect.SceneObject.AddComponent(new ChestAvailableBadge
        {
            chestShopItem = assets.Shop.chests.categoryItems.Find(item => item.itemId == BadgeChestId),
            badge = badge.GetComponent<Image>()!,
        });
    }
}
