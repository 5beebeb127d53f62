/*
 * Checks what the shop's category lists load and how their cells look for a given player. The
 * constructor builds the menus and the shop over a ShopFixture and brings the flow to the start
 * screen with the shop still closed. A test then changes the player, the catalogue or the ads,
 * calls OpenShop, and gets the cell of one item through CellOf. Player state is set before
 * OpenShop because the list reads it when it loads. Purchases go through the cell's button and the
 * confirming popup, as a player's would.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.scene;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Platform.Ads;

namespace Dunmarrow.Game.Tests.Shopping;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters here because the ad settings,
/// the application version and the powerup cells' clock are static and shared.
/// </summary>
[Collection("World")]
public sealed class ShopListTests : IDisposable
{
    readonly ShopFixture shop = new();
    readonly MenuScene menus;
    readonly ShopScene scene;

    public ShopListTests()
    {
        var world = shop.Services.World;
        world.BeginConstruction();
        menus = MenuScene.Build(world, ShopFixture.Content, shop.Player, shop.Assets.Channels);
        // The shop is built on the menus' flow, so both scenes must be complete before that flow
        // begins below.
        scene = ShopScene.Build(world, shop.Assets, menus.flow);
        world.EndConstruction();
        menus.flow.Begin();
        UISystem.Of(world).Messages.Send("PlayerReady");
        shop.Services.Step(30);
    }

    public void Dispose()
    {
        // The version is static and the new-item theory changes it, so it is set back for the
        // tests that follow.
        ApplicationVersion.Current = "1.0.0";
        shop.Dispose();
    }

    ShopCategoryController Hats => scene.lists[0];

    /// <summary>
    /// Opens the shop through the flow's message, as the menus do, then picks the tab; the steps
    /// afterwards let the screen appear and the list load.
    /// </summary>
    void OpenShop(int tab = 0)
    {
        menus.flow.Send(ShopScene.OpenShopMessage);
        scene.tabs.Select(tab);
        shop.Services.Step(30);
    }

    /// <summary>
    /// Jumps to the item's place and steps the world before asking for the cell, so that the list
    /// has laid out cells around that index. The item must be in the list's data: IndexOf gives -1
    /// for one that is not, so hidden items are checked through Data instead.
    /// </summary>
    T CellOf<T>(ShopCategoryController list, ShopItem item) where T : ScrollCell
    {
        var scroller = list.GetComponent<ScrollList>()!;
        int index = list.Data.ToList().IndexOf(item);
        scroller.JumpToDataIndex(index);
        shop.Services.Step(2);
        return (T)scroller.GetCellAtDataIndex(index)!;
    }

    /// <summary>
    /// Looks at the whole hierarchy, so an object that is itself active counts as hidden under an
    /// inactive parent.
    /// </summary>
    static bool Shows(SceneObject obj) => obj.ActiveInHierarchy;

    static string Text(SceneObject obj) => obj.GetComponentInChildren<Label>(true)!.Text;

    [Fact]
    public void AListLoadsNothingOnItsFirstEnableAndTheCategoryFromTheTopOnTheNext()
    {
        // Building the scene in the constructor already enabled the list once, and that enable
        // loaded nothing. OpenShop brings the second enable, which fills it.
        Assert.Empty(Hats.Data);
        OpenShop();
        Assert.Equal(shop.Assets.Shop.hats.GetAvailableItems(shop.Player), Hats.Data);
        Assert.Equal(0f, Hats.GetComponent<ScrollList>()!.NormalizedScrollPosition);
    }

    [Fact]
    public void AListFedByAnotherSourceDoesNotReloadOnEnable()
    {
        var scroller = Hats.GetComponent<ScrollList>()!;
        // The list loads only while it is its own scroller's source. With the second list in that
        // place, the enable in OpenShop leaves Data empty.
        scroller.DataSource = scene.lists[1];
        OpenShop();
        Assert.Empty(Hats.Data);
    }

    [Fact]
    public void TheListShowsOnlyItemsOnSaleAndHidesExcludedOnes()
    {
        var hats = shop.Assets.Shop.hats;
        var pirate = shop.Item("head_pirate_hat");
        // The entry hides its first item once the player owns the second: the crown is added to
        // the owned items below, so the pirate hat goes. The viking helmet goes for another
        // reason, being taken off sale, and the miner helmet, touched by neither rule, shows that
        // the rest stays.
        hats.exclusions.Add(new ShopCategory.ExclusionEntry("head_pirate_hat", "head_crown"));
        hats.availableItems.Remove(shop.Item("head_viking_helmet"));
        shop.Player.durableItemsOwned.Add(shop.Item("head_crown"));
        OpenShop();
        Assert.DoesNotContain(pirate, Hats.Data);
        Assert.DoesNotContain(shop.Item("head_viking_helmet"), Hats.Data);
        Assert.Contains(shop.Item("head_miner_helmet"), Hats.Data);
    }

    [Fact]
    public void ItemCellsShowOwnedWornAndPricedStates()
    {
        var crown = shop.Item("head_crown");
        var miner = shop.Item("head_miner_helmet");
        var leaf = shop.Item("fly_leaf");
        var party = shop.Item("head_party_hat");
        // Sets up the states to compare: the crown is owned and worn, the miner helmet only owned,
        // the leaf a worn kite. The pirate hat and the party hat stay unowned, one priced in coins
        // and the other by an ad.
        shop.Player.durableItemsOwned.AddRange([crown, miner, leaf]);
        shop.Player.hat = crown;
        shop.Player.kite = leaf;
        OpenShop();

        var worn = CellOf<ShopCellView>(Hats, crown);
        Assert.True(Shows(worn.checkmark) && Shows(worn.takeOffScreen) && !Shows(worn.buyScreen));
        Assert.Equal(ShopSprites.CellWearing, worn.GetComponent<Image>()!.Sprite);
        var owned = CellOf<ShopCellView>(Hats, miner);
        Assert.True(Shows(owned.putOnScreen) && !Shows(owned.checkmark) && !Shows(owned.buyScreen));
        var priced = CellOf<ShopCellView>(Hats, shop.Item("head_pirate_hat"));
        Assert.True(Shows(priced.buyScreen) && Shows(priced.coinPrice) && !Shows(priced.adPrice));
        Assert.Equal("600", Text(priced.coinPrice.Transform.Find("Price")!.SceneObject));
        var ad = CellOf<ShopCellView>(Hats, party);
        // An ad price brings its own button, so the ordinary buy button is hidden together with
        // the coin price.
        Assert.True(Shows(ad.adPrice) && !Shows(ad.coinPrice) && !Shows(ad.buyButton));

        scene.tabs.Select(1);
        shop.Services.Step(2);
        // Unlike a hat, a worn kite has the mark but offers no way to take it off.
        var kite = CellOf<ShopCellView>(scene.lists[1], leaf);
        Assert.True(Shows(kite.checkmark) && !Shows(kite.takeOffScreen));
    }

    [Fact]
    public void BundlesNeverShowAsOwned()
    {
        var bundle = shop.Item("bundle_hearts_small");
        // Ownership is forced by hand; even then the cell must keep its buy screen, since a bundle
        // can be bought again.
        shop.Player.durableItemsOwned.Add(bundle);
        OpenShop(3);
        var cell = CellOf<ShopCellView>(scene.lists[3], bundle);
        Assert.True(Shows(cell.buyScreen) && !Shows(cell.checkmark));
    }

    [Fact]
    public void PowerupCellsShowLevelsStarsCountsAndTheMaxedInset()
    {
        var magnet3 = shop.Item("powerup_magnet_3");
        var glide3 = shop.Item("powerup_glide_3");
        // Levels are separate items, and a cell shows the level reached, not the one for sale.
        // With magnet 1 and 2 owned, the cell selling magnet 3 reads "Level 2" with two of five
        // stars filled. With glide 3 owned and nothing above it, the cell stays on glide 3 and
        // reads "Level 3".
        shop.Player.durableItemsOwned.AddRange([shop.Item("powerup_magnet_1"), shop.Item("powerup_magnet_2"), shop.Item("powerup_glide_1"), shop.Item("powerup_glide_2"), glide3]);
        OpenShop(2);
        var powerups = scene.lists[2];

        var level = CellOf<ShopCellViewPowerup>(powerups, magnet3);
        Assert.Equal("Level 2", Text(level.currentLevelText));
        Assert.Equal([true, true, false, false, false], Stars(level));
        Assert.True(Shows(level.buyScreen));
        // The description's right edge is inset by a negative offset. A maxed cell has no buy
        // screen beside the text, so it uses another inset, checked further down.
        Assert.Equal(-level.descriptionDefaultOffset, level.descriptionRect.OffsetMax.X);

        Assert.True(glide3.isMaxLevel);
        var maxed = CellOf<ShopCellViewPowerup>(powerups, glide3);
        Assert.Equal("Level 3", Text(maxed.currentLevelText));
        Assert.Equal([true, true, true, false, false], Stars(maxed));
        Assert.False(Shows(maxed.buyScreen));
        Assert.Equal(-maxed.descriptionMaxedOffset, maxed.descriptionRect.OffsetMax.X);

        // Nothing of this line is owned, so the cell selling its first level reads zero.
        var first = CellOf<ShopCellViewPowerup>(powerups, shop.Item("powerup_supercoin_1"));
        Assert.Equal("Level 0", Text(first.currentLevelText));

        // A consumable has a count in place of levels, and the player holds none.
        var consumable = CellOf<ShopCellViewPowerup>(powerups, shop.Item("powerup_water_bounce"));
        Assert.Equal("x0", Text(consumable.consumableScreen));
        Assert.False(Shows(consumable.levelScreen));
    }

    /// <summary>
    /// Reads each fill's own active flag, so the result gives the filled stars from first to last
    /// whether or not their parents are shown.
    /// </summary>
    static bool[] Stars(ShopCellViewPowerup cell) =>
        cell.starsParent.SceneObject.GetComponentsInChildren<Star>(true).Select(s => s.starFill!.ActiveSelf).ToArray();

    // Every timed item counts down, whatever it costs; only an ad price asks for an ad again at the end.
    [Theory]
    [InlineData(PriceType.Advertisement)]
    [InlineData(PriceType.Coins)]
    public void AnExpiringConsumableCountsDownToZero(PriceType priceType)
    {
        var boost = shop.Item("powerup_coin_boost");
        // Only the ad case replaces the price; the other case relies on the boost's own price
        // being in coins.
        if (priceType == PriceType.Advertisement) boost.price = new ShopItemPrice(PriceType.Advertisement, 0);
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The clock reads the local variable, so assigning a later time to it moves the countdown
        // without any real waiting.
        ShopCellViewPowerup.Clock = () => now;
        boost.expirationTime = now.AddSeconds(75);
        OpenShop(2);
        var cell = CellOf<ShopCellViewPowerup>(scene.lists[2], boost);
        // 75 seconds are left on the replaced clock, which reads 1:15 however many steps run; the
        // steps only give the label time to refresh.
        shop.Services.Step(70);
        Assert.Equal("1:15", Text(cell.consumableScreen));
        // The clock now stands exactly at the expiry, so nothing is left and the cell offers its
        // price again.
        now = now.AddSeconds(75);
        shop.Services.Step(70);
        Assert.Equal("0:00", Text(cell.consumableScreen));
        if (priceType == PriceType.Advertisement) Assert.True(cell.adPrice.GetComponentInChildren<Button>(true)!.Interactable);
        else Assert.True(Shows(cell.coinPrice));
    }

    // Each price shows its own currency's sign, and looks unaffordable exactly when that balance is short.
    [Theory]
    [InlineData("head_pirate_hat", 600, 0, true)]
    [InlineData("head_pirate_hat", 599, 1000, false)]
    [InlineData("head_crown", 0, 25, true)]
    [InlineData("head_crown", 1000, 24, false)]
    public void APriceShowsItsCurrencyAndWhetherTheBalanceCoversIt(string itemId, int coins, int diamonds, bool affordable)
    {
        (shop.Player.coins, shop.Player.diamonds) = (coins, diamonds);
        // The cases sit on the edge of each price. 600 coins just cover the pirate hat, while 599
        // do not, even beside 1000 diamonds. 25 diamonds just cover the crown, while 24 do not,
        // even beside 1000 coins.
        var item = shop.Item(itemId);
        OpenShop();
        var cell = CellOf<ShopCellView>(Hats, item);
        Assert.True(Shows(cell.coinPrice));
        Assert.Equal(item.price.type == PriceType.Diamonds ? ShopSprites.Diamond : MenuSprites.Coin, cell.priceView.currencyIcon.Sprite);
        Assert.Equal(item.price.value.ToString(), cell.priceView.priceLabel.Text);
        Assert.Equal(affordable ? FoundationSprites.PopupButtonGreen : ShopSprites.ButtonUnaffordable, cell.priceView.buttonImage.Sprite);
    }

    [Fact]
    public void AnAdPricedCellStaysGreyedUntilARewardedAdIsReady()
    {
        AdPresentation? showing = null;
        // Keeps the ad open by only storing it. The loaded ad is then used up by the "revive"
        // showing, so none is ready when the shop opens.
        AdsKit.Presenter = presentation => showing = presentation;
        AdManager.ShowRewardedAd("revive");
        shop.Services.Step(2);
        OpenShop();
        var cell = CellOf<ShopCellView>(Hats, shop.Item("head_party_hat"));
        var button = cell.adPrice.GetComponentInChildren<Button>(true)!;
        shop.Services.Step(10);
        Assert.False(button.Interactable);
        Assert.Equal(ShopSprites.AdButtonDisabled, cell.adPrice.GetComponent<Image>()!.Sprite);
        // Closing the showing ad and loading another makes one ready again; the cell picks that up
        // within the steps that follow, without being reopened.
        showing!.Close();
        AdsKit.LoadRewardedAd();
        shop.Services.Step(100);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void ABuyButtonBuysThroughTheListsPurchaseFlowAndTheListReloadsInPlace()
    {
        var leaf = shop.Item("fly_leaf");
        OpenShop(1);
        var kites = scene.lists[1];
        var cell = CellOf<ShopCellView>(kites, leaf);
        cell.buyButton.GetComponent<Button>()!.Click();
        // The click only asks; the purchase starts when the popup is confirmed, and Settle waits
        // until the screen lock is gone.
        Popups.Press("PopupButton/POPUP_BUY");
        shop.Settle();
        Assert.True(shop.Player.HasItem(leaf));
        // A bought look is put on at once; a kite cannot be taken off, so its cell shows only the mark.
        Assert.Same(leaf, shop.Player.kite);
        // The cell is fetched again because the list has reloaded since the purchase.
        var bought = CellOf<ShopCellView>(kites, leaf);
        Assert.True(Shows(bought.checkmark));
        Assert.False(Shows(bought.putOnScreen));
        // The balance label must follow the purchase too: 50 coins are left after the leaf's price
        // is taken.
        Assert.Equal("50", scene.balances.coinTexts[0].Text);
    }

    /// <summary>
    /// Only the first two numbers count, so 1.4 matches 1.4.7 but neither 1.5.0 nor 2.4.0. A
    /// minimum without a minor number, or with one that is not a number, never makes an item new.
    /// </summary>
    [Theory]
    [InlineData("1.4", "1.4.7", true)]
    [InlineData("1.4", "1.5.0", false)]
    [InlineData("1.4", "2.4.0", false)]
    [InlineData("1", "1.0.0", false)]
    [InlineData("1.x", "1.0.0", false)]
    public void AnItemIsNewInTheVersionOfItsMajorAndMinorNumbers(string minimum, string app, bool isNew)
    {
        ApplicationVersion.Current = app;
        var item = new ShopItem { customData = { ["MinimumGameVersion"] = minimum } };
        Assert.Equal(isNew, NewItemBadge.IsItemNewInVersion(item));
        // Being stackable overrules the version: the item of the first case was new a line earlier
        // and no longer is.
        item.isStackable = true;
        Assert.False(NewItemBadge.IsItemNewInVersion(item));
    }
}
