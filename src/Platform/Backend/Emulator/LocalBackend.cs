/*
 * Serves the game's backend calls by handing each to the store responsible for it: accounts,
 * economy, player data, statistics or cloud functions. A typical call enters Run, which takes the
 * lock and opens a transaction, then resolves the session ticket to a player id and passes that id
 * on. The stores share one database object, so they are reached through Run once construction is
 * over. Facebook tokens and function arguments are converted before Run, so a bad one fails
 * without opening a transaction.
 */
using System.Globalization;
using System.Text.Json;
using Dunmarrow.Engine;
using Microsoft.Data.Sqlite;
using System.Text.Json.Nodes;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>
/// The backend, emulated on this machine over SQLite and seeded from content/backend on the first
/// run. Every call but sign-in checks the session; every change is one transaction. One call at a time.
/// </summary>
public sealed class LocalBackend : IDisposable
{
    /// <summary>
    /// Guards the shared database object. The constructor works without it, since no other thread
    /// can hold the instance yet.
    /// </summary>
    readonly object gate = new();
    readonly BackendSettings settings;
    readonly BackendDatabase database;
    readonly Accounts accounts;
    readonly CatalogStore catalog;
    readonly AdViews adViews;
    readonly Economy economy;
    readonly PlayerDataStore playerData;
    readonly Statistics statistics;
    readonly CloudFunctions functions;

    public LocalBackend(BackendSettings settings)
    {
        this.settings = settings;
        database = OpenOrSetAside(settings.DatabasePath);
        // Accounts and statistics come first because seeding works through them.
        accounts = new Accounts(database, settings);
        statistics = new Statistics(database);
        // Only failures to read or parse the content are tolerated, and SeedFiles.Read reports bad
        // JSON as InvalidDataException to land here. Other exceptions, database errors included,
        // end the constructor.
        try
        {
            SeedLoader.SeedIfEmpty(database, settings.SeedDirectory, settings.UtcNow(), accounts, statistics);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            SeedProblem = "the local backend could not be seeded from its content (" + e.Message + ")";
            Log.Error("The local backend could not be seeded and starts empty; seeding is tried again next start: " + e.Message);
        }
        // Created after seeding, so whatever it takes from the database includes the seeded rows.
        catalog = new CatalogStore(database);
        adViews = new AdViews(database);
        economy = new Economy(database, catalog, adViews);
        playerData = new PlayerDataStore(database);
        functions = new CloudFunctions(database, economy, statistics, accounts, adViews);
    }

    /// <summary>
    /// Asks the settings for the time at each use, so two uses within one call may differ slightly.
    /// </summary>
    DateTime Now => settings.UtcNow();

    /// <summary>Why the backend holds no catalogue to play with (its seed files are damaged), or none.</summary>
    public string? SeedProblem { get; }

    /// <summary>Opens the database; a file that is not a readable database is kept aside under a new name and a fresh one is made.</summary>
    static BackendDatabase OpenOrSetAside(string path)
    {
        try
        {
            return new BackendDatabase(path);
        }
        catch (SqliteException e)
        {
            // Named to the second. File.Move does not overwrite, so a file already bearing that
            // name makes the start fail and is not replaced.
            var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            Log.Error($"The local backend's database {path} cannot be read ({e.Message}); keeping it as {aside} and starting a new one");
            // Pooled connections can keep the file open after the failure, and on Windows an open
            // file usually cannot be moved.
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            // Tried once only: a second failure goes to whoever constructs the backend.
            return new BackendDatabase(path);
        }
    }

    /// <summary>
    /// Run needs a result, so work without one returns an unused 0.
    /// </summary>
    internal void EndSession(string ticket) => Run(() => { accounts.EndSession(ticket); return 0; });

    /// <summary>
    /// Signing in, filling the wallet and applying the test profile share one transaction, so an
    /// account is not committed without its starting balances.
    /// </summary>
    internal LoginResult Login(IdentityKind kind, string identity, bool createAccount) => Run(() =>
    {
        var result = accounts.Login(kind, identity, createAccount, Now);
        // Must come before the test profile, whose top-up creates wallet rows that the plain
        // INSERT for a new account would then collide with.
        if (result.NewlyCreated) economy.SetUpNewAccount(result.PlayFabId);
        if (settings.TestProfile) economy.ApplyTestProfile(result.PlayFabId, Now);
        return result;
    });

    /// <summary>
    /// The user id read from the token becomes the identity. It is read before Login starts, so a
    /// refused token creates no account.
    /// </summary>
    internal LoginResult LoginWithFacebook(string token, bool createAccount) => Login(IdentityKind.Facebook, FacebookUser(token), createAccount);

    /// <summary>
    /// RequirePlayer is evaluated as an argument, so the session is checked before Link starts; the
    /// other calls written this way depend on the same order.
    /// </summary>
    internal EmptyResult Link(string? ticket, IdentityKind kind, string identity, bool force) =>
        Run(() => { accounts.Link(accounts.RequirePlayer(ticket), kind, identity, force); return new EmptyResult(); });

    /// <summary>
    /// The token is read before the session is checked, so when both are bad the caller sees the
    /// token error.
    /// </summary>
    internal EmptyResult LinkFacebook(string? ticket, string token, bool force) => Link(ticket, IdentityKind.Facebook, FacebookUser(token), force);

    internal GetAccountInfoResult GetAccountInfo(string? ticket) =>
        Run(() => new GetAccountInfoResult { AccountInfo = accounts.AccountInfo(accounts.RequirePlayer(ticket)) });

    internal GetPlayerProfileResult GetPlayerProfile(string? ticket, GetPlayerProfileRequest request)
    {
        // The ticket must be valid even when the request names another player; without a name the
        // caller's own profile is meant.
        var target = Run(() =>
        {
            var player = accounts.RequirePlayer(ticket);
            return request.PlayFabId ?? player;
        });
        // Clearing the lag is committed on its own, so the next read finds the profile.
        if (Run(() => accounts.TakeProfileLag(target)))
        {
            throw new BackendException(BackendErrorCode.ProfileDoesNotExist, "The profile does not exist yet");
        }
        // A third transaction: the lock is free between the steps, so another call may run in
        // between.
        return Run(() => new GetPlayerProfileResult { PlayerProfile = accounts.Profile(target, request.ProfileConstraints) });
    }

    internal UpdateUserTitleDisplayNameResult UpdateDisplayName(string? ticket, string name) =>
        Run(() => new UpdateUserTitleDisplayNameResult { DisplayName = accounts.UpdateDisplayName(accounts.RequirePlayer(ticket), name) });

    internal EmptyResult UpdateAvatarUrl(string? ticket, string url) =>
        Run(() => { accounts.UpdateAvatarUrl(accounts.RequirePlayer(ticket), url); return new EmptyResult(); });

    internal GetTitleDataResult GetTitleData(string? ticket, List<string>? keys) => Run(() =>
    {
        accounts.RequirePlayer(ticket);
        var result = new GetTitleDataResult();
        foreach (var (key, value) in database.Query("SELECT key, value FROM title_data ORDER BY key", r => (r.GetString(0), r.GetString(1))))
        {
            // Null asks for all keys and an empty list for none; unknown keys are left out without
            // an error.
            if (keys == null || keys.Contains(key)) result.Data[key] = value;
        }
        return result;
    });

    internal GetCatalogItemsResult GetCatalogItems(string? ticket) => Run(() =>
    {
        accounts.RequirePlayer(ticket);
        return new GetCatalogItemsResult { Catalog = catalog.Items.ConvertAll(Copy) };
    });

    internal GetStoreItemsResult GetStoreItems(string? ticket, string storeId) => Run(() =>
    {
        // The result does not depend on the player; the call is made only to reject an invalid
        // session.
        accounts.RequirePlayer(ticket);
        var store = catalog.Store(storeId) ?? throw new BackendException(BackendErrorCode.StoreNotFound, "No store " + storeId);
        return new GetStoreItemsResult { StoreId = storeId, Store = store.ConvertAll(Copy) };
    });

    internal GetUserInventoryResult GetUserInventory(string? ticket) => Run(() => economy.Inventory(accounts.RequirePlayer(ticket), Now));

    internal PurchaseItemResult PurchaseItem(string? ticket, PurchaseItemRequest request) =>
        Run(() => economy.Purchase(accounts.RequirePlayer(ticket), request, Now));

    internal ConsumeItemResult ConsumeItem(string? ticket, ConsumeItemRequest request) =>
        Run(() => economy.Consume(accounts.RequirePlayer(ticket), request));

    internal GetUserDataResult GetUserData(string? ticket, List<string>? keys, bool readOnly) =>
        Run(() => new GetUserDataResult { Data = playerData.Get(accounts.RequirePlayer(ticket), keys, readOnly) });

    internal EmptyResult UpdateUserData(string? ticket, UpdateUserDataRequest request) =>
        Run(() => { playerData.Update(accounts.RequirePlayer(ticket), request, Now); return new EmptyResult(); });

    internal GetPlayerStatisticsResult GetPlayerStatistics(string? ticket, List<string>? names) =>
        Run(() => new GetPlayerStatisticsResult { Statistics = statistics.ForPlayer(accounts.RequirePlayer(ticket), names, Now) });

    internal GetLeaderboardResult GetLeaderboard(string? ticket, GetLeaderboardRequest request) => Run(() =>
    {
        accounts.RequirePlayer(ticket);
        return new GetLeaderboardResult
        {
            Leaderboard = statistics.Page(request.StatisticName, request.StartPosition, request.MaxResultsCount, request.ProfileConstraints, Now),
        };
    });

    internal GetLeaderboardAroundPlayerResult GetLeaderboardAroundPlayer(string? ticket, GetLeaderboardAroundPlayerRequest request) =>
        Run(() => new GetLeaderboardAroundPlayerResult
        {
            Leaderboard = statistics.AroundPlayer(accounts.RequirePlayer(ticket), request.StatisticName, request.MaxResultsCount, request.ProfileConstraints, Now),
        });

    internal ExecuteCloudScriptResult ExecuteFunction(string? ticket, ExecuteCloudScriptRequest request)
    {
        // Brings the argument to a JSON node outside the lock. An existing node is cloned, so the
        // function and the caller do not share a mutable tree. Other values are serialised by
        // their runtime type, so members of the actual class are included.
        var argument = request.FunctionParameter switch
        {
            null => null,
            JsonNode node => node.DeepClone(),
            var other => JsonSerializer.SerializeToNode(other, other.GetType()),
        };
        return Run(() => functions.Execute(accounts.RequirePlayer(ticket), request.FunctionName, argument, Now));
    }

    /// <summary>The ad network's report that this player watched a rewarded ad for this reward to the end.</summary>
    internal void RecordRewardedAd(string player, string reward) => Run(() => { adViews.Record(player, reward, Now); return 0; });

    internal EmptyResult RegisterPushToken(string? ticket, string token) => Run(() =>
    {
        // Checked before the session, so an empty token is reported even when the ticket is
        // invalid.
        if (string.IsNullOrWhiteSpace(token)) throw new BackendException(BackendErrorCode.InvalidParams, "The device token is empty");
        accounts.SetPushToken(accounts.RequirePlayer(ticket), token);
        return new EmptyResult();
    });

    /// <summary>The push token stored for a player, for tests and tools.</summary>
    internal string? PushTokenOf(string player) => Run(() => accounts.PushToken(player));

    /// <summary>
    /// Touches no database and so runs outside Run. It passes the current time to TryRead and turns
    /// a refusal into the backend's own error code.
    /// </summary>
    string FacebookUser(string token)
    {
        if (!FacebookToken.TryRead(token ?? "", settings.FacebookTokenSecret, Now, out var user))
        {
            throw new BackendException(BackendErrorCode.InvalidFacebookToken, "The Facebook access token is not valid");
        }
        return user;
    }

    /// <summary>
    /// Lock first, transaction second, so transactions never overlap. The lock lets the same thread
    /// in again, so a Run nested in work would not wait but would enter InTransaction inside an
    /// open one; operations here call Run one after another instead.
    /// </summary>
    T Run<T>(Func<T> work)
    {
        lock (gate) return database.InTransaction(work);
    }

    // Answers are copies, so a caller changing a result cannot change the server's cached catalogue.
    static CatalogItem Copy(CatalogItem item) => JsonSerializer.Deserialize<CatalogItem>(JsonSerializer.Serialize(item, BackendJson.Stored), BackendJson.Stored)!;

    /// <summary>
    /// The price dictionary is mutable and needs its own copy. Members are copied by hand, so a new
    /// one on StoreItem must be added here too.
    /// </summary>
    static StoreItem Copy(StoreItem item) => new() { ItemId = item.ItemId, VirtualCurrencyPrices = new Dictionary<string, uint>(item.VirtualCurrencyPrices) };

    /// <summary>
    /// Waits for a running call to finish before closing the database.
    /// </summary>
    public void Dispose()
    {
        lock (gate) database.Dispose();
    }
}
