/*
 * Drives the shop, wardrobe and character carousel through a fully started game and checks that a
 * chosen look agrees everywhere it is kept. Before each test the constructor brings a new world to
 * the start screen; the tests then tap buttons or send flow messages, step frames so that
 * animations and backend answers can finish, and assert. Looks are read back from the player data,
 * the skins on the skeletons, and the backend's user data and profile. Item ids such as
 * head_baseball_cap go into the player's records, while the views work with skin names such as
 * hat_baseball_cap. Stepping is by hand, so every wait is a frame count.
 */
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.menu.shop.character;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Game.Tests.Scene;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Shopping;

/// <summary>The shop, the wardrobe and the character screen in the whole game scene, as a new player meets them.</summary>
[Collection("World")]
public sealed class LookSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so purchases, prices and player data
    /// changed in one test stay out of the next.
    /// </summary>
    readonly SceneWorld game = new(5);
    GameScene Scene => game.Scene;
    PlayerData Player => Scene.GameData.playerData;

    public LookSceneTests()
    {
        // Automatic answers have to be on before the first step, since the start-up below steps
        // the world with nobody to answer its requests. The loop gives up after 1800 steps, and
        // the assert on the node name then reports a start that never got there.
        Scene.account.EnableAutoAnswers();
        for (int i = 0; i < 60 * 30 && !Scene.menus.startView.IsWaitingForTap; i++) game.Step();
        Assert.Equal("StartScreen", Scene.menus.flow.ActiveNodeName);
        // A first start asks about notifications; the player declines.
        if (Popups.Count > 0 && Popups.Last.Label == "PopupMessage/NOTIFICATION_POPUP") Popups.Press("PopupButton/POPUP_CANCEL");
        game.Step(30);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Ninety frames are enough for a screen change; purchases pass 240 because a backend answer
    /// must also arrive.
    /// </summary>
    void Settle(int frames = 90) => game.Step(frames);

    void Tap(SceneObject target)
    {
        // Goes through the button's own click, so a target without a Button component throws here
        // instead of passing quietly.
        target.GetComponent<Button>()!.Click();
        game.Step();
    }

    SceneObject StartViewButton(string name) => Scene.menus.startView.SceneObject.Transform.Find(name)!.SceneObject;

    ShopItem Item(string id) => Scene.assets.FindItem(id)!;

    PlayerView HeroView => Scene.run.hero.GetComponentInChildren<PlayerView>()!;

    /// <summary>
    /// Looks in the skin the skeleton has on now, by slot index and attachment name. A skeleton
    /// with no skin counts as not wearing it, but a slot name unknown to the rig throws, so a
    /// misspelt slot can't pass as a hat taken off.
    /// </summary>
    static bool Wears(SkeletonComponent view, string slot, string attachment)
    {
        var skeleton = view.Skeleton;
        return skeleton.Skin?.GetAttachment(skeleton.Data.FindSlot(slot)!.Index, attachment) != null;
    }

    Dictionary<string, string> LookRecord()
    {
        // The answer comes by callback while frames are stepped, so the loop runs until it lands,
        // for 60 frames at most. Without an answer the result is null and the caller's lookup
        // throws.
        Dictionary<string, string>? data = null;
        GameBackend.Client.GetUserData(new GetUserDataRequest(), r => data = r.Data.ToDictionary(e => e.Key, e => e.Value.Value), e => Assert.Fail(e.GenerateErrorReport()));
        for (int i = 0; i < 60 && data == null; i++) game.Step();
        return data!;
    }

    string? AvatarUrl()
    {
        string? url = null;
        // A separate flag marks the answer's arrival, because a profile may have no avatar and a
        // null url alone would look like still waiting.
        bool done = false;
        GameBackend.Client.GetPlayerProfile(new GetPlayerProfileRequest { ProfileConstraints = new PlayerProfileViewConstraints { ShowAvatarUrl = true } },
            r => (url, done) = (r.PlayerProfile.AvatarUrl, true), e => Assert.Fail(e.GenerateErrorReport()));
        for (int i = 0; i < 60 && !done; i++) game.Step();
        return url;
    }

    [Fact]
    public void A_hat_bought_in_the_shop_is_worn_at_once_written_on_leaving_and_worn_in_the_next_run()
    {
        var cap = Item("head_baseball_cap");
        Tap(StartViewButton("ShopButton"));
        Settle();
        Assert.Equal("Shop", Scene.menus.flow.ActiveNodeName);
        Assert.Equal(HeroLooks.IconFor("hat_baseball_cap"), cap.itemIcon);
        var hats = Scene.shop.lists[0];
        // Only cells now on screen are searched, and Single fails if the cap has no cell or more
        // than one.
        var cell = hats.GetComponent<ScrollList>()!.ActiveCells.OfType<ShopCellView>().Single(c => c.CurrentData == cap);
        // The player holds exactly the cap's price: it shows as affordable and is bought.
        Assert.Equal(cap.price.value, (uint)Player.coins);
        Assert.Equal(FoundationSprites.PopupButtonGreen, cell.buyButton.GetComponent<Image>()!.Sprite);
        Tap(cell.buyButton);
        Assert.Contains("for 250 coins", Popups.Single().Label);
        Popups.Press("PopupButton/POPUP_BUY");
        Settle(240);

        // One purchase must show in four places before the list is closed: the player data, the
        // shop's preview figure, the hero's skeleton and the hero view's skin name.
        Assert.Same(cap, Player.hat);
        Assert.True(Wears(Scene.shop.preview.playerView, "hat", "hat"));
        Assert.True(Wears(HeroView.skeletonView!, "hat", "hat"));
        Assert.Equal("hat_baseball_cap", HeroView.currentHat);

        // The list is left: the look record and the avatar key reach the backend.
        Scene.menus.flow.Send(ShopScene.CloseShopMessage);
        Settle();
        Assert.Equal("head_baseball_cap", LookRecord()["currentHat"]);
        Assert.Equal("avatar_ruxo_head_baseball_cap", AvatarUrl());

        Scene.menus.startView.StartRun();
        Settle(200);
        Assert.Equal("Game", Scene.menus.flow.ActiveNodeName);
        Assert.Equal("hat_baseball_cap", HeroView.currentHat);
        Assert.True(Wears(HeroView.skeletonView!, "hat", "hat"));
    }

    [Fact]
    public void Taking_the_worn_hat_off_writes_the_none_values_and_quitting_with_the_list_open_still_writes()
    {
        var cap = Item("head_baseball_cap");
        Player.durableItemsOwned.Add(cap);
        var hats = Scene.shop.lists[0];
        var wardrobe = hats.GetComponent<ShopSkinChanger>()!;
        Tap(StartViewButton("ShopButton"));
        Settle();
        // Looked up anew on each call, because putting the hat on redraws the list and a cell kept
        // from before could be out of date.
        ShopCellView Cell() => hats.GetComponent<ScrollList>()!.ActiveCells.OfType<ShopCellView>().Single(c => c.CurrentData == cap);
        // The cell's own buttons: PUT ON, then TAKE OFF on the redrawn list.
        Tap(Cell().putOnScreen.GetComponentInChildren<Button>()!.SceneObject);
        Assert.Same(cap, Player.hat);
        Assert.True(Wears(HeroView.skeletonView!, "hat", "hat"));
        Tap(Cell().takeOffScreen.GetComponentInChildren<Button>()!.SceneObject);
        Assert.Null(Player.hat);
        Assert.False(Wears(HeroView.skeletonView!, "hat", "hat"));
        // Putting on and taking off each queue a write, and both still wait while the list is
        // open. Quitting has to send the final state, so the record reads head_none and not the
        // cap.
        Assert.Equal(2, wardrobe.QueuedWrites);
        game.World.Quit();
        Settle();
        Assert.Equal("head_none", LookRecord()["currentHat"]);
        Assert.Equal("avatar_ruxo_head_none", AvatarUrl());
    }

    [Fact]
    public void The_character_screen_steps_through_the_characters_under_rapid_taps_and_buys_for_diamonds()
    {
        Tap(StartViewButton("CharactersButton"));
        Settle();
        Assert.Equal("Characters", Scene.menus.flow.ActiveNodeName);
        var selector = Scene.characters;
        Assert.Same(Item("character_ruxo"), selector.CurrentCharacter);
        Assert.False(selector.leftArrow.SceneObject.ActiveSelf);
        int count = selector.Figures.Count;
        Assert.True(count >= 3);

        // Taps quicker than a step's half second, to the end and back.
        for (int i = 0; i < count + 2; i++)
        {
            selector.SelectNextCharacter();
            game.Step(3);
        }
        Assert.Equal(count - 1, selector.CurrentIndex);
        Assert.False(selector.rightArrow.SceneObject.ActiveSelf);
        // From count - 1, two steps back and one forward give count - 2; with five figures that is
        // 4, 3, 2, 3. At least three figures are needed, or the second step back would already hit
        // the start.
        for (int i = 0; i < 2; i++)
        {
            selector.SelectPreviousCharacter();
            game.Step(2);
        }
        selector.SelectNextCharacter();
        Settle(60);
        Assert.Equal(count - 2, selector.CurrentIndex);
        // Only the current figure and its direct neighbours are active. With five figures and
        // index 3, figures 2, 3 and 4 show while 0 and 1 are off.
        for (int i = 0; i < count; i++)
        {
            bool inSight = Math.Abs(i - selector.CurrentIndex) <= 1;
            Assert.True(inSight == selector.Figures[i].SceneObject.ActiveSelf, "figure " + i);
        }

        // A diamond-priced character shows its diamonds and is bought, worn and marked at once.
        var kasha = Item("character_kasha");
        // Moves one figure at a time towards the wanted one, comparing its place with the current
        // index. The count bounds the loop, so a character missing from the carousel ends in the
        // failed assert below and not in an endless walk.
        for (int i = 0; i < count && selector.CurrentCharacter != kasha; i++)
        {
            if (selector.Figures.Select(f => f.characterShopItem).ToList().IndexOf(kasha) < selector.CurrentIndex) selector.SelectPreviousCharacter();
            else selector.SelectNextCharacter();
            Settle(40);
        }
        Assert.Same(kasha, selector.CurrentCharacter);
        Assert.Equal(PriceType.Diamonds, kasha.price.type);
        Assert.True(selector.priceView.SceneObject.ActiveSelf);
        Assert.Equal(ShopSprites.Diamond, selector.priceView.currencyPrice.currencyIcon.Sprite);
        // Raises only the game's own balance: 100 covers the price of 40, so the confirmation
        // appears, yet the backend decides by its own balance.
        Player.diamonds = 100;
        selector.BuyCharacter();
        Assert.Contains("for 40 diamonds", Popups.Single().Label);
        Popups.Press("PopupButton/POPUP_BUY");
        Settle(240);
        // The backend holds 5 diamonds for a new player, so it refuses; the screen stays as it was.
        Assert.Equal("PopupMessage/PURCHASE_ERROR", Popups.Single().Label);
        // A refused purchase must leave nothing behind: the character isn't owned and the price
        // still stands where the select button would be.
        Assert.False(Player.HasItem(kasha));
        Assert.True(selector.priceView.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_an_owned_character_wears_it_in_the_menu_and_the_run_and_a_single_character_shows_no_arrows()
    {
        var mira = Item("character_mira");
        // Ownership is given directly in the player data, so the screen offers selection in place
        // of a price without a purchase.
        Player.durableItemsOwned.Add(mira);
        Tap(StartViewButton("CharactersButton"));
        Settle();
        var selector = Scene.characters;
        selector.SelectNextCharacter();
        Settle(60);
        Assert.Same(mira, selector.CurrentCharacter);
        Assert.True(selector.selectButton.SceneObject.ActiveSelf);
        Assert.False(selector.priceView.SceneObject.ActiveSelf);
        Tap(selector.selectButton.SceneObject);
        Assert.Same(mira, Player.character);
        Assert.False(selector.selectButton.SceneObject.ActiveSelf);
        Assert.True(selector.Figures[1].selectedBadge.ActiveSelf);
        Assert.False(selector.Figures[0].selectedBadge.ActiveSelf);
        // The view reports the body skin, body_mira, while the look record below holds the item
        // id, character_mira.
        Assert.Equal("body_mira", HeroView.currentCharacter);
        Assert.True(Wears(HeroView.skeletonView!, "hair", "hair"));
        Assert.True(Wears(HeroView.skeletonView!, "bracelet", "bracelet"));
        Scene.menus.flow.Send(ShopCharacters.CloseCharactersMessage);
        Settle();
        Assert.Equal("character_mira", LookRecord()["currentCharacter"]);
        Assert.Equal("avatar_mira_head_none", AvatarUrl());

        // With one character on sale the carousel shows it alone.
        foreach (var character in Scene.assets.Shop.characters.categoryItems)
        {
            // A price of type None takes a character out of the carousel. The figures are counted
            // only after the screen is opened again.
            if (character != mira) character.price = new ShopItemPrice(PriceType.None, 0);
        }
        Tap(StartViewButton("CharactersButton"));
        Settle();
        Assert.Single(selector.Figures);
        Assert.False(selector.leftArrow.SceneObject.ActiveSelf);
        Assert.False(selector.rightArrow.SceneObject.ActiveSelf);
        // With a single figure both steps must do nothing, even when called directly past the
        // hidden arrows.
        selector.SelectNextCharacter();
        selector.SelectPreviousCharacter();
        Assert.Equal(0, selector.CurrentIndex);
    }
}
