/*
 * Loads the real scene and checks the content and the menus it comes up with. The first test
 * compares the loaded environments with the authored block files; the second goes from a first
 * start through the account prompts to a run. Errors that are logged instead of thrown are caught
 * through a log capture and through the exception counter.
 */
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Content;
using Dunmarrow.Game.Tests.Foundation;

namespace Dunmarrow.Game.Tests.Scene;

[Collection("World")]
public sealed class GameSceneTests
{
    [Fact]
    public void Every_authored_block_and_look_loads_with_the_real_templates_without_an_error()
    {
        // Opened before the scene is built, so that errors during loading are captured too.
        using var log = new LogCapture();
        using var game = new SceneWorld(2);
        var scene = game.Scene;

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        var environments = scene.GameData.environmentsData.environments;
        // The order counts as well, since later checks address environments by index.
        Assert.Equal(CourseBlocks.Environments, environments.Select(e => e.Name));
        foreach (var environment in environments)
        {
            var files = CourseBlocks.Of(environment.Name);
            // Only blocks of the normal kind belong in this list; start, revive and transition
            // blocks have members of their own.
            Assert.Equal(files.Count(b => b.Kind == "normal"), environment.blocks.Count);
            Assert.Equal(2, environment.tunnelBlocks.Count);
            // The special blocks are named after their environment, such as cave_start for cave.
            Assert.Equal(environment.Name + "_start", environment.startBlock!.blockName);
            Assert.Equal(environment.Name + "_revive", environment.reviveBlock!.blockName);
            Assert.Equal(environment.Name + "_transition", environment.transitionBlock!.blockName);
        }
        Assert.Equal(5, environments[0].tutorialBlocks.Count);
        Assert.Equal(3, scene.course.looks.Count);
        Assert.All(scene.course.looks, look => Assert.True(look.layers.Count >= 3 && look.fallingDecorations.Count > 0, look.key));
    }

    [Fact]
    public void A_first_start_passes_the_account_gate_to_the_start_view_owning_only_the_starting_environment()
    {
        using var game = new SceneWorld(3);
        var scene = game.Scene;
        var sent = new List<string>();
        UISystem.Of(game.World).Messages.Subscribe(StartScreenView.GameStartMessage, () => sent.Add("GameStart"));
        // The counter is shared by the whole process, so the test compares it with its value at
        // the start instead of with zero.
        int exceptions = Log.ExceptionCount;
        // A first start: the account prompts answer themselves, then the start view waits for its tap.
        scene.account.EnableAutoAnswers();
        // Waits at most 1800 frames; the checks below fail if the start view is not ready by then.
        for (int i = 0; i < 60 * 30 && !scene.menus.startView.IsWaitingForTap; i++) game.Step();

        Assert.Equal("StartScreen", scene.menus.flow.ActiveNodeName);
        Assert.True(scene.menus.startView.IsWaitingForTap);
        Assert.Equal(["0", "x1"], scene.menus.score.SceneObject.GetComponentsInChildren<Label>().Where(l => l.SceneObject.Name is "BestValue" or "Label").Select(l => l.Text));
        var environments = scene.GameData.environmentsData.environments;
        // Ownership is looked up through each environment's shop item, and only the first one is
        // owned.
        Assert.Equal([true, false, false], environments.Select(e => scene.GameData.playerData.HasItem(e.shopItem)));

        game.World.Input.KeyDown(Key.Space);
        game.Step();
        // The key and this call both ask for a start, yet GameStart must be sent just once.
        scene.menus.startView.StartRun();
        game.Step();

        Assert.Equal(["GameStart"], sent);
        Assert.Equal("Game", scene.menus.flow.ActiveNodeName);
        Assert.NotNull(scene.GameData.runData);
        Assert.Equal(exceptions, Log.ExceptionCount);
    }
}
