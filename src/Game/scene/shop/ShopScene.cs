/*
 * Assembles the shop screen and connects it to the game's messages and events. Build registers the
 * sprites, gives icons to items that lack one, then makes a tab and a list per category in a
 * single loop, so that a tab, its list and its icon share one index. That index is also what the
 * buy messages use to pick a tab, which makes the order of the category table part of the
 * behaviour. Each list has its own buying manager, while the cell templates, the preview figure
 * and the player data are shared. The flow must already know the start view, since the entry
 * button is placed on it last.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The shop screen of the "Shop" node: category tabs on the left, the chosen category's list on the right,
/// the coin and diamond balances on top. Each list carries its own purchase flow; "BuyCoins" and
/// "BuyDiamonds" open the bundle tabs.
/// </summary>
public sealed class ShopScene
{
    public const string CanvasName = "ShopCanvas";
    public const string ViewName = "ShopView";
    public const string OpenShopMessage = "OpenShop";
    public const string CloseShopMessage = "CloseShop";
    public const string ItemBoughtSound = "ui_toggle_on";
    public const float ListSpacing = 16f;

    static readonly Vector2 PanelSize = new(1980, 1120);

    /// <summary>
    /// The null! fields are filled in by Build; an instance created any other way holds nulls here.
    /// </summary>
    public View view = null!;
    public ShopTabs tabs = null!;
    /// <summary>
    /// Same order as the tabs, so lists[3] belongs to the coins and hearts tab.
    /// </summary>
    public List<ShopCategoryController> lists = new();
    public CoinsHearts balances = null!;
    public NotificationCounter entryBadge = null!;
    public PlayerUIViewer preview = null!;

    public static ShopScene Build(World world, GameAssets assets, FlowGraph flow)
    {
        // The widgets below refer to pictures by name, so the names are registered before anything
        // is laid out.
        ShopSprites.Register();
        MenuSprites.Register();
        // Runs before the lists are made, so their items already carry an icon name. Hats and
        // kites may get another one later, through AssignLookIcons.
        AssignIcons(assets.Shop);
        var canvas = world.CreateObject(CanvasName);
        // The shop's cells are laid out at 188 and 298 units; this reference keeps them a comfortable size.
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(2134, 1200), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.ShopCanvas });

        // Created early because the tab and message handlers below capture it and read its fields
        // when they run, not when they are made.
        var scene = new ShopScene();
        var root = SceneKit.Element(canvas, ViewName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        root.AddComponent(new Image { Color = MenuWidgets.Backdrop });
        var panel = MenuWidgets.Panel(root, PanelSize);
        MenuWidgets.Term(panel, "Title", new Vector2(-620, 490), new Vector2(600, 100), 72f, MenuWidgets.Ink, "Sklep");
        scene.balances = Balances(panel, assets.PlayerData);
        MenuWidgets.Button(panel, "CloseButton", FoundationSprites.PopupButtonRed, new Vector2(880, 490), new Vector2(120, 100), null, () => flow.Send(CloseShopMessage));
        SceneKit.Text(panel, "CloseMark", new Vector2(880, 490), new Vector2(120, 100), 64f, Color.White, "X");

        var channels = assets.Channels;
        var shop = assets.Shop;
        // The position in this table is the tab index. The buy messages below select 3 and 4 by
        // number, and tabIcons runs parallel to it, so inserting or moving a row means changing
        // those too.
        var categories = new (string term, ShopCategory category, ShopType type)[]
        {
            ("ShopScreen/HATS", shop.hats, ShopType.Item),
            ("ShopScreen/KITES", shop.kites, ShopType.Item),
            ("ShopScreen/POWERUPS", shop.powerups, ShopType.Powerup),
            ("ShopScreen/COINS_HEARTS", shop.coinHeartBundles, ShopType.Item),
            ("ShopScreen/DIAMONDS", shop.diamondBundles, ShopType.Item),
            ("ShopScreen/PREMIUM", shop.premium, ShopType.Item),
        };
        // One icon per row of categories, in the same order; with fewer entries the loop below
        // would index past the end. Hats and kites show an actual look instead of their class
        // icon.
        string[] tabIcons =
        [
            HeroLooks.IconPrefix + HeroSkeleton.HatCap, HeroLooks.IconPrefix + HeroSkeleton.KiteLeaf, ShopSprites.IconFor(ItemCategory.PowerupLevel),
            ShopSprites.IconFor(ItemCategory.CoinBundle), ShopSprites.IconFor(ItemCategory.DiamondBundle), ShopSprites.IconFor(ItemCategory.Premium),
        ];
        // Both templates are made once and passed to each list, whose shopType tells which kind it
        // holds.
        var itemCell = ShopCells.ItemCell(channels.shopItemBoughtEvent, channels.skinChangeEvent, assets.PlayerData);
        var powerupCell = ShopCells.PowerupCell(channels.shopItemBoughtEvent, assets.PlayerData);
        // The insets leave an area of 1080 by 960 in the panel. The tabs end 410 units from the
        // panel's left edge, so the lists start 20 units after them.
        var listArea = SceneKit.Element(panel, "Lists", Vector2.Zero, Vector2.One, new Vector2(430, 40), new Vector2(-470, -120)).SceneObject;
        // Must exist before the loop, which hands this one figure to both the hat and the kite
        // wardrobe.
        scene.preview = ShopWardrobe.Preview(panel, assets.PlayerData);
        scene.tabs = root.AddComponent(new ShopTabs { tabSprite = ShopSprites.Tab, selectedTabSprite = ShopSprites.TabSelected });
        for (int i = 0; i < categories.Length; i++)
        {
            var (term, category, type) = categories[i];
            // A for loop has one variable for all its rounds, so a handler that captured i would
            // see its final value, 6, whichever tab was clicked. The copy keeps the tab's own
            // number.
            int index = i;
            // Tabs stand 150 apart and are 126 high, which leaves gaps of 24: tab 0 is at y 330
            // and tab 5 at -420. A seventh would be centred at -570, beyond the panel's lower edge
            // at -560.
            var tab = MenuWidgets.Button(panel, "Tab" + i, ShopSprites.Tab, new Vector2(-770, 330 - i * 150), new Vector2(380, 126), term, () => scene.tabs.Select(index));
            scene.tabs.tabs.Add(tab.SceneObject.GetComponent<Image>()!);
            TabEntry(tab, term, tabIcons[i], category, assets.PlayerData);
            var list = BuildList(listArea, "List" + i, category, type, assets, itemCell, powerupCell);
            // Trying on applies to hats and kites; the other lists get no link to the preview.
            if (category == shop.hats || category == shop.kites) ShopWardrobe.AddWardrobe(list, assets, scene.preview);
            scene.lists.Add(list);
            scene.tabs.lists.Add(list.SceneObject);
        }

        scene.view = root.AddComponent(new View { Animation = ViewAnimation.Fade, StartHidden = true });
        // Selects the current tab again whenever the view starts to show, instead of going back to
        // the first, so a tab picked by a buy message is kept.
        scene.view.ShowStarted.Add(() => scene.tabs.Select(scene.tabs.Selected));
        flow.RegisterView(scene.view);
        var messages = UISystem.Of(world).Messages;
        // These handlers choose the tab and do not open the view. Index 3 is the coins and hearts
        // row of categories, 4 the diamonds row.
        messages.Subscribe(GameEventConstants.BUY_COINS, () => scene.tabs.Select(3));
        messages.Subscribe(GameEventConstants.BUY_DIAMONDS, () => scene.tabs.Select(4));
        // The revive offer's "buy hearts" opens the shop over the run at the bundles, hearts among them; closing
        // it goes back to the offer, whose countdown starts again.
        messages.Subscribe(GameEventConstants.BUY_HEARTS, () => scene.tabs.Select(3));
        channels.coinsHeartsUpdateEvent.EventListeners += scene.balances.UpdateCoinsHearts;
        scene.entryBadge = AddEntryButton(flow, assets, categories);
        // Wrapped in a lambda because the event passes no argument, while UpdateNotification takes
        // one.
        channels.coinsHeartsUpdateEvent.EventListeners += () => scene.entryBadge.UpdateNotification(0);
        // The catalogue names each look's skin once it has loaded; the look is drawn into the icon, and the
        // hero, drawn before the player's data came, now wears what the player wears.
        messages.Subscribe(GameEventConstants.PLAYER_READY, () => AssignLookIcons(shop));
        messages.Subscribe(GameEventConstants.PLAYER_READY, channels.onSkinChanged.Raise);
        return scene;
    }

    /// <summary>A tab as a shop hub entry: its icon beside the label, and a mark while its category holds new items.</summary>
    static void TabEntry(Button tab, string term, string icon, ShopCategory category, PlayerData playerData)
    {
        // The button is expected to have a child named "Label"; without it this line throws.
        var label = tab.SceneObject.Transform.Find("Label")!.SceneObject;
        // Shifted right to make room for the icon, which is 76 wide at x -140 and so covers -178
        // to -102 of a tab that begins at -190.
        label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(48, 0);
        var iconImage = MenuWidgets.Icon(tab.SceneObject, "Icon", icon, new Vector2(-140, 0), 76f);
        var comingSoon = MenuWidgets.Term(tab.SceneObject, "ComingSoon", new Vector2(40, -40), new Vector2(300, 40), 26f, Color.White, "PopupMessage/COMING_SOON").SceneObject;
        var entry = tab.SceneObject.AddComponent(new ShopButton
        {
            buttonIcon = icon,
            label = term,
            iconImage = iconImage,
            labelsParent = label,
            comingSoonLabel = comingSoon,
        });
        // Called before the size is set below, so that the 76 by 76 is what remains.
        entry.SetImage();
        // The procedural icons differ in native size; on a tab they share one.
        iconImage.Rect.SizeDelta = new Vector2(76, 76);
        // Tucked into the tab's top right corner: its edges reach x 187 and y 61, inside the tab's
        // 190 and 63.
        var mark = SceneKit.Centered(tab.SceneObject, "NewMark", new Vector2(172, 46), new Vector2(30, 30)).SceneObject;
        mark.AddComponent(new Image { Sprite = MenuSprites.NewDot, RaycastTarget = false });
        mark.AddComponent(new NewItemBadge { categories = [category], playerData = playerData });
    }

    /// <summary>The round shop button at the start view's top right, with the count of items the player could buy.</summary>
    static NotificationCounter AddEntryButton(FlowGraph flow, GameAssets assets, (string term, ShopCategory category, ShopType type)[] categories)
    {
        var startView = flow.FindView(MenuScene.StartViewName)!.SceneObject;
        // Kept inside the screen even when the start view's rectangle reaches past the canvas's top right.
        var startRect = startView.GetComponent<RectTransform>()!;
        // Extra size times the share that lies beyond the pivot: (200, 100) with a centred pivot
        // gives (100, 50). Subtracting it measures the button from the screen's corner instead of
        // the view's.
        var overhang = startRect.SizeDelta * (Vector2.One - startRect.Pivot);
        var rect = SceneKit.Element(startView, "ShopButton", Vector2.One, Vector2.One, Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = new Vector2(-85, -85) - overhang;
        rect.SizeDelta = new Vector2(110, 110);
        rect.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.RoundButton });
        MenuWidgets.Icon(rect.SceneObject, "Icon", ShopSprites.Bag, Vector2.Zero, 70);
        rect.SceneObject.AddComponent<Button>().OnClick.Add(() => flow.Send(OpenShopMessage));
        var counter = SceneKit.Centered(rect.SceneObject, "Notification", new Vector2(38, 42), new Vector2(52, 30)).SceneObject;
        MenuWidgets.Badge(counter, "Badge", Vector2.Zero, new Vector2(52, 30), "");
        // The counter covers the same six categories as the tabs. Characters are not among them;
        // they have a mark on their own entry button.
        var wanted = new List<ShopCategory>();
        foreach (var entry in categories) wanted.Add(entry.category);
        return counter.AddComponent(new NotificationCounter { categories = wanted, playerData = assets.PlayerData });
    }

    /// <summary>
    /// The list fills the shared area, so the six lists lie on top of one another and depend on
    /// ShopTabs to show the right one. Scroller, buying manager and controller sit on the same
    /// object, which Build registers as the tab's content.
    /// </summary>
    static ShopCategoryController BuildList(SceneObject parent, string name, ShopCategory category, ShopType type, GameAssets assets, Template itemCell, Template powerupCell)
    {
        var obj = SceneKit.Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // The padding equals the spacing, so the first and last cells keep the same distance from
        // the ends as from their neighbours.
        var scroller = obj.AddComponent(new ScrollList { Spacing = ListSpacing, PaddingStart = ListSpacing, PaddingEnd = ListSpacing });
        obj.AddComponent(new ItemBuyingManager
        {
            shop = assets.Shop,
            playerData = assets.PlayerData,
            coinsHeartsUpdateEvent = assets.Channels.coinsHeartsUpdateEvent,
            refreshScroller = true,
            itemBoughtSound = ItemBoughtSound,
        });
        return obj.AddComponent(new ShopCategoryController
        {
            category = category,
            playerData = assets.PlayerData,
            shopItemBoughtEvent = assets.Channels.shopItemBoughtEvent,
            shopType = type,
            itemShopCellTemplate = itemCell,
            powerupShopCellTemplate = powerupCell,
            myScroller = scroller,
        });
    }

    /// <summary>The coin and diamond counters at the panel's top right.</summary>
    internal static CoinsHearts Balances(SceneObject panel, PlayerData playerData)
    {
        // The group spans x 80 to 780 on the panel. The diamond text runs 20 past it, to 800, and
        // the close button begins at 820, so there is little room to widen.
        var group = SceneKit.Centered(panel, "Balances", new Vector2(430, 490), new Vector2(700, 100)).SceneObject;
        MenuWidgets.Icon(group, "CoinIcon", MenuSprites.Coin, new Vector2(-300, 0), 80f);
        var coins = SceneKit.Text(group, "Coins", new Vector2(-130, 0), new Vector2(260, 90), 56f, MenuWidgets.Ink);
        // Left alignment keeps the number against its icon, whose right edge is where the text box
        // begins, whatever its length.
        coins.Alignment = LabelAlignment.Left;
        MenuWidgets.Icon(group, "DiamondIcon", ShopSprites.Diamond, new Vector2(70, 0), 80f);
        var diamonds = SceneKit.Text(group, "Diamonds", new Vector2(240, 0), new Vector2(260, 90), 56f, MenuWidgets.Ink);
        diamonds.Alignment = LabelAlignment.Left;
        return group.AddComponent(new CoinsHearts { playerData = playerData, coinTexts = [coins], diamondText = [diamonds], animDuration = 0.6f, animEasing = Ease.OutQuad });
    }

    /// <summary>Items without an authored icon show the icon of their list; the backend fills in their class later.</summary>
    static void AssignIcons(Shop shop)
    {
        AssignIcons(shop.hats, ItemCategory.Hat);
        AssignIcons(shop.kites, ItemCategory.Kite);
        AssignIcons(shop.powerups, ItemCategory.Powerup);
        AssignIcons(shop.coinHeartBundles, ItemCategory.CoinBundle);
        AssignIcons(shop.diamondBundles, ItemCategory.DiamondBundle);
        AssignIcons(shop.premium, ItemCategory.Premium);
    }

    /// <summary>
    /// Replaces the icon even if one is set, including those from AssignIcons. Items whose skin
    /// name yields no look icon keep what they have.
    /// </summary>
    static void AssignLookIcons(Shop shop)
    {
        foreach (var item in shop.hats.categoryItems.Concat(shop.kites.categoryItems))
        {
            if (HeroLooks.IconFor(item.skinName) is string icon) item.itemIcon = icon;
        }
    }

    static void AssignIcons(ShopCategory category, ItemCategory kind)
    {
        foreach (var item in category.categoryItems)
        {
            // An icon that is already there wins, so a second run changes nothing.
            if (item.itemIcon.Length > 0) continue;
            var icon = kind;
            // The item id can override the list's class, and "hearts" is tested first. In the
            // powerups list "powerup_magnet_2" ends in a digit and becomes PowerupLevel, while
            // "powerup_magnet" stays Powerup. The comparison is case-sensitive.
            if (item.itemId.Contains("hearts", StringComparison.Ordinal)) icon = ItemCategory.HeartBundle;
            else if (item.itemId.StartsWith("powerup_", StringComparison.Ordinal) && item.itemId.Length > 0 && char.IsDigit(item.itemId[^1])) icon = ItemCategory.PowerupLevel;
            item.itemIcon = ShopSprites.IconFor(icon);
        }
    }
}
