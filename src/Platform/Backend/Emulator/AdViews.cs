namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>
/// Rewarded ads the ad network reported as watched to the end, per player and reward, as its server-side
/// verification would. Each report pays for one reward: taking it uses it up.
/// </summary>
internal sealed class AdViews(BackendDatabase database)
{
    public const int MaxRewardLength = 100;
    /// <summary>Unused reports kept per player and reward; older ones are dropped.</summary>
    const int MaxUnused = 5;

    public void Record(string player, string reward, DateTime now)
    {
        if (reward.Length == 0 || reward.Length > MaxRewardLength) return;
        database.Execute("INSERT INTO ad_views(player_id, reward, watched) VALUES ($p, $r, $t)",
            ("$p", player), ("$r", reward), ("$t", BackendDatabase.FormatTime(now)));
        database.Execute("DELETE FROM ad_views WHERE player_id = $p AND reward = $r AND id NOT IN " +
                         "(SELECT id FROM ad_views WHERE player_id = $p AND reward = $r ORDER BY id DESC LIMIT $n)",
            ("$p", player), ("$r", reward), ("$n", MaxUnused));
    }

    /// <summary>Uses up the oldest report of this ad; false when there is none.</summary>
    public bool Take(string player, string reward) =>
        database.Execute("DELETE FROM ad_views WHERE id = (SELECT id FROM ad_views WHERE player_id = $p AND reward = $r ORDER BY id LIMIT 1)",
            ("$p", player), ("$r", reward)) == 1;
}
