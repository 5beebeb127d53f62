/*
 * Runs the game twice on one folder of player files to check that the chosen environment looks the
 * same in the course and in the selector after a restart. The first world selects the second
 * environment and is disposed before the second world opens the same folder. Dispose then deletes
 * the folder.
 */
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Scene;

namespace Dunmarrow.Game.Tests.StartMenus;

[Collection("World")]
public sealed class SelectorRelaunchTests : IDisposable
{
    readonly string playerFiles = Directory.CreateTempSubdirectory("dunmarrow-relaunch-").FullName;

    public void Dispose() => Directory.Delete(playerFiles, true);

    static void StepToStartScreen(SceneWorld game)
    {
        game.Scene.account.EnableAutoAnswers();
        // Stops after 1800 frames, so a start screen that never comes fails the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 60 * 30 && !game.Scene.menus.startView.IsWaitingForTap; i++) game.Step();
        Assert.True(game.Scene.menus.startView.IsWaitingForTap);
    }

    [Fact]
    public void After_a_relaunch_the_course_and_the_arrows_show_the_same_environment()
    {
        using (var first = new SceneWorld(3, playerFiles: playerFiles))
        {
            StepToStartScreen(first);
            first.Scene.startMenu.selector.SelectNextEnvironment();
            first.Step(60);
            Assert.Equal(1, first.Scene.GameData.environmentsData.activeEnvironmentIndex);
        }

        using var game = new SceneWorld(3, playerFiles: playerFiles);
        StepToStartScreen(game);
        var data = game.Scene.GameData.environmentsData;
        var selector = game.Scene.startMenu.selector;
        int index = data.activeEnvironmentIndex;
        Assert.Same(data.activeEnvironment, game.Scene.course.world.environments.CurrentView!.environment);
        // Expectations follow from the loaded index: at 0 the left arrow must be away, at the last
        // index the right one. An arrow still sliding in counts as shown.
        Assert.Equal(index > 0, selector.leftArrowView.State is ViewState.Shown or ViewState.Showing);
        Assert.Equal(index < data.environments.Count - 1, selector.rightArrowView.State is ViewState.Shown or ViewState.Showing);
    }
}
