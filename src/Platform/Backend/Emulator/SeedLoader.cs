/*
 * Fills a database once with the starting content read from JSON files in a folder. SeedIfEmpty
 * looks for a marker row, reads the files, then inserts title data, currencies, catalogue and
 * store rows in one transaction, creating the other players through Accounts and Statistics and
 * ending with the marker. A failed read of title data, catalogue or store stops the seeding, while
 * ReadOtherPlayers falls back to an empty list.
 */
using System.Text.Json;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>Fills an empty database from content/backend: title data, catalogue, store and other players.</summary>
internal static class SeedLoader
{
    public static void SeedIfEmpty(BackendDatabase database, string folder, DateTime now, Accounts accounts, Statistics statistics)
    {
        // The marker row alone decides, so later edits to the seed files do not reach a database
        // that is already seeded.
        if (database.Scalar("SELECT value FROM meta WHERE key = 'seeded'") != null) return;
        Log.Info("Seeding the local backend from " + folder);
        // The files are read before the transaction starts, so a missing or broken one fails
        // before any row is written.
        var titleData = SeedFiles.Read<Dictionary<string, string>>(folder, "title_data.json");
        var catalog = SeedFiles.Read<SeedFiles.CatalogFile>(folder, "catalog.json");
        var store = SeedFiles.Read<SeedFiles.StoreFile>(folder, "store.json");
        var players = ReadOtherPlayers(folder);
        database.InTransaction(() =>
        {
            foreach (var (key, value) in titleData)
            {
                database.Execute("INSERT INTO title_data(key, value) VALUES ($k, $v)", ("$k", key), ("$v", value));
            }
            foreach (var currency in catalog.VirtualCurrencies)
            {
                database.Execute("INSERT INTO currencies(code, initial) VALUES ($c, $i)", ("$c", currency.Code), ("$i", currency.InitialDeposit));
            }
            for (int i = 0; i < catalog.Items.Count; i++)
            {
                // The item is stored as JSON, with its list index as position to keep the file's
                // order.
                var json = JsonSerializer.Serialize(catalog.Items[i].ToCatalogItem(), BackendJson.Stored);
                database.Execute("INSERT INTO catalog(position, item_id, json) VALUES ($p, $id, $j)",
                    ("$p", i), ("$id", catalog.Items[i].ItemId), ("$j", json));
            }
            for (int i = 0; i < store.Items.Count; i++)
            {
                database.Execute("INSERT INTO store_items(store_id, position, item_id, prices) VALUES ($s, $p, $id, $pr)",
                    ("$s", store.StoreId), ("$p", i), ("$id", store.Items[i].ItemId),
                    ("$pr", JsonSerializer.Serialize(store.Items[i].VirtualCurrencyPrices, BackendJson.Stored)));
            }
            foreach (var player in players)
            {
                // The account comes first because its new id keys the statistics.
                var id = accounts.CreateSeedPlayer(player.DisplayName, player.AvatarUrl, now);
                foreach (var (name, value) in player.Statistics) statistics.Set(id, name, value, now);
            }
            // Written in the same transaction as the content, so the marker stands for a completed
            // seeding.
            database.Execute("INSERT INTO meta(key, value) VALUES ('seeded', $t)", ("$t", BackendDatabase.FormatTime(now)));
            return 0;
        });
    }

    /// <summary>The other players only fill the leaderboards: without a readable file the game goes on without them.</summary>
    static List<SeedFiles.PlayerSeed> ReadOtherPlayers(string folder)
    {
        try
        {
            return SeedFiles.Read<List<SeedFiles.PlayerSeed>>(folder, "players.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Other exception types are not caught here and end the seeding.
            Log.Error("The local backend is seeded without other players: " + e.Message);
            return new List<SeedFiles.PlayerSeed>();
        }
    }
}
