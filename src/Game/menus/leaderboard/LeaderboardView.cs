/*
 * Turns tab clicks into the name of the board to load. The current category and period are the
 * only selection state: a change stores the new value, restyles the tabs from it and, if asked,
 * has the leaderboard load the name built from both. Button handlers are attached while the
 * component is enabled and detached when it is disabled. Both change methods do nothing while the
 * leaderboard is updating, so selection and tab looks stay as they were.
 */
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>
/// The leaderboard screen's tabs: three categories and two periods name one of six boards ("coins_weekly",
/// "score_all", ...), which <see cref="leaderboard"/> shows. Tabs are locked while a board loads. Every
/// opening after the first starts at the default tabs; closing the screen forgets the loaded boards.
/// </summary>
public class LeaderboardView : Component
{
    public const string COINS_LEADERBOARD_NAME = "coins_";
    public const string DISTANCE_LEADERBOARD_NAME = "distance_";
    public const string POINTS_LEADERBOARD_NAME = "score_";
    public const string WEEKLY_LEADERBOARD_NAME = "weekly";
    public const string ALL_TIME_LEADERBOARD_NAME = "all";
    public const string TabSound = "ui_button";

    public Button coinsCategoryButton = null!;
    public Button distanceCategoryButton = null!;
    public Button pointsCategoryButton = null!;
    public Button weekPeriodButton = null!;
    public Button allTimePeriodButton = null!;
    public string categoryActiveSprite = "";
    public string categoryDisabledSprite = "";
    public string periodActiveSprite = "";
    public string periodDisabledSprite = "";
    public Color defaultTextMaterial = Color.White;
    public Color selectedTextMaterial = Color.White;
    public RankingCategory defaultCategory = RankingCategory.Coins;
    public RankingPeriod defaultPeriod = RankingPeriod.Week;
    public Leaderboard leaderboard = null!;

    RankingCategory _currentCategory = RankingCategory.Coins;
    RankingPeriod _currentPeriod = RankingPeriod.Week;
    /// <summary>
    /// Set by the first OnEnable and not cleared here, so it tells the first opening from later
    /// ones.
    /// </summary>
    bool _isInitialized;

    public RankingCategory CurrentCategory => _currentCategory;
    public RankingPeriod CurrentPeriod => _currentPeriod;

    /// <summary>
    /// Styles the tabs from the current fields, since the change methods return early when the
    /// value is unchanged and would not draw the starting selection.
    /// </summary>
    protected override void Awake()
    {
        ShowCategoryTabs();
        ShowPeriodTabs();
    }

    protected override void OnEnable()
    {
        coinsCategoryButton.OnClick.Add(ShowCoins);
        distanceCategoryButton.OnClick.Add(ShowDistance);
        pointsCategoryButton.OnClick.Add(ShowPoints);
        weekPeriodButton.OnClick.Add(ShowWeek);
        allTimePeriodButton.OnClick.Add(ShowAllTime);
        // The first enabling only attaches the handlers; it requests no board and leaves the
        // selection alone.
        if (!_isInitialized)
        {
            _isInitialized = true;
            return;
        }
        // Passing false holds back the load in both calls, so resetting two tabs requests one
        // board, below, and plays no tab sound.
        ChangeCategory(defaultCategory, false);
        ChangePeriod(defaultPeriod, false);
        leaderboard.UpdateLeaderboard(GetLeaderboardName());
    }

    protected override void OnDisable()
    {
        // Each handler added in OnEnable is removed here; otherwise a reopened screen would run it
        // twice per click.
        coinsCategoryButton.OnClick.Remove(ShowCoins);
        distanceCategoryButton.OnClick.Remove(ShowDistance);
        pointsCategoryButton.OnClick.Remove(ShowPoints);
        weekPeriodButton.OnClick.Remove(ShowWeek);
        allTimePeriodButton.OnClick.Remove(ShowAllTime);
        leaderboard.ClearCache();
    }

    void ShowCoins() => ChangeCategory(RankingCategory.Coins, true);
    void ShowDistance() => ChangeCategory(RankingCategory.Distance, true);
    void ShowPoints() => ChangeCategory(RankingCategory.Points, true);
    void ShowWeek() => ChangePeriod(RankingPeriod.Week, true);
    void ShowAllTime() => ChangePeriod(RankingPeriod.AllTime, true);

    public void ChangeCategory(RankingCategory category, bool updateLeaderboard)
    {
        if (leaderboard.IsUpdating || category == _currentCategory) return;
        // Stored before the next two calls because both read the field: one to style the tabs, the
        // other to build the name.
        _currentCategory = category;
        ShowCategoryTabs();
        if (updateLeaderboard) Reload();
    }

    public void ChangePeriod(RankingPeriod period, bool updateLeaderboard)
    {
        if (leaderboard.IsUpdating || period == _currentPeriod) return;
        _currentPeriod = period;
        ShowPeriodTabs();
        if (updateLeaderboard) Reload();
    }

    /// <summary>
    /// Joins category and period, so Distance with AllTime gives "distance_all". A value outside
    /// either enum is logged and gives null, which callers pass on to the leaderboard as it is.
    /// </summary>
    public string? GetLeaderboardName()
    {
        string? prefix = _currentCategory switch
        {
            RankingCategory.Coins => COINS_LEADERBOARD_NAME,
            RankingCategory.Distance => DISTANCE_LEADERBOARD_NAME,
            RankingCategory.Points => POINTS_LEADERBOARD_NAME,
            _ => null,
        };
        if (prefix == null)
        {
            Log.Error("Category not set!");
            return null;
        }
        string? suffix = _currentPeriod switch
        {
            RankingPeriod.Week => WEEKLY_LEADERBOARD_NAME,
            RankingPeriod.AllTime => ALL_TIME_LEADERBOARD_NAME,
            _ => null,
        };
        if (suffix == null)
        {
            Log.Error("Period not set!");
            return null;
        }
        return prefix + suffix;
    }

    /// <summary>
    /// Used for tab changes that ask for a load; OnEnable calls the leaderboard directly and so
    /// stays silent.
    /// </summary>
    void Reload()
    {
        leaderboard.UpdateLeaderboard(GetLeaderboardName());
        UISoundPlayer.Play(TabSound, UISoundPlayer.General);
    }

    /// <summary>The chosen category's tab is lit and drawn on top of the other two.</summary>
    void ShowCategoryTabs()
    {
        // The order must match the numeric values of RankingCategory, because the loop compares
        // the index with the enum cast to int.
        Button[] buttons = [coinsCategoryButton, distanceCategoryButton, pointsCategoryButton];
        for (int i = 0; i < buttons.Length; i++)
        {
            bool chosen = i == (int)_currentCategory;
            Style(buttons[i], chosen ? categoryActiveSprite : categoryDisabledSprite, chosen);
            // Moving the others to the front of the sibling order keeps the chosen tab last
            // whatever its index. With Distance chosen, coins goes first, distance last, then
            // points first, giving points, coins, distance.
            if (chosen) buttons[i].Transform.SetAsLastSibling();
            else buttons[i].Transform.SetAsFirstSibling();
        }
    }

    void ShowPeriodTabs()
    {
        // Anything other than Week lights the all-time tab, so exactly one of the two is lit.
        bool week = _currentPeriod == RankingPeriod.Week;
        Style(weekPeriodButton, week ? periodActiveSprite : periodDisabledSprite, week);
        Style(allTimePeriodButton, week ? periodDisabledSprite : periodActiveSprite, !week);
    }

    void Style(Button button, string sprite, bool chosen)
    {
        var image = button.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
        var label = TabLabel(button);
        if (label != null) label.Color = chosen ? selectedTextMaterial : defaultTextMaterial;
    }

    /// <summary>A tab's label: the text at its first child's second child.</summary>
    static Label? TabLabel(Button button)
    {
        // Child counts are checked before indexing, so a button built differently gives null and
        // Style leaves its text colour alone.
        var transform = button.Transform;
        if (transform.ChildCount == 0) return null;
        var first = transform.GetChild(0);
        return first.ChildCount < 2 ? null : first.GetChild(1).SceneObject.GetComponent<Label>();
    }
}
