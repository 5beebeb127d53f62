using com.quorvale.dunmarrow.scene;
using Dunmarrow.Game.Tests.Content;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Scene;

[Collection("World")]
public sealed class GameSceneTests : IDisposable
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-scene-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    GameScene Build(World world) => GameScene.Build(world, Content, new Preferences(Path.Combine(folder, "preferences.json")));

    [Fact]
    public void Every_authored_block_and_look_loads_with_the_real_templates_without_an_error()
    {
        using var log = new LogCapture();
        var scene = Build(new World(2));

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        var environments = scene.GameData.environmentsData.environments;
        Assert.Equal(CourseBlocks.Environments, environments.Select(e => e.Name));
        foreach (var environment in environments)
        {
            var files = CourseBlocks.Of(environment.Name);
            Assert.Equal(files.Count(b => b.Kind == "normal"), environment.blocks.Count);
            Assert.Equal(2, environment.tunnelBlocks.Count);
            Assert.Equal(environment.Name + "_start", environment.startBlock!.blockName);
            Assert.Equal(environment.Name + "_revive", environment.reviveBlock!.blockName);
            Assert.Equal(environment.Name + "_transition", environment.transitionBlock!.blockName);
            Assert.True(scene.GameData.playerData.HasItem(environment.shopItem));
        }
        Assert.Equal(5, environments[0].tutorialBlocks.Count);
        Assert.Equal(3, scene.course.looks.Count);
        Assert.All(scene.course.looks, look => Assert.True(look.layers.Count >= 3 && look.fallingDecorations.Count > 0, look.key));
    }

    [Fact]
    public void The_scene_starts_at_the_start_view_and_a_tap_or_space_sends_GameStart_once()
    {
        var world = new World(3);
        var scene = Build(world);
        var sent = new List<string>();
        UISystem.Of(world).Messages.Subscribe(StartScreenView.GameStartMessage, () => sent.Add("GameStart"));
        int exceptions = Log.ExceptionCount;
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);

        Assert.Equal("StartScreen", scene.menus.flow.ActiveNodeName);
        Assert.True(scene.menus.startView.IsWaitingForTap);
        Assert.Equal("BEST  0", scene.menus.startView.bestScoreLabel.Text);

        world.Input.KeyDown(Key.Space);
        world.Step(1f / 60f);
        scene.menus.startView.StartRun();
        world.Step(1f / 60f);

        Assert.Equal(["GameStart"], sent);
        Assert.Equal("Game", scene.menus.flow.ActiveNodeName);
        Assert.Equal(exceptions, Log.ExceptionCount);
    }
}
