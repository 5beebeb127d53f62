/*
 * Keeps a reference to one board's data and hands it to the list piece by piece: UpdateLeaderboard
 * swaps the data and reloads, then count, height and filled cells are read from it by index.
 */
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>Feeds a leaderboard's loaded rows to the recycling list, 82 units a row; the player's own row is marked.</summary>
public class LeaderboardScrollController : Component, IScrollListDataSource
{
    public const float RowHeight = 82f;

    public Template playerEntryTemplate = null!;
    public ScrollList myScroller = null!;

    LeaderboardData? _data;

    public LeaderboardData? Data => _data;

    protected override void Awake() => myScroller.DataSource = this;

    public void UpdateLeaderboard(LeaderboardData? data)
    {
        _data = data;
        myScroller.ReloadData();
    }

    public void ClearData() => UpdateLeaderboard(null);

    /// <summary>
    /// No data counts as zero rows, which lets GetCell read _data without a null check.
    /// </summary>
    public int GetNumberOfCells(ScrollList list) => _data?.LeaderboardEntries.Count ?? 0;

    public float GetCellSize(ScrollList list, int dataIndex) => RowHeight;

    public ScrollCell? GetCell(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCell<LeaderboardCellView>(playerEntryTemplate);
        var entry = _data!.LeaderboardEntries[dataIndex];
        // With no own row loaded the right side is null, so a row with an id stays unmarked.
        cell.SetData(entry, entry.PlayFabId == _data.PlayerLeaderboardEntry?.PlayFabId);
        return cell;
    }
}
