/*
 * Keeps currency balances, item instances and the score multiplier in the wallet, inventory and
 * user_data tables, holding no balances or items in memory. A purchase passes its checks, is
 * charged, and then goes through Grant, which stores the item, recurses into bundle contents and
 * may unlock an environment. Stored instances are written by AddInstance and read back through
 * ReadInstance, which adds class and name from the catalogue. Several methods write more than one
 * row and can throw between writes, so they depend on the caller's transaction to keep the tables
 * consistent.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>
/// Wallets and inventories. The server decides: a purchase must name the store, its price and currency,
/// the balance must cover it, an ad-priced item needs a watched ad, a durable item is owned once, and
/// grants follow the catalogue.
/// Callers run each operation inside one transaction.
/// </summary>
internal sealed class Economy(BackendDatabase database, CatalogStore catalog, AdViews adViews)
{
    /// <summary>
    /// Names the read-only user_data row that OnBaseItemBought raises and RunLimits reads; renaming
    /// it would make players with a stored multiplier start again from 1.
    /// </summary>
    public const string ScoreMultiplierKey = "scoreMultiplier";
    /// <summary>The catalogue tag of items paid for by watching a rewarded ad.</summary>
    public const string AdvertisementTag = "advertisementItem";
    /// <summary>
    /// A floor, not a gift: a balance of 30000 is topped up by 70000, and one of 150000 is left
    /// alone.
    /// </summary>
    const int TestProfileBalance = 100000;

    /// <summary>
    /// Must run once per account and before anything else touches its wallet, because this plain
    /// INSERT collides with an existing row for the same player and currency. A currency with an
    /// initial amount of 0 still gets its row, so Inventory lists it.
    /// </summary>
    public void SetUpNewAccount(string player)
    {
        foreach (var (code, initial) in catalog.Currencies)
        {
            database.Execute("INSERT INTO wallet(player_id, code, amount) VALUES ($p, $c, $a)", ("$p", player), ("$c", code), ("$a", initial));
        }
    }

    /// <summary>For autoplay and screenshots: every environment owned and plenty of every currency.</summary>
    public void ApplyTestProfile(string player, DateTime now)
    {
        // Login applies the profile at each sign-in while the setting is on, so both loops add
        // only what is missing.
        foreach (var (code, _) in catalog.Currencies)
        {
            long missing = TestProfileBalance - Balance(player, code);
            if (missing > 0) AddCurrency(player, code, missing);
        }
        foreach (var environment in catalog.Environments)
        {
            if (!Owns(player, environment.ItemId)) AddInstance(player, environment, now);
        }
    }

    public GetUserInventoryResult Inventory(string player, DateTime now)
    {
        // Expired rows are removed when the inventory is read. Times are compared as text, so
        // FormatTime must produce strings that sort in time order. A NULL expiration never lapses.
        database.Execute("DELETE FROM inventory WHERE player_id = $p AND expiration IS NOT NULL AND expiration <= $now",
            ("$p", player), ("$now", BackendDatabase.FormatTime(now)));
        // Instances granted by one purchase share the same purchase time, so rowid breaks the tie.
        var result = new GetUserInventoryResult
        {
            Inventory = database.Query("SELECT instance_id, item_id, remaining_uses, expiration, purchased FROM inventory WHERE player_id = $p ORDER BY purchased, rowid",
                ReadInstance, ("$p", player)),
        };
        foreach (var (code, amount) in database.Query("SELECT code, amount FROM wallet WHERE player_id = $p",
                     r => (r.GetString(0), BackendDatabase.WholeAt(r, 1)), ("$p", player)))
        {
            // AddCurrency keeps what it writes within the int range, so the cast loses nothing of
            // those balances.
            result.VirtualCurrency[code] = (int)amount;
        }
        return result;
    }

    /// <summary>
    /// Refusals come before the first charge or grant. Moving a check below AddCurrency would leave
    /// only the transaction to undo the payment.
    /// </summary>
    public PurchaseItemResult Purchase(string player, PurchaseItemRequest request, DateTime now)
    {
        var item = catalog.Find(request.ItemId) ?? throw new BackendException(BackendErrorCode.ItemNotFound, "No item " + request.ItemId);
        // The store sets the price: the catalogue's own prices are not a price list a client may choose.
        if (string.IsNullOrEmpty(request.StoreId)) throw new BackendException(BackendErrorCode.StoreNotFound, "A purchase names its store");
        var store = catalog.Store(request.StoreId) ?? throw new BackendException(BackendErrorCode.StoreNotFound, "No store " + request.StoreId);
        // The offer carries the price that counts; an item in the catalogue but not in this store
        // is refused.
        var offer = store.Find(s => s.ItemId == request.ItemId)
            ?? throw new BackendException(BackendErrorCode.ItemNotFound, request.ItemId + " is not sold in " + request.StoreId);
        var prices = offer.VirtualCurrencyPrices;
        if (!catalog.IsCurrency(request.VirtualCurrency) || !prices.TryGetValue(request.VirtualCurrency, out uint price))
        {
            throw new BackendException(BackendErrorCode.WrongVirtualCurrency, request.ItemId + " is not sold for " + request.VirtualCurrency);
        }
        // The sign is tested before the cast, because -1 cast to uint becomes 4294967295 and could
        // match a price of that size.
        if (request.Price < 0 || (uint)request.Price != price)
        {
            throw new BackendException(BackendErrorCode.WrongPrice, $"{request.ItemId} costs {price} {request.VirtualCurrency}, not {request.Price}");
        }
        if (CatalogStore.IsDurable(item) && Owns(player, item.ItemId))
        {
            throw new BackendException(BackendErrorCode.ItemAlreadyOwned, request.ItemId + " is owned already");
        }
        // A chest's expiration serves as its waiting time: while an instance expires in the
        // future, another cannot be bought. The refusal reuses the ItemAlreadyOwned code.
        if (item.ItemClass == "Chest" && WaitingUntil(player, item.ItemId, now) is DateTime opensAgain)
        {
            throw new BackendException(BackendErrorCode.ItemAlreadyOwned,
                request.ItemId + " opens again at " + BackendDatabase.FormatTime(opensAgain));
        }
        // The comparison is made in long. A price of 0 passes with an empty wallet, but not with a
        // negative balance.
        if (Balance(player, request.VirtualCurrency) < price)
        {
            throw new BackendException(BackendErrorCode.InsufficientFunds, "Not enough " + request.VirtualCurrency);
        }
        // Asked last, so a purchase refused for its price, ownership or funds never reaches Take.
        if (IsPaidWithAnAd(item) && !adViews.Take(player, item.ItemId))
        {
            throw new BackendException(BackendErrorCode.NoAdWatched, "No watched rewarded ad pays for " + request.ItemId);
        }
        AddCurrency(player, request.VirtualCurrency, -(long)price);
        var result = new PurchaseItemResult();
        // Runs after the charge, so currency from a bundle is added to the reduced balance. The
        // result lists the bought item first, then its contents, then any unlocked environment.
        Grant(player, item, now, result.Items, depth: 0);
        return result;
    }

    /// <summary>
    /// An item without tags gives null here, which compares as false.
    /// </summary>
    static bool IsPaidWithAnAd(CatalogItem item) => item.Tags?.Contains(AdvertisementTag) == true;

    /// <summary>
    /// Uses up part of an instance: with 3 uses left, consuming 2 leaves 1, consuming 3 deletes the
    /// row and reports 0, and consuming 4 is refused.
    /// </summary>
    public ConsumeItemResult Consume(string player, ConsumeItemRequest request)
    {
        if (request.ConsumeCount < 1) throw new BackendException(BackendErrorCode.InvalidParams, "The consume count must be at least 1");
        // Matching the player as well as the instance makes another player's item look like a
        // missing one. The writes below rely on this and name only the instance.
        var rows = database.Query("SELECT remaining_uses FROM inventory WHERE instance_id = $i AND player_id = $p",
            r => r.IsDBNull(0) ? (int?)null : r.GetInt32(0), ("$i", request.ItemInstanceId), ("$p", player));
        if (rows.Count == 0) throw new BackendException(BackendErrorCode.ItemNotFound, "No item instance " + request.ItemInstanceId);
        // A NULL count marks an item without counted uses; it is treated as 0, so consuming it
        // fails with NoRemainingUses.
        int uses = rows[0] ?? 0;
        if (uses < request.ConsumeCount) throw new BackendException(BackendErrorCode.NoRemainingUses, "Not enough uses left");
        int left = uses - request.ConsumeCount;
        if (left == 0) database.Execute("DELETE FROM inventory WHERE instance_id = $i", ("$i", request.ItemInstanceId));
        else database.Execute("UPDATE inventory SET remaining_uses = $u WHERE instance_id = $i", ("$u", left), ("$i", request.ItemInstanceId));
        return new ConsumeItemResult { ItemInstanceId = request.ItemInstanceId, RemainingUses = left };
    }

    /// <summary>
    /// Takes negative amounts for charges and does not check for sufficient funds; that is the
    /// caller's duty.
    /// </summary>
    public void AddCurrency(string player, string code, long amount)
    {
        // A zero change returns early and so creates no wallet row.
        if (amount == 0) return;
        long balance = Balance(player, code);
        // The sum is made in long and held to the int range that clients receive: 2147483000 plus
        // 1000 is stored as 2147483647.
        long updated = Math.Clamp(balance + amount, int.MinValue, int.MaxValue);
        database.Execute("INSERT INTO wallet(player_id, code, amount) VALUES ($p, $c, $a) ON CONFLICT(player_id, code) DO UPDATE SET amount = $a",
            ("$p", player), ("$c", code), ("$a", updated));
    }

    /// <summary>
    /// A missing wallet row counts as 0, so a currency added to the catalogue after the account was
    /// made needs no migration.
    /// </summary>
    long Balance(string player, string code) =>
        database.Whole("SELECT amount FROM wallet WHERE player_id = $p AND code = $c", ("$p", player), ("$c", code)) ?? 0;

    /// <summary>
    /// Any stored row counts as owned, whatever its remaining uses or expiration.
    /// </summary>
    bool Owns(string player, string itemId) =>
        database.Scalar("SELECT 1 FROM inventory WHERE player_id = $p AND item_id = $i LIMIT 1", ("$p", player), ("$i", itemId)) != null;

    /// <summary>When a chest bought before is still on its waiting time, the moment that ends; none otherwise.</summary>
    DateTime? WaitingUntil(string player, string itemId, DateTime now) =>
        database.Scalar("SELECT MAX(expiration) FROM inventory WHERE player_id = $p AND item_id = $i AND expiration > $now",
            ("$p", player), ("$i", itemId), ("$now", BackendDatabase.FormatTime(now))) is string end ? BackendDatabase.ParseTime(end) : null;

    /// <summary>Gives the item: bundles hand out what they hold, base items raise the multiplier and may unlock the next environment.</summary>
    void Grant(string player, CatalogItem item, DateTime now, List<ItemInstance> granted, int depth)
    {
        // Stops a bundle that contains itself, directly or through others. The bought item is
        // depth 0, so eight levels of contents below it are allowed and the ninth throws.
        if (depth > 8) throw new BackendException(BackendErrorCode.InternalServerError, "Bundles nest too deep at " + item.ItemId);
        if (CatalogStore.IsUnpackedBundle(item))
        {
            // The bundle itself is only reported: its instance id has no inventory row, so it
            // cannot be consumed later.
            granted.Add(new ItemInstance { ItemId = item.ItemId, ItemInstanceId = NewInstanceId(), ItemClass = item.ItemClass, DisplayName = item.DisplayName, PurchaseDate = now });
        }
        else
        {
            granted.Add(AddInstance(player, item, now));
        }
        GrantBundleContents(player, item, now, granted, depth);
        // Must follow AddInstance, because the check for a complete environment looks for this
        // very item in the inventory.
        if (item.ItemClass == "EnvironmentBaseItem") OnBaseItemBought(player, item, now, granted);
    }

    void GrantBundleContents(string player, CatalogItem item, DateTime now, List<ItemInstance> granted, int depth)
    {
        if (item.Bundle == null) return;
        if (item.Bundle.BundledVirtualCurrencies != null)
        {
            foreach (var (code, amount) in item.Bundle.BundledVirtualCurrencies) AddCurrency(player, code, amount);
        }
        if (item.Bundle.BundledItems == null) return;
        foreach (var contentId in item.Bundle.BundledItems)
        {
            // One unknown content fails the whole grant instead of delivering a partial bundle.
            var content = catalog.Find(contentId) ?? throw new BackendException(BackendErrorCode.ItemNotFound, "Bundle content " + contentId + " is not in the catalogue");
            // A durable item already owned is skipped without compensation. Ownership is looked up
            // per entry, so a durable item listed twice is granted once, while a stackable one
            // gains its uses twice.
            if (CatalogStore.IsDurable(content) && Owns(player, content.ItemId)) continue;
            Grant(player, content, now, granted, depth + 1);
        }
    }

    void OnBaseItemBought(string player, CatalogItem baseItem, DateTime now, List<ItemInstance> granted)
    {
        var current = database.Scalar("SELECT value FROM user_data WHERE player_id = $p AND read_only = 1 AND key = $k",
            ("$p", player), ("$k", ScoreMultiplierKey)) as string;
        // A missing or unreadable value counts as 1, so the first base item stores 2; a stored 5
        // becomes 6.
        int multiplier = int.TryParse(current, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 1;
        database.Execute("INSERT INTO user_data(player_id, read_only, key, value, updated) VALUES ($p, 1, $k, $v, $t) " +
                         "ON CONFLICT(player_id, read_only, key) DO UPDATE SET value = $v, updated = $t",
            ("$p", player), ("$k", ScoreMultiplierKey), ("$v", (multiplier + 1).ToString(CultureInfo.InvariantCulture)),
            ("$t", BackendDatabase.FormatTime(now)));

        var environment = catalog.EnvironmentOf(baseItem);
        if (environment == null) return;
        // One part still unowned ends the method; the multiplier has been raised by then in either
        // case.
        foreach (var part in catalog.BaseItemsOf(environment))
        {
            if (!Owns(player, part.ItemId)) return;
        }
        // Catalogue order decides what comes next. With three environments, completing the one at
        // index 2 gives 3, which is past the end, and nothing is unlocked.
        int next = catalog.Environments.IndexOf(environment) + 1;
        if (next >= catalog.Environments.Count || Owns(player, catalog.Environments[next].ItemId)) return;
        // Stored directly and not through Grant, so the environment's own bundle contents are not
        // handed out here.
        granted.Add(AddInstance(player, catalog.Environments[next], now));
    }

    /// <summary>Stores an instance; a stackable item already held gains the uses and a fresh lifetime instead.</summary>
    ItemInstance AddInstance(string player, CatalogItem item, DateTime now)
    {
        // An item without a usage count adds one use per grant.
        int uses = (int)(item.Consumable?.UsageCount ?? 1);
        // A missing period and a period of 0 both mean no expiration.
        DateTime? expiration = item.Consumable?.UsagePeriod is uint seconds and > 0 ? now.AddSeconds(seconds) : null;
        // Decides whether a new row stores a number or NULL: a plain item without a usage count
        // gets NULL and reports no remaining uses.
        bool counted = item.IsStackable || item.Consumable?.UsageCount != null;
        if (item.IsStackable)
        {
            var held = database.Query("SELECT instance_id, remaining_uses FROM inventory WHERE player_id = $p AND item_id = $i LIMIT 1",
                r => (Id: r.GetString(0), Uses: r.IsDBNull(1) ? 0 : r.GetInt32(1)), ("$p", player), ("$i", item.ItemId));
            if (held.Count > 0)
            {
                // Holding 2 uses and gaining 3 gives 5. The new lifetime runs from now and is not
                // added to the old one; COALESCE keeps the stored expiration when the item has no
                // period.
                database.Execute("UPDATE inventory SET remaining_uses = $u, expiration = COALESCE($e, expiration) WHERE instance_id = $id",
                    ("$u", held[0].Uses + uses), ("$e", expiration is DateTime e ? BackendDatabase.FormatTime(e) : null), ("$id", held[0].Id));
                return ReadInstanceById(held[0].Id);
            }
        }
        var id = NewInstanceId();
        database.Execute("INSERT INTO inventory(instance_id, player_id, item_id, remaining_uses, expiration, purchased) VALUES ($id, $p, $i, $u, $e, $t)",
            ("$id", id), ("$p", player), ("$i", item.ItemId), ("$u", counted ? uses : null),
            ("$e", expiration is DateTime exp ? BackendDatabase.FormatTime(exp) : null), ("$t", BackendDatabase.FormatTime(now)));
        return ReadInstanceById(id);
    }

    /// <summary>
    /// Single throws if the row is absent, so call this only with an id just found or inserted.
    /// </summary>
    ItemInstance ReadInstanceById(string id) =>
        database.Query("SELECT instance_id, item_id, remaining_uses, expiration, purchased FROM inventory WHERE instance_id = $i",
            ReadInstance, ("$i", id)).Single();

    /// <summary>
    /// Reads columns by position, so both queries that use it must select the same five in the same
    /// order.
    /// </summary>
    ItemInstance ReadInstance(Microsoft.Data.Sqlite.SqliteDataReader r)
    {
        var itemId = r.GetString(1);
        // An item no longer in the catalogue is still returned, with class and name null.
        var item = catalog.Find(itemId);
        return new ItemInstance
        {
            ItemInstanceId = r.GetString(0),
            ItemId = itemId,
            ItemClass = item?.ItemClass,
            DisplayName = item?.DisplayName,
            RemainingUses = r.IsDBNull(2) ? null : r.GetInt32(2),
            Expiration = r.IsDBNull(3) ? null : BackendDatabase.ParseTime(r.GetString(3)),
            PurchaseDate = BackendDatabase.ParseTime(r.GetString(4)),
        };
    }

    static string NewInstanceId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
