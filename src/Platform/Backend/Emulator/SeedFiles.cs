/*
 * Describes the JSON seed content as plain classes and loads it. Read turns a named file into one
 * of these shapes, and ToCatalogItem converts an item entry into the type the backend serves.
 * Properties missing from the JSON keep their initial values, so absent lists are empty, not null.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>The shapes of the seed files in content/backend, read once on the first run.</summary>
internal static class SeedFiles
{
    public sealed class CatalogFile
    {
        public List<CurrencySeed> VirtualCurrencies { get; set; } = new();
        public List<ItemSeed> Items { get; set; } = new();
    }

    public sealed class CurrencySeed
    {
        public string Code { get; set; } = "";
        public int InitialDeposit { get; set; }
    }

    public sealed class ItemSeed
    {
        public string ItemId { get; set; } = "";
        public string ItemClass { get; set; } = "";
        public string? DisplayName { get; set; }
        public string? Description { get; set; }
        public List<string> Tags { get; set; } = new();
        public Dictionary<string, uint> Prices { get; set; } = new();
        public bool IsStackable { get; set; }
        public CatalogItemConsumableInfo? Consumable { get; set; }
        public CatalogItemBundleInfo? Bundle { get; set; }
        public JsonObject? CustomData { get; set; }

        /// <summary>
        /// Lists, prices, consumable and bundle are passed by reference, so the result shares them
        /// with the seed. Custom data is an object in the file but becomes JSON text here, or null
        /// when absent.
        /// </summary>
        public CatalogItem ToCatalogItem() => new()
        {
            ItemId = ItemId,
            ItemClass = ItemClass,
            DisplayName = DisplayName,
            Description = Description,
            Tags = Tags,
            VirtualCurrencyPrices = Prices,
            IsStackable = IsStackable,
            Consumable = Consumable,
            Bundle = Bundle,
            CustomData = CustomData?.ToJsonString(),
        };
    }

    public sealed class StoreFile
    {
        public string StoreId { get; set; } = "";
        public List<StoreItem> Items { get; set; } = new();
    }

    public sealed class PlayerSeed
    {
        public string DisplayName { get; set; } = "";
        public string? AvatarUrl { get; set; }
        public Dictionary<string, int> Statistics { get; set; } = new();
    }

    /// <summary>Reads one seed file; a file that is not the JSON expected fails naming the file and what is wrong.</summary>
    public static T Read<T>(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        // Outside the try, so a missing or locked file surfaces as its own I/O exception, which
        // LocalBackend also handles.
        var text = File.ReadAllText(path);
        try
        {
            // A file containing just the JSON literal null parses without error but yields no
            // object, so it is rejected here.
            return JsonSerializer.Deserialize<T>(text, Engine.ContentJson.Options)
                ?? throw new InvalidDataException(path + " holds no data");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(path + " is not valid: " + e.Message, e);
        }
    }
}
