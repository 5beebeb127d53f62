using System.Globalization;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

/// <summary>
/// The player's statistics panel, refreshed each time it opens: how many hats, kites, characters and
/// power-up levels on sale the player owns, how many environment bases are complete, and the lifetime
/// counters. It only reads.
/// </summary>
public class PlayerProfile : Component
{
    public const string BaseLinesKey = "baseLines";
    public const int KilometreThreshold = 1000;

    public PlayerData playerData = null!;
    public Shop shop = null!;
    public EnvironmentsData environmentsData = null!;
    public StatsCell hatsCell = null!;
    public StatsCell kitesCell = null!;
    public StatsCell charactersCell = null!;
    public StatsCell basesCell = null!;
    public StatsCell powerupsCell = null!;
    public StatsCell playedGamesCell = null!;
    public StatsCell deathsCell = null!;
    public StatsCell highscoreCell = null!;
    public StatsCell coinsGatheredCell = null!;
    public StatsCell distanceRunCell = null!;

    protected override void OnEnable()
    {
        ShowOwned(hatsCell, shop.hats.availableItems);
        ShowOwned(kitesCell, shop.kites.availableItems);
        ShowOwned(charactersCell, shop.characters.availableItems);
        var (completed, total) = CountCompletedBases();
        basesCell.SetValue(0, Fraction(completed, total));
        ShowOwned(powerupsCell, shop.powerups.availableItems.FindAll(item => item.itemClass == ItemCategory.PowerupLevel));
        playedGamesCell.SetValue(0, Number(playerData.gamesPlayed));
        deathsCell.SetValue(0, Number(playerData.deathsObstacle));
        deathsCell.SetValue(1, Number(playerData.deathsWater));
        deathsCell.SetValue(2, Number(playerData.deathsEnemy));
        deathsCell.SetValue(3, Number(playerData.deathsWave));
        highscoreCell.SetValue(0, Number(playerData.highscore));
        coinsGatheredCell.SetValue(0, Number(playerData.coinsSum));
        distanceRunCell.SetValue(0, FormatDistance(playerData.distanceSum));
    }

    /// <summary>Metres below a kilometre ("537m"), kilometres with two decimals above, in the player's culture ("1.23km").</summary>
    public static string FormatDistance(int metres) => metres < KilometreThreshold
        ? metres.ToString("0m", CultureInfo.InvariantCulture)
        : (metres / 1000f).ToString("0.00km", CultureInfo.CurrentCulture);

    public int CountOwnedItems(List<ShopItem> items)
    {
        int owned = 0;
        foreach (var item in items)
        {
            foreach (var ownedItem in playerData.durableItemsOwned)
            {
                if (ownedItem.itemId == item.itemId) owned++;
            }
        }
        return owned;
    }

    /// <summary>
    /// The environments on sale that have a base ("baseLines" above 0), and how many of those bases the player
    /// has finished: every line of the environment's base complete.
    /// </summary>
    public (int completed, int total) CountCompletedBases()
    {
        int completed = 0, total = 0;
        foreach (var item in shop.environments.availableItems)
        {
            if (BaseLines(item) <= 0) continue;
            total++;
            var environmentBase = environmentsData.environments.Find(e => e.shopItem == item)?.environmentBase;
            if (environmentBase != null && environmentBase.lines.Count > 0 && environmentBase.lines.TrueForAll(line => line.IsComplete(playerData))) completed++;
        }
        return (completed, total);
    }

    /// <summary>The item's "baseLines"; a value that is not a whole number counts as 0 (no base), with a warning.</summary>
    static int BaseLines(ShopItem environment)
    {
        if (!environment.customData.TryGetValue(BaseLinesKey, out var text)) return 0;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int lines)) return lines;
        Log.Warning("Environment " + environment.itemId + " has \"baseLines\" \"" + text + "\", which is not a number; counting 0");
        return 0;
    }

    void ShowOwned(StatsCell cell, List<ShopItem> items) => cell.SetValue(0, Fraction(CountOwnedItems(items), items.Count));

    static string Fraction(int part, int whole) => Number(part) + "/" + Number(whole);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
