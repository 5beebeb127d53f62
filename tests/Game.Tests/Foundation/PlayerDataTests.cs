/*
 * Checks the player's record of owned items: the heart count kept in the stackable dictionary, the
 * durable list and the load-time validation. The hearts property works through the heartsPowerup
 * item as its key, so the tests run it both with and without that item.
 */
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Foundation;

[Collection("World")]
public class PlayerDataTests
{
    [Fact]
    public void HeartsReadWithoutAnEntryGiveZeroAndWriteStoresTheCount()
    {
        var hearts = new ShopItem { itemId = "hearts" };
        var player = new PlayerData { heartsPowerup = hearts };
        Assert.Equal(0, player.hearts);
        Assert.Equal(0, player.stackableItemsOwned[hearts]);
        player.hearts = 4;
        Assert.Equal(4, player.hearts);
    }

    [Fact]
    public void MissingHeartsItemIsReportedAtLoadAndNeverInsertsAKey()
    {
        var player = new PlayerData { Name = "player" };
        using var log = new LogCapture();
        Assert.False(player.ValidateAuthoredData());
        Assert.True(log.Contains(LogLevel.Error, "heartsPowerup is not set"));
        Assert.Equal(0, player.hearts);
        // Without heartsPowerup there is no key to store under, so the write is dropped and the
        // dictionary stays empty.
        player.hearts = 3;
        Assert.Empty(player.stackableItemsOwned);
        Assert.True(new PlayerData { heartsPowerup = new ShopItem() }.ValidateAuthoredData());
    }

    [Fact]
    public void HasItemCountsOnlyTheDurableList()
    {
        var stacked = new ShopItem { itemId = "boost" };
        var worn = new ShopItem { itemId = "hat" };
        var player = new PlayerData();
        player.stackableItemsOwned[stacked] = 2;
        player.durableItemsOwned.Add(worn);
        Assert.False(player.HasItem(stacked));
        Assert.True(player.HasItem(worn));
        // A different ShopItem with the same id does not count as owned, so an equal itemId is not
        // enough for a match.
        Assert.False(player.HasItem(new ShopItem { itemId = "hat" }));
    }

    [Fact]
    public void TitleUrlsStartWithTheShopEntry()
    {
        var titleData = new TitleData();
        Assert.Equal(["RuxoShop"], titleData.TitleUrls.Keys);
    }
}
