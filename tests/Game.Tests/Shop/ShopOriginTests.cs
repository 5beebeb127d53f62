/*
 * Walks the menu flow of a started game through its detours into the shop and back. The place a
 * shop was opened from is part of the flow's node name, such as CharactersShop or
 * BaseBuildingChestShopShop, so comparing names proves where the back key will lead. Send enters a
 * screen, AnswerYes takes the shortage popup into the shop, and PressBack undoes one level. Each
 * helper waits for the transition before it checks the node, so the calls must follow the order a
 * player would take.
 */
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Game.Tests.ChestsAndBases;

namespace Dunmarrow.Game.Tests.Shopping;

/// <summary>
/// A new player (250 coins, 5 diamonds, no bricks) asks for more than he has on a screen, says yes to the
/// "not enough" popup, and closes the shop it opened: he is back where he asked, not on the start screen.
/// </summary>
[Collection("World")]
public sealed class ShopOriginTests : IDisposable
{
    readonly StartedGame game = new(41, testProfile: false, tutorial: false);

    public void Dispose() => game.Dispose();

    void Send(string message, string expectedNode)
    {
        game.Scene.menus.flow.Send(message);
        game.Wait(0.6f);
        Assert.Equal(expectedNode, game.Node);
    }

    /// <summary>
    /// The price is confirmed when asked; the popup the shortage opened says so; yes leads to the node given,
    /// the shop at the tab given.
    /// </summary>
    void AnswerYes(string shortage, string expectedNode, int? tab = null)
    {
        game.Wait(0.5f);
        // Some purchases ask to confirm the price first and others report the shortage at once.
        // Single also requires that exactly one popup is open at either point.
        if (Popups.Single().Buttons.Any(b => b.Term == "PopupButton/POPUP_BUY"))
        {
            Popups.Press("PopupButton/POPUP_BUY");
            game.Wait(0.8f);
        }
        Assert.Equal(shortage, Popups.Single().Label);
        Popups.Press("PopupButton/POPUP_YES");
        game.Wait(0.8f);
        Assert.Equal(expectedNode, game.Node);
        // Where a tab is given, 3 is the one for missing coins and 4 the one for missing diamonds.
        if (tab is int index) Assert.Equal(index, game.Scene.shop.tabs.Selected);
    }

    void PressBack(string expectedNode)
    {
        // The key is down for one step and then released, so that the next PressBack counts as a
        // new press.
        game.World.Input.KeyDown(Key.Escape);
        game.Step();
        game.World.Input.KeyUp(Key.Escape);
        game.Wait(0.8f);
        Assert.Equal(expectedNode, game.Node);
    }

    [Fact]
    public void The_characters_screen_gets_its_shop_for_coins_and_for_diamonds_and_is_back_after_it()
    {
        Send("OpenCharacters", "Characters");
        var characters = game.Scene.characters;
        characters.SelectNextCharacter();
        game.Wait(0.6f);
        Assert.Equal("character_mira", characters.CurrentCharacter!.itemId);
        characters.BuyCharacter();
        AnswerYes("PopupMessage/NOT_ENOUGH_COINS", "CharactersShop", tab: 3);
        PressBack("Characters");

        // Moves on one character at a time, waiting out each change, until it reaches one priced
        // in diamonds.
        while (characters.CurrentCharacter!.itemId != "character_kasha")
        {
            characters.SelectNextCharacter();
            game.Wait(0.6f);
        }
        characters.BuyCharacter();
        AnswerYes("PopupMessage/NOT_ENOUGH_DIAMONDS", "CharactersShop", tab: 4);
        PressBack("Characters");
        // A second press shows that the detours left the screen's own way back intact.
        PressBack("StartScreen");
    }

    [Fact]
    public void The_chest_shop_gets_its_shop_for_diamonds_and_is_back_after_it()
    {
        var panel = game.OpenChestShop("chest_large");
        game.Parts.chests.shop.PurchaseChest(panel.chestData, panel);
        AnswerYes("PopupMessage/NOT_ENOUGH_DIAMONDS", "ChestShopShop", tab: 4);
        PressBack("ChestShop");
        PressBack("StartScreen");
    }

    [Fact]
    public void Bricks_short_on_the_base_open_the_chests_and_every_shop_from_there_leads_back_to_the_base()
    {
        Send("OpenBuildMenu", "BaseBuilding");
        // Takes a line that is shown and still has something to buy; a finished line has no next
        // item.
        var line = game.Parts.baseBuilding.lineViews.First(l => l.SceneObject.ActiveInHierarchy && l.NextAvailableItem != null);
        line.OnBuyNextItemIntention();
        AnswerYes("PopupMessage/NOT_ENOUGH_BRICKS", "BaseBuildingChestShop");

        var large = game.Parts.chests.shop.chestPanels.Single(p => p.chestData.chestShopItem.itemId == "chest_large");
        game.Parts.chests.shop.PurchaseChest(large.chestData, large);
        // Two detours are now stacked, base to chests and chests to shop, and the two presses
        // below undo them one at a time.
        AnswerYes("PopupMessage/NOT_ENOUGH_DIAMONDS", "BaseBuildingChestShopShop", tab: 4);
        PressBack("BaseBuildingChestShop");
        PressBack("BaseBuilding");

        // Asking for coins directly skips the chests, so a single press leads back to the base.
        Send("BuyCoins", "BaseBuildingShop");
        Assert.Equal(3, game.Scene.shop.tabs.Selected);
        PressBack("BaseBuilding");
        PressBack("StartScreen");
    }

    [Fact]
    public void A_chest_opened_from_the_base_returns_to_the_chests_of_the_base()
    {
        Send("OpenBuildMenu", "BaseBuilding");
        Send("OpenChest", "BaseBuildingChestShop");
        var free = game.Parts.chests.shop.chestPanels.Single(p => p.chestData.chestShopItem.itemId == "chest_ad");
        // This chest is paid for with an ad, so the purchase has to wait until the ad price button
        // appears.
        game.StepUntil(() => free.adPriceButton.ActiveInHierarchy, 60 * 10);
        game.Parts.chests.shop.PurchaseChest(free.chestData, free);
        game.StepUntil(() => game.Node == "BaseBuildingChestOpening", 60 * 20);
        game.StepUntil(() => !game.Parts.chests.opening.IsPlaying, 60 * 30);
        // No key is pressed here: the flow returns by itself when the opening has played.
        Assert.Equal("BaseBuildingChestShop", game.Node);
        PressBack("BaseBuilding");
    }
}
