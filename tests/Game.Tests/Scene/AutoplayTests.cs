using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Scene;

[Collection("World")]
public sealed class AutoplayTests
{
    const int Runs = 2;
    const int FrameCap = 60000;

    [Fact]
    public void Autoplay_plays_the_tutorial_and_several_runs_through_a_tunnel_each_ending_in_a_death()
    {
        using var game = new SceneWorld(7, testProfile: true);
        var scene = game.Scene;
        scene.AttachAutoplay();
        int exceptions = Log.ExceptionCount;
        int frames = 0;
        for (; frames < FrameCap && scene.GameData.runData == null; frames++) game.Step();
        // Tunnels sooner than the backend's title data says (600 m), so that a short test sees one.
        scene.GameData.titleData.tunnelEntranceStartDistance = 60;
        scene.GameData.titleData.tunnelEntranceRotateDistance = 300;

        // With the test profile's power-ups the autoplay can run for as long as it likes: after three minutes of a
        // run (its tutorial and a tunnel behind it) the wave takes the hero.
        var run = scene.GameData.runData;
        int runFrames = 0;
        for (; frames < FrameCap && scene.recorder.Runs.Count < Runs; frames++)
        {
            game.Step();
            if (scene.GameData.runData != run) (run, runFrames) = (scene.GameData.runData, 0);
            if (++runFrames == 60 * 180 && run != null) scene.run.hero.Hits(com.quorvale.dunmarrow.view.DeathType.Wave, com.quorvale.dunmarrow.view.Enemy.EnemyType.None);
        }
        Console.WriteLine($"autoplay test: {frames} frames, distances {string.Join(", ", scene.recorder.Runs.Select(r => r.distance))}");

        var runs = scene.recorder.Runs;
        Assert.Equal(Runs, runs.Count);
        Assert.Equal(exceptions, Log.ExceptionCount);
        Assert.All(runs, run => Assert.NotEqual("None", run.deathType));
        Assert.All(runs, run => Assert.NotEmpty(run.blocks));
        Assert.Contains("jungle_tutorial_dash", runs[0].blocks);
        Assert.Contains(runs, run => run.environments.Count >= 2);
    }
}
