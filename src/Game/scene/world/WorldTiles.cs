/*
 * Maps tile names to templates whose build delegates put pictures, colliders and event components
 * on a scene object. The constructor registers its own tiles in one dictionary, and Find answers
 * from there before it asks the encounters function. Three mechanism names get a wrapper template
 * that tints the placed instance, and that wrapper joins the same dictionary. Solid is the shared
 * base of ground, dirt and both platforms, while trigger tiles end in AddTrigger. The look is
 * fixed at construction, so another environment needs another instance.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.tunnel;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The world's tiles of the course blocks, by template name (see content/blocks/course.legend), drawn in
/// one environment's look: ground, platforms, water, the tunnel's triggers and the tutorial's stage triggers.
/// Names it does not know are looked up in the encounters' templates.
/// </summary>
public sealed class WorldTiles
{

    /// <summary>
    /// The stage's index in the channel list follows the prefix: two events give TutorialStage0 and
    /// TutorialStage1, and TutorialStage2 would go on to the encounters lookup.
    /// </summary>
    public const string TutorialStagePrefix = "TutorialStage";
    const string CoinTag = "Coin";

    readonly EnvironmentLook look;
    readonly GameChannels channels;
    readonly EnvironmentsData environmentsData;
    readonly EnvironmentController? controller;
    readonly Func<string, Template?> encounters;
    /// <summary>
    /// Holds the constructor's tiles and, once Find has been asked for them, the tinted mechanisms.
    /// </summary>
    readonly Dictionary<string, Template> templates = new();

    public WorldTiles(EnvironmentLook look, GameChannels channels, EnvironmentsData environmentsData, EnvironmentController? controller,
        Func<string, Template?> encounters)
    {
        this.look = look;
        this.channels = channels;
        this.environmentsData = environmentsData;
        this.controller = controller;
        this.encounters = encounters;
        Add("Ground", root => Solid(root, "ground_top", RunLayers.Ground, Vector2.One, Vector2.Zero));
        Add("Dirt", root => Solid(root, "ground", RunLayers.Ground, Vector2.One, Vector2.Zero));
        Add("Platform", root => Platform(root, "platform"));
        Add("FallingPlatform", BuildFallingPlatform);
        Add("Water", BuildWater);
        // The delegate reads the channel when the tile is built, not here. AddComponent hands back
        // the component, whose SceneObject is the root again, so the collider sits on the object
        // that carries the event.
        Add("TunnelApproach", root => root.AddComponent(new GameEventTrigger { gameEvent = channels.tunnelApproachEvent }).SceneObject.AddTrigger());
        Add("TunnelReveal", root => root.AddComponent(new GameEventTrigger { gameEvent = channels.tunnelRevealGameEvent }).SceneObject.AddTrigger());
        // The exit ends the passage: it raises the tunnel's leave channel.
        Add("TunnelExit", root => root.AddComponent(new TunnelExit { switchEnvironmentFinishedGameEvent = channels.tunnelLeaveGameEvent }).SceneObject.AddTrigger());
        Add("TunnelEntrance", BuildTunnelEntrance);
        for (int stage = 0; stage < channels.tutorialStageEvents.Count; stage++)
        {
            // A local of its own for each pass: a lambda that captured the loop variable would see
            // its final value, Count, and index past the end of the list.
            var stageEvent = channels.tutorialStageEvents[stage];
            Add(TutorialStagePrefix + stage, root => root.AddComponent(new TutorialGameEventTrigger { stageGameEvent = stageEvent }).SceneObject.AddTrigger());
        }
    }

    /// <summary>
    /// Names registered here win over encounters of the same name; null means that neither side
    /// knows the name. Encounters that are not mechanisms are returned untouched and not stored, so
    /// each request for them asks the function again.
    /// </summary>
    public Template? Find(string name)
    {
        if (templates.TryGetValue(name, out var template)) return template;
        var encounter = encounters(name);
        if (encounter == null || !IsMechanism(name)) return encounter;
        var tinted = new Template(name, root => Tinted(root, encounter));
        // Stored under the mechanism's own name, so the next Find returns this wrapper at the
        // first check and never wraps it twice.
        templates[name] = tinted;
        return tinted;
    }

    static bool IsMechanism(string name) =>
        name is EncounterTemplates.Trampoline or EncounterTemplates.Swing or EncounterTemplates.Decelerator;

    /// <summary>A mechanism drawn in this environment's colours: the shared one, tinted by the look.</summary>
    void Tinted(SceneObject root, Template mechanism)
    {
        // The colours go onto this placed child, not onto the shared template.
        var placed = root.World.Instantiate(mechanism, root.Transform);
        var tint = look.mechanismTint;
        foreach (var sprite in placed.GetComponentsInChildren<SpriteRenderer>(true))
        {
            // A swing's bonus coins stay gold.
            if (!sprite.SceneObject.CompareTag(CoinTag)) sprite.Color = tint;
        }
        foreach (var skeleton in placed.GetComponentsInChildren<SkeletonAnimation>(true)) skeleton.Color = tint;
    }

    /// <summary>
    /// Assigning through the indexer means that a name added twice keeps the later template instead
    /// of throwing.
    /// </summary>
    void Add(string name, Action<SceneObject> build) => templates[name] = new Template(name, build);

    SpriteRenderer Picture(SceneObject obj, string part, int order)
    {
        var renderer = SceneKit.Sprite(obj, look.SpriteName(part), order);
        return renderer;
    }

    void Solid(SceneObject root, string part, int layer, Vector2 size, Vector2 offset)
    {
        root.Layer = layer;
        Picture(root, part, DrawOrders.Tile);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
    }

    void Platform(SceneObject root, string part)
    {
        // Moves the root, so picture and box rise together. The box, 0.3 high around 0.35, spans
        // 0.2 to 0.5, and its top is level with a ground tile's, which spans -0.5 to 0.5.
        root.Transform.LocalPosition = new Vector2(0f, 0.35f);
        Solid(root, part, RunLayers.Platform, new Vector2(1f, 0.3f), Vector2.Zero);
    }

    void BuildFallingPlatform(SceneObject root)
    {
        // Platform sets position, layer, picture and box first, so this tile has the same standing
        // height as a plain platform. The controller may be null and is passed on as it is.
        Platform(root, "rotten_platform");
        root.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        root.AddComponent(new FallingPlatform { environmentController = controller });
    }

    void BuildWater(SceneObject root)
    {
        root.Tag = "Water";
        Picture(root, "water", DrawOrders.Water);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With the offset of -0.1 the trigger spans -0.5 to 0.3, so its surface lies 0.2 below the
        // top of a ground tile.
        box.Size = new Vector2(1f, 0.8f);
        box.Offset = new Vector2(0f, -0.1f);
    }

    /// <summary>The rock arch at the tunnel's mouth (its bottom-left corner at the cell's), the sign of where it leads and the trigger.</summary>
    void BuildTunnelEntrance(SceneObject root)
    {
        var world = root.World;
        var arch = world.CreateObject("Arch", root.Transform);
        arch.Transform.LocalPosition = new Vector2(-0.5f, -0.5f);
        var archRenderer = SceneKit.Sprite(arch, WorldSprites.TunnelEntrance, DrawOrders.TunnelArch);
        var sign = world.CreateObject("Sign", root.Transform);
        sign.Transform.LocalPosition = new Vector2(1f, 5.4f);
        // No sprite is set here; the renderer is handed to TunnelEntrance below as its only
        // environment icon.
        var signRenderer = sign.AddComponent<SpriteRenderer>();
        signRenderer.SortingLayerName = SortingLayers.Foreground;
        signRenderer.SortingOrder = DrawOrders.TunnelSign;
        root.AddComponent(new TunnelEntrance
        {
            environmentsData = environmentsData,
            switchEnvironmentGameEvent = channels.tunnelEnterGameEvent,
            entranceSprite = archRenderer,
            environmentIcons = [signRenderer],
        });
        root.AddTrigger();
    }
}

static class TriggerSetup
{
    /// <summary>A trigger one cell wide that reaches over the whole height of the view, whatever row it is in.</summary>
    public static void AddTrigger(this SceneObject obj)
    {
        // No offset is set, so the box reaches 8 units above and 8 below the object's origin.
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(1f, 16f);
    }
}
