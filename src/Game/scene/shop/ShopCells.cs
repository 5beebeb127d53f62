/*
 * Builds the contents of the two kinds of shop list cell in code. ItemCell and PowerupCell return
 * templates whose callback fills a given root object, so building happens when the template is
 * used and not when it is made. Each builder lays out the parts with the small placement helpers
 * and finally adds a view component that receives the parts, the event channels and the sprites.
 * The builders leave item texts and prices open, as no shop item is known at this point.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The two cell templates of the shop lists: item cells and power-up cells, wired to the lists' channels.</summary>
public static class ShopCells
{
    public const string ItemCellName = "ShopItemCell";
    public const string PowerupCellName = "ShopPowerupCell";
    public const int StarCount = 5;

    static readonly Color Ink = MenuWidgets.Ink;
    static readonly Color SoftInk = MenuWidgets.SoftInk;

    /// <summary>
    /// The callback captures the channels and the player data, so cells built from one template
    /// share them.
    /// </summary>
    public static Template ItemCell(ShopItemGameEvent buyItemEvent, ShopItemGameEvent skinChangeEvent, PlayerData playerData) =>
        new(ItemCellName, root => BuildItemCell(root, buyItemEvent, skinChangeEvent, playerData));

    public static Template PowerupCell(ShopItemGameEvent buyItemEvent, PlayerData playerData) =>
        new(PowerupCellName, root => BuildPowerupCell(root, buyItemEvent, playerData));

    static void BuildItemCell(SceneObject root, ShopItemGameEvent buyItemEvent, ShopItemGameEvent skinChangeEvent, PlayerData playerData)
    {
        // Added first, because the parts below are anchored to this rectangle.
        root.AddComponent<RectTransform>();
        root.AddComponent(new Image { Sprite = ShopSprites.Cell, RaycastTarget = false });
        // The number is the cell height that Icon reckons with; it does not set the height of the
        // cell.
        var icon = Icon(root, 188f);
        var label = Left(root, "Label", new Vector2(200, 0), new Vector2(700, 120));
        SceneKit.LocalizedLabel(label.SceneObject, 54f, Ink).Alignment = LabelAlignment.Left;
        // Relies on LocalizedLabel having put a Label on this same object.
        label.SceneObject.GetComponent<Label>()!.Bold = true;
        var badge = MenuWidgets.Badge(root, "NewBadge", Vector2.Zero, new Vector2(110, 48), "");
        // Replaces the position given to Badge: the badge now hangs on the cell's top left corner,
        // 90 to the right and 30 down, over the icon.
        Place(badge, new Vector2(0, 1), new Vector2(90, -30));
        // The term goes on the object that holds the badge's own Label, so that this text is the
        // one localised.
        badge.GetComponentInChildren<Label>(true)!.SceneObject.AddComponent<LocalizedText>().Term = "ShopScreen/NEW";

        // The buy, put-on, take-off and mission areas have the same size and place at the right
        // end. They stand for alternative states of the item, and two active together would
        // overlap.
        var buyScreen = Right(root, "BuyScreen", new Vector2(440, 150));
        var (buyButton, coinPrice, priceView) = PriceButton(buyScreen, playerData);
        var adPrice = AdButton(buyScreen);
        var putOn = Right(root, "PutOnScreen", new Vector2(440, 150));
        MenuWidgets.Button(putOn, "PutOnButton", FoundationSprites.PopupButtonGreen, Vector2.Zero, new Vector2(380, 116), "ShopScreen/PUT_ON", static () => { });
        var takeOff = Right(root, "TakeOffScreen", new Vector2(440, 150));
        MenuWidgets.Button(takeOff, "TakeOffButton", FoundationSprites.PopupButtonDefault, Vector2.Zero, new Vector2(380, 116), "ShopScreen/TAKE_OFF", static () => { });
        var mission = Right(root, "MissionScreen", new Vector2(440, 150));
        MenuWidgets.Term(mission, "MissionLabel", Vector2.Zero, new Vector2(420, 120), 40f, SoftInk, "ShopScreen/MISSION");
        // The owned mark sits on the icon's corner, clear of the label and the take-off button.
        var checkmark = SceneKit.Element(root, "Checkmark", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(140, -75), new Vector2(210, -5)).SceneObject;
        // The area is 70 by 70, which the mark fills. In a cell 188 high it lies 99 to 169 below
        // the top and 140 to 210 from the left, while the icon ends at 168 and 190, so it covers
        // the icon's lower right corner.
        MenuWidgets.Icon(checkmark, "Mark", ShopSprites.Checkmark, Vector2.Zero, 70f);

        // Added last, when the parts exist. The put-on and take-off buttons are not passed
        // themselves; the view gets the areas that contain them.
        root.AddComponent(new ShopCellView
        {
            buyItemEvent = buyItemEvent,
            skinChangeEvent = skinChangeEvent,
            iconImage = icon,
            coinPrice = coinPrice,
            priceView = priceView,
            adPrice = adPrice,
            buyScreen = buyScreen,
            buyButton = buyButton,
            putOnScreen = putOn,
            takeOffScreen = takeOff,
            missionScreen = mission,
            labelText = label.SceneObject,
            checkmark = checkmark,
            newItemBadge = badge,
            defaultBackground = ShopSprites.Cell,
            wearingBackground = ShopSprites.CellWearing,
        });
    }

    static void BuildPowerupCell(SceneObject root, ShopItemGameEvent buyItemEvent, PlayerData playerData)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent(new Image { Sprite = ShopSprites.Cell, RaycastTarget = false });
        var icon = Icon(root, 298f);
        // Stretches with the cell, from 240 on the left to 480 before the right end. The buy area
        // takes 440 plus an inset of 30, so 10 remain between them.
        var label = SceneKit.Element(root, "Label", new Vector2(0, 1), new Vector2(1, 1), new Vector2(240, -100), new Vector2(-480, -20));
        SceneKit.LocalizedLabel(label.SceneObject, 50f, Ink).Alignment = LabelAlignment.Left;
        label.SceneObject.GetComponent<Label>()!.Bold = true;
        // Fills the height between the title, which ends 100 below the top, and the bottom row,
        // which ends 86 above the bottom. In a cell 298 high this leaves 108 for the text. The
        // right inset of 480 has to agree with descriptionDefaultOffset below.
        var description = SceneKit.Element(root, "Description", Vector2.Zero, Vector2.One, new Vector2(240, 90), new Vector2(-480, -100));
        // The text is a child that stretches with its area, so changing the area's right edge also
        // rewraps the text.
        var descriptionText = SceneKit.Element(description.SceneObject, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        SceneKit.LocalizedLabel(descriptionText.SceneObject, 34f, SoftInk).Alignment = LabelAlignment.TopLeft;

        // Takes the same strip as ConsumableScreen below: one shows a level with stars, the other
        // a count, so they are alternatives for the same power-up cell.
        var levelScreen = SceneKit.Element(root, "LevelScreen", Vector2.Zero, new Vector2(1, 0), new Vector2(240, 16), new Vector2(-480, 86)).SceneObject;
        var levelText = SceneKit.Element(levelScreen, "LevelText", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(220, 0));
        levelText.SceneObject.AddComponent(new Label { FontSize = 36f, Color = Ink, Bold = true, Alignment = LabelAlignment.Left });
        // Starts at 230, 10 after the level text, which is 220 wide.
        var stars = SceneKit.Element(levelScreen, "Stars", Vector2.Zero, Vector2.One, new Vector2(230, 0), Vector2.Zero);
        for (int i = 0; i < StarCount; i++) BuildStar(stars.SceneObject, i);

        var consumableScreen = SceneKit.Element(root, "ConsumableScreen", Vector2.Zero, new Vector2(1, 0), new Vector2(240, 16), new Vector2(-480, 86)).SceneObject;
        var count = SceneKit.Element(consumableScreen, "Count", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(260, 0));
        // The size adapts between 20 and 66, so a long count shrinks to stay within its 260 units.
        count.SceneObject.AddComponent(new Label { FontSize = 53f, AutoSize = true, FontSizeMax = 66f, FontSizeMin = 20f, Color = Ink, Bold = true, Alignment = LabelAlignment.Left });

        var buyScreen = Right(root, "BuyScreen", new Vector2(440, 150));
        var (buyButton, coinPrice, priceView) = PriceButton(buyScreen, playerData);
        var adPrice = AdButton(buyScreen);

        // The view gets the description's rectangle together with two offsets: 480 matches the
        // layout above and keeps clear of the buy area, while 40 would let the text run almost to
        // the cell's right end. The stars are passed as their parent and not one by one.
        root.AddComponent(new ShopCellViewPowerup
        {
            buyItemEvent = buyItemEvent,
            iconImage = icon,
            coinPrice = coinPrice,
            priceView = priceView,
            adPrice = adPrice,
            buyScreen = buyScreen,
            buyButton = buyButton,
            consumableScreen = consumableScreen,
            levelScreen = levelScreen,
            currentLevelText = levelText.SceneObject,
            starsParent = stars.Transform,
            labelText = label.SceneObject,
            descriptionText = description.SceneObject,
            descriptionRect = description,
            descriptionDefaultOffset = 480,
            descriptionMaxedOffset = 40,
            defaultBackground = ShopSprites.Cell,
        });
    }

    static void BuildStar(SceneObject parent, int index)
    {
        // A star is 60 wide and the step is 66, which leaves gaps of 6. Index 0 covers 0 to 60 and
        // index 4 covers 264 to 324.
        var star = SceneKit.Element(parent, "Star" + index, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(index * 66, -30), new Vector2(index * 66 + 60, 30));
        star.SceneObject.AddComponent(new Image { Sprite = ShopSprites.StarEmpty, RaycastTarget = false });
        // Covers the empty star completely as its child, so hiding or showing the fill is enough
        // to change the star.
        var fill = SceneKit.Element(star.SceneObject, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent(new Image { Sprite = ShopSprites.StarFill, RaycastTarget = false });
        star.SceneObject.AddComponent<Star>();
    }

    /// <summary>
    /// Places a square icon in the top left corner, 40 from the left and 18 from the top, and keeps
    /// the proportions of sprites that are not square.
    /// </summary>
    static Image Icon(SceneObject root, float cellHeight)
    {
        // The 36 are a margin of 18 above and below. Heights of 188 and 298 both give the full
        // 150; the limit matters for cells lower than 186, where a height of 120 would give 84.
        float size = Math.Min(150f, cellHeight - 36f);
        var rect = SceneKit.Element(root, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -18 - size), new Vector2(40 + size, -18));
        return rect.SceneObject.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
    }

    /// <summary>The buy button; its price group holds the currency's sign and the price text.</summary>
    public static (SceneObject button, SceneObject price, CurrencyPriceView view) PriceButton(SceneObject buyScreen, PlayerData playerData)
    {
        // The click action is empty here; the button object is returned so that the caller can
        // hand it to its cell view.
        var button = MenuWidgets.Button(buyScreen, "BuyButton", FoundationSprites.PopupButtonGreen, Vector2.Zero, new Vector2(380, 116), null, static () => { });
        // The group stretches over the button, so icon and price can be hidden together while the
        // button's own image stays.
        var price = SceneKit.Element(button.SceneObject, "CoinPrice", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        var icon = MenuWidgets.Icon(price, "Currency", MenuSprites.Coin, new Vector2(-120, 0), 70f);
        var label = SceneKit.Text(price, "Price", new Vector2(40, 0), new Vector2(220, 90), 52f, Color.White);
        // Gets the button's image as well as the icon, since it holds sprites for an affordable
        // and an unaffordable button besides those of the three currencies. The coin and the green
        // button set above are starting values.
        var view = price.AddComponent(new CurrencyPriceView
        {
            playerData = playerData,
            currencyIcon = icon,
            buttonImage = button.SceneObject.GetComponent<Image>()!,
            priceLabel = label,
            coinSprite = MenuSprites.Coin,
            diamondSprite = ShopSprites.Diamond,
            brickSprite = ShopSprites.Brick,
            affordableButtonSprite = FoundationSprites.PopupButtonGreen,
            unaffordableButtonSprite = ShopSprites.ButtonUnaffordable,
        });
        return (button.SceneObject, price, view);
    }

    /// <summary>
    /// Returns the outer object with the picture and the AdvertisementButton. The clickable part is
    /// a transparent child stretched over it, so a search for the Button component has to look
    /// among the children.
    /// </summary>
    internal static SceneObject AdButton(SceneObject buyScreen)
    {
        var rect = SceneKit.Centered(buyScreen, "AdPrice", Vector2.Zero, new Vector2(380, 116));
        var image = rect.SceneObject.AddComponent(new Image { Sprite = ShopSprites.AdButton });
        var button = SceneKit.Element(rect.SceneObject, "Button", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        button.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        button.SceneObject.AddComponent<Button>();
        var caption = MenuWidgets.Term(rect.SceneObject, "Caption", new Vector2(50, 0), new Vector2(220, 90), 44f, Color.White, "ShopScreen/FREE");
        rect.SceneObject.AddComponent(new AdvertisementButton
        {
            icon = image,
            outline = caption,
            defaultSprite = ShopSprites.AdButton,
            disabledSprite = ShopSprites.AdButtonDisabled,
        });
        return rect.SceneObject;
    }

    /// <summary>
    /// Anchor and pivot both lie on the left edge at half height, so position gives the left edge
    /// and the size extends to the right: 200 with a width of 700 covers 200 to 900.
    /// </summary>
    static RectTransform Left(SceneObject root, string name, Vector2 position, Vector2 size)
    {
        var rect = SceneKit.Element(root, name, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An area at the cell's right end, vertically centred.</summary>
    static SceneObject Right(SceneObject root, string name, Vector2 size)
    {
        // The pivot on the right edge makes the -30 an inset from the cell's end, whatever the
        // width; an area 440 wide covers the stretch from 470 to 30 before that end.
        var rect = SceneKit.Element(root, name, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.Pivot = new Vector2(1, 0.5f);
        rect.AnchoredPosition = new Vector2(-30, 0);
        rect.SizeDelta = size;
        return rect.SceneObject;
    }

    /// <summary>
    /// Moves an existing element to a single anchor point and keeps its pivot. The object must
    /// already have a RectTransform.
    /// </summary>
    static void Place(SceneObject obj, Vector2 anchor, Vector2 position)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
