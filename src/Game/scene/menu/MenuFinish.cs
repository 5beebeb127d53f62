/*
 * Builds the two screens that follow a death, the revive offer and the results, as objects on the
 * caller's canvas. Both builders take the same path: a hidden full-screen view, a panel of labels
 * and buttons, a screen component whose fields receive those widgets, then registration of the
 * view with the flow graph. The screen object is created ahead of the buttons because their click
 * handlers are its methods, and it joins the view's root once its fields are filled. No state is
 * kept here; the built components go back to MenuScreens by return value and out parameters.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.finish;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using static com.quorvale.dunmarrow.scene.MenuWidgets;
using static com.quorvale.dunmarrow.scene.SceneKit;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The screens after a death: the revive offer and the game-over results, in the popups' look.</summary>
static class MenuFinish
{
    public const string ReviveViewName = "ReviveView";
    public const string GameOverViewName = "GameOverView";

    /// <summary>The results' buttons, in the panel; below everything the revive offer shows.</summary>
    const float ButtonRowY = -215f;

    /// <summary>
    /// Shared by the number's disc and the bar's fill, so the two parts of the timer keep one
    /// colour.
    /// </summary>
    static readonly Color TimerGreen = new(0.30f, 0.70f, 0.24f);
    static readonly Color BarBack = new(0.25f, 0.16f, 0.10f, 0.25f);

    /// <summary>
    /// The caller needs the returned screen: MenuScreens subscribes its ResetRevivePrice to the
    /// message that starts a run.
    /// </summary>
    public static ReviveScreen BuildRevive(SceneObject canvas, GameAssets assets, FlowGraph flow)
    {
        var view = Screen(canvas, ReviveViewName, new View());
        var root = view.SceneObject;
        // The offer sits above the results' row of buttons, so a late tap on it cannot land on one of them.
        var panel = Panel(root, new Vector2(560, 460), new Vector2(0, 30));

        Term(panel, "Title", new Vector2(0, 180), new Vector2(500, 64), 48, Ink, "Revive/TITLE");

        var timer = Centered(panel, "Timer", new Vector2(0, 95), new Vector2(110, 110));
        // A radius of 55 is half the 110 side, which rounds the square into a disc; the bar below
        // gets 11 for its height of 22 in the same way.
        timer.SceneObject.AddComponent(new Image { Color = TimerGreen, CornerRadius = 55, RaycastTarget = false });
        Text(timer.SceneObject, "Number", Vector2.Zero, new Vector2(110, 110), 74, Color.White, "3");

        var bar = Centered(panel, "Progress", new Vector2(0, 20), new Vector2(420, 22));
        bar.SceneObject.AddComponent(new Image { Color = BarBack, CornerRadius = 11, RaycastTarget = false });
        // Anchors and offsets are all zero, so the fill has no extent of its own; it relies on the
        // slider that receives it as FillRect.
        var fill = SceneKit.Element(bar.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent(new Image { Color = TimerGreen, CornerRadius = 11, RaycastTarget = false });
        // Starts full and ignores dragging: the bar only displays the time.
        var progress = bar.SceneObject.AddComponent(new Slider { FillRect = fill, Interactable = false, Value = 1f });

        var screen = new ReviveScreen
        {
            playerData = assets.PlayerData,
            freeRevivePremiumItem = assets.FindItem("premium_free_revive"),
            updateCoinsHeartsEvent = assets.Channels.coinsHeartsUpdateEvent,
            progressBar = progress,
            labelParent = timer.SceneObject,
        };

        // With a null term the helper adds no centred label, which leaves room for the heart, the
        // price and the word placed by hand below.
        var heartButton = Button(panel, "HeartButton", FoundationSprites.PopupButtonGreen, new Vector2(0, -55), new Vector2(400, 96), null, screen.ResumeUsingHeart);
        Icon(heartButton.SceneObject, "Heart", MenuSprites.Heart, new Vector2(-135, 0), 62);
        screen.heartCostLabels.Add(Text(heartButton.SceneObject, "Price", new Vector2(-80, 0), new Vector2(60, 80), 46, Color.White));
        // Shares its left edge with the price, at -110 (-50 - 60 here, -80 - 30 there), and covers
        // its whole width. Showing both at once would print one over the other, so the screen is
        // given each of them.
        screen.forFreeLabel = Term(heartButton.SceneObject, "Free", new Vector2(-50, 0), new Vector2(120, 80), 34, Color.White, "Revive/FREE").SceneObject;
        Term(heartButton.SceneObject, "Label", new Vector2(65, 0), new Vector2(220, 80), 40, Color.White, "Revive/REVIVE");
        screen.heartCountLabel = Text(panel, "HeartCount", new Vector2(0, -118), new Vector2(400, 36), 28, SoftInk).SceneObject;

        // The lowest thing that can be tapped in the offer. Its bottom edge is 30 - 172 - 36 =
        // -178 on the canvas, while the results' buttons reach up to -20 - 215 + 46 = -189. Moving
        // either panel or either row eats into those 11 units.
        var adButton = Button(panel, "AdButton", FoundationSprites.PopupButtonDefault, new Vector2(0, -172), new Vector2(400, 72), null, screen.ResumeUsingAd);
        Icon(adButton.SceneObject, "Play", MenuSprites.PlayAd, new Vector2(-140, 0), 48);
        Term(adButton.SceneObject, "Label", new Vector2(30, 0), new Vector2(300, 60), 30, Color.White, "Revive/WATCH_AD");
        screen.adReviveButton = MenuWidgets.Action(adButton);

        root.AddComponent(screen);
        // Offer is tied to the view's showing, so the flow graph starts it by bringing this view
        // up; building the screen does not.
        view.ShowStarted.Add(screen.Offer);
        flow.RegisterView(view);
        return screen;
    }

    /// <summary>
    /// The two out values are set at different points: the highscore row stands alone and comes
    /// early, while the continuation needs the finished screen and view.
    /// </summary>
    public static GameOverScreen BuildGameOver(SceneObject canvas, GameAssets assets, FlowGraph flow, out GameOverContinue continuation, out HighscoreDisplay highscore)
    {
        var view = Screen(canvas, GameOverViewName, new View());
        var root = view.SceneObject;
        var panel = Panel(root, new Vector2(840, 560), new Vector2(0, -20));

        // Reaches from 207 to 337 above the panel's centre, and the panel ends at 280, so the
        // ribbon stands 57 units over the top edge.
        var ribbon = Centered(panel, "Ribbon", new Vector2(0, 272), new Vector2(600, 130));
        ribbon.SceneObject.AddComponent(new Image { Sprite = MenuSprites.Ribbon, RaycastTarget = false });
        Term(ribbon.SceneObject, "Title", new Vector2(0, 6), new Vector2(420, 80), 54, Color.White, "GameOver/TITLE");

        highscore = BuildBestRow(panel, assets);

        var tipFrame = Icon(panel, "TipFrame", MenuSprites.TipFrame, new Vector2(-230, -10), 230);
        // Opens with the picture for TipType.None. The screen receives this image along with the
        // table from MenuSprites.Tips, whose entries hold sprite names made by the same TipName.
        var tipImage = Icon(tipFrame.SceneObject, "Tip", MenuSprites.TipName(model.GameOverTips.TipType.None), Vector2.Zero, 190);

        var screen = new GameOverScreen
        {
            playerData = assets.PlayerData,
            titleData = assets.TitleData,
            permanentDoubleCoins = assets.FindItem("premium_double_coins"),
            consumableDoubleCoins = assets.FindItem("powerup_double_coins"),
            timedCoinBoost = assets.FindItem("powerup_coin_boost"),
            coinsHeartsUpdateEvent = assets.Channels.coinsHeartsUpdateEvent,
            tipImage = tipImage,
            tips = MenuSprites.Tips(),
            flow = flow,
            animDuration = 0.8f,
            animEasing = Ease.OutCubic,
            countupSound = "coin",
        };

        Term(panel, "ScoreTitle", new Vector2(110, 100), new Vector2(300, 36), 28, SoftInk, "GameOver/SCORE");
        screen.scoreTexts.Add(Text(panel, "Score", new Vector2(110, 50), new Vector2(360, 70), 64, Ink, "0"));
        screen.highscoreTag = Badge(panel, "NewRecord", new Vector2(315, 100), new Vector2(190, 46), "");
        // Badge has already deactivated the object, so the search must include inactive children
        // to find the label. The text was left empty because the localized term supplies it.
        screen.highscoreTag.GetComponentInChildren<Label>(includeInactive: true)!.SceneObject.AddComponent<LocalizedText>().Term = "NEW_RECORD";

        Term(panel, "CoinsTitle", new Vector2(110, -15), new Vector2(300, 36), 28, SoftInk, "GameOver/COINS");
        Icon(panel, "CoinIcon", MenuSprites.Coin, new Vector2(20, -65), 52);
        screen.coinsTexts.Add(Text(panel, "Coins", new Vector2(120, -65), new Vector2(160, 64), 56, Ink, "0"));
        // The three coin badges can be visible together: this one spans 225 to 315, the next 325
        // to 415, and the boost sits below them with 8 units between.
        screen.permanentDoubleCoinsTag = Badge(panel, "DoubleCoins", new Vector2(270, -45), new Vector2(90, 42), "x2");
        screen.adDoubleCoinsTag = Badge(panel, "AdDoubleCoins", new Vector2(370, -45), new Vector2(90, 42), "x2");
        screen.timedCoinBoostTag = Badge(panel, "CoinBoost", new Vector2(320, -95), new Vector2(120, 42), "");

        // The row fills -400 to 400 of a panel that is 840 wide: -400 to -110, -90 to 150 and 170
        // to 400. The gaps are 20, so widening one button means moving its neighbours.
        var adButton = Button(panel, "DoubleCoinsAd", FoundationSprites.PopupButtonDefault, new Vector2(-255, ButtonRowY), new Vector2(290, 92), null, screen.DoubleCoinsAd);
        Icon(adButton.SceneObject, "Play", MenuSprites.PlayAd, new Vector2(-100, 0), 50);
        Term(adButton.SceneObject, "Label", new Vector2(30, 0), new Vector2(200, 70), 32, Color.White, "GameOver/DOUBLE_COINS");
        screen.adDoubleCoinsButton = MenuWidgets.Action(adButton);

        var comingSoon = root.AddComponent<ComingSoonPopup>();
        var premium = Button(panel, "DoubleCoinsForever", FoundationSprites.PopupButtonDefault, new Vector2(30, ButtonRowY), new Vector2(240, 92), "GameOver/DOUBLE_FOREVER", comingSoon.ShowComingSoonPopup);
        screen.premiumDoubleCoinsButton = MenuWidgets.Action(premium);

        root.AddComponent(screen);
        // Comes after the screen and the view because it holds both, and before the last button,
        // which binds its Continue method.
        continuation = root.AddComponent(new GameOverContinue { flow = flow, view = view, screen = screen });
        Button(panel, "Continue", FoundationSprites.PopupButtonGreen, new Vector2(285, ButtonRowY), new Vector2(230, 92), "GameOver/CONTINUE", continuation.Continue);

        // On the canvas, which stays active: the results are hidden when the run ends.
        var runOver = canvas.AddComponent(new RunInstanceGameEventListener { gameEvent = assets.Channels.gameOverEvent });
        // The labels are built showing 0; this is how the finished run reaches the screen.
        runOver.eventResponse.Add(screen.SetRunInstance);
        flow.RegisterView(view);
        // Runs once the score and coin labels are in their lists and the screen is attached; any
        // earlier, those lists would still be empty.
        screen.PrepareCountUps();
        return screen;
    }

    /// <summary>The best score and the multiplier badge along the top of the results.</summary>
    static HighscoreDisplay BuildBestRow(SceneObject panel, GameAssets assets)
    {
        // Spans 150 to 200 in the panel, just under the ribbon's lower edge at 207. The positions
        // below are relative to this row.
        var row = Centered(panel, "Best", new Vector2(0, 175), new Vector2(760, 50));
        Term(row.SceneObject, "BestTitle", new Vector2(-240, 0), new Vector2(200, 44), 30, SoftInk, "GameOver/BEST");
        var best = Centered(row.SceneObject, "BestValue", new Vector2(-90, 0), new Vector2(200, 44));
        best.SceneObject.AddComponent(new Label { FontSize = 36, Color = Ink, Bold = true });
        var multiplier = Centered(row.SceneObject, "Multiplier", new Vector2(300, 0), new Vector2(100, 48));
        multiplier.SceneObject.AddComponent(new Image { Sprite = MenuSprites.Badge, RaycastTarget = false });
        Text(multiplier.SceneObject, "Label", Vector2.Zero, new Vector2(100, 48), 32, Color.White);
        // The display is given the placed rects, not the labels. The best score's Label sits on
        // the rect itself, the multiplier's on a child of the badge, so keep that shape when
        // restyling either one.
        return row.SceneObject.AddComponent(new HighscoreDisplay
        {
            playerData = assets.PlayerData,
            highscoreTexts = best,
            multiplierTexts = multiplier,
            updateMultiplierOnEnable = true,
        });
    }
}
