using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Scene;

[Collection("World")]
public sealed class TunnelPassageTests
{
    // Past the passage that once lost the hero under the tunnel, about 14 minutes into the game.
    const int Frames = 51000;

    [Fact]
    public void Every_tunnel_passage_ends_with_tunnels_every_25_metres()
    {
        using var game = new SceneWorld(11, testProfile: true);
        var scene = game.Scene;
        scene.AttachAutoplay();
        // Runs past the first run's tutorial, whose glide stage the look-ahead player may not pass.
        com.quorvale.dunmarrow.menu.options.OptionsMenu.TutorialDisabled = true;
        int frames = 0;
        for (; frames < Frames && scene.GameData.runData == null; frames++) game.Step();
        // With this seed one entrance fires while the hero's feet are still short of the tunnel's mouth.
        scene.GameData.titleData.tunnelEntranceStartDistance = 25;
        scene.GameData.titleData.tunnelEntranceRotateDistance = 25;
        var hero = scene.run.hero;

        int passageFrames = 0, longestPassage = 0;
        for (; frames < Frames; frames++)
        {
            game.Step();
            passageFrames = hero.IsChangingEnvironment ? passageFrames + 1 : 0;
            longestPassage = Math.Max(longestPassage, passageFrames);
        }

        // A passage takes about seven seconds; twenty would mean the hero missed the tunnel floor.
        Assert.InRange(longestPassage, 1, 60 * 20);
    }
}
