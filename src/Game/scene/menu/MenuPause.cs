/*
 * Builds what pausing needs on the menus' canvas: a corner button for the run, the pause menu and
 * the countdown pictures. The manager is created first, on a world object of its own, because the
 * button handlers refer to it; the menu and countdown views are assigned to it later, once they
 * exist. The corner button calls Pause, the menu's resume button calls ResumeFromMenu, and the
 * countdown reports back through CountdownDelay. The two sound toggles go out to MenuScreens,
 * which connects them to the options.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu.pause;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using static com.quorvale.dunmarrow.scene.MenuWidgets;
using static com.quorvale.dunmarrow.scene.SceneKit;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The pause: its button during the run, the pause menu, the resume countdown and the manager.</summary>
static class MenuPause
{
    public const string PauseButtonViewName = "PauseButtonView";
    public const string PauseViewName = "PauseView";
    /// <summary>
    /// A node of the flow graph, not a view; like PauseNodeName it must match a name in the loaded
    /// graph.
    /// </summary>
    public const string RunNodeName = "Game";

    public const string PauseNodeName = "Pause";

    public static PauseManager Build(SceneObject canvas, FlowGraph flow, GameControl? game, out SimpleButton musicButton, out SimpleButton soundButton)
    {
        var manager = canvas.World.CreateObject("PauseManager").AddComponent(new PauseManager
        {
            gameGraph = flow,
            runningNodeName = RunNodeName,
            pauseNodeName = PauseNodeName,
            countdownSprites = [.. MenuSprites.CountdownSprites],
            pauseDuration = 0.3f,
            unpauseSound = "blip",
            game = game,
        });

        // Anchored to the top right corner: an 86-unit square, 24 units from both edges.
        var buttonArea = SceneKit.Element(canvas, PauseButtonViewName, Vector2.One, Vector2.One, new Vector2(-110, -110), new Vector2(-24, -24));
        var buttonView = buttonArea.SceneObject.AddComponent(new View { StartHidden = true });
        buttonArea.SceneObject.AddComponent(new Image { Sprite = MenuSprites.PauseIcon });
        buttonArea.SceneObject.AddComponent<Button>().OnClick.Add(() => manager.Pause(false));
        flow.RegisterView(buttonView);

        var view = Screen(canvas, PauseViewName, new View());
        var panel = Panel(view.SceneObject, new Vector2(520, 440));
        Term(panel, "Title", new Vector2(0, 160), new Vector2(460, 70), 56, Ink, "Pause/TITLE");
        Term(panel, "ScoreTitle", new Vector2(0, 85), new Vector2(300, 36), 28, SoftInk, "Pause/SCORE");
        var screen = new PauseScreen { game = game };
        screen.scoreLabels.Add(Text(panel, "Score", new Vector2(0, 35), new Vector2(360, 70), 60, Ink, "0"));
        Icon(panel, "CoinIcon", MenuSprites.Coin, new Vector2(-50, -40), 50);
        screen.coinsLabels.Add(Text(panel, "Coins", new Vector2(30, -40), new Vector2(160, 60), 50, Ink, "0"));
        // Spans -130 to 130, which leaves 10 units to the toggle on either side.
        Button(panel, "Resume", FoundationSprites.PopupButtonGreen, new Vector2(0, -145), new Vector2(260, 100), "Pause/RESUME", manager.ResumeFromMenu);
        musicButton = SoundButton(panel, "MusicButton", MenuSprites.MusicIcon, new Vector2(-190, -145));
        soundButton = SoundButton(panel, "SoundButton", MenuSprites.SoundIcon, new Vector2(190, -145));
        view.SceneObject.AddComponent(screen);
        manager.pauseMenu = view;
        flow.RegisterView(view);

        // Last on the canvas, so the pictures show above the pause menu as it fades.
        var countdown = Centered(canvas, "Countdown", Vector2.Zero, new Vector2(200, 272));
        // Begins on the 3. The 200 by 272 frame keeps the proportions of the digit sprites, 2 by
        // 2.72.
        countdown.SceneObject.AddComponent(new Image { Sprite = MenuSprites.CountdownSprites[0], RaycastTarget = false });
        var countdownView = countdown.SceneObject.AddComponent<Countdown>();

        manager.countdownView = countdownView;
        // The link back to the manager: when a picture has finished hiding, it is called with no
        // further delay.
        countdownView.onHidingComplete.Add(() => manager.CountdownDelay(0f));
        return manager;
    }

    /// <summary>A round on/off button of the pause menu; a slash crosses its icon while it is off.</summary>
    static SimpleButton SoundButton(SceneObject panel, string name, string icon, Vector2 position)
    {
        // The toggle is attached to the button's own object, so it cannot exist before the handler
        // does. The lambda captures the variable and reads it at the tap, when it has been
        // assigned.
        SimpleButton? toggle = null;
        var button = Button(panel, name, FoundationSprites.PopupButtonDefault, position, new Vector2(100, 100), null, () => toggle!.Toggle());
        Icon(button.SceneObject, "Icon", icon, Vector2.Zero, 62);
        var slash = Icon(button.SceneObject, "Off", MenuSprites.OffSlash, Vector2.Zero, 70).SceneObject;
        toggle = button.SceneObject.AddComponent(new SimpleButton { disabledImage = slash });
        // Sets the starting state before ConnectOptions adds its handlers, so the options are not
        // called by it.
        toggle.Set(true);
        return toggle;
    }
}
