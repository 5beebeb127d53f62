using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.pause;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Desktop;

/// <summary>
/// Walks the game's flow graph from a first start through every node: the account prompts answer
/// themselves, then each node not yet seen is reached by the shortest chain of flow messages from where
/// the game is, settled, pictured (when a folder is given), its popups answered, and left once with the
/// back key, which must do something there unless the node is a sequence that ends by itself. Messages the game sends itself (a death, a countdown running out) are waited for;
/// a few are given through the control a player would use, so the screens behind them run as in play;
/// every other message is sent as it stands. A node that cannot be reached, an exception and a back key
/// that does nothing are faults.
/// </summary>
public sealed class FlowTour
{
    const int FramesPerSecond = 60;
    const float SettleSeconds = 5f;
    const float CalmSeconds = 0.15f;
    const float ArriveSeconds = 6f;
    const float AwaitSeconds = 12f;
    /// <summary>A run without a player lasts until the hero meets his first obstacle.</summary>
    const float AwaitDeathSeconds = 60f;
    const float BackSeconds = 4f;
    const float GateSeconds = 60f;

    /// <summary>Messages the game sends by itself; the tour waits for them and sends one only when it never comes.</summary>
    static readonly HashSet<string> SentByTheGame =
    [
        "PlayerReady", "LoginRequired", "UsernameRequired", "AgeRequired", "GameOver", "GameStartingFinished",
        "ReviveComplete", "PlayerDying", "PlayerDead", "ContinueTimeout", "TutorialNextStage", "TutorialComplete",
        "FinishBuildingAnimation",
    ];

    readonly GameScene scene;
    readonly TourPlan plan;
    readonly string? pictureFolder;
    readonly IEnumerator<bool> walk;
    readonly HashSet<string> failed = new();
    string? pictureRequest;

    /// <param name="pictureFolder">Where the pictures go; none takes no pictures (headless).</param>
    public FlowTour(GameScene scene, TourPlan plan, string? pictureFolder)
    {
        this.scene = scene;
        this.plan = plan;
        this.pictureFolder = pictureFolder;
        if (pictureFolder != null) Directory.CreateDirectory(pictureFolder);
        walk = Walk().GetEnumerator();
    }

    /// <summary>Nodes reached, in the order the tour reached them.</summary>
    public List<string> Reached { get; } = new();

    /// <summary>What went wrong, one line each.</summary>
    public List<string> Faults { get; } = new();

    public List<string> Pictures { get; } = new();

    public bool IsDone { get; private set; }

    public bool Succeeded => IsDone && Faults.Count == 0;

    FlowGraph Flow => scene.menus.flow;

    World World => Flow.World;

    string? Active => Flow.ActiveNodeName;

    /// <summary>Call once after every frame.</summary>
    public void AfterFrame()
    {
        if (IsDone) return;
        if (walk.MoveNext()) return;
        IsDone = true;
        Summarise();
    }

    /// <summary>The picture to write of the frame just drawn, once.</summary>
    public string? TakePictureRequest()
    {
        string? path = pictureRequest;
        pictureRequest = null;
        return path;
    }

    IEnumerable<bool> Walk()
    {
        scene.account.EnableAutoAnswers();
        foreach (var frame in PassTheGate()) yield return frame;
        while (NextTarget() is (string target, List<string> path))
        {
            string at = Active!;
            bool arrived = true;
            foreach (var message in path)
            {
                string expected = plan.Answer(at, message)!;
                foreach (var frame in Perform(message, expected)) yield return frame;
                if (Active != expected)
                {
                    Fault($"{target}: \"{message}\" in {at} should lead to {expected}, the game is in {Active}");
                    arrived = false;
                    break;
                }
                at = expected;
            }
            if (!arrived)
            {
                failed.Add(target);
                continue;
            }
            foreach (var frame in Visit(target, probeBack: true)) yield return frame;
        }
    }

    /// <summary>A first start: each prompt of the account gate is pictured as it comes, up to the start screen.</summary>
    IEnumerable<bool> PassTheGate()
    {
        string start = GameQuit.StartScreenNode;
        for (int frames = 0; Active != start && frames < Frames(GateSeconds); frames++)
        {
            if (Active is string node && !Reached.Contains(node))
            {
                foreach (var frame in Visit(node, probeBack: false)) yield return frame;
                continue;
            }
            yield return false;
        }
        if (Active != start) Fault($"{start}: the first start stays in {Active}");
    }

    /// <summary>The nearest node not reached yet (and not given up on), with the messages that lead there.</summary>
    (string, List<string>)? NextTarget()
    {
        if (Active is not string at) return null;
        (string, List<string>)? best = null;
        int bestCost = int.MaxValue;
        foreach (var node in plan.Nodes)
        {
            if (Reached.Contains(node) || failed.Contains(node)) continue;
            if (plan.PathTo(at, node, Cost) is not List<string> path) continue;
            int cost = path.Sum(Cost);
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = (node, path);
        }
        return best;
    }

    /// <summary>A message the game must send by itself takes long (a run to its death): other ways go first.</summary>
    static int Cost(string message) => SentByTheGame.Contains(message) ? 20 : 1;

    IEnumerable<bool> Visit(string node, bool probeBack)
    {
        int exceptions = Log.ExceptionCount;
        foreach (var frame in Settle(node)) yield return frame;
        if (Active != node)
        {
            // A prompt of the first start may be answered before it has settled: seen, without a picture.
            if (!probeBack) Reached.Add(node);
            yield break;
        }
        Reached.Add(node);
        if (probeBack)
        {
            // Past the first start, a question the node came with is answered before the picture, so the screen shows.
            foreach (var frame in AnswerPopups()) yield return frame;
            foreach (var frame in Settle(node)) yield return frame;
        }
        if (pictureFolder != null)
        {
            pictureRequest = Path.Combine(pictureFolder, $"{Reached.Count:00}-{node}.png");
            Pictures.Add(pictureRequest);
            yield return true;
        }
        Log.Info($"Tour: {node} reached");
        if (probeBack)
        {
            foreach (var frame in PressBack(node)) yield return frame;
        }
        if (Log.ExceptionCount > exceptions) Fault($"{node}: {Log.ExceptionCount - exceptions} exception(s) thrown");
    }

    /// <summary>Waits until the node's views have come in, nothing holds the screen and a moment has passed.</summary>
    IEnumerable<bool> Settle(string node)
    {
        int calm = 0;
        for (int frames = 0; frames < Frames(SettleSeconds) && calm < Frames(CalmSeconds) && Active == node; frames++)
        {
            calm = ViewsShown(node) && !ScreenLocker.IsLocked() ? calm + 1 : 0;
            yield return false;
        }
    }

    bool ViewsShown(string node)
    {
        foreach (var name in plan.Node(node)!.Views)
        {
            if (Flow.FindView(name) is View view && view.State != ViewState.Shown) return false;
        }
        return true;
    }

    /// <summary>A question the node came with (such as the notifications one) is answered with its first button, as a player would.</summary>
    IEnumerable<bool> AnswerPopups()
    {
        for (int attempt = 0; attempt < 3 && PopupOpen(); attempt++)
        {
            for (int wait = 0; wait < Frames(BackSeconds) && PopupOpen() && !PopupOpen(shown: true); wait++) yield return false;
            Log.Info($"Tour: the popup \"{OpenPopupText()}\" is answered with its first button");
            var button = OpenPopup()?.SceneObject.GetComponentInChildren<Button>();
            if (button is { IsInteractable: true }) button.Click();
            for (int wait = 0; wait < Frames(1f) && PopupOnScreen(); wait++) yield return false;
        }
    }

    /// <summary>One press of the back key: the node must change, or a popup or the pause must answer it.</summary>
    IEnumerable<bool> PressBack(string node)
    {
        bool wasPaused = PauseManager.IsPaused;
        World.Input.KeyDown(Key.Escape);
        yield return false;
        World.Input.KeyUp(Key.Escape);
        for (int frames = 0; frames < Frames(BackSeconds); frames++)
        {
            if (Active != node || PauseManager.IsPaused != wasPaused) yield break;
            if (PopupOpen())
            {
                // The question the key asked (such as quitting) is answered no with the key again, once it is up.
                for (int attempt = 0; attempt < 3 && PopupOpen(); attempt++)
                {
                    for (int wait = 0; wait < Frames(BackSeconds) && PopupOpen() && !PopupOpen(shown: true); wait++) yield return false;
                    World.Input.KeyDown(Key.Escape);
                    yield return false;
                    World.Input.KeyUp(Key.Escape);
                    for (int wait = 0; wait < Frames(1f) && PopupOnScreen(); wait++) yield return false;
                }
                if (PopupOpen()) Fault($"{node}: the popup \"{OpenPopupText()}\" does not close with the back key");
                yield break;
            }
            yield return false;
        }
        // A sequence (an opening, a building) takes no back key: it must end by itself.
        for (int frames = 0; frames < Frames(AwaitSeconds) && Active == node; frames++) yield return false;
        if (Active == node) Fault($"{node}: the back key does nothing and the node does not end by itself");
        else Log.Info($"Tour: {node} takes no back key and ended by itself");
    }

    string OpenPopupText() => OpenPopup()?.labelArea.SceneObject.GetComponentInChildren<Label>(true)?.Text ?? "";

    /// <summary>A popup on screen (shown, or still coming in unless <paramref name="shown"/>).</summary>
    Popup? OpenPopup(bool shown = false)
    {
        foreach (var popup in World.FindObjectsOfType<Popup>())
        {
            var state = popup.IsAlive ? popup.GetComponent<PopupView>()?.State : null;
            if (state == ViewState.Shown || (!shown && state == ViewState.Showing)) return popup;
        }
        return null;
    }

    bool PopupOpen(bool shown = false) => OpenPopup(shown) != null;

    /// <summary>A popup is open or still going: the next one would be refused.</summary>
    bool PopupOnScreen()
    {
        foreach (var popup in World.FindObjectsOfType<Popup>())
        {
            if (popup.IsAlive && popup.GetComponent<PopupView>()?.State is not (null or ViewState.Hidden)) return true;
        }
        return false;
    }

    IEnumerable<bool> Perform(string message, string expected)
    {
        if (SentByTheGame.Contains(message))
        {
            float seconds = message == "GameOver" ? AwaitDeathSeconds : AwaitSeconds;
            for (int frames = 0; frames < Frames(seconds) && Active != expected; frames++) yield return false;
            if (Active == expected) yield break;
            Log.Warning($"Tour: \"{message}\" did not come in {seconds} s; the tour sends it");
        }
        else if (PlayerControl(message) is Func<bool> control)
        {
            for (int frames = 0; frames < Frames(ArriveSeconds) && !control(); frames++) yield return false;
            for (int frames = 0; frames < Frames(ArriveSeconds) && Active != expected; frames++)
            {
                // A purchase asks first: the tour says yes (the last button).
                var buttons = OpenPopup(shown: true)?.SceneObject.GetComponentsInChildren<Button>();
                if (buttons is { Count: > 0 } && buttons[^1].IsInteractable) buttons[^1].Click();
                yield return false;
            }
            if (Active == expected) yield break;
            Log.Warning($"Tour: the control for \"{message}\" did not lead to {expected}; the tour sends it");
        }
        Flow.Send(message);
        for (int frames = 0; frames < Frames(ArriveSeconds) && Active != expected; frames++) yield return false;
    }

    /// <summary>
    /// The control a player uses for a message whose screen does more than send it; true once it has been
    /// used (false while it cannot be used yet). Messages without one are sent as they stand.
    /// </summary>
    Func<bool>? PlayerControl(string message)
    {
        var screens = scene.screens;
        return message switch
        {
            "GameStart" => () =>
            {
                if (!scene.menus.startView.IsWaitingForTap) return false;
                // The tour's runs are plain runs: a first run would otherwise wait for the tutorial's taps.
                scene.startMenu.options.menu.SetTutorial(false);
                scene.menus.startView.StartRun();
                return true;
            },
            "GamePause" => () =>
            {
                screens.pause.Pause(false);
                return PauseManager.IsPaused;
            },
            "GameUnpause" => () =>
            {
                screens.pause.ResumeFromMenu();
                return true;
            },
            "GameRevive" => () =>
            {
                if (!screens.revive.IsCountingDown) return false;
                screens.revive.ResumeUsingHeart();
                return true;
            },
            // A chest bought with the player's currency opens itself (a chest once bought waits a while, so a
            // second opening buys another); a base item bought plays its building.
            "ChestOpeningStarted" => () => ClickFirst(World.FindObjectsOfType<ChestPanel>().SelectMany(panel => new[] { panel.coinPriceButton, panel.diamondPriceButton })),
            "PlayBuildingAnimation" => () =>
            {
                var line = scene.chestsAndBases.baseBuilding.lineViews.FirstOrDefault(l => l.SceneObject.ActiveInHierarchy && l.NextAvailableItem != null);
                line?.OnBuyNextItemIntention();
                return line != null;
            },
            GameOverContinue.ContinueMessage => () =>
            {
                if (!screens.gameOverContinue.IsWaitingForPress) return false;
                screens.gameOverContinue.Continue();
                return true;
            },
            _ => null,
        };
    }

    /// <summary>Clicks the first of these controls that is on screen and usable.</summary>
    static bool ClickFirst(IEnumerable<SceneObject> controls)
    {
        foreach (var control in controls)
        {
            if (control.ActiveInHierarchy && control.GetComponent<Button>() is { IsInteractable: true } button)
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    void Fault(string line)
    {
        Faults.Add(line);
        Log.Error("Tour: " + line);
    }

    void Summarise()
    {
        var missing = plan.Nodes.Where(node => !Reached.Contains(node)).ToList();
        if (missing.Count > 0) Fault("not reached: " + string.Join(", ", missing));
        Log.Info($"Tour: {Reached.Count} of {plan.Nodes.Count()} nodes reached ({string.Join(", ", Reached)}); {Faults.Count} fault(s)");
        if (pictureFolder == null) return;
        var lines = new List<string> { $"reached {Reached.Count} of {plan.Nodes.Count()}: {string.Join(", ", Reached)}" };
        lines.AddRange(Faults.Select(fault => "fault: " + fault));
        File.WriteAllLines(Path.Combine(pictureFolder, "tour.txt"), lines);
    }

    static int Frames(float seconds) => (int)(seconds * FramesPerSecond);
}
