/*
 * Sets up the world the shopping tests run in. The constructor works in a fixed order: ad settings
 * and scene, sign-in, the catalogue, the inventory and last the purchase flow with its recorders.
 * Backend calls answer through callbacks, so a fetch sets a flag and the world is stepped until
 * that flag is up. Tests then act through Manager or the scene, wait with Settle, and compare
 * Player, the local record, with ServerPlayer, the backend's.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using com.quorvale.events;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Services;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Shopping;

/// <summary>
/// A signed-in player over the seeded local backend with the catalogue and inventory loaded, popups and the
/// screen lock in the scene, fast test ads, and one purchase flow that records what it reports.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public ShopFixture(Action<BackendSettings>? configure = null)
    {
        Services = new ServicesFixture(configure);
        // These ad settings are static and outlive the fixture, which is why Dispose writes values
        // back to them.
        AdsKit.LoadDelaySeconds = 0;
        AdsKit.AdSeconds = 0.05f;
        AdsKit.FillRate = 1;
        Services.World.Screen.Resize(1080, 1920);
        FoundationScene.Build(Services.World, Content);
        Localization.SetLanguage(Localization.English);
        Assets = new GameAssets(Content, new Preferences(Path.Combine(Services.Folder, "prefs.json")));
        Services.World.CreateObject("Ads").AddComponent<AdManager>();
        Services.SignIn();
        bool loaded = false;
        ShopManager.FetchShopData(Assets.Shop, (_, _) => loaded = true, e => Assert.Fail(e.GenerateErrorReport()));
        Services.StepUntil(() => loaded);
        // Comes after the catalogue has arrived, because the inventory is read against
        // Assets.Shop.
        ReadInventory();
        Manager = Services.World.CreateObject("Shop").AddComponent(new ItemBuyingManager
        {
            shop = Assets.Shop,
            playerData = Assets.PlayerData,
            coinsHeartsUpdateEvent = Assets.Channels.coinsHeartsUpdateEvent,
            itemBoughtSound = "ui_toggle_on",
        });
        // The recorders are hooked up only now, so what sign-in and the first loading report does
        // not reach these lists and counts.
        Manager.onBuyItemSuccess.Add(item => Bought.Add(item));
        Assets.Channels.coinsHeartsUpdateEvent.EventListeners += () => BalanceUpdates++;
        AnalyticsManager.EventLogged += (name, parameters) => Events.Add((name, parameters));
        UIMessages.Subscribe("BuyCoins", () => Messages.Add("BuyCoins"));
        UIMessages.Subscribe("BuyDiamonds", () => Messages.Add("BuyDiamonds"));
        UIMessages.Subscribe("OpenChest", () => Messages.Add("OpenChest"));
    }

    public ServicesFixture Services { get; }
    public GameAssets Assets { get; }
    public PlayerData Player => Assets.PlayerData;
    public ItemBuyingManager Manager { get; }
    public List<ShopItem> Bought { get; } = new();
    public int BalanceUpdates { get; set; }
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();
    public List<string> Messages { get; } = new();

    /// <summary>
    /// Throws on an unknown id, so a mistyped one fails at the lookup and not later as a null item.
    /// </summary>
    public ShopItem Item(string itemId) => Assets.FindItem(itemId) ?? throw new ArgumentException("No item " + itemId);

    public void ReadInventory()
    {
        bool read = false;
        PlayerManager.FetchPlayerInventory(Assets.PlayerData, Assets.Shop, () => read = true, e => Assert.Fail(e.GenerateErrorReport()));
        Services.StepUntil(() => read);
    }

    /// <summary>The balances the backend holds, read into a fresh record.</summary>
    public PlayerData ServerPlayer()
    {
        // A separate record leaves Player untouched, so a test can hold the two against each
        // other.
        var fresh = new PlayerData();
        bool read = false;
        PlayerManager.FetchPlayerInventory(fresh, Assets.Shop, () => read = true, e => Assert.Fail(e.GenerateErrorReport()));
        Services.StepUntil(() => read);
        return fresh;
    }

    /// <summary>Steps until the flow is done with the screen: no lock left, animations settled.</summary>
    public void Settle()
    {
        // These steps give the flow time to take the lock; without them the wait below could find
        // no lock yet and end at once.
        Services.Step(3);
        Services.StepUntil(() => !ScreenLocker.IsLocked() && !GameResultManager.IsUploading, 600);
        Services.Step(40);
    }

    public void Dispose()
    {
        AdsKit.LoadDelaySeconds = 2;
        AdsKit.AdSeconds = 5;
        AdsKit.FillRate = 1;
        // A test may have set a presenter that captures its own locals; clearing it keeps the next
        // test's ads away from them.
        AdsKit.Presenter = null;
        Services.Dispose();
    }
}
