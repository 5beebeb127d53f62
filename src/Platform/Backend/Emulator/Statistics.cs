/*
 * Stores one row per player and statistic, stamped with a period, and builds ranked leaderboards
 * from those rows. PeriodOf gives the stamp: an ISO week for weekly names, a constant for the
 * rest. Reads compare the stamp with the current period, so an old weekly row is ignored until Set
 * overwrites it; nothing has to be cleared when a week ends. Page and AroundPlayer both cut their
 * rows from Board, which first renews the seeded players' weekly values and therefore writes to
 * the database during a read.
 */
using Dunmarrow.Engine;
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>
/// Player statistics and the leaderboards built on them. A statistic whose name ends in "weekly"
/// belongs to the current ISO week and counts as absent once the week is over.
/// </summary>
internal sealed class Statistics(BackendDatabase database)
{
    const string AllTime = "all";
    const int MaxPageSize = 100;

    /// <summary>
    /// The ISO year is used because it can differ from the calendar year: 30 December 2024 gives
    /// 2025-W01. The suffix match is case-sensitive.
    /// </summary>
    public static string PeriodOf(string statistic, DateTime now) =>
        statistic.EndsWith("weekly", StringComparison.Ordinal)
            ? ISOWeek.GetYear(now).ToString(CultureInfo.InvariantCulture) + "-W" + ISOWeek.GetWeekOfYear(now).ToString("00", CultureInfo.InvariantCulture)
            : AllTime;

    /// <summary>
    /// An absent row, or one from another week, reads as 0.
    /// </summary>
    public int Get(string player, string statistic, DateTime now)
    {
        var value = database.Whole("SELECT value FROM statistics WHERE player_id = $p AND name = $n AND period = $w",
            ("$p", player), ("$n", statistic), ("$w", PeriodOf(statistic, now)));
        return (int)(value ?? 0);
    }

    public void Set(string player, string statistic, long value, DateTime now)
    {
        // Clamping keeps the stored number within int, which the casts in Get and ForPlayer rely
        // on: 2147483647 plus 10 through Add stays 2147483647.
        int stored = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        // The conflict key leaves out the period, so a new week's value replaces the old week's
        // row instead of adding a second one.
        database.Execute("INSERT INTO statistics(player_id, name, value, period) VALUES ($p, $n, $v, $w) " +
                         "ON CONFLICT(player_id, name) DO UPDATE SET value = $v, period = $w",
            ("$p", player), ("$n", statistic), ("$v", stored), ("$w", PeriodOf(statistic, now)));
    }

    public void Add(string player, string statistic, long amount, DateTime now) => Set(player, statistic, Get(player, statistic, now) + amount, now);

    public void Max(string player, string statistic, long value, DateTime now)
    {
        // Because an absent value reads as 0, a first value of 0 or less writes no row.
        if (value > Get(player, statistic, now)) Set(player, statistic, value, now);
    }

    public List<StatisticValue> ForPlayer(string player, List<string>? names, DateTime now)
    {
        // A value that is not stored as an integer becomes null here, so one damaged row is
        // skipped below instead of failing the whole list.
        var rows = database.Query("SELECT name, value, period FROM statistics WHERE player_id = $p ORDER BY name",
            r => (Name: r.GetString(0), Value: r.GetValue(1) as long?, Period: r.GetString(2)), ("$p", player));
        var result = new List<StatisticValue>();
        foreach (var row in rows)
        {
            if (row.Period != PeriodOf(row.Name, now)) continue;
            if (row.Value is not long value)
            {
                Log.Warning($"The statistic {row.Name} of {player} is damaged (not a whole number) and is left out");
                continue;
            }
            // Null names means no filter, while an empty list matches nothing.
            if (names != null && !names.Contains(row.Name)) continue;
            result.Add(new StatisticValue { StatisticName = row.Name, Value = (int)value });
        }
        return result;
    }

    public List<PlayerLeaderboardEntry> Page(string statistic, int start, int? count, PlayerProfileViewConstraints? constraints, DateTime now)
    {
        if (string.IsNullOrEmpty(statistic)) throw new BackendException(BackendErrorCode.InvalidParams, "No statistic named");
        if (start < 0) throw new BackendException(BackendErrorCode.InvalidParams, "The start position is negative");
        // A missing count gives 10 rows, and 0 or less gives 1.
        int size = Math.Clamp(count ?? 10, 1, MaxPageSize);
        var board = Board(statistic, now, constraints);
        // Both arguments are bounded so GetRange cannot throw: with 100 rows and size 10, start 95
        // gives the last 5 rows and start 120 gives none.
        return board.GetRange(Math.Min(start, board.Count), Math.Clamp(board.Count - start, 0, size));
    }

    /// <summary>The rows around the player; a player without a value stands at the end with 0.</summary>
    public List<PlayerLeaderboardEntry> AroundPlayer(string player, string statistic, int? count, PlayerProfileViewConstraints? constraints, DateTime now)
    {
        if (string.IsNullOrEmpty(statistic)) throw new BackendException(BackendErrorCode.InvalidParams, "No statistic named");
        int size = Math.Clamp(count ?? 10, 1, MaxPageSize);
        var board = Board(statistic, now, constraints);
        int index = board.FindIndex(e => e.PlayFabId == player);
        if (index < 0)
        {
            // The row is added only to this list, not to the database.
            board.Add(Entry(player, board.Count, 0, constraints));
            index = board.Count - 1;
        }
        // Centres the player, then shifts the window to stay on the board. With 50 rows and size
        // 10, index 20 starts at 16, index 2 at 0 and index 49 at 40.
        int first = Math.Clamp(index - (size - 1) / 2, 0, Math.Max(0, board.Count - size));
        return board.GetRange(first, Math.Min(size, board.Count - first));
    }

    List<PlayerLeaderboardEntry> Board(string statistic, DateTime now, PlayerProfileViewConstraints? constraints)
    {
        // This must run before the query, or seeded players with last week's stamp would be
        // missing from the board.
        if (PeriodOf(statistic, now) != AllTime) RefreshSeededWeek(statistic, now);
        // Ties are ordered by player id, which keeps positions stable between calls; tied players
        // still get different positions.
        var rows = database.Query(
            "SELECT s.player_id, s.value, a.display_name, a.avatar_url FROM statistics s JOIN accounts a ON a.player_id = s.player_id " +
            "WHERE s.name = $n AND s.period = $w ORDER BY s.value DESC, s.player_id",
            r => (Player: r.GetString(0), Value: r.GetInt32(1), Name: r.IsDBNull(2) ? null : r.GetString(2), Avatar: r.IsDBNull(3) ? null : r.GetString(3)),
            ("$n", statistic), ("$w", PeriodOf(statistic, now)));
        var board = new List<PlayerLeaderboardEntry>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            board.Add(MakeEntry(rows[i].Player, i, rows[i].Value, rows[i].Name, rows[i].Avatar, constraints));
        }
        return board;
    }

    /// <summary>
    /// The seeded players play every week too: a weekly value of theirs left from an earlier week is
    /// replaced by a share of their all-time value that depends on the player and the week.
    /// </summary>
    void RefreshSeededWeek(string statistic, DateTime now)
    {
        var week = PeriodOf(statistic, now);
        var stale = database.Query(
            "SELECT s.player_id FROM statistics s JOIN accounts a ON a.player_id = s.player_id " +
            "WHERE a.is_seed = 1 AND s.name = $n AND s.period != $w",
            r => r.GetString(0), ("$n", statistic), ("$w", week));
        // Swaps the suffix for the all-time one, so kills_weekly reads kills_all. The name must
        // end in weekly, which the check in Board ensures.
        var allTime = statistic[..^"weekly".Length] + AllTime;
        foreach (var player in stale)
        {
            var hash = SHA256.HashData(Encoding.UTF8.GetBytes(player + "/" + week));
            // The first two hash bytes give a share from 0.1 to 0.7, so an all-time 1000 becomes
            // 100 to 700. The same player and week give the same share.
            double share = 0.1 + BinaryPrimitives.ReadUInt16BigEndian(hash) / 65535.0 * 0.6;
            // Set also restamps the row with this week, so the next call no longer finds it stale.
            Set(player, statistic, (long)(Get(player, allTime, now) * share), now);
        }
    }

    /// <summary>
    /// Single throws when the player has no account row.
    /// </summary>
    PlayerLeaderboardEntry Entry(string player, int position, int value, PlayerProfileViewConstraints? constraints)
    {
        var row = database.Query("SELECT display_name, avatar_url FROM accounts WHERE player_id = $p",
            r => (Name: r.IsDBNull(0) ? null : r.GetString(0), Avatar: r.IsDBNull(1) ? null : r.GetString(1)), ("$p", player)).Single();
        return MakeEntry(player, position, value, row.Name, row.Avatar, constraints);
    }

    /// <summary>
    /// The row's own DisplayName is filled regardless of the constraints; they govern only the
    /// nested profile, and null constraints leave its name and avatar null.
    /// </summary>
    static PlayerLeaderboardEntry MakeEntry(string player, int position, int value, string? name, string? avatar,
        PlayerProfileViewConstraints? constraints) => new()
    {
        Position = position,
        StatValue = value,
        PlayFabId = player,
        DisplayName = name,
        Profile = new PlayerProfile
        {
            PlayerId = player,
            DisplayName = constraints?.ShowDisplayName == true ? name : null,
            AvatarUrl = constraints?.ShowAvatarUrl == true ? avatar : null,
        },
    };
}
