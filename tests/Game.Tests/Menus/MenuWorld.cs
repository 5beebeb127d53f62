using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.services;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Services;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Analytics;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Game.Tests.Menus;

/// <summary>
/// The run's menu screens on the real flow graph, over a signed-in local backend with plenty of currency,
/// the popups, the screen lock and ads that wait for the test to finish or close them. A run is "on screen"
/// once the graph has reached the "Game" node; a death is a game-over event with a made-up run.
/// </summary>
sealed class MenuWorld : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public readonly ServicesFixture Backend = new(settings => settings.TestProfile = true);
    public readonly GameAssets Assets;
    public readonly FlowGraph Flow;
    public readonly MenuScreens Screens;
    public readonly List<string> Messages = new();
    public AdPresentation? Ad;
    readonly string analyticsFileBefore = AnalyticsLog.FilePath;
    readonly IWorkQueue? analyticsQueueBefore = AnalyticsLog.Queue;

    public MenuWorld()
    {
        AdsKit.LoadDelaySeconds = 0;
        AdsKit.FillRate = 1;
        AdsKit.Presenter = presentation => Ad = presentation;
        AnalyticsLog.FilePath = Path.Combine(Backend.Folder, "analytics.jsonl");
        AnalyticsLog.Queue = new InlineWorkQueue();
        Backend.SignIn();
        World.Screen.Resize(1280, 720);
        FoundationScene.Build(World, Content);
        Localization.SetLanguage(Localization.English);
        Assets = new GameAssets(Content, new Preferences(Path.Combine(Backend.Folder, "preferences.json")));
        World.BeginConstruction();
        try
        {
            World.CreateObject("Ads").AddComponent<AdManager>();
            Flow = World.CreateObject("UI Flow").AddComponent<FlowGraph>();
            Flow.Load(FlowGraphData.Load(Path.Combine(Content, "ui", MenuScene.FlowFile)));
            Screens = MenuScreens.Build(World, Assets, Flow, null);
        }
        finally
        {
            World.EndConstruction();
        }
        var bus = UISystem.Of(World).Messages;
        foreach (var message in new[] { "GameRevive", "ContinueTimeout", "BuyHearts", "GamePause", "GameUnpause", "GameOverContinue", "FinishBuildingAnimation" })
        {
            bus.Subscribe(message, () => Messages.Add(message));
        }
        Step(5);
        Send("PlayerReady");
        Send("GameStart");
        Step(30);
    }

    public World World => Backend.World;
    public PlayerData Player => Assets.PlayerData;

    public void Send(string message) => UISystem.Of(World).Messages.Send(message);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void StepUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames && !done(); i++) World.Step(1 / 60f);
        Assert.True(done(), "timed out waiting");
    }

    /// <summary>The hero dies in a run with these results: the run controller's game-over event and message.</summary>
    public RunInstance Die(int coins = 0, int score = 0, int distance = 0, DeathType death = DeathType.Wall,
        Enemy.EnemyType enemy = Enemy.EnemyType.None)
    {
        var run = new RunInstance(Player.scoreMultiplier, 10, false) { coins = coins, score = score, distance = distance };
        run.SetDeathType(death, enemy);
        run.state = GameState.Over;
        Assets.Channels.gameOverEvent.Raise(run);
        Send("GameOver");
        Step(20);
        return run;
    }

    /// <summary>Buys an item from the store and returns its new instance.</summary>
    public ItemInstance Buy(string itemId, int price)
    {
        PurchaseItemResult? result = null;
        Backend.Client.PurchaseItem(new PurchaseItemRequest { ItemId = itemId, VirtualCurrency = "VC", Price = price, StoreId = "main_store" },
            r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        Backend.StepUntil(() => result != null);
        return result!.Items.First(i => i.ItemId == itemId);
    }

    /// <summary>The backend's remaining uses of the player's instances of an item.</summary>
    public int RemainingUses(string itemId)
    {
        GetUserInventoryResult? result = null;
        Backend.Client.GetUserInventory(new GetUserInventoryRequest(), r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        Backend.StepUntil(() => result != null);
        return result!.Inventory.Where(i => i.ItemId == itemId).Sum(i => i.RemainingUses ?? 0);
    }

    /// <summary>Gives the player hearts as a purchase of the small bundle would, on the backend and in the record.</summary>
    public void GiveHearts(int bundles)
    {
        ItemInstance? hearts = null;
        for (int i = 0; i < bundles; i++)
        {
            PurchaseItemResult? result = null;
            Backend.Client.PurchaseItem(new PurchaseItemRequest { ItemId = "bundle_hearts_small", VirtualCurrency = "VC", Price = 500, StoreId = "main_store" },
                r => result = r, e => throw new Exception(e.GenerateErrorReport()));
            Backend.StepUntil(() => result != null);
            hearts = result!.Items.First(item => item.ItemId == "powerup_hearts");
        }
        Player.heartsPowerup!.itemInstanceId = hearts!.ItemInstanceId;
        Player.hearts = RemainingUses("powerup_hearts");
    }

    public void Dispose()
    {
        AdsKit.Presenter = null;
        AdsKit.LoadDelaySeconds = 2;
        // Analytics written after this folder is gone would warn from the writer's thread into other tests' logs.
        AnalyticsLog.FilePath = analyticsFileBefore;
        AnalyticsLog.Queue = analyticsQueueBefore;
        Backend.Dispose();
    }
}
