/*
 * Checks the numbers of the statistics panel: the distance format, the cell texts after the panel
 * opens, the count of completed bases and how one cell writes its labels. All tests but the format
 * one build their own DrawerWorld, and the panel and base tests change its shop and player data
 * before the tested code reads them. The panel test sends the open message, steps once and reads
 * the texts back through Value. Expected cell texts end in a space, which the cell adds to the
 * value it is given.
 */
using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Drawer;

[Collection("World")]
public sealed class StatisticsTests
{
    /// <summary>
    /// The unit changes at exactly 1000: 999 stays in whole metres, while 1000 becomes 1.00km.
    /// Kilometres carry two decimals, so 1234 reads 1.23km, or 1,23km when the culture uses a
    /// comma.
    /// </summary>
    [Theory]
    [InlineData(0, ".", "0m")]
    [InlineData(537, ",", "537m")]
    [InlineData(999, ".", "999m")]
    [InlineData(1000, ".", "1.00km")]
    [InlineData(1234, ".", "1.23km")]
    [InlineData(1234, ",", "1,23km")]
    [InlineData(2500, ".", "2.50km")]
    public void DistanceReadsInMetresBelowAKilometreAndInKilometresAbove(int metres, string decimalSeparator, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so its separator can only be changed on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal(shown, PlayerProfile.FormatDistance(metres));
        }
        finally
        {
            // Restored in a finally block, so that a failed assertion does not leave the changed
            // separator to code that runs later.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Reads the last Label found under the chosen entry. The entry must not be null and must hold
    /// at least one Label, or the call throws.
    /// </summary>
    static string Value(StatsCell cell, int index = 0) => cell.labels[index]!.GetComponentsInChildren<Label>().Last().Text;

    [Fact]
    public void ThePanelShowsOwnedOfOnSaleAndTheLifetimeCountersWhenItOpens()
    {
        using var world = new DrawerWorld();
        var screen = world.Build(() => StatisticsScene.Build(world.Canvas, world.Assets, world.Flow));
        var shop = world.Assets.Shop;
        var player = world.Assets.PlayerData;
        foreach (var category in new[] { shop.hats, shop.kites, shop.characters, shop.powerups, shop.environments })
        {
            // Emptied first so that each item is on sale exactly once and the totals equal
            // categoryItems.Count.
            category.availableItems.Clear();
            category.availableItems.AddRange(category.categoryItems);
        }
        player.durableItemsOwned.AddRange(shop.hats.categoryItems.Take(3));
        // The catalogue gives the classes; here one level and one plain power-up stand for them.
        foreach (var item in shop.powerups.categoryItems) item.itemClass = ItemCategory.Powerup;
        var level = shop.powerups.categoryItems.First(i => i.itemId == "powerup_magnet_1");
        // Must follow the loop, which gives every power-up the plain class. This leaves one level
        // in the category, so the cell reads 1/1.
        level.itemClass = ItemCategory.PowerupLevel;
        player.durableItemsOwned.Add(level);
        // An owned power-up that is not a level. It must not raise the owned count, which stays at
        // 1.
        player.durableItemsOwned.Add(shop.powerups.categoryItems.First(i => i.itemId == "powerup_water_bounce"));
        (player.gamesPlayed, player.deathsObstacle, player.deathsWater, player.deathsEnemy, player.deathsWave) = (12345, 4, 3, 2, 1);
        (player.highscore, player.coinsSum, player.distanceSum) = (1610, 41, 2500);

        world.Flow.Send(DrawerScene.OpenStatisticsMessage);
        world.Step();
        var profile = screen.profile;
        int levels = shop.powerups.categoryItems.Count(i => i.itemClass == ItemCategory.PowerupLevel);
        Assert.Equal("3/" + shop.hats.categoryItems.Count + " ", Value(profile.hatsCell));
        Assert.Equal("0/" + shop.kites.categoryItems.Count + " ", Value(profile.kitesCell));
        Assert.Equal("1/" + levels + " ", Value(profile.powerupsCell));
        Assert.Equal("12345 ", Value(profile.playedGamesCell));
        // Four different numbers, so two causes of death swapped between labels would show up.
        Assert.Equal(["4 ", "3 ", "2 ", "1 "], Enumerable.Range(0, 4).Select(i => Value(profile.deathsCell, i)));
        Assert.Equal("1610 ", Value(profile.highscoreCell));
        Assert.Equal("41 ", Value(profile.coinsGatheredCell));
        // The expected text comes from the same formatter, so the decimal separator of the machine
        // running the test does not matter.
        Assert.Equal(PlayerProfile.FormatDistance(2500) + " ", Value(profile.distanceRunCell));
    }

    [Fact]
    public void ABaseIsCompleteWhenEveryOneOfItsLinesIsAndBaseLinesThatIsNotANumberCountsAsNone()
    {
        using var world = new DrawerWorld();
        var assets = world.Assets;
        var profile = new PlayerProfile { playerData = assets.PlayerData, shop = assets.Shop, environmentsData = assets.EnvironmentsData };
        var environments = assets.EnvironmentsData.environments.Where(e => e.environmentBase is { lines.Count: > 0 }).ToList();
        // One base gets completed and another gets the unreadable line count, so the test needs
        // two.
        Assert.True(environments.Count >= 2, "the shipped environments have bases");
        assets.Shop.environments.availableItems.Clear();
        // With no environment on sale the total is zero too: the count covers environments on
        // sale, not all that exist.
        Assert.Equal((0, 0), profile.CountCompletedBases());

        foreach (var environment in environments)
        {
            assets.Shop.environments.availableItems.Add(environment.shopItem);
            // Asks for as many lines as the base has, so a single missing item keeps it
            // incomplete.
            environment.shopItem.customData[PlayerProfile.BaseLinesKey] = environment.environmentBase!.lines.Count.ToString(CultureInfo.InvariantCulture);
        }
        var first = environments[0].environmentBase!;
        var items = first.environmentBaseItems;
        // One item short, so the first base does not count yet. Adding items[^1] below completes
        // it.
        assets.PlayerData.durableItemsOwned.AddRange(items.Take(items.Count - 1));
        Assert.Equal((0, environments.Count), profile.CountCompletedBases());
        assets.PlayerData.durableItemsOwned.Add(items[^1]);
        Assert.Equal((1, environments.Count), profile.CountCompletedBases());

        // An environment whose line count does not parse drops out of the total. The completed
        // count stays at 1, as that base belongs to environments[0].
        environments[1].shopItem.customData[PlayerProfile.BaseLinesKey] = "two";
        Assert.Equal((1, environments.Count - 1), profile.CountCompletedBases());
    }

    [Fact]
    public void ACellWritesItsPresentLabelsAndSkipsAnEmptyEntry()
    {
        using var world = new DrawerWorld();
        var present = world.World.CreateObject("Value");
        var label = present.AddComponent(new Label());
        var cell = world.World.CreateObject("Cell").AddComponent(new StatsCell { labels = [null, present] });
        // Index 0 is a null entry and index 2 lies past the end of the list. Both calls must pass
        // without throwing, and neither may touch the label that index 1 writes.
        cell.SetValue(0, "7");
        cell.SetValue(1, "3/12");
        cell.SetValue(2, "9");
        Assert.Equal("3/12 ", label.Text);
    }
}
