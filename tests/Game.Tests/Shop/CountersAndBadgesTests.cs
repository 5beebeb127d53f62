/*
 * Checks the balance labels, the shop badge and the ad-price button as components built by hand in
 * a small World, without a backend. A test changes the shared PlayerData, tells the component to
 * update, and steps the world where an animation has to run. The components find or show things as
 * they are added or activated, so their fields and child objects have to be in place before that.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Shopping;

[Collection("World")]
public sealed class CountersAndBadgesTests
{
    readonly World world = new(1);
    readonly PlayerData player = new() { coins = 100, diamonds = 4 };

    /// <summary>
    /// Rounding in the float sum can add one frame more than the time asked for, so a value in
    /// mid-animation is better checked against a range.
    /// </summary>
    void Step(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) world.Step(1 / 60f);
    }

    (CoinsHearts counter, Label coins, Label diamonds) NewCounter()
    {
        var coins = world.CreateObject("Coins").AddComponent<Label>();
        var diamonds = world.CreateObject("Diamonds").AddComponent<Label>();
        // The fields are filled before the component is added, because the labels must show 100
        // and 4 straight after it.
        var counter = world.CreateObject("Balances").AddComponent(new CoinsHearts
        {
            playerData = player, coinTexts = [coins], diamondText = [diamonds], animDuration = 0.5f, animEasing = Ease.Linear,
        });
        return (counter, coins, diamonds);
    }

    [Fact]
    public void BalancesShowAtOnceFirstAndCountToEachChangeAfterwards()
    {
        var (counter, coins, diamonds) = NewCounter();
        Assert.Equal(("100", "4"), (coins.Text, diamonds.Text));

        player.coins = 400;
        counter.UpdateCoinsHearts();
        Step(0.25f);
        int halfway = int.Parse(coins.Text);
        // Counting linearly from 100 to 400 in 0.5 seconds gives about 250 after 0.25. The wide
        // range allows for a frame more or less.
        Assert.InRange(halfway, 150, 350);
        // The target changes while the count is still running. The new count must replace the old
        // one, or the label could end at 400.
        player.coins = 50;
        counter.UpdateCoinsHearts();
        Step(1f);
        Assert.Equal(("50", "4"), (coins.Text, diamonds.Text));

        counter.SceneObject.SetActive(false);
        player.diamonds = 9;
        counter.SceneObject.SetActive(true);
        Step(0.1f);
        // The balance changed while the object was inactive, so the count from 4 to 9 starts on
        // activation. After 0.1 of its 0.5 seconds it is near 5.
        Assert.NotEqual("9", diamonds.Text);
        Step(1f);
        Assert.Equal("9", diamonds.Text);
    }

    static ShopItem Item(string id, PriceType type, uint price, bool stackable = false) =>
        new() { itemId = id, price = new ShopItemPrice(type, price), isStackable = stackable };

    // Each price is compared with the balance of its own currency: coins with the given amount (the player's
    // own when 0), diamonds and bricks with the player's; real money, ads and owned or stackable items never count.
    [Theory]
    [InlineData(0, 100, 4, 0, 2)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(250, 0, 20, 0, 4)]
    [InlineData(-5, 100, 0, 0, 0)]
    [InlineData(0, 99, 2, 0, 0)]
    [InlineData(0, 0, 0, 5, 1)]
    public void TheShopBadgeCountsUnownedItemsEachBalanceCouldPayFor(int playerCoins, int coins, int diamonds, int bricks, int expected)
    {
        var owned = Item("owned", PriceType.Coins, 10);
        var category = new ShopCategory
        {
            availableItems =
            [
                Item("cheap", PriceType.Coins, 100), Item("diamond_priced", PriceType.Diamonds, 20), Item("dear", PriceType.Coins, 250),
                Item("few_diamonds", PriceType.Diamonds, 3), Item("real_money", PriceType.RealMoney, 99), Item("brick", PriceType.Bricks, 5),
                Item("ad", PriceType.Advertisement, 0), Item("stack", PriceType.Coins, 5, stackable: true), owned,
            ],
        };
        (player.coins, player.diamonds, player.bricks) = (coins, diamonds, bricks);
        player.durableItemsOwned.Add(owned);
        var holder = world.CreateObject("ShopButton");
        // Kept inactive until the badge, its label and the counter all exist, so the counter does
        // not start up before it can find its children.
        holder.SetActive(false);
        var badge = world.CreateObject("Badge", holder.Transform);
        var label = world.CreateObject("Count", badge.Transform).AddComponent<Label>();
        var counter = holder.AddComponent(new NotificationCounter { categories = [category], playerData = player });
        holder.SetActive(true);

        // In the third case 250 coins pay for "cheap" and "dear", and 20 diamonds for
        // "diamond_priced" and "few_diamonds", which makes 4. In the fourth, -5 is used as given:
        // it does not fall back to the player's 100 coins, so the count is 0.
        counter.UpdateNotification(playerCoins);
        Assert.Equal(expected > 0, badge.ActiveSelf);
        if (expected > 0) Assert.Equal(expected.ToString(), label.Text);
    }

    [Fact]
    public void AnAdButtonWithoutOutlineSwitchesItsIconAndButton()
    {
        var root = world.CreateObject("AdPrice");
        var icon = root.AddComponent<Image>();
        // The button is not handed to the component, which has to find it on the child object.
        var button = world.CreateObject("Button", root.Transform).AddComponent<Button>();
        var ad = root.AddComponent(new AdvertisementButton { icon = icon, defaultSprite = "on", disabledSprite = "off" });
        Assert.Equal("on", icon.Sprite);
        ad.DeactivateButton();
        Assert.Equal(("off", false), (icon.Sprite, button.Interactable));
        ad.ActivateButton();
        Assert.Equal(("on", true), (icon.Sprite, button.Interactable));
        int clicks = 0;
        // Added after the button was switched off and on again, so the click also shows that it
        // reacts once more.
        ad.OnClick.Add(() => clicks++);
        button.Click();
        Assert.Equal(1, clicks);
    }
}
