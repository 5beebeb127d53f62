/*
 * Drives the complete game scene through SceneWorld, one step at a time, and checks what the menu
 * flow, run data and time scale say afterwards. One test lets autoplay run and records each menu
 * node it passes; the other starts a run by hand, then pauses and unpauses it. Analytics settings
 * are static, so the constructor swaps them for a temporary file and an inline queue, and Dispose
 * puts them back.
 */
using com.quorvale.dunmarrow.menu.pause;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Scene;
using Dunmarrow.Platform.Analytics;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Game.Tests.Menus;

/// <summary>The whole game scene: the autoplay plays until the hero dies, and the menus take it back to the start.</summary>
[Collection("World")]
public sealed class RunLoopTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the test replaces them.
    /// </summary>
    readonly string analyticsFileBefore = AnalyticsLog.FilePath;
    readonly IWorkQueue? analyticsQueueBefore = AnalyticsLog.Queue;
    readonly string analyticsFolder = Directory.CreateTempSubdirectory("dunmarrow-runloop-").FullName;

    public RunLoopTests()
    {
        // The runs log analytics; written inline here, they cannot warn into a later test's log from another thread.
        AnalyticsLog.FilePath = Path.Combine(analyticsFolder, "analytics.jsonl");
        AnalyticsLog.Queue = new InlineWorkQueue();
    }

    public void Dispose()
    {
        AnalyticsLog.FilePath = analyticsFileBefore;
        AnalyticsLog.Queue = analyticsQueueBefore;
        // Deleted last, once the log path no longer points into the folder; true removes the files
        // in it as well.
        Directory.Delete(analyticsFolder, true);
    }

    [Fact]
    public void A_death_in_an_autoplayed_run_times_out_the_revive_books_the_results_and_returns_to_the_start_by_itself()
    {
        using var game = new SceneWorld(5);
        var scene = game.Scene;
        var nodes = new List<string>();
        // Subscribed before autoplay is attached, so the list holds the nodes in the order
        // autoplay reaches them.
        scene.menus.flow.NodeChanged.Add(node => nodes.Add(node));
        int exceptions = Log.ExceptionCount;
        scene.AttachAutoplay();
        // Ends at the second StartScreen, the one that follows the death, or after 36,000 steps.
        // The cap only stops a stuck scene from looping forever; the node check below then fails.
        for (int i = 0; i < 60 * 600 && nodes.Count(n => n == "StartScreen") < 2; i++)
        {
            game.Step();
            // The remainder is 599 on steps 599, 1199, 1799 and so on, counted from the start of
            // the loop; the hit lands on the first of these that finds the run in state Running.
            if (nodes.Count > 0 && nodes[^1] == "Game" && scene.GameData.runData is { } run && run.state == GameState.Running && i % 600 == 599)
            {
                // Keep the test short: ten seconds into the run the wave takes the hero.
                scene.run.hero.Hits(com.quorvale.dunmarrow.view.DeathType.Wave, com.quorvale.dunmarrow.view.Enemy.EnemyType.None);
            }
        }

        // If no run began this is -1, Skip then skips nothing, and the comparison fails on its
        // first element.
        int start = nodes.IndexOf("Game");
        Assert.Equal(["Game", "Revive", "GameOver", "StartScreen"], nodes.Skip(start).Take(4));
        Assert.Equal(1, scene.GameData.playerData.gamesPlayed);
        Assert.Equal(exceptions, Log.ExceptionCount);
    }

    [Fact]
    public void Pausing_the_scene_stops_the_run_and_the_countdown_brings_it_back()
    {
        using var game = new SceneWorld(6);
        var scene = game.Scene;
        scene.account.EnableAutoAnswers();
        for (int i = 0; i < 60 * 30 && !scene.menus.startView.IsWaitingForTap; i++) game.Step();
        scene.menus.startView.StartRun();
        for (int i = 0; i < 60 * 10 && scene.GameData.runData?.state != GameState.Running; i++) game.Step();

        scene.screens.pause.Pause(false);
        game.Step();
        Assert.Equal(GameState.Paused, scene.GameData.runData!.state);
        Assert.Equal(0f, game.World.Time.TimeScale);
        // Read once the pause has taken hold, so any metre gained in the next 120 steps would
        // show.
        float distance = scene.GameData.runData.distance;
        for (int i = 0; i < 120; i++) game.Step();
        Assert.Equal(distance, scene.GameData.runData.distance);

        scene.screens.pause.Unpause(false);
        // Unpausing is not immediate: up to 300 steps are allowed for the countdown to clear
        // IsPaused, then 30 more before state and time scale are checked.
        for (int i = 0; i < 60 * 5 && PauseManager.IsPaused; i++) game.Step();
        game.Step(30);
        Assert.Equal(GameState.Running, scene.GameData.runData.state);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal("Game", scene.menus.flow.ActiveNodeName);
    }
}
