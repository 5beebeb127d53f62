/*
 * Builds the hidden screen where the player browses, buys and selects characters, and the start
 * view's button that opens it. Build lays the widgets out around the panel's centre, makes one
 * figure template per item of the characters category, and hands widgets and templates to the
 * CharacterSelector it returns. Opening and closing go out as messages to the FlowGraph, so
 * nothing here shows or hides the screen directly. The start view must already be registered with
 * the flow when Build runs, because the entry button is attached to it.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.baseBuilding;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.menu.shop.character;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The character screen of the "Characters" node: the carousel of figures with its arrows, the middle
/// character's name, description and news switch, and its price or select button. "OpenCharacters" opens it
/// (the start view's characters button sends it); "CloseCharacters" and the back key return to the start view.
/// </summary>
public static class ShopCharacters
{
    public const string CanvasName = "CharacterCanvas";
    public const string ViewName = "CharactersView";
    public const string OpenCharactersMessage = "OpenCharacters";
    public const string CloseCharactersMessage = "CloseCharacters";
    /// <summary>
    /// Joined to the item id to name a template: an item with the id "fox" gives
    /// "CharacterFigure_fox".
    /// </summary>
    public const string FigureTemplatePrefix = "CharacterFigure_";

    /// <summary>
    /// In canvas reference units: centred on 2134 by 1200, it leaves 77 at each side and 40 above
    /// and below. Child positions count from its centre, so y 490 lies 70 under the top edge.
    /// </summary>
    static readonly Vector2 PanelSize = new(1980, 1120);
    /// <summary>
    /// Shared by the holder on the stage and by the root and rig of a template, so a figure fills
    /// its holder. The holder is placed by its centre, so a change of height also moves the feet.
    /// </summary>
    static readonly Vector2 FigureSize = new(380, 620);

    /// <summary>
    /// Registers no pictures itself: the ShopSprites names used here get their drawings from
    /// ShopSprites.Register, which ShopScene.Build calls. The menuPreview viewer is only handed on
    /// to the skin changer.
    /// </summary>
    public static CharacterSelector Build(World world, GameAssets assets, FlowGraph flow, PlayerUIViewer menuPreview, PreferenceStore preferences)
    {
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(2134, 1200), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.CharactersCanvas });
        var root = SceneKit.Element(canvas, ViewName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        root.AddComponent(new Image { Color = MenuWidgets.Backdrop });
        var panel = MenuWidgets.Panel(root, PanelSize);
        MenuWidgets.Term(panel, "Title", new Vector2(-620, 490), new Vector2(600, 100), 72f, MenuWidgets.Ink, "ShopScreen/CHARACTERS");
        var balances = ShopScene.Balances(panel, assets.PlayerData);
        // Balances creates the counters but subscribes to nothing, so this line is what makes them
        // follow changes of coins and hearts.
        assets.Channels.coinsHeartsUpdateEvent.EventListeners += balances.UpdateCoinsHearts;
        // The button gets no term, since its X is a literal text with nothing to translate, placed
        // separately at the same centre and size. Move the two together.
        MenuWidgets.Button(panel, "CloseButton", FoundationSprites.PopupButtonRed, new Vector2(880, 490), new Vector2(120, 100), null, () => flow.Send(CloseCharactersMessage));
        SceneKit.Text(panel, "CloseMark", new Vector2(880, 490), new Vector2(120, 100), 64f, Color.White, "X");

        var stage = SceneKit.Centered(panel, "Carousel", new Vector2(0, 90), new Vector2(1800, 640)).SceneObject;
        stage.AddComponent(new Image { Sprite = ShopSprites.CarouselStage, RaycastTarget = false });
        // The figures' feet stand on the stage's lawn.
        var figures = SceneKit.Centered(stage, "Figures", new Vector2(0, 100), FigureSize).SceneObject;
        var left = Arrow(panel, "LeftArrow", StartMenuSprites.ArrowLeft, new Vector2(-820, 90));
        var right = Arrow(panel, "RightArrow", StartMenuSprites.ArrowRight, new Vector2(820, 90));

        var name = SceneKit.Text(panel, "Name", new Vector2(0, -280), new Vector2(900, 80), 60f, MenuWidgets.Ink).SceneObject.AddComponent<LocalizedText>();
        var description = SceneKit.Text(panel, "Description", new Vector2(0, -350), new Vector2(1400, 60), 38f, MenuWidgets.SoftInk).SceneObject.AddComponent<LocalizedText>();

        var news = SceneKit.Centered(panel, "News", new Vector2(-520, -460), new Vector2(420, 80)).SceneObject;
        // The scale covers the row inside as well, so the 420 by 80 box takes 630 by 120 on the
        // panel. Its right edge lands at x -205, clear of the price area, which starts at 200.
        news.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        StartMenuOptions.Row(news, "ShopScreen/CHARACTER_NEWS", Vector2.Zero);
        var subscriber = news.AddComponent(new NotificationSubscriber { preferences = preferences });

        // The price area and the select button below share the centre (420, -460) and overlap, so
        // the selector receives both and they must not be visible together.
        var buyArea = SceneKit.Centered(panel, "Price", new Vector2(420, -460), new Vector2(440, 150)).SceneObject;
        var (buyButton, price, currency) = ShopCells.PriceButton(buyArea, assets.PlayerData);
        var adPrice = ShopCells.AdButton(buyArea);
        var priceView = buyArea.AddComponent(new ShopItemPriceView
        {
            coinPriceLabel = price,
            currencyPrice = currency,
            buyButton = buyButton.GetComponent<Button>()!,
            advertismentButton = adPrice.GetComponent<AdvertisementButton>()!,
        });
        // The click action is empty here; the button itself reaches the selector through
        // selectButton.
        var select = MenuWidgets.Button(panel, "SelectButton", FoundationSprites.PopupButtonGreen, new Vector2(420, -460), new Vector2(380, 116), "ShopScreen/SELECT", static () => { });

        // Unlike the managers on ShopScene's lists, this one leaves refreshScroller unset, as the
        // screen has no ScrollList.
        root.AddComponent(new ItemBuyingManager
        {
            shop = assets.Shop,
            playerData = assets.PlayerData,
            coinsHeartsUpdateEvent = assets.Channels.coinsHeartsUpdateEvent,
            itemBoughtSound = ShopScene.ItemBoughtSound,
        });
        root.AddComponent(new ShopSkinChanger { uiViewer = menuPreview, playerData = assets.PlayerData, onSkinChanged = assets.Channels.onSkinChanged });
        var templates = new List<Template>();
        // Templates keep the category's item order. They are made once, so an item added to the
        // category later has no figure.
        foreach (var character in assets.Shop.characters.categoryItems) templates.Add(FigureTemplate(character, assets.PlayerData));
        var selector = root.AddComponent(new CharacterSelector
        {
            characters = templates,
            playerData = assets.PlayerData,
            characterViewParent = figures.Transform,
            leftArrow = left,
            rightArrow = right,
            characterNameText = name,
            characterDescriptionText = description,
            priceView = priceView,
            selectButton = select,
            notificationSubscriber = subscriber,
        });
        var view = root.AddComponent(new UIView { Animation = ViewAnimation.Fade, StartHidden = true });
        flow.RegisterView(view);
        AddEntryButton(flow, assets);
        return selector;
    }

    /// <summary>One character's figure: the rig in the character's look, with the worn and new badges.</summary>
    static Template FigureTemplate(ShopItem character, PlayerData playerData) => new(FigureTemplatePrefix + character.itemId, root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = FigureSize;
        var (graphic, fit) = ShopWardrobe.Figure(root, "Figure", Vector2.Zero, FigureSize);
        // A worn character is owned and a new one is not, so the two marks share the place above the head.
        var selected = MenuWidgets.Icon(root, "Selected", ShopSprites.Checkmark, new Vector2(0, 150), 80f).SceneObject;
        var isNew = MenuWidgets.Badge(root, "NewBadge", new Vector2(0, 150), new Vector2(120, 52), "");
        // The badge is made with an empty text and its label then gets a LocalizedText, so the
        // word comes from the term. The label must exist under the badge, or this line throws.
        isNew.GetComponentInChildren<Label>(true)!.SceneObject.AddComponent<LocalizedText>().Term = "ShopScreen/NEW";
        root.AddComponent(new CharacterView
        {
            characterShopItem = character,
            figureGraphic = graphic,
            figureFit = fit,
            figureSkeletonAsset = HeroSkeleton.Data,
            selectedBadge = selected,
            newItemBadge = isNew,
            playerData = playerData,
            idleAnimation = PlayerView.ANIM_IDLE,
            blinkAnimation = PlayerView.ANIM_BLINK,
        });
    });

    /// <summary>
    /// The arrow carries a view of its own, not registered with the flow, so it can fade apart from
    /// the screen. The click action is left to the receiver of the returned button.
    /// </summary>
    static Button Arrow(SceneObject panel, string name, string sprite, Vector2 position)
    {
        var rect = SceneKit.Centered(panel, name, position, new Vector2(150, 150)).SceneObject;
        rect.AddComponent(new Image { Sprite = sprite });
        rect.AddComponent(new UIView { Animation = ViewAnimation.Fade });
        return rect.AddComponent<Button>();
    }

    /// <summary>The round characters button at the start view's top right, under the shop's, with a mark for new characters.</summary>
    static void AddEntryButton(FlowGraph flow, GameAssets assets)
    {
        var startView = flow.FindView(MenuScene.StartViewName)!.SceneObject;
        var startRect = startView.GetComponent<RectTransform>()!;
        // For a stretched start view, this is how far it reaches past its parent's top right
        // corner. An extra size of (200, 100) with a centred pivot gives (100, 50), so the button
        // goes to (-185, -260) from the view's corner, which is still (-85, -210) from the
        // parent's.
        var overhang = startRect.SizeDelta * (Vector2.One - startRect.Pivot);
        var rect = SceneKit.Element(startView, "CharactersButton", Vector2.One, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The shop's button has the same size and sits at y -85, so 125 units between the centres
        // leave a gap of 15.
        rect.AnchoredPosition = new Vector2(-85, -210) - overhang;
        rect.SizeDelta = new Vector2(110, 110);
        rect.SceneObject.AddComponent(new Image { Sprite = StartMenuSprites.RoundButton });
        MenuWidgets.Icon(rect.SceneObject, "Icon", ShopSprites.CharacterIcon, Vector2.Zero, 74);
        rect.SceneObject.AddComponent<Button>().OnClick.Add(() => flow.Send(OpenCharactersMessage));
        var mark = SceneKit.Centered(rect.SceneObject, "NewMark", new Vector2(38, 42), new Vector2(30, 30)).SceneObject;
        mark.AddComponent(new Image { Sprite = MenuSprites.NewDot, RaycastTarget = false });
        mark.AddComponent(new NewItemBadge { categories = [assets.Shop.characters], playerData = assets.PlayerData });
    }
}
