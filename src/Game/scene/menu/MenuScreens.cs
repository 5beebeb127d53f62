using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu.finish;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.menu.pause;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The menus around a run, on one canvas above the run's display: the revive offer after a death, the
/// game-over results, the pause button, menu and resume countdown. The flow graph moves between them
/// (content/ui/flow.json); this wires what the screens answer.
/// </summary>
public sealed class MenuScreens
{
    public const string CanvasName = "MenuScreensCanvas";
    public const string ReviveNodeName = "Revive";

    public ReviveScreen revive = null!;
    public GameOverScreen gameOver = null!;
    public GameOverContinue gameOverContinue = null!;
    public HighscoreDisplay highscore = null!;
    public PauseManager pause = null!;
    public SimpleButton pauseMusicButton = null!;
    public SimpleButton pauseSoundButton = null!;

    public static MenuScreens Build(World world, GameAssets assets, FlowGraph flow, GameControl? game)
    {
        MenuSprites.Register();
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f, SortOrder = DrawOrders.ScreensCanvas });

        var screens = new MenuScreens();
        screens.revive = MenuFinish.BuildRevive(canvas, assets, flow);
        screens.gameOver = MenuFinish.BuildGameOver(canvas, assets, flow, out screens.gameOverContinue, out screens.highscore);
        screens.pause = MenuPause.Build(canvas, flow, game, out screens.pauseMusicButton, out screens.pauseSoundButton);

        UISystem.Of(world).Messages.Subscribe(GameControlEvent.START, screens.revive.ResetRevivePrice);
        return screens;
    }

    /// <summary>The pause menu's music and sound buttons switch the options' settings and follow them.</summary>
    public void ConnectOptions(OptionsMenu options)
    {
        options.pauseMenuMusicButton = pauseMusicButton;
        options.pauseMenuSoundButton = pauseSoundButton;
        pauseMusicButton.onToggle.Add(options.SetMusic);
        pauseSoundButton.onToggle.Add(options.SetSound);
    }
}
