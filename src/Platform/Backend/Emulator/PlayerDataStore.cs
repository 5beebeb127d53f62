/*
 * Reads and writes text values in the user_data table, where the read_only column separates the
 * two parts. Get can read either part, while Update touches only rows with read_only 0, so a
 * client's update cannot change server values such as the score multiplier.
 */
namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>Per-player key-value data: the part the game writes and the read-only part the server writes.</summary>
internal sealed class PlayerDataStore(BackendDatabase database)
{
    const int MaxKeysPerUpdate = 10;
    const int MaxKeyLength = 100;
    const int MaxValueLength = 10000;

    public Dictionary<string, UserDataRecord> Get(string player, List<string>? keys, bool readOnly)
    {
        var data = new Dictionary<string, UserDataRecord>();
        var rows = database.Query("SELECT key, value, updated FROM user_data WHERE player_id = $p AND read_only = $r ORDER BY key",
            r => (Key: r.GetString(0), Record: new UserDataRecord { Value = r.GetString(1), LastUpdated = BackendDatabase.ParseTime(r.GetString(2)) }),
            ("$p", player), ("$r", readOnly ? 1 : 0));
        foreach (var (key, record) in rows)
        {
            // Null returns all keys, an empty list none; missing keys are simply absent.
            if (keys == null || keys.Contains(key)) data[key] = record;
        }
        return data;
    }

    public void Update(string player, UpdateUserDataRequest request, DateTime now)
    {
        // Writes and removals share the limit: 9 writes and 2 removals make 11 and are refused, as
        // is an empty update.
        int changes = request.Data.Count + (request.KeysToRemove?.Count ?? 0);
        if (changes == 0 || changes > MaxKeysPerUpdate)
        {
            throw new BackendException(BackendErrorCode.InvalidParams, $"An update changes 1 to {MaxKeysPerUpdate} keys");
        }
        foreach (var (key, value) in request.Data)
        {
            // Checked pair by pair, after earlier pairs are written, so a refusal relies on the
            // caller's transaction. An empty value is allowed, null is not.
            if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength || value == null || value.Length > MaxValueLength)
            {
                throw new BackendException(BackendErrorCode.InvalidParams, "A key or value is empty or too long");
            }
            database.Execute("INSERT INTO user_data(player_id, read_only, key, value, updated) VALUES ($p, 0, $k, $v, $t) " +
                             "ON CONFLICT(player_id, read_only, key) DO UPDATE SET value = $v, updated = $t",
                ("$p", player), ("$k", key), ("$v", value), ("$t", BackendDatabase.FormatTime(now)));
        }
        // Removals run last: a key both written and removed ends up removed.
        foreach (var key in request.KeysToRemove ?? new List<string>())
        {
            database.Execute("DELETE FROM user_data WHERE player_id = $p AND read_only = 0 AND key = $k", ("$p", player), ("$k", key));
        }
    }
}
