/*
 * Holds one open SQLite connection for the emulator and runs its SQL over it. The constructor
 * creates the folder, opens the file and applies the schema, so the tables exist before the first
 * query. Execute, Scalar and Query all build their statements through Command, which binds the
 * values and attaches the transaction that InTransaction has put in the current field. Code called
 * inside InTransaction therefore joins it without being passed anything.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>The emulator's SQLite file: the schema and small helpers for parameterised statements.</summary>
internal sealed class BackendDatabase : IDisposable
{
    /// <summary>
    /// Runs at every opening, and IF NOT EXISTS leaves present tables as they are. A column added
    /// here thus reaches new files only; an existing file needs its own ALTER TABLE. UNIQUE on
    /// display_name still allows many accounts without a name, because SQLite treats NULLs as
    /// distinct.
    /// </summary>
    const string Schema = """
        CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS accounts(player_id TEXT PRIMARY KEY, created TEXT NOT NULL,
            display_name TEXT UNIQUE COLLATE NOCASE, avatar_url TEXT, profile_lag INTEGER NOT NULL DEFAULT 0, push_token TEXT,
            is_seed INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS identities(kind TEXT NOT NULL, value TEXT NOT NULL, player_id TEXT NOT NULL, PRIMARY KEY(kind, value));
        CREATE TABLE IF NOT EXISTS sessions(ticket TEXT PRIMARY KEY, player_id TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS wallet(player_id TEXT NOT NULL, code TEXT NOT NULL, amount INTEGER NOT NULL, PRIMARY KEY(player_id, code));
        CREATE TABLE IF NOT EXISTS inventory(instance_id TEXT PRIMARY KEY, player_id TEXT NOT NULL, item_id TEXT NOT NULL,
            remaining_uses INTEGER, expiration TEXT, purchased TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS user_data(player_id TEXT NOT NULL, read_only INTEGER NOT NULL, key TEXT NOT NULL,
            value TEXT NOT NULL, updated TEXT NOT NULL, PRIMARY KEY(player_id, read_only, key));
        CREATE TABLE IF NOT EXISTS statistics(player_id TEXT NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL,
            period TEXT NOT NULL, PRIMARY KEY(player_id, name));
        CREATE TABLE IF NOT EXISTS booked_batches(player_id TEXT NOT NULL, batch_id TEXT NOT NULL, PRIMARY KEY(player_id, batch_id));
        CREATE TABLE IF NOT EXISTS ad_views(id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, reward TEXT NOT NULL, watched TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS coin_top_ups(player_id TEXT PRIMARY KEY, coins INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS title_data(key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS catalog(position INTEGER PRIMARY KEY, item_id TEXT NOT NULL UNIQUE, json TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS store_items(store_id TEXT NOT NULL, position INTEGER NOT NULL, item_id TEXT NOT NULL,
            prices TEXT NOT NULL, PRIMARY KEY(store_id, item_id));
        CREATE TABLE IF NOT EXISTS currencies(code TEXT PRIMARY KEY, initial INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS inventory_by_player ON inventory(player_id, item_id);
        CREATE INDEX IF NOT EXISTS statistics_by_name ON statistics(name, value);
        """;

    readonly SqliteConnection connection;

    public BackendDatabase(string path)
    {
        // The full path is taken first, so a bare file name resolves to the current directory
        // instead of an empty folder name.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Without pooling, Dispose really closes the file instead of leaving it open in a pool.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        // SQLite cannot switch to WAL inside a transaction, so this stands alone, ahead of the
        // schema.
        Execute("PRAGMA journal_mode=WAL;");
        Execute(Schema);
    }

    /// <summary>Runs the work as one transaction: all of it is stored, or none of it.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        // If the work throws, Commit is skipped and disposing the transaction rolls it back. Calls
        // must not be nested, because the provider refuses a second transaction on the same
        // connection.
        using var transaction = connection.BeginTransaction();
        current = transaction;
        try
        {
            var result = work();
            transaction.Commit();
            return result;
        }
        finally
        {
            current = null;
        }
    }

    /// <summary>
    /// The transaction that new commands join, or null outside InTransaction. It belongs to the
    /// connection as a whole, not to a thread.
    /// </summary>
    SqliteTransaction? current;

    /// <summary>
    /// Returns the number of rows changed, which callers compare with 1 to learn whether an update,
    /// a delete or an INSERT OR IGNORE took effect.
    /// </summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// No row and a stored NULL both come back as null, so a caller cannot tell them apart.
    /// </summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// The whole number the query reads, or none without a row. A stored value that is not a whole number
    /// is damage: the call fails instead of reading it as 0, so nothing is ever written back over it.
    /// </summary>
    public long? Whole(string sql, params (string Name, object? Value)[] parameters)
    {
        var value = Scalar(sql, parameters);
        return value == null ? null : AsWhole(value);
    }

    /// <summary>The whole number in a column of a row; damage as in <see cref="Whole"/>.</summary>
    public static long WholeAt(SqliteDataReader row, int column) => AsWhole(row.GetValue(column));

    /// <summary>
    /// SQLite integers arrive as long. A stored 12 passes, while 12.5 or "abc" arrives as double or
    /// string and throws.
    /// </summary>
    static long AsWhole(object value) => value as long? ?? throw new BackendException(BackendErrorCode.InternalServerError,
        "Damaged backend data: " + Convert.ToString(value, CultureInfo.InvariantCulture) + " is not a whole number");

    /// <summary>
    /// Reads all rows into a list and closes the reader before returning, so callers may run other
    /// statements while looping over the result.
    /// </summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // The provider refuses to run a command that lacks the connection's open transaction.
        command.Transaction = current;
        foreach (var (name, value) in parameters)
        {
            // The provider rejects a plain null as a parameter value; DBNull stores NULL.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    /// <summary>
    /// Writes UTC at a fixed width, so stored times sort as text in time order. A DateTime of
    /// unspecified kind is taken as local time.
    /// </summary>
    public static string FormatTime(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// The reverse of FormatTime. The result has kind Utc, and a text without a zone is read as
    /// UTC.
    /// </summary>
    public static DateTime ParseTime(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    public void Dispose() => connection.Dispose();
}
