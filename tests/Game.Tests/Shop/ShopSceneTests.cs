/*
 * Checks the way into the shop from the start screen's own button, with the menus and the shop
 * built on one flow.
 */
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;

namespace Dunmarrow.Game.Tests.Shopping;

/// <summary>
/// Shares the "World" collection, so it does not run beside other tests that use the same static
/// state.
/// </summary>
[Collection("World")]
public sealed class ShopSceneTests : IDisposable
{
    readonly ShopFixture shop = new();
    readonly MenuScene menus;
    readonly ShopScene scene;

    public ShopSceneTests()
    {
        var world = shop.Services.World;
        world.BeginConstruction();
        menus = MenuScene.Build(world, ShopFixture.Content, shop.Player, shop.Assets.Channels);
        scene = ShopScene.Build(world, shop.Assets, menus.flow);
        world.EndConstruction();
        menus.flow.Begin();
        UISystem.Of(world).Messages.Send("PlayerReady");
        shop.Services.Step(30);
    }

    public void Dispose() => shop.Dispose();

    [Fact]
    public void TheStartViewsShopButtonOpensTheShopOnItsFirstTab()
    {
        var button = menus.startView.SceneObject.Transform.Find("ShopButton")!.SceneObject.GetComponent<Button>()!;
        button.Click();
        shop.Services.Step(30);
        Assert.Equal("Shop", menus.flow.ActiveNodeName);
        var list = scene.lists[0];
        var scroller = list.GetComponent<ScrollList>()!;
        // Equal counts prove that the category was loaded; the active cells checked next prove
        // that the scroller also laid some of it out.
        Assert.Equal(shop.Assets.Shop.hats.GetAvailableItems(shop.Player).Count, list.Data.Count);
        Assert.NotEmpty(scroller.ActiveCells);
    }
}
