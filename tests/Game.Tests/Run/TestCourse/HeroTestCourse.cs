/*
 * Keeps two identical course segments side by side and moves them left under a hero who stays in
 * place. Awake lays the first pair; each Update first checks whether the run was reset or revived,
 * then scrolls, then replaces the segment that has left on the left with a new one on the right.
 * Every floor, coin or rope is a child of its segment, so moving or destroying the segment takes
 * its parts along.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// A small course to play the hero on, apart from the real course: floor, a gap over water,
/// a platform to drop through, a trampoline and a swing, with a few coins, repeated without end.
/// It scrolls left at the run speed, and starts over when the run is reset or revived.
/// </summary>
public class HeroTestCourse : Component
{
    /// <summary>
    /// The parts laid in BuildSegment must fill exactly this length, or a hole or overlap appears
    /// at each joint.
    /// </summary>
    public const float SegmentLength = 44f;
    const float FloorTop = -3f;
    const float FloorDepth = 3f;
    /// <summary>
    /// A segment is replaced once its right edge is left of this x.
    /// </summary>
    const float RecycleX = -14f;

    public GameChannels channels = null!;

    /// <summary>
    /// Ordered from left to right, so index 0 is the next to be recycled and the last entry is
    /// where a new one joins.
    /// </summary>
    readonly List<SceneObject> _segments = new();
    /// <summary>
    /// The run and revive count seen in the last Update, kept to notice a change.
    /// </summary>
    RunInstance? _run;
    int _revives;

    /// <summary>
    /// Building the parts hands them the channels, so those must be set before Awake.
    /// </summary>
    protected override void Awake() => BuildStart();

    protected override void Update()
    {
        var game = GameControl.instance;
        var run = game.CurrentRun;
        if (run != _run || (run != null && run.revives != _revives))
        {
            // A run that ends (null) or is revived rebuilds the course. A new run after null
            // doesn't, because the course was already rebuilt when the old one went.
            bool restart = run == null || run.revives != _revives;
            _run = run;
            _revives = run?.revives ?? 0;
            if (restart) BuildStart();
        }

        // Uses the game's speed rather than the run's, so a dash's extra speed also scrolls the
        // course.
        float dx = game.runningVelocity * Time.DeltaTime;
        if (dx == 0f) return;
        for (int i = 0; i < _segments.Count; i++)
        {
            _segments[i].Transform.Translate(new Vector2(-dx, 0f));
        }
        // The first segment starts at -10 and goes once its x is below -58, after 48 units of
        // scrolling. The other one is then near -14 and the new one joins at about 30.
        if (_segments[0].Transform.Position.X + SegmentLength < RecycleX)
        {
            World.Destroy(_segments[0]);
            _segments.RemoveAt(0);
            // Placed from its neighbour's current x, so the joint stays tight however far a step
            // overshot.
            _segments.Add(BuildSegment(_segments[^1].Transform.Position.X + SegmentLength));
        }
    }

    void BuildStart()
    {
        foreach (var segment in _segments) World.Destroy(segment);
        _segments.Clear();
        // The first segment starts under the hero with a long run-up.
        _segments.Add(BuildSegment(-10f));
        _segments.Add(BuildSegment(-10f + SegmentLength));
    }

    SceneObject BuildSegment(float x)
    {
        // Positions below are measured from the segment's left edge: floor 0 to 20, water to 23.5,
        // floor again to 44. The platform spans 27 to 33 with its own coins 0.6 above it.
        var segment = World.CreateObject("TestSegment", Transform);
        segment.Transform.Position = new Vector2(x, 0f);
        Floor(segment, 0f, 20f);
        Water(segment, 20f, 3.5f);
        Floor(segment, 23.5f, SegmentLength - 23.5f);
        Platform(segment, 27f, 6f, FloorTop + 1.7f);
        Trampoline(segment, 36.5f);
        Rope(segment, 41.5f, 3.4f, 4.9f);
        for (int i = 0; i < 5; i++) Coin(segment, 8f + i * 0.8f, FloorTop + 0.6f);
        for (int i = 0; i < 4; i++) Coin(segment, 28f + i * 1f, FloorTop + 2.3f);
        return segment;
    }

    SceneObject Part(SceneObject segment, string name, Vector2 at, string tag = SceneObject.Untagged, int layer = 0)
    {
        var part = World.CreateObject(name, segment.Transform);
        part.Transform.LocalPosition = at;
        part.Tag = tag;
        part.Layer = layer;
        return part;
    }

    static BoxCollider Box(SceneObject owner, Vector2 size, Vector2 offset, bool trigger = false)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
        return box;
    }

    static void Show(SceneObject owner, Sprite sprite, string layer = SortingLayers.Gameplay, int order = 0)
    {
        var view = owner.AddComponent<SpriteRenderer>();
        view.Sprite = sprite;
        view.SortingLayerName = layer;
        view.SortingOrder = order;
    }

    void Floor(SceneObject segment, float from, float width)
    {
        // Parts sit at the middle of their top edge, so the box is shifted down by half its depth:
        // from y -3 to -6.
        var floor = Part(segment, "Floor", new Vector2(from + width * 0.5f, FloorTop), layer: RunLayers.Ground);
        Box(floor, new Vector2(width, FloorDepth), new Vector2(0f, -FloorDepth * 0.5f));
        Show(floor, HeroTestSprites.Floor(width, FloorDepth));
    }

    void Water(SceneObject segment, float from, float width)
    {
        // The surface lies 0.3 below the floor's top, and the box is a trigger, so the hero falls
        // into it instead of standing on it.
        var water = Part(segment, "Water", new Vector2(from + width * 0.5f, FloorTop - 0.3f), "Water");
        Box(water, new Vector2(width, 2f), new Vector2(0f, -1f), trigger: true);
        Show(water, HeroTestSprites.Water(width), SortingLayers.Foreground, 10);
    }

    void Platform(SceneObject segment, float from, float width, float top)
    {
        var platform = Part(segment, "Platform", new Vector2(from + width * 0.5f, top), layer: RunLayers.Platform);
        Box(platform, new Vector2(width, 0.35f), new Vector2(0f, -0.175f));
        Show(platform, HeroTestSprites.Platform(width));
    }

    void Trampoline(SceneObject segment, float x)
    {
        // Its top is 0.5 above the floor and its box 0.5 deep, so it rests on the floor.
        var trampoline = Part(segment, "Trampoline", new Vector2(x, FloorTop + 0.5f), "Trampoline", RunLayers.Ground);
        Box(trampoline, new Vector2(1.4f, 0.5f), new Vector2(0f, -0.25f));
        Show(trampoline, HeroTestSprites.Trampoline);
        trampoline.AddComponent(new view.Trampoline { bumpEvent = channels.trampolineBumpEvent, animationName = "bump" });
    }

    void Rope(SceneObject segment, float x, float pivotY, float length)
    {
        var rope = Part(segment, "Swing", new Vector2(x, pivotY), "Swing");
        // Hangs down from the pivot: from 3.4 to -1.5, which leaves its end 1.5 above the floor.
        Box(rope, new Vector2(0.4f, length), new Vector2(0f, -length * 0.5f), trigger: true);
        Show(rope, HeroTestSprites.Rope(length));
        rope.AddComponent(new Swing
        {
            swingCatchEvent = channels.swingCatchEvent,
            swingReleaseEvent = channels.swingReleaseEvent,
        });
    }

    void Coin(SceneObject segment, float x, float y)
    {
        var coin = Part(segment, "Coin", new Vector2(x, y), "Coin");
        Box(coin, new Vector2(0.4f, 0.4f), Vector2.Zero, trigger: true);
        Show(coin, HeroTestSprites.Coin);
        coin.AddComponent(new Coin { getCoinEvent = channels.coinGetEvent });
    }
}
