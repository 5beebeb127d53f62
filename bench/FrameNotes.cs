using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// Notes what happened in each measured frame, looked at from outside after the frame: blocks placed (a
/// copy built new or one placed again), environments enabled, tunnel stages, run-state changes and garbage
/// collections. A block copy counts as built when it did not exist before the measured frames. Only frames where something happened get a note, so the slow frames can be explained.
/// </summary>
public sealed class FrameNotes
{
    readonly EnvironmentController controller;
    readonly GameData data;
    readonly PlayerControl hero;
    BodyState heroState;
    readonly string?[] notes;
    readonly HashSet<GameBlock> seenBlocks = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EnvironmentView, GameBlock?> lastPlaced = new();
    readonly List<string> pending = new();
    EnvironmentView? currentView;
    GameState? lastState;
    int gcCount;
    int frame;

    public FrameNotes(EnvironmentController controller, GameData data, GameChannels channels, PlayerControl hero, int frames)
    {
        this.controller = controller;
        this.data = data;
        this.hero = hero;
        channels.playerDashEvent.EventListeners += () => pending.Add("dash");
        channels.enemyKillEvent.EventListeners += enemy => pending.Add("killed " + enemy.Name);
        channels.obstacleDestroyEvent.EventListeners += obstacle => pending.Add("broke " + obstacle.Name);
        channels.swingCatchEvent.EventListeners += _ => pending.Add("swing caught");
        channels.swingReleaseEvent.EventListeners += _ => pending.Add("swing released");
        channels.trampolineBumpEvent.EventListeners += _ => pending.Add("trampoline");
        channels.deceleratorHitEvent.EventListeners += _ => pending.Add("decelerator");
        channels.activateMagnetEvent.EventListeners += () => pending.Add("magnet");
        channels.blockEnteredGameEvent.EventListeners += name => pending.Add("entered " + name);
        notes = new string?[frames];
        controller.tunnelStageChanged += stage => pending.Add("tunnel " + stage);
        foreach (var block in controller.World.FindObjectsOfType<GameBlock>(includeInactive: true)) seenBlocks.Add(block);
        Observe(record: false);
    }

    /// <summary>Looks at the scene after a frame; with record off it only takes the state as known.</summary>
    public void Observe(bool record = true)
    {
        foreach (var view in controller.environments)
        {
            var blocks = view.ActiveBlocks;
            var last = blocks.Count == 0 ? null : blocks[^1];
            lastPlaced.TryGetValue(view, out var before);
            if (last != null && last != before)
            {
                bool isNew = seenBlocks.Add(last);
                pending.Add($"placed {last.blockName} ({(isNew ? "built" : "kept copy")})");
            }
            lastPlaced[view] = last;
        }
        if (controller.CurrentView != currentView)
        {
            currentView = controller.CurrentView;
            pending.Add("view " + currentView?.Name);
        }
        var state = data.runData?.state;
        if (state != lastState)
        {
            pending.Add("run " + (state?.ToString() ?? "none"));
            lastState = state;
        }
        if (hero.state != heroState)
        {
            heroState = hero.state;
            pending.Add("hero " + heroState);
        }
        int gc = GC.CollectionCount(0);
        if (gc != gcCount) pending.Add($"{gc - gcCount} gen0 collection(s)");
        gcCount = gc;
        if (record && frame < notes.Length) notes[frame++] = pending.Count == 0 ? null : string.Join(", ", pending);
        pending.Clear();
    }

    public string? this[int measuredFrame] => measuredFrame < notes.Length ? notes[measuredFrame] : null;
}
