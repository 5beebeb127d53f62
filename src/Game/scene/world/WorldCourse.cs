using System.Numerics;
using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Fills an environment's block lists from its block files. A block file is a tile grid (see
/// <see cref="TileBlockLoader"/>) whose header says what the block is:
/// <code>
/// name: test_gap          the block's name (required)
/// kind: normal            start, revive, transition, normal, tunnel or tutorial (default normal)
/// weight: 10              appear probability among the normal blocks (default 10)
/// minDistance: 0          metres of the run before it may be drawn (default 0)
/// stage: 0                the tutorial stage a tutorial block belongs to
/// </code>
/// Authoring errors are found here and logged with the fallback taken, so that a run never meets them.
/// </summary>
public static class WorldCourse
{
    public const string BlockExtension = ".block";

    /// <summary>
    /// CourseScene loads this legend once from the blocks folder itself and passes it on for all
    /// environments.
    /// </summary>
    public const string LegendFile = "course.legend";

    /// <summary>A block's top row spans y 3..4 of its view, so the grid's bottom-left corner sits at 4 minus its height.</summary>
    public const float GridTop = 4f;

    /// <summary>
    /// Only gathers names and texts. A missing folder still leads to Load with an empty list, so
    /// Validate runs and reports what the environment lacks.
    /// </summary>
    public static void LoadFolder(Environment environment, string folder, TileLegend legend, WorldTiles tiles, StringGameEvent? blockEntered, int tutorialStages)
    {
        var files = new List<(string, string)>();
        if (Directory.Exists(folder))
        {
            // The file system promises no order, so the paths are sorted. The order matters: it
            // decides which duplicate wins, how the block lists are ordered and which normal block
            // can stand in as the start.
            foreach (var path in Directory.GetFiles(folder, "*" + BlockExtension).OrderBy(p => p, StringComparer.Ordinal))
            {
                files.Add((Path.GetFileName(path), File.ReadAllText(path)));
            }
        }
        else
        {
            Log.Error("No block folder " + folder + " for environment " + environment.Name);
        }
        Load(environment, files, legend, tiles, blockEntered, tutorialStages);
    }

    public static void Load(Environment environment, IEnumerable<(string fileName, string text)> files, TileLegend legend, WorldTiles tiles,
        StringGameEvent? blockEntered, int tutorialStages)
    {
        // Keyed by stage and sorted, so the values come out in playing order whatever the file
        // names are.
        var tutorial = new SortedDictionary<int, GameBlock>();
        foreach (var (fileName, text) in files)
        {
            // The try is inside the loop, so an exception costs one block and not the environment.
            try
            {
                var tileBlock = TileBlockLoader.Parse(text, fileName, legend, tiles.Find, "name");
                AddBlock(environment, tileBlock, fileName, blockEntered, tutorial);
            }
            catch (Exception e) when (e is TileMapFormatException or FormatException)
            {
                Log.Error("Block " + fileName + " of " + environment.Name + " is skipped: " + e.Message);
            }
        }
        // AddBlock lets in neither negative nor repeated stages, so a highest stage of count - 1
        // proves that 0 to count - 1 are all there. Stages 0, 1 and 3 fail: the highest is 3 but
        // count - 1 is 2.
        if (tutorial.Count > 0 && tutorial.Keys.Last() != tutorial.Count - 1)
        {
            Log.Error("Environment " + environment.Name + " has tutorial blocks for stages " + string.Join(", ", tutorial.Keys) + ", not 0 to " + (tutorial.Count - 1) + "; it plays no tutorial");
            tutorial.Clear();
        }
        foreach (var block in tutorial.Values) environment.tutorialBlocks.Add(block);
        // Must follow the filling of the lists, since it judges by what is missing from them.
        Validate(environment, tutorialStages);
    }

    /// <summary>
    /// Builds the block from its header, then stores it by kind. Bad header values and unknown
    /// kinds throw a FormatException, which Load turns into a skipped file.
    /// </summary>
    static void AddBlock(Environment environment, TileBlock tileBlock, string fileName, StringGameEvent? blockEntered, SortedDictionary<int, GameBlock> tutorial)
    {
        var header = tileBlock.Header;
        string kind = header.GetValueOrDefault("kind", "normal");
        // The type has to be settled before the fields are set, as a tunnel is a class of its own;
        // BlockTemplate later tests for it.
        var block = kind == "tunnel" ? new GameBlockTunnel() : new GameBlock();
        block.blockName = header["name"];
        block.tilemapWidth = tileBlock.UsedWidth;
        block.appearProbability = Number(header, "weight", fileName, 10);
        block.minimumDistance = Number(header, "minDistance", fileName, 0);
        block.blockEnterGameEvent = blockEntered;
        // Needs blockName to be set already, because the template takes its name from it at once.
        block.template = BlockTemplate(block, tileBlock);
        switch (kind)
        {
            case "start": Single(ref environment.startBlock, block, environment, fileName); break;
            case "revive": Single(ref environment.reviveBlock, block, environment, fileName); break;
            case "transition": Single(ref environment.transitionBlock, block, environment, fileName); break;
            case "normal": environment.blocks.Add(block); break;
            case "tunnel": environment.tunnelBlocks.Add(block); break;
            case "tutorial":
                // Number refuses a negative value in the file, so -1 can only mean that the stage
                // is missing.
                int stage = Number(header, "stage", fileName, -1);
                block.tutorialFreeze = YesNo(header, "freeze", fileName, false);
                block.tutorialPrompt = YesNo(header, "prompt", fileName, true);
                // TryAdd also does the storing. When two files claim one stage, the first keeps it
                // and the second is skipped, unlike Single, where the later file wins.
                if (stage < 0 || !tutorial.TryAdd(stage, block))
                {
                    throw new FormatException($"{fileName}: a tutorial block needs a stage of its own (\"stage: N\")");
                }
                break;
            default: throw new FormatException($"{fileName}: unknown kind \"{kind}\"");
        }
    }

    /// <summary>
    /// Takes the environment's field by reference, so one method serves the start, revive and
    /// transition blocks. The later file wins, and the loss is logged.
    /// </summary>
    static void Single(ref GameBlock? slot, GameBlock block, Environment environment, string fileName)
    {
        if (slot != null) Log.Error("Environment " + environment.Name + " has a second block of this kind in " + fileName + "; it replaces " + slot.blockName);
        slot = block;
    }

    /// <summary>
    /// Just the exact words "yes" and "no" count; "Yes" throws. The fallback is for an absent key,
    /// not for a bad value.
    /// </summary>
    static bool YesNo(IReadOnlyDictionary<string, string> header, string key, string fileName, bool fallback)
    {
        if (!header.TryGetValue(key, out var text)) return fallback;
        return text switch
        {
            "yes" => true,
            "no" => false,
            _ => throw new FormatException($"{fileName}: \"{key}\" must be yes or no, not \"{text}\""),
        };
    }

    /// <summary>
    /// Zero is allowed. A negative number, a fraction such as 2.5 or a value too large for an int
    /// throws, instead of quietly becoming the fallback.
    /// </summary>
    static int Number(IReadOnlyDictionary<string, string> header, string key, string fileName, int fallback)
    {
        if (!header.TryGetValue(key, out var text)) return fallback;
        if (int.TryParse(text, out var value) && value >= 0) return value;
        throw new FormatException($"{fileName}: \"{key}\" must be a whole number of at least 0, not \"{text}\"");
    }

    /// <summary>A placed copy: the block component, one body for all its tiles, the entry trigger and the grid of tiles.</summary>
    static Template BlockTemplate(GameBlock authored, TileBlock tiles) => new("Block " + authored.blockName, root =>
    {
        // CopyTo fills an object that already exists, so the copy must first be made with the same
        // type as the authored block. The authored block itself is not added to the world.
        var placed = authored is GameBlockTunnel ? new GameBlockTunnel() : new GameBlock();
        authored.CopyTo(placed);
        root.AddComponent(placed);
        root.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        placed.SetEntryTrigger();
        var grid = root.World.CreateObject(GameBlock.GridName, root.Transform);
        // Lines up the tops of blocks of different heights: a grid 7 rows high starts at y -3 and
        // one of 10 rows at -6, and both end at 4.
        grid.Transform.LocalPosition = new Vector2(0f, GridTop - tiles.Height);
        var ground = root.World.CreateObject(GameBlock.GroundName, grid.Transform);
        tiles.Instantiate(root.World, ground.Transform);
        if (placed is GameBlockTunnel tunnel)
        {
            // The search has to follow Instantiate, because the entrance is looked for among the
            // objects the tiles have just made.
            tunnel.tunnelEntrance = root.GetComponentInChildren<view.tunnel.TunnelEntrance>(true);
        }
    });

    /// <summary>Checks what the block chooser relies on and repairs what is missing, with an error line for each.</summary>
    public static void Validate(Environment environment, int tutorialStages)
    {
        string name = environment.Name;
        if (environment.startBlock == null)
        {
            // Stays null when there are no normal blocks either; the log then says "none".
            environment.startBlock = environment.blocks.FirstOrDefault();
            Log.Error("Environment " + name + " has no start block; using " + (environment.startBlock?.blockName ?? "none"));
        }
        // The repairs below all borrow the start block, so without one there is nothing to repair
        // with.
        if (environment.startBlock == null) return;
        // At distance 0 only blocks with a minimum distance of 0 qualify, and a weight of 0 rules
        // a block out.
        bool drawableAtStart = environment.blocks.Any(b => b.appearProbability > 0 && b.minimumDistance == 0);
        if (!drawableAtStart)
        {
            Log.Error("Environment " + name + " has no normal block that can be drawn at the start of a run; the start block stands in");
            // A copy, because the weight and distance are changed next and the start block must
            // keep its own values.
            var standIn = new GameBlock();
            environment.startBlock.CopyTo(standIn);
            standIn.appearProbability = 10;
            standIn.minimumDistance = 0;
            environment.blocks.Add(standIn);
        }
        if (environment.reviveBlock == null)
        {
            Log.Error("Environment " + name + " has no revive block; the start block stands in");
            // The very same object as the start block, not a copy, as nothing on it is changed
            // here.
            environment.reviveBlock = environment.startBlock;
        }
        if (environment.transitionBlock == null)
        {
            Log.Error("Environment " + name + " has no transition block; the start block stands in");
            environment.transitionBlock = environment.startBlock;
        }
        // No tutorial blocks at all is a valid choice and is not logged. Too few, such as 2 for 3
        // stages, drops the whole tutorial; more than the stages need passes.
        if (environment.tutorialBlocks.Count > 0 && environment.tutorialBlocks.Count < tutorialStages)
        {
            Log.Error("Environment " + name + " has " + environment.tutorialBlocks.Count + " tutorial blocks for " + tutorialStages + " stages; it plays no tutorial");
            environment.tutorialBlocks.Clear();
        }
    }
}
