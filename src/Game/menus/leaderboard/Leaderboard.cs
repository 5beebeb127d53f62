/*
 * Loads a board in two steps, the player's own row and then pages of rows, and keeps the result
 * per board name in _leaderboardCache. UpdateLeaderboard starts this chain or shows the cached
 * board; later pages are asked for by OnScrolled near the end of the list. Each request carries
 * the _requestVersion it was sent with, and its answer is ignored once that number has moved on.
 * _isUpdating holds back further paging while a request runs. The pinned copies of the own row are
 * updated from Update, a frame after the list has changed.
 */
using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;

/// <summary>
/// Shows one backend leaderboard: the player's own row first, then pages of rows as the player scrolls
/// towards the end. While the own row is out of sight a pinned copy of it sits at the list's top or bottom
/// edge. Loaded boards are kept while the screen is open (with <see cref="useCache"/>). An answer that
/// arrives for a board no longer shown, or after the screen closed, is dropped.
/// </summary>
public class Leaderboard : Component
{
    /// <summary>
    /// Share of the scroll size at which the next page is requested: with a size of 2000, from
    /// position 1800 on.
    /// </summary>
    public const double PagingThreshold = 0.9;

    public int pageSize = 20;
    public bool useCache = true;
    public LeaderboardCellView topPlayerCell = null!;
    public LeaderboardCellView bottomPlayerCell = null!;
    public SceneObject loadingIndicator = null!;
    public SceneObject errorIndicator = null!;
    public SceneObject noResultsText = null!;

    Dictionary<string, LeaderboardData> _leaderboardCache = new();
    LeaderboardScrollController _leaderboardScrollController = null!;
    /// <summary>
    /// The list cell now showing the player's own row, or null while that row is out of sight. It
    /// is found again on visibility changes, so UpdatePlayerCell checks it before use.
    /// </summary>
    ScrollCell? _playerCellView;
    ScrollList _scroller = null!;
    PlayerProfileViewConstraints _playerProfileViewConstraints = null!;
    /// <summary>
    /// While true, OnScrolled neither asks for a page nor schedules an update of the pinned cells;
    /// OnPage schedules one itself when the rows are in.
    /// </summary>
    bool _isUpdating;
    string? _currentLeaderboard;
    /// <summary>Raised whenever earlier requests stop counting (another board, a cleared cache).</summary>
    int _requestVersion;
    /// <summary>The frame after which the pinned cells follow the list again; -1 when nothing waits.</summary>
    int _playerCellFrame = -1;

    public bool IsUpdating => _isUpdating;
    public string? CurrentLeaderboard => _currentLeaderboard;
    public IReadOnlyDictionary<string, LeaderboardData> Cache => _leaderboardCache;
    public ScrollCell? PlayerCellView => _playerCellView;

    protected override void Awake()
    {
        // OnPage divides by the page size to recognise the last page, so zero would fail there;
        // the check stops a bad setting at start.
        if (pageSize <= 0) throw new InvalidOperationException("Leaderboard " + Name + ": the page size must be above 0");
        _playerProfileViewConstraints = new PlayerProfileViewConstraints { ShowAvatarUrl = true, ShowDisplayName = true };
        _leaderboardScrollController = GetComponent<LeaderboardScrollController>()
            ?? throw new InvalidOperationException("Leaderboard " + Name + " has no LeaderboardScrollController");
        _scroller = _leaderboardScrollController.myScroller;
    }

    protected override void OnEnable()
    {
        _scroller.Scrolled += OnScrolled;
        _scroller.CellVisibilityChanged += OnCellVisibilityChanged;
    }

    protected override void OnDisable()
    {
        _scroller.Scrolled -= OnScrolled;
        _scroller.CellVisibilityChanged -= OnCellVisibilityChanged;
    }

    protected override void Update()
    {
        // A request made in frame 120 is served in frame 121 at the earliest, and several requests
        // in one frame lead to a single update.
        if (_playerCellFrame < 0 || Time.FrameCount <= _playerCellFrame) return;
        _playerCellFrame = -1;
        UpdatePlayerCell();
    }

    public void UpdateLeaderboard(string? leaderboardName)
    {
        Log.Info("Updating leaderboard: " + leaderboardName);
        if (leaderboardName == null || !GameBackend.Client.IsClientLoggedIn()) return;
        _currentLeaderboard = leaderboardName;
        // Raised before any new request is sent, so answers for the board shown until now no
        // longer match.
        _requestVersion++;
        loadingIndicator.SetActive(false);
        errorIndicator.SetActive(false);
        noResultsText.SetActive(false);
        topPlayerCell.SceneObject.SetActive(false);
        bottomPlayerCell.SceneObject.SetActive(false);
        _playerCellView = null;
        if (!useCache)
        {
            // Even without caching the dictionary is needed: it holds the current board, to which
            // later pages are appended. Only the boards loaded earlier are dropped.
            _leaderboardCache = new Dictionary<string, LeaderboardData>();
        }
        else if (_leaderboardCache.TryGetValue(leaderboardName, out var cached))
        {
            // A cached board needs no request here. It shows the rows loaded so far, and scrolling
            // continues from their count unless the board is finished.
            _leaderboardScrollController.UpdateLeaderboard(cached);
            FillPinnedCells(cached.PlayerLeaderboardEntry);
            UpdatePlayerCellNextFrame();
            if (cached.LeaderboardEntries.Count == 0) noResultsText.SetActive(true);
            return;
        }
        // Empties the list before the request, so the previous board's rows don't stand under the
        // new name. Scroll events from this reload load nothing, because the new board has no
        // cache entry yet.
        _leaderboardScrollController.UpdateLeaderboard(new LeaderboardData());
        _isUpdating = true;
        loadingIndicator.SetActive(true);
        LoadPlayerLeaderboard();
    }

    /// <summary>Forgets every loaded board; answers still on their way are dropped.</summary>
    public void ClearCache()
    {
        _leaderboardCache = new Dictionary<string, LeaderboardData>();
        // Without this a late answer would put its board back into the new, empty cache.
        _requestVersion++;
        _isUpdating = false;
        _playerCellView = null;
        _playerCellFrame = -1;
        _leaderboardScrollController.ClearData();
    }

    /// <summary>
    /// First step of a load. The own row comes first because its answer creates the cache entry
    /// that LoadLeaderboard needs; if the entry exists, the load goes straight on to the pages.
    /// </summary>
    void LoadPlayerLeaderboard()
    {
        if (!GameBackend.Client.IsClientLoggedIn() || _currentLeaderboard == null) return;
        if (_leaderboardCache.ContainsKey(_currentLeaderboard))
        {
            LoadLeaderboard();
            return;
        }
        // Local copies, so the callbacks know which board and version they were sent for even if
        // the fields have changed by then.
        string board = _currentLeaderboard;
        int version = _requestVersion;
        // A window of one row around the player holds just the player's own row.
        GameBackend.Client.GetLeaderboardAroundPlayer(
            new GetLeaderboardAroundPlayerRequest { StatisticName = board, MaxResultsCount = 1, ProfileConstraints = _playerProfileViewConstraints },
            result =>
            {
                if (IsStale(version)) return;
                OnPlayerEntry(board, result.Leaderboard);
            },
            error => OnError(version, board, error));
    }

    internal void OnPlayerEntry(string board, List<PlayerLeaderboardEntry> rows)
    {
        if (!_leaderboardCache.TryGetValue(board, out var data))
        {
            data = new LeaderboardData();
            _leaderboardCache[board] = data;
        }
        if (rows.Count == 0) Log.Warning("Leaderboard " + board + " has no row for the player");
        // Null when the backend sent no row; the board still loads, and UpdatePlayerCell then
        // hides both pinned cells.
        data.PlayerLeaderboardEntry = rows.Count > 0 ? rows[0] : null;
        FillPinnedCells(data.PlayerLeaderboardEntry);
        LoadLeaderboard();
    }

    void LoadLeaderboard()
    {
        if (_currentLeaderboard == null || !_leaderboardCache.TryGetValue(_currentLeaderboard, out var data)) return;
        _isUpdating = true;
        string board = _currentLeaderboard;
        int version = _requestVersion;
        // The count of loaded rows is also the next start position, as positions begin at 0: with
        // 20 rows a page the starts are 0, 20, 40.
        int start = data.LeaderboardEntries.Count;
        GameBackend.Client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = board, StartPosition = start, MaxResultsCount = pageSize, ProfileConstraints = _playerProfileViewConstraints },
            result =>
            {
                if (IsStale(version)) return;
                OnPage(data, start, result.Leaderboard);
            },
            error => OnError(version, board, error));
    }

    void OnPage(LeaderboardData data, int start, List<PlayerLeaderboardEntry> rows)
    {
        _isUpdating = false;
        loadingIndicator.SetActive(false);
        // Rows must stay in one unbroken run, since a row's index in the list is taken as its
        // position. A page that doesn't start right after the last loaded row would shift or
        // repeat rows.
        if (start != data.LeaderboardEntries.Count)
        {
            Log.Warning("Dropping a leaderboard page that starts at " + start + " while " + data.LeaderboardEntries.Count + " rows are loaded");
            return;
        }
        // Saved before the reload and put back after it, so a player who is still scrolling goes
        // on from the same place at the same speed.
        float position = _scroller.ScrollPosition;
        float velocity = _scroller.Velocity;
        data.Append(rows);
        // Finished before the list reloads: the reload's scroll event must not ask for a page past the end.
        if (rows.Count == 0 || rows.Count % pageSize != 0)
        {
            data.IsFinished = true;
            Log.Info("Leaderboard finished!");
            if (data.LeaderboardEntries.Count == 0) noResultsText.SetActive(true);
        }
        _leaderboardScrollController.UpdateLeaderboard(data);
        _scroller.ScrollPosition = position;
        _scroller.Velocity = velocity;
        UpdatePlayerCellNextFrame();
    }

    void OnError(int version, string board, BackendError error)
    {
        if (IsStale(version)) return;
        loadingIndicator.SetActive(false);
        Log.Warning("Error while downloading leaderboard: " + error.GenerateErrorReport());
        // An existing entry means the own row had arrived and a page failed. Only the flag is
        // cleared, with no popup, so scrolling near the end can ask for that page again.
        if (_leaderboardCache.ContainsKey(board))
        {
            _isUpdating = false;
            return;
        }
        errorIndicator.SetActive(true);
        bool shown = PopupManager.ShowPopup("PopupMessage/CONNECTION_ERROR", "PopupTitle/CONNECTION_ERROR",
            [new PopupButtonPattern(PopupButtonType.Default, () => _isUpdating = false, "PopupButton/POPUP_OK", false, true)], false);
        // With another popup open nobody could press ours: the tabs must not stay locked.
        if (!shown) _isUpdating = false;
    }

    /// <summary>
    /// A request sent at version 4 is stale once another board raises the number to 5, even if the
    /// player has since returned to the first board.
    /// </summary>
    bool IsStale(int version)
    {
        if (version == _requestVersion) return false;
        Log.Info("Dropping a leaderboard answer for a board no longer shown");
        return true;
    }

    void OnScrolled(ScrollList list, float value, float position)
    {
        if (_isUpdating || _currentLeaderboard == null) return;
        UpdatePlayerCellNextFrame();
        if (PagingThreshold * list.ScrollSize <= position && _leaderboardCache.TryGetValue(_currentLeaderboard, out var data) && !data.IsFinished)
        {
            LoadLeaderboard();
            Log.Info("Reaching end, loading more results");
        }
    }

    void OnCellVisibilityChanged(ScrollCell cell)
    {
        if (_currentLeaderboard == null || !_leaderboardCache.TryGetValue(_currentLeaderboard, out var data)) return;
        var own = data.PlayerLeaderboardEntry;
        // Looked up afresh whichever cell changed, because the event may concern any row. With no
        // own row or no loaded rows there is nothing to find.
        _playerCellView = own == null || data.LeaderboardEntries.Count == 0 ? null : VisibleCell(own.Position);
    }

    ScrollCell? VisibleCell(int dataIndex)
    {
        var cell = _scroller.GetCellAtDataIndex(dataIndex);
        return cell != null && cell.IsVisibleInList ? cell : null;
    }

    void FillPinnedCells(PlayerLeaderboardEntry? own)
    {
        // Old contents stay in the cells here; UpdatePlayerCell keeps both hidden for a board
        // without an own row.
        if (own == null) return;
        // Both copies are filled at once, so pinning later only has to switch one of them on.
        topPlayerCell.SetData(own, true);
        bottomPlayerCell.SetData(own, true);
    }

    void UpdatePlayerCellNextFrame() => _playerCellFrame = Time.FrameCount;

    /// <summary>Pins the own row to the edge it left the list by, or unpins it while the list shows it whole.</summary>
    public void UpdatePlayerCell()
    {
        if (_currentLeaderboard == null) return;
        var top = topPlayerCell.SceneObject;
        var bottom = bottomPlayerCell.SceneObject;
        _leaderboardCache.TryGetValue(_currentLeaderboard, out var data);
        var own = data?.PlayerLeaderboardEntry;
        if (data == null || own == null || data.LeaderboardEntries.Count == 0)
        {
            top.SetActive(false);
            bottom.SetActive(false);
            return;
        }
        // The own row is in the list, perhaps partly cut off, so its height is compared with the
        // two pinned places. With the top at 900 and the bottom at 100, a row at 950 pins to the
        // top, one at 50 to the bottom, and one at 500 shows itself; a row level with either place
        // counts as inside.
        if (_playerCellView != null && _playerCellView.IsAlive && _playerCellView.IsVisibleInList)
        {
            float p = Height(_playerCellView), t = Height(topPlayerCell), b = Height(bottomPlayerCell);
            // The list's cells have to be LeaderboardCellView objects, or this cast throws.
            var content = ((LeaderboardCellView)_playerCellView).Content;
            if (p < t && p < b) Pin(top, bottom, content, false, true);
            else if (p <= t && p >= b) Pin(top, bottom, content, false, false);
            else if (p > t && p > b) Pin(top, bottom, content, true, false);
            return;
        }
        // The own row isn't in view, so its position decides the edge. If the first visible row is
        // 10, position 3 pins to the top and position 57 to the bottom, even if that row hasn't
        // been loaded yet.
        bool above = own.Position < FirstVisibleRow();
        top.SetActive(above);
        bottom.SetActive(!above);
    }

    static void Pin(SceneObject top, SceneObject bottom, SceneObject content, bool showTop, bool showBottom)
    {
        top.SetActive(showTop);
        bottom.SetActive(showBottom);
        // The row's own content is hidden while a pinned copy shows, so the player isn't seen
        // twice; the cell itself stays active and keeps its place in the list.
        content.SetActive(!showTop && !showBottom);
    }

    int FirstVisibleRow()
    {
        // With no visible cell the result stays at int.MaxValue, which puts the own row above and
        // pins it to the top.
        int first = int.MaxValue;
        foreach (var cell in _scroller.ActiveCells)
        {
            if (cell.IsVisibleInList && cell.DataIndex < first) first = cell.DataIndex;
        }
        return first;
    }

    /// <summary>A row's vertical place on the canvas (up is larger), by its centre.</summary>
    static float Height(Component cell) => cell.SceneObject.GetComponent<RectTransform>()!.CanvasRect.Center.Y;
}
