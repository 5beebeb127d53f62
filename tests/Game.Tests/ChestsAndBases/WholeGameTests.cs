using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Game.Tests.Account;

namespace Dunmarrow.Game.Tests.ChestsAndBases;

[Collection("World")]
public sealed class WholeGameTests
{
    /// <summary>
    /// A new player: plays a run in the only environment he owns, earns coins, turns currency into bricks
    /// with chests, builds every base item of the jungle, is told the cave is his and tunnels into it.
    /// </summary>
    [Fact]
    public void A_new_account_earns_builds_the_jungle_base_unlocks_the_cave_and_tunnels_into_it()
    {
        using var game = new StartedGame(41, testProfile: false, tutorial: false);
        var scene = game.Scene;
        var data = scene.GameData;
        var player = data.playerData;
        var environments = data.environmentsData.environments;
        var (jungle, cave) = (environments[0], environments[1]);
        Assert.Equal([true, false, false], environments.Select(e => player.HasItem(e.shopItem)));
        Assert.False(scene.startMenu.selector.ShowsPlayableEnvironment && data.environmentsData.activeEnvironment == cave);

        // A run with tunnels coming every 60 m stays in the jungle: nothing else is owned.
        data.titleData.tunnelEntranceStartDistance = 60;
        data.titleData.tunnelEntranceRotateDistance = 60;
        int coinsBefore = player.coins;
        PlayRuns(game, 1);
        Assert.All(scene.recorder.Runs[0].environments, e => Assert.Equal("jungle", e));
        Assert.True(player.coins > coinsBefore, "the run earned no coins");

        // More runs booked the way the game books them (300 m, 750 coins doubled by an ad) bring the coins for the small chests, ten bricks each;
        // the backend's clock moves past each chest's wait.
        int chests = 16;
        for (int i = 0; i < chests; i++) GameResultManager.AddGameResultAndUpload(1000, 1500, 750, 300, "wave", null, null);
        ReadInventory(game, player);
        Assert.True(player.coins >= chests * 1500, "coins after the runs: " + player.coins);
        var small = game.OpenChestShop("chest_small");
        var now = DateTime.UtcNow;
        for (int i = 0; i < chests; i++)
        {
            var at = now.AddHours(5 * i);
            game.Game.Settings.UtcNow = () => at;
            game.BuyChest(small);
        }
        Assert.True(player.bricks >= 160, "bricks after the chests: " + player.bricks);
        scene.menus.flow.Send("CloseChestShop");
        game.StepUntil(() => scene.menus.startView.IsWaitingForTap);

        // The hammer opens the screen; every item is bought in turn, each with its building animation.
        scene.startMenu.selector.OnBuildButtonClick();
        game.Step(30);
        Assert.Equal("BaseBuilding", game.Node);
        var rows = game.Parts.baseBuilding.lineViews;
        int items = jungle.environmentBase!.environmentBaseItems.Count;
        for (int bought = 1; bought <= items; bought++)
        {
            var row = rows.First(r => r.SceneObject.ActiveSelf && r.NextAvailableItem != null);
            row.priceView.bricksButton.Click();
            game.StepUntil(() => game.Node == "BuildingAnimation");
            game.StepUntil(() => game.Node == "BaseBuilding", 60 * 10);
            Assert.Equal(bought, game.Messages.Count(m => m == "FinishBuildingAnimation"));
        }
        Assert.True(jungle.environmentBase.IsComplete(player));
        Assert.Equal(1 + items, player.scoreMultiplier);

        // The backend unlocked the cave with the last item; the screen announces it when it shows again.
        game.Wait(0.5f);
        var popup = Popups.Last;
        Assert.Equal("PopupTitle/ENVIRONMENT_UNLOCKED", popup.Title);
        Assert.Contains("Cave", popup.Label);
        Assert.True(player.HasItem(cave.shopItem));
        var server = new PlayerData();
        ReadInventory(game, server);
        Assert.True(server.HasItem(cave.shopItem));
        Popups.Press("PopupButton/POPUP_OK");
        game.Wait(1.5f);
        Assert.Equal("StartScreen", game.Node);
        Assert.Same(cave, data.environmentsData.activeEnvironment);
        Assert.True(scene.startMenu.selector.ShowsPlayableEnvironment);
        // The cave's base is drawn at once, without a restart.
        Assert.All(game.Parts.bases[1].lineViews, building => Assert.True(building.spriteRenderer.Enabled));

        // Back to the jungle; a run now leads through a tunnel into the cave.
        scene.startMenu.selector.SelectPreviousEnvironment();
        game.Wait(1f);
        Assert.Same(jungle, data.environmentsData.activeEnvironment);
        PlayRuns(game, 3, until: () => scene.recorder.Runs.Skip(1).Any(r => r.environments.Contains("cave")));
        Assert.Contains(scene.recorder.Runs.Skip(1), r => r.environments.Contains("cave"));
    }

    /// <summary>Lets the look-ahead player play until the runs have ended (or the condition holds), then takes the game back to the start view.</summary>
    static void PlayRuns(StartedGame game, int runs, Func<bool>? until = null)
    {
        var scene = game.Scene;
        var player = scene.autoPlayer ?? scene.AttachAutoplay();
        player.Enabled = true;
        int target = scene.recorder.Runs.Count + runs;
        game.StepUntil(() => scene.recorder.Runs.Count >= target || (until != null && until() && scene.GameData.runData == null), 60 * 60 * 10);
        player.Enabled = false;
        var continuation = scene.screens.gameOverContinue;
        game.StepUntil(() =>
        {
            if (continuation.IsWaitingForPress) continuation.Continue();
            return scene.menus.startView.IsWaitingForTap;
        }, 60 * 60);
    }

    /// <summary>Reads what the backend holds for the player into the record.</summary>
    static void ReadInventory(StartedGame game, PlayerData into)
    {
        bool read = false;
        PlayerManager.FetchPlayerInventory(into, game.Scene.GameData.shop, () => read = true, e => Assert.Fail(e.GenerateErrorReport()));
        game.StepUntil(() => read);
    }
}
