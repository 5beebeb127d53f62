/*
 * Builds the leaderboard screen under a given canvas and registers its view with the flow graph.
 * Build makes the panel, the category and period tabs, the scrolling list, the pinned rows and the
 * status messages, then hands them to two components: Leaderboard, which gets the pinned rows and
 * messages, and LeaderboardView, which gets the tab buttons and that Leaderboard. Tab and
 * PinnedRow create the repeated pieces. Loading and choosing of entries happen in those
 * components, not here.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The leaderboard screen of the "Leaderboards" node: category and period tabs over a list of 82-unit rows,
/// with the player's own row pinned above or below the list while it is out of sight.
/// </summary>
public sealed class LeaderboardScene
{
    public const string ViewName = "LeaderboardsView";
    public const string CloseMessage = "CloseLeaderboards";
    public const int PageSize = 20;
    const float ListWidth = 900f;
    /// <summary>
    /// Sets the height of the list's window, not the number of entries, which can be scrolled.
    /// </summary>
    const int VisibleRows = 5;

    static readonly Color Light = new(1f, 0.96f, 0.86f);

    public UIView view = null!;
    public LeaderboardView tabs = null!;
    public Leaderboard leaderboard = null!;
    public ScrollList list = null!;

    public static LeaderboardScene Build(SceneObject canvas, GameAssets assets, FlowGraph flow)
    {
        var scene = new LeaderboardScene();
        var root = SceneKit.Element(canvas, ViewName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        root.AddComponent(new Image { Color = MenuWidgets.Backdrop });
        // The panel's close action only sends the message; leaving the screen is up to the flow.
        var panel = ScreenPanel.Build(root, new Vector2(1040, 680), "Drawer/LEADERBOARDS", () => flow.Send(CloseMessage));

        var categories = SceneKit.Centered(panel, "Categories", new Vector2(-130, 215), new Vector2(700, 64)).SceneObject;
        // Tabs 220 wide at steps of 225 leave gaps of 5, and the three together cover 670 of the
        // 700 units.
        var coins = Tab(categories, "Leaderboard/COINS", new Vector2(-225, 0), 220);
        var distance = Tab(categories, "Leaderboard/DISTANCE", new Vector2(0, 0), 220);
        var points = Tab(categories, "Leaderboard/SCORE", new Vector2(225, 0), 220);
        var periods = SceneKit.Centered(panel, "Periods", new Vector2(360, 215), new Vector2(260, 110)).SceneObject;
        // The two period tabs are 48 high and stacked: this one covers y 2 to 50 and the next -52
        // to -4.
        var week = Tab(periods, "Leaderboard/WEEK", new Vector2(0, 26), 250, 48);
        var allTime = Tab(periods, "Leaderboard/ALL_TIME", new Vector2(0, -28), 250, 48);

        // With rows of 82 units this is 410, so the list, centred at -70, runs from y 135 down to
        // -275 and stays below the tabs.
        float listHeight = VisibleRows * LeaderboardScrollController.RowHeight;
        var listRect = SceneKit.Centered(panel, "List", new Vector2(0, -70), new Vector2(ListWidth, listHeight));
        scene.list = listRect.SceneObject.AddComponent<ScrollList>();
        // The template carries a function that builds a row, so list rows get their look from the
        // same code as the pinned ones.
        var template = new Template("LeaderboardRow", row => LeaderboardRow.Build(row, assets.Shop));
        listRect.SceneObject.AddComponent(new LeaderboardScrollController { playerEntryTemplate = template, myScroller = scene.list });

        // The pinned copies lie over the list's first and last row.
        var top = PinnedRow(panel, "TopPlayerCell", new Vector2(0, -70 + listHeight / 2 - LeaderboardScrollController.RowHeight / 2), assets);
        var bottom = PinnedRow(panel, "BottomPlayerCell", new Vector2(0, -70 - listHeight / 2 + LeaderboardScrollController.RowHeight / 2), assets);
        var loading = MenuWidgets.Icon(panel, "Loading", FoundationSprites.LockSpinner, new Vector2(0, -70), 90).SceneObject;
        var error = MenuWidgets.Term(panel, "Error", new Vector2(0, -70), new Vector2(800, 80), 34, MenuWidgets.SoftInk, "Leaderboard/ERROR").SceneObject;
        var empty = MenuWidgets.Term(panel, "NoResults", new Vector2(0, -70), new Vector2(800, 80), 34, MenuWidgets.SoftInk, "Leaderboard/NO_RESULTS").SceneObject;
        // These five share the list's space, so they start inactive; Leaderboard receives
        // references to them below.
        foreach (var hidden in new[] { top.SceneObject, bottom.SceneObject, loading, error, empty }) hidden.SetActive(false);

        // Placed on the same object as the list and its scroll controller, and given no reference
        // to either of them here.
        scene.leaderboard = listRect.SceneObject.AddComponent(new Leaderboard
        {
            pageSize = PageSize,
            useCache = true,
            topPlayerCell = top,
            bottomPlayerCell = bottom,
            loadingIndicator = loading,
            errorIndicator = error,
            noResultsText = empty,
        });
        // The tabs are told apart by sprite and text colour, one pair for categories and one for
        // periods. The screen starts on points for the week. This needs scene.leaderboard, so it
        // comes after the component above.
        scene.tabs = root.AddComponent(new LeaderboardView
        {
            coinsCategoryButton = coins,
            distanceCategoryButton = distance,
            pointsCategoryButton = points,
            weekPeriodButton = week,
            allTimePeriodButton = allTime,
            categoryActiveSprite = ShopSprites.TabSelected,
            categoryDisabledSprite = ShopSprites.Tab,
            periodActiveSprite = ShopSprites.TabSelected,
            periodDisabledSprite = ShopSprites.Tab,
            defaultTextMaterial = MenuWidgets.Ink,
            selectedTextMaterial = Color.White,
            defaultCategory = RankingCategory.Points,
            defaultPeriod = RankingPeriod.Week,
            leaderboard = scene.leaderboard,
        });
        // The view last: the screen wakes while it is built, so its first opening already loads a board.
        scene.view = root.AddComponent(new UIView { Animation = ViewAnimation.Fade, StartHidden = true });
        flow.RegisterView(scene.view);
        return scene;
    }

    /// <summary>A tab button whose label sits at its first child's second child (under a shadow).</summary>
    static Button Tab(SceneObject parent, string term, Vector2 position, float width, float height = 60)
    {
        var rect = SceneKit.Centered(parent, term, position, new Vector2(width, height));
        rect.SceneObject.AddComponent(new Image { Sprite = ShopSprites.Tab });
        var face = SceneKit.Element(rect.SceneObject, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // The order of this array counts: the shadow comes first so that it lies behind, and the
        // label becomes the second child that the summary promises. Equal offsets on both corners
        // move the shadow by 2 units without resizing it.
        foreach (var (name, offset, color) in new[] { ("Shadow", new Vector2(2, -2), new Color(0f, 0f, 0f, 0.25f)), ("Label", Vector2.Zero, MenuWidgets.Ink) })
        {
            var label = SceneKit.Element(face, name, Vector2.Zero, Vector2.One, offset, offset).SceneObject;
            // The text scales with the tab: size 30 on a category tab of 60, 24 on a period tab of
            // 48.
            label.AddComponent(new Label { FontSize = height * 0.5f, Color = color, Bold = true, Wrap = false });
            label.AddComponent<LocalizedText>().Term = term;
        }
        // No click handler is attached here; the button goes to LeaderboardView through Build.
        return rect.SceneObject.AddComponent<Button>();
    }

    static LeaderboardCellView PinnedRow(SceneObject panel, string name, Vector2 position, GameAssets assets)
    {
        // Has the size of a list row, so the copy covers exactly the row it lies over.
        var rect = SceneKit.Centered(panel, name, position, new Vector2(ListWidth, LeaderboardScrollController.RowHeight));
        return LeaderboardRow.Build(rect.SceneObject, assets.Shop);
    }
}
