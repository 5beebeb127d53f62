/*
 * Reads the JSON files of the foundation folder into private content classes and turns them into
 * the shared assets the scene works with. Each public loader goes through Load, which logs a
 * failure and returns null, so the caller gets default data instead of an exception. LoadShop and
 * LoadEnvironments fill one item dictionary supplied by the caller: pass the same instance to both
 * and an id named in either file resolves to one ShopItem object. Entries without a usable id or
 * category are logged and skipped while the rest of the file still loads.
 */
using System.Text.Json;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.environmentBase;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Creates the shared data assets from content/foundation/: title presets, scoring, the shop's
/// authored items and categories, the environments with their bases, the player and the bundle.
/// A file that is missing or malformed is logged and the asset keeps its built-in defaults.
/// </summary>
public static class FoundationContent
{
    public const string Folder = "foundation";

    /// <summary>
    /// The content classes hold public fields, which System.Text.Json ignores unless IncludeFields
    /// is set. Skipping comments lets authors annotate the files; without it a comment would throw
    /// and discard the whole file.
    /// </summary>
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static TitleData LoadTitleData(string contentDirectory) =>
        Load<TitleData>(contentDirectory, "title_presets.json") ?? new TitleData();

    public static ScoringSetup LoadScoringSetup(string contentDirectory) =>
        Load<ScoringSetup>(contentDirectory, "scoring.json") ?? new ScoringSetup();

    /// <summary>The shop with one asset per authored item id; items are shared between categories by id.</summary>
    public static Shop LoadShop(string contentDirectory, Dictionary<string, ShopItem> items, out ShopItem? heartsPowerup)
    {
        var shop = new Shop { Name = "Shop" };
        heartsPowerup = null;
        var authored = Load<ShopContent>(contentDirectory, "shop.json");
        if (authored == null) return shop;
        // The field initialisers cover a missing key only; an explicit null in the JSON overwrites
        // them, hence the fallback to an empty list here and in the loops below.
        foreach (var category in authored.categories ?? [])
        {
            if (category == null) continue;
            var target = CategoryField(shop, category.name);
            if (target == null)
            {
                Log.Error("Shop content names an unknown category \"" + category.name + "\"");
                continue;
            }
            // Set only for categories the file names; a category left out keeps the names and the
            // empty or built-in lists that the Shop constructor gave it.
            target.Name = target.categoryName = category.name;
            foreach (var id in category.items ?? [])
            {
                // An id listed twice in a category is added twice, both entries being the same
                // object.
                if (IsItemId(id, category.name)) target.categoryItems.Add(Item(items, id));
            }
            foreach (var exclusion in category.exclusions ?? []) target.exclusions.Add(exclusion);
        }
        // The item need not belong to a category: if no list named the id, Item creates it here.
        // The out value stays null when the file fails to load or the id is empty.
        if (!string.IsNullOrEmpty(authored.heartsPowerup)) heartsPowerup = Item(items, authored.heartsPowerup);
        return shop;
    }

    public static EnvironmentsData LoadEnvironments(string contentDirectory, Dictionary<string, ShopItem> items, PreferenceStore preferences)
    {
        // The preference store is attached before reading, so the result carries it even when the
        // file is missing and the list stays empty.
        var data = new EnvironmentsData { Name = "EnvironmentsData", preferences = preferences };
        var authored = Load<EnvironmentsContent>(contentDirectory, "environments.json");
        if (authored != null)
        {
            foreach (var environment in authored.environments ?? [])
            {
                // An environment without a shop item is dropped whole, since Build looks the item
                // up by that id and relies on this check.
                if (environment != null && IsItemId(environment.shopItem, "environment " + environment.name)) data.environments.Add(Build(environment, items));
            }
        }
        return data;
    }

    /// <summary>
    /// Expects a non-empty shopItem id. An environment with no authored lines gets a null
    /// environmentBase rather than an empty one.
    /// </summary>
    static Environment Build(EnvironmentContent authored, Dictionary<string, ShopItem> items)
    {
        var environmentBase = new EnvironmentBase { Name = authored.name + "_base" };
        var baseLines = authored.baseLines ?? [];
        for (int i = 0; i < baseLines.Count; i++)
        {
            // Names count from 1, so the first line of "forest" becomes "forest_base_line_1"; the
            // name also tells the log where an item without an id was found.
            var line = new EnvironmentBaseLine { Name = authored.name + "_base_line_" + (i + 1) };
            foreach (var id in baseLines[i] ?? [])
            {
                if (IsItemId(id, line.Name)) line.slots.Add(Item(items, id));
            }
            // A null or empty line is still added, which keeps later lines at their authored
            // positions.
            environmentBase.lines.Add(line);
        }
        return new Environment
        {
            Name = authored.name,
            shopItem = Item(items, authored.shopItem),
            unlockDescription = authored.unlockDescription,
            lockedSprite = authored.lockedSprite,
            tunnelEntranceSprite = authored.tunnelEntranceSprite,
            environmentBase = environmentBase.lines.Count > 0 ? environmentBase : null,
        };
    }

    /// <summary>
    /// Rejects null and empty ids only; an id of spaces passes and becomes an item.
    /// </summary>
    static bool IsItemId(string? id, string where)
    {
        if (!string.IsNullOrEmpty(id)) return true;
        Log.Error("Content: an item without an id in " + where + " is left out");
        return false;
    }

    /// <summary>
    /// Returns the existing item for the id or creates and stores one. Go through here rather than
    /// constructing a ShopItem, or purchases and lookups by reference would see two objects for one
    /// id.
    /// </summary>
    static ShopItem Item(Dictionary<string, ShopItem> items, string id)
    {
        if (!items.TryGetValue(id, out var item))
        {
            item = new ShopItem { Name = id, itemId = id };
            items.Add(id, item);
        }
        return item;
    }

    /// <summary>
    /// The authored name must match the field name exactly, including case. Because the cases use
    /// nameof, renaming a Shop field also changes the name that shop.json has to use.
    /// </summary>
    static ShopCategory? CategoryField(Shop shop, string name) => name switch
    {
        nameof(Shop.hats) => shop.hats,
        nameof(Shop.kites) => shop.kites,
        nameof(Shop.characters) => shop.characters,
        nameof(Shop.powerups) => shop.powerups,
        nameof(Shop.coinHeartBundles) => shop.coinHeartBundles,
        nameof(Shop.diamondBundles) => shop.diamondBundles,
        nameof(Shop.premium) => shop.premium,
        nameof(Shop.environments) => shop.environments,
        nameof(Shop.baseItems) => shop.baseItems,
        nameof(Shop.chests) => shop.chests,
        _ => null,
    };

    static T? Load<T>(string contentDirectory, string fileName) where T : class
    {
        var path = Path.Combine(contentDirectory, Folder, fileName);
        try
        {
            var loaded = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
            // The JSON literal null deserializes to null without throwing, so it is reported here;
            // a zero-length file throws JsonException and ends in the catch.
            if (loaded == null) Log.Error("Content file " + path + " is empty; using defaults");
            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            // Missing files and folders arrive as IOException. Exception types outside the filter
            // still reach the caller.
            Log.Error("Content file " + path + " could not be read (" + e.Message + "); using defaults");
            return null;
        }
    }

    sealed class ShopContent
    {
        public string heartsPowerup = "";
        public List<CategoryContent> categories = new();
    }

    sealed class CategoryContent
    {
        public string name = "";
        public List<string> items = new();
        public List<ShopCategory.ExclusionEntry> exclusions = new();
    }

    sealed class EnvironmentsContent
    {
        public List<EnvironmentContent> environments = new();
    }

    sealed class EnvironmentContent
    {
        public string name = "";
        public string shopItem = "";
        public string unlockDescription = "";
        public string lockedSprite = "";
        public string tunnelEntranceSprite = "";
        /// <summary>
        /// The outer list holds the base's lines and each inner list the item ids of that line's
        /// slots: [["a","b"],["c"]] gives two lines with two slots and one.
        /// </summary>
        public List<List<string>> baseLines = new();
    }
}
