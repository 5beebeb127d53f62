/*
 * Checks the environment selector on the start screen: sliding between environments, the locked
 * and normal views, the build button and buying. Open must come first in a test, since it creates
 * the world with the stored preferences and owned environments and then shows the start screen.
 * Tests act by taps or by direct calls on the selector and wait in game time for the slide. They
 * then compare the active index, which follows the slide, with StoredStart, which changes only for
 * an owned environment.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.environmentBase;
using com.quorvale.dunmarrow.model.shop;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace Dunmarrow.Game.Tests.StartMenus;

[Collection("World")]
public sealed class EnvironmentSelectorTests : IDisposable
{
    /// <summary>
    /// Made by Open and not in the constructor, because each test chooses its preferences before
    /// the world exists. Dispose relies on Open having run.
    /// </summary>
    StartMenuWorld world = null!;
    readonly List<string> selections = new();

    com.quorvale.dunmarrow.menu.start.EnvironmentSelector Selector => world.Menus.selector;
    EnvironmentsData Data => world.Assets.EnvironmentsData;
    List<Environment> Environments => Data.environments;
    /// <summary>
    /// The fallback of -99 is no valid index, so a preference that was never written cannot pass
    /// for a stored one.
    /// </summary>
    int StoredStart => world.Preferences.GetInt(EnvironmentsData.PLAYER_PREF_LAST_ENVIRONMENT, -99);

    /// <summary>
    /// Ownership and listeners are in place before the start screen is shown, so the first showing
    /// already sees the right environments as owned and its events would be recorded. The numbers
    /// in owned are indexes into Environments.
    /// </summary>
    void Open(Action<Preferences>? stored = null, params int[] owned)
    {
        world = new StartMenuWorld(stored);
        foreach (int index in owned) world.Assets.PlayerData.durableItemsOwned.Add(Environments[index].shopItem);
        world.Assets.Channels.environmentSelectionStartedEvent.EventListeners += e => selections.Add("started " + e.Name);
        world.Assets.Channels.environmentSelectionCompleteEvent.EventListeners += e => selections.Add("complete " + e.Name);
        world.ShowStartScreen();
    }

    public void Dispose() => world.Dispose();

    void Slide(bool next)
    {
        world.Tap((next ? Selector.arrowRight : Selector.arrowLeft).SceneObject);
        // Long enough for the slide to end, so the arrows work again when this returns.
        world.Wait(0.6f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(-1)]
    [InlineData(3)]
    public void AMissingOrOutOfRangeStartingEnvironmentStartsOnTheFirstWithOnlyTheRightArrow(int? stored)
    {
        // With three environments the valid indexes are 0 to 2, so -1 and 3 lie just outside on
        // either side, and null leaves the preference unwritten. All of them fall back to 0, which
        // is also stored.
        Open(p =>
        {
            if (stored is int value) p.SetInt(EnvironmentsData.PLAYER_PREF_LAST_ENVIRONMENT, value);
        }, 0);
        Assert.Equal(3, Environments.Count);
        Assert.Equal(0, Data.activeEnvironmentIndex);
        Assert.Equal(0, StoredStart);
        Assert.False(Selector.leftArrowView.IsVisible);
        Assert.True(Selector.rightArrowView.IsVisible);
        Assert.True(Selector.ArrowsInteractable);
    }

    [Fact]
    public void TheArrowsStopAtBothEndsWithoutWrappingAround()
    {
        Open(null, 0, 1, 2);
        // Called directly, because the arrow for this direction is hidden at the end of the row;
        // the selector itself must refuse the step.
        Selector.SelectPreviousEnvironment();
        Assert.Equal(0, Data.activeEnvironmentIndex);
        Slide(next: true);
        Slide(next: true);
        Assert.Equal(2, Data.activeEnvironmentIndex);
        Assert.False(Selector.rightArrowView.IsVisible);
        Assert.True(Selector.leftArrowView.IsVisible);
        Selector.SelectNextEnvironment();
        world.Wait(0.6f);
        Assert.Equal(2, Data.activeEnvironmentIndex);
        Assert.Equal(2, StoredStart);
    }

    [Fact]
    public void ASlideMovesTheRigAndBackDisablesTheArrowsAndStoresOnlyOwnedEnvironments()
    {
        Open(null, 0, 2);
        float restX = world.Rig.Transform.Position.X;
        world.Tap(Selector.arrowRight.SceneObject);
        // The arrows are disabled by the tap itself, so a second tap cannot start another slide
        // over the running one.
        Assert.False(Selector.ArrowsInteractable);
        world.Wait(0.2f);
        Assert.True(world.Rig.Transform.Position.X > restX);
        world.Wait(0.4f);
        // The rig leaves its place during the slide and must come back to it, compared to three
        // decimals, or each slide would shift the view further.
        Assert.Equal(restX, world.Rig.Transform.Position.X, 3);
        Assert.True(Selector.ArrowsInteractable);
        Assert.Equal(1, Data.activeEnvironmentIndex);
        // Not owned: shown locked, and the starting environment stays.
        Assert.Equal(0, StoredStart);
        Assert.True(Selector.lockedTopView.IsVisible);
        Assert.False(Selector.normalTopView.IsVisible);

        Slide(next: true);
        // Environment 2 is owned, so this slide does move the starting environment, straight from
        // 0 to 2.
        Assert.Equal(2, StoredStart);
        Assert.True(Selector.normalTopView.IsVisible);
        Assert.False(Selector.lockedTopView.IsVisible);
        string first = Environments[1].Name, second = Environments[2].Name;
        // Each slide reports its start and its end, for a locked environment as well, and the
        // first showing reported neither.
        Assert.Equal(["started " + first, "complete " + first, "started " + second, "complete " + second], selections);
    }

    [Fact]
    public void ARunMayStartOnlyOnceTheSlideHasEndedOnAnOwnedEnvironment()
    {
        Open(null, 0, 2);
        Assert.True(Selector.ShowsPlayableEnvironment);
        world.Tap(Selector.arrowRight.SceneObject);
        // The first environment was playable a moment ago; a running slide alone is enough to
        // forbid a run.
        Assert.False(Selector.ShowsPlayableEnvironment); // mid-slide
        world.Wait(0.6f);
        Assert.False(Selector.ShowsPlayableEnvironment); // locked
        Slide(next: true);
        Assert.True(Selector.ShowsPlayableEnvironment);
    }

    [Theory]
    [InlineData(PriceType.Diamonds, true)]
    [InlineData(PriceType.Coins, false)]
    public void OnlyADiamondPriceShowsTheBuyPanel(PriceType type, bool panel)
    {
        Open(null, 0);
        // The price is changed before the slide, since the locked views are set up for the
        // environment on arrival. The top view appears for either currency; only the panel at the
        // bottom depends on it.
        Environments[1].shopItem.price = new ShopItemPrice(type, 250);
        Slide(next: true);
        Assert.True(Selector.lockedTopView.IsVisible);
        Assert.Equal(panel, Selector.lockedBottomView.IsVisible);
        if (panel)
        {
            var price = Selector.lockedBottomView.Transform.GetChild(0).GetChild(1).SceneObject.GetComponent<Label>()!;
            Assert.Equal("250", price.Text);
        }
    }

    [Fact]
    public void TheBuildButtonOpensTheBaseOrSaysComingSoon()
    {
        Open(null, 0, 1);
        // Without a base the button has nothing to open, so it shows a popup and sends no message.
        Environments[0].environmentBase = null;
        world.Tap(Selector.buildButton.SceneObject);
        var popup = Assert.Single(world.OpenPopups());
        Assert.Equal(Localization.Translate("PopupMessage/COMING_SOON"), StartMenuWorld.PopupText(popup));
        Assert.DoesNotContain("OpenBuildMenu", world.Messages);

        // The popup has to be open before its button is tapped, and gone before the build button
        // can be tapped again.
        world.Wait(0.5f);
        world.Tap(popup.SceneObject.GetComponentInChildren<com.quorvale.dunmarrow.menu.PopupButton>()!.SceneObject);
        world.Wait(0.5f);
        Environments[0].environmentBase = new EnvironmentBase();
        world.Tap(Selector.buildButton.SceneObject);
        Assert.Contains("OpenBuildMenu", world.Messages);
    }

    [Fact]
    public void TheBuildBadgeShowsWhenABaseItemIsAffordable()
    {
        Open(null, 0);
        var item = new ShopItem { Name = "hut", price = new ShopItemPrice(PriceType.Coins, 100) };
        Environments[0].environmentBase = new EnvironmentBase { lines = [new EnvironmentBaseLine { slots = [item] }] };
        world.Assets.PlayerData.coins = 50;
        // The badge is worked out when the elements are shown, hence the call after each change of
        // the balance. At 50 coins the item for 100 is out of reach; exactly 100 is enough.
        Selector.ShowScreenElements();
        Assert.False(Selector.buildButton.buildAvailableBadge.ActiveSelf);
        world.Assets.PlayerData.coins = 100;
        Selector.ShowScreenElements();
        Assert.True(Selector.buildButton.buildAvailableBadge.ActiveSelf);
    }

    [Fact]
    public void ANewlyUnlockedEnvironmentIsSlidToOnTheNextShowing()
    {
        Open(null, 0, 2);
        // Raising the event only notes the environment. Opening and closing the options gives the
        // next showing, and the slide starts there.
        world.Assets.Channels.showNewEnvironmentEvent.Raise(Environments[2]);
        world.Flow.Send(com.quorvale.dunmarrow.scene.StartMenuScene.OpenOptionsMessage);
        world.Wait(0.5f);
        world.Flow.Send(com.quorvale.dunmarrow.scene.StartMenuOptions.CloseOptionsMessage);
        world.Step();
        // No arrow takes a tap while the opening slide runs.
        Assert.False(Selector.arrowLeft.Interactable || Selector.arrowRight.Interactable);
        world.Wait(0.8f);
        Assert.True(Selector.ArrowsInteractable);
        Assert.Equal(2, Data.activeEnvironmentIndex);
        // The slide goes past environment 1 to 2, and because that one is owned it becomes the
        // starting one.
        Assert.Equal(2, StoredStart);
    }

    [Fact]
    public void BuyingAsksFirstAndABoughtEnvironmentBecomesTheStartingOneWithTheNormalViewsBack()
    {
        Open(null, 0);
        Environments[1].shopItem.price = new ShopItemPrice(PriceType.Diamonds, 250);
        // The environment on screen is already owned, so there is nothing to ask.
        Selector.BuyEnvironment();
        Assert.Empty(world.OpenPopups());

        Slide(next: true);
        world.Tap(Selector.buyEnvironmentButton.SceneObject);
        Assert.Single(world.OpenPopups());

        selections.Clear();
        // Stands for a completed purchase. The item must be owned before OnEnvironmentBought runs,
        // because only an owned environment is stored as the starting one.
        world.Assets.PlayerData.durableItemsOwned.Add(Environments[1].shopItem);
        Selector.OnEnvironmentBought();
        Assert.Equal(1, StoredStart);
        // A purchase raises the started event for the environment already on screen, with no
        // complete event straight after it.
        Assert.Equal(["started " + Environments[1].Name], selections);
        world.Wait(0.2f);
        // The normal views return with a delay: still hidden after 0.2 seconds, back by 0.7.
        Assert.False(Selector.normalTopView.IsVisible);
        world.Wait(0.5f);
        Assert.True(Selector.normalTopView.IsVisible);
        Assert.False(Selector.lockedBottomView.IsVisible);
    }
}
