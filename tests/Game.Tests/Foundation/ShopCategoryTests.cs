/*
 * Checks which items a shop category offers to a given player. The tests fill a category's lists,
 * add items to the player's durable ones, and compare the ids from GetAvailableItems, in order.
 * Three rules are covered: only items on sale, exclusions by owned item, and one level at a time
 * for each powerup.
 */
using com.quorvale.dunmarrow.model;

namespace Dunmarrow.Game.Tests.Foundation;

public class ShopCategoryTests
{
    static ShopItem Item(string id) => new() { itemId = id, Name = id };

    static ShopItem Level(string baseId, int level, bool max = false) => new()
    {
        itemId = baseId + "_" + level, Name = baseId + "_" + level, itemClass = ItemCategory.PowerupLevel,
        powerupBaseId = baseId, powerupLevel = level, isMaxLevel = max,
    };

    static string[] Offered(ShopCategory category, PlayerData player) =>
        category.GetAvailableItems(player).Select(i => i.itemId).ToArray();

    [Fact]
    public void PlainCategoryOffersItsItemsOnSaleOnly()
    {
        var a = Item("a");
        var b = Item("b");
        var notInCatalogue = Item("gone");
        // "gone" is listed in the category but not in availableItems, so it is not offered.
        var category = new ShopCategory { categoryItems = [a, notInCatalogue, b], availableItems = [a, b] };
        Assert.Equal(["a", "b"], Offered(category, new PlayerData()));
    }

    [Fact]
    public void ExcludedItemHidesOnceTheExcludingItemIsOwned()
    {
        var a = Item("a");
        var b = Item("b");
        // Reads as: hide a once b is owned. Owning a itself hides nothing.
        var category = new ShopCategory { availableItems = [a, b], exclusions = [new("a", "b")] };
        var player = new PlayerData();
        Assert.Equal(["a", "b"], Offered(category, player));
        player.durableItemsOwned.Add(a);
        Assert.Equal(["a", "b"], Offered(category, player));
        player.durableItemsOwned.Add(Item("b")); // another asset with b's id: ids decide exclusions
        Assert.Equal(["b"], Offered(category, player));
    }

    /// <summary>
    /// A level is offered once the one before it is owned, so owning only level 2 still offers
    /// dash_1. With all three owned the max level stays on offer. The order is that of
    /// availableItems, where magnet_1 stands before dash_2; hence dash moves behind magnet after
    /// its first level.
    /// </summary>
    public static TheoryData<int[], string[]> OwnedLevels => new()
    {
        { [], ["dash_1", "magnet_1"] },
        { [1], ["magnet_1", "dash_2"] },
        { [1, 2], ["magnet_1", "dash_3"] },
        { [1, 2, 3], ["magnet_1", "dash_3"] },
        { [2], ["dash_1", "magnet_1"] },
    };

    [Theory]
    [MemberData(nameof(OwnedLevels))]
    public void EachPowerupOffersOneLevel(int[] ownedDashLevels, string[] expected)
    {
        var dash = new[] { Level("dash", 1), Level("dash", 2), Level("dash", 3, max: true) };
        var magnet = new[] { Level("magnet", 1), Level("magnet", 2, max: true) };
        var category = new ShopCategory { availableItems = [dash[0], magnet[0], dash[1], magnet[1], dash[2]] };
        var player = new PlayerData();
        foreach (int level in ownedDashLevels) player.durableItemsOwned.Add(dash[level - 1]);
        Assert.Equal(expected, Offered(category, player));
    }

    [Fact]
    public void ShopItemsConcatenateTheCategoriesInOrderAsANewList()
    {
        var shop = new Shop();
        Assert.Empty(shop.items);
        // Each read builds a new list, so adding to shop.items would not change the shop.
        Assert.NotSame(shop.items, shop.items);
        shop.chests.availableItems.Add(Item("chest"));
        shop.hats.availableItems.Add(Item("hat"));
        shop.environments.availableItems.Add(Item("jungle"));
        // The order is fixed by the shop and not by the adding: the chest went in first and comes
        // out last.
        Assert.Equal(["hat", "jungle", "chest"], shop.items.Select(i => i.itemId));
    }
}
