using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;
using Dunmarrow.Platform.Web;
using com.quorvale.dunmarrow.services;

namespace Dunmarrow.Game.Tests.Scene;

[Collection("World")]
public sealed class GameSceneTests : IDisposable
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-scene-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_scene_starts_at_the_start_view_and_a_tap_or_space_sends_GameStart_once()
    {
        var world = new World(3);
        var settings = new BackendSettings
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            SeedDirectory = Path.Combine(Content, "backend"),
            UseWorkerThread = false,
            ProfileLagAfterCreation = false,
        };
        using var server = new LocalBackend(settings);
        GameBackend.Client = new BackendClient(server, settings, new InlineWorkQueue(), world);
        TitleDataManager.DownloadPicture = (_, _, done) => world.Dispatcher.Post(() => done(new PictureResult(null, "offline", 0)));
        var scene = GameScene.Build(world, Content, new Preferences(Path.Combine(folder, "preferences.json")));
        var sent = new List<string>();
        UISystem.Of(world).Messages.Subscribe(StartScreenView.GameStartMessage, () => sent.Add("GameStart"));
        int exceptions = Log.ExceptionCount;
        // A first start: the account prompts answer themselves, then the start view waits for its tap.
        scene.account.EnableAutoAnswers();
        for (int i = 0; i < 60 * 30 && !scene.menus.startView.IsWaitingForTap; i++) world.Step(1f / 60f);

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
