using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Game.Tests.Scene;

namespace Dunmarrow.Game.Tests.ChestsAndBases;

/// <summary>The whole game after a first start, waiting on the start view, with the flow messages it sends recorded.</summary>
sealed class StartedGame : IDisposable
{
    static readonly string[] Recorded =
    [
        "OpenBuildMenu", "PlayBuildingAnimation", "FinishBuildingAnimation", "LeaveBaseBuildingScreen",
        "OpenChest", "ChestOpeningStarted", "ChestOpeningFinished", "GameStart", "GameOver",
    ];

    public readonly SceneWorld Game;
    public readonly List<string> Messages = new();

    /// <param name="tutorial">False: the first run is a normal one, as for a player who switched the tutorial off.</param>
    public StartedGame(int seed, bool testProfile, bool tutorial = true)
    {
        Game = new SceneWorld(seed, testProfile: testProfile, tutorial: tutorial);
        foreach (var message in Recorded) UISystem.Of(Game.World).Messages.Subscribe(message, () => Messages.Add(message));
        Scene.account.EnableAutoAnswers();
        StepUntil(() => Scene.menus.startView.IsWaitingForTap, 60 * 30);
    }

    public GameScene Scene => Game.Scene;
    public World World => Game.World;
    public ChestsAndBasesScene Parts => Scene.chestsAndBases;
    public string? Node => Scene.menus.flow.ActiveNodeName;

    public void Step(int frames = 1) => Game.Step(frames);

    public void Wait(float seconds) => Game.Step((int)MathF.Ceiling(seconds * 60f));

    public void StepUntil(Func<bool> done, int maxFrames = 60 * 20)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Game.Step();
        Assert.True(done(), "timed out waiting");
    }

    /// <summary>Opens the chest shop and answers the panel of the chest.</summary>
    public ChestPanel OpenChestShop(string chestId)
    {
        Scene.menus.flow.Send("OpenChest");
        Step(30);
        Assert.Equal("ChestShop", Node);
        return Parts.chests.shop.chestPanels.Single(p => p.chestData.chestShopItem.itemId == chestId);
    }

    /// <summary>Buys the chest of the panel, confirms the price and waits for the end of its opening.</summary>
    public void BuyChest(ChestPanel panel)
    {
        int openings = Messages.Count(m => m == "ChestOpeningStarted");
        Parts.chests.shop.PurchaseChest(panel.chestData, panel);
        Popups.Press("PopupButton/POPUP_BUY");
        StepUntil(() => Messages.Count(m => m == "ChestOpeningStarted") > openings);
        StepUntil(() => !Parts.chests.opening.IsPlaying, 60 * 20);
    }

    public void Dispose() => Game.Dispose();
}
