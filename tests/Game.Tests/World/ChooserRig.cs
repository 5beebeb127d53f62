/*
 * Sets up what an environment view needs to choose blocks, with three environments of which the
 * first few are owned. The view belongs to the first one. A test adds blocks to that environment's
 * lists, calls Build to create and enable the view, and then draws names or asks the view
 * directly. The constructor leaves the view null, so Build has to come before Draw.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace Dunmarrow.Game.Tests.Course;

/// <summary>One environment view over hand-made blocks, for the block chooser; no camera, no content.</summary>
public sealed class ChooserRig
{
    public readonly World world;
    public readonly FakeRun run;
    /// <summary>
    /// A fresh name for each rig, so no two rigs share stored preferences.
    /// </summary>
    public readonly EnvironmentsData environmentsData = new() { preferences = new Preferences(Path.Combine(Path.GetTempPath(), "unused-" + Guid.NewGuid().ToString("N") + ".json")) };
    public readonly PlayerData playerData = new();
    public readonly GameChannels channels = new();
    /// <summary>
    /// The distances in the tests are worked out from these two numbers. The view reads them while
    /// drawing, so they can be changed after Build.
    /// </summary>
    public readonly TitleData titleData = new() { tunnelEntranceStartDistance = 100, tunnelEntranceRotateDistance = 50 };
    public readonly Environment environment;
    public EnvironmentView view = null!;

    public ChooserRig(int ownedEnvironments = 1, int seed = 3)
    {
        world = new World(seed);
        run = FakeRun.Install();
        for (int i = 0; i < 3; i++)
        {
            var env = new Environment { Name = "env" + i, shopItem = new ShopItem { Name = "env" + i } };
            environmentsData.environments.Add(env);
            // Owned are the first ones in order: 2 gives env0 and env1. The list holds the same
            // ShopItem objects as the environments, so a lookup by reference finds them.
            if (i < ownedEnvironments) playerData.durableItemsOwned.Add(env.shopItem);
        }
        environment = environmentsData.environments[0];
        environment.startBlock = Block("start");
        environment.reviveBlock = Block("revive");
        environment.transitionBlock = Block("transition");
    }

    public static GameBlock Block(string name, int weight = 10, int minimumDistance = 0, bool tunnel = false, int width = 10)
    {
        var block = tunnel ? new GameBlockTunnel() : new GameBlock();
        block.blockName = name;
        block.appearProbability = weight;
        block.minimumDistance = minimumDistance;
        block.tilemapWidth = width;
        // The block doubles as description and source. Each use of the template makes a new block
        // of the same type and copies the fields at that moment, so values changed after this call
        // still reach the placed one.
        block.template = new Template(name, root =>
        {
            var placed = tunnel ? new GameBlockTunnel() : new GameBlock();
            block.CopyTo(placed);
            root.AddComponent(placed);
        });
        return block;
    }

    /// <summary>Creates the view (its draw list is built from the environment's blocks now) and enables it.</summary>
    public EnvironmentView Build()
    {
        world.BeginConstruction();
        var obj = world.CreateObject("View");
        var waveObject = world.CreateObject("Wave", obj.Transform);
        waveObject.Transform.LocalPosition = new System.Numerics.Vector2(-11f, 0f);
        view = obj.AddComponent(new EnvironmentView
        {
            environment = environment,
            environmentsData = environmentsData,
            playerData = playerData,
            titleData = titleData,
            wave = waveObject.AddComponent(new Wave
            {
                playerDashEvent = channels.playerDashEvent,
                deceleratorHitEvent = channels.deceleratorHitEvent,
                gameStartingEvent = channels.gameStartingEvent,
            }),
            blocksContainer = world.CreateObject("Blocks", obj.Transform).Transform,
            decorationContainer = world.CreateObject("Decorations", obj.Transform).Transform,
        });
        world.EndConstruction();
        // Enabling also fixes the run distance from which the environment distance counts. Start
        // the run before Build to enter partway, after it to count from the beginning.
        view.EnableEnvironment(1f, false);
        return view;
    }

    public List<string> Draw(int count)
    {
        var names = new List<string>();
        // A null choice becomes "(none)", so the list keeps one entry per draw and neighbours stay
        // comparable.
        for (int i = 0; i < count; i++) names.Add(view.GetNextBlockType()?.blockName ?? "(none)");
        return names;
    }
}
