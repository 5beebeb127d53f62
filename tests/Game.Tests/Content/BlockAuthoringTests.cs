namespace Dunmarrow.Game.Tests.Content;

/// <summary>
/// The authoring rules of the course blocks: what the block chooser needs of each environment's lists, and
/// what makes a block fair: a floor under every pit, pits and steps within the hero's jump and glide, and
/// tunnels whose exit trigger lies just past the tunnel's far mouth.
/// </summary>
public class BlockAuthoringTests
{
    /// <summary>Plain jump 2.4 m, jump and glide about 5.6 m, whatever the speed: four open cells at most.</summary>
    const int WidestPit = 4;
    /// <summary>The jump is 2 high: a rise of one cell at a time.</summary>
    const int HighestStep = 1;
    /// <summary>Level cells before an open pit: room to land from a drop and take off again.</summary>
    const int RunUp = 3;
    /// <summary>The tunnel overlay's length, from the entrance to the far mouth.</summary>
    const float TunnelLength = 22f;
    /// <summary>How far past the tunnel's far mouth the exit may lie.</summary>
    const float ExitBeyondMouth = 3f;
    /// <summary>The hero's column in a block placed at the course's start position.</summary>
    const float HeroColumn = 5.5f;

    static readonly string[] Kinds = ["start", "revive", "transition", "normal", "tunnel", "tutorial"];

    public static TheoryData<string> Environments => new(CourseBlocks.Environments);

    public static TheoryData<string> AllFiles
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var environment in CourseBlocks.Environments)
            {
                foreach (var file in CourseBlocks.Files(environment)) data.Add(Path.Combine(environment, Path.GetFileName(file)));
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AllFiles))]
    public void Every_block_loads_and_keeps_the_grid_rules(string file)
    {
        var block = CourseBlocks.Read(Path.Combine(CourseBlocks.Folder, file));
        string environment = Path.GetDirectoryName(file)!;

        Assert.StartsWith(environment + "_", block.Name);
        Assert.Contains(block.Kind, Kinds);
        Assert.Equal(CourseBlocks.Rows, block.Tiles.Height);
        Assert.Equal(block.Tiles.Width, block.Tiles.UsedWidth);
        Assert.True(block.Number("weight", 10) >= 0 && block.Number("minDistance", 0) >= 0);
        if (block.Kind is "start" or "revive" or "transition") Assert.True(block.Tiles.Width >= 18, block.Name + " is narrower than 18");

        int pit = 0;
        int lastSurface = 0;
        for (int column = 0; column < block.Tiles.Width; column++)
        {
            char floor = block.At(column, CourseBlocks.FloorRow);
            Assert.True(floor is 'G' or 'D' or 'W' || InTrampolineDip(block, column), $"{block.Name}: column {column} has no floor or water");
            Assert.True(block.At(column, CourseBlocks.CatchRow) is 'G' or 'D', $"{block.Name}: no catch floor under column {column}");
            for (int row = 0; row < CourseBlocks.FloorRow; row++) Assert.NotEqual('W', block.At(column, row));

            bool bridged = block.At(column, CourseBlocks.FloorRow - 1) is 'P' or 'F' or 'G' or 'D';
            bool open = floor == 'W' && !bridged;
            if (open && pit == 0 && column > 0) AssertRunUp(block, column);
            pit = open ? pit + 1 : 0;
            Assert.True(pit <= WidestPit, $"{block.Name}: the pit ending at column {column} is wider than {WidestPit}");
            int surface = SurfaceHeight(block, column);
            if (surface < 0) continue;
            Assert.True(surface - lastSurface <= HighestStep, $"{block.Name}: the step at column {column} is too high");
            lastSurface = surface;
        }
        Assert.Equal(0, GroundHeight(block, 0));
        Assert.Equal(0, GroundHeight(block, block.Tiles.Width - 1));
    }

    /// <summary>A trampoline sunk into the floor, with one open cell after it: the hero drops onto it and is thrown up.</summary>
    static bool InTrampolineDip(CourseBlocks.Block block, int column) =>
        block.At(column, CourseBlocks.FloorRow) == 'T'
        || (block.At(column, CourseBlocks.FloorRow) == '.' && column > 0 && block.At(column - 1, CourseBlocks.FloorRow) == 'T');

    static void AssertRunUp(CourseBlocks.Block block, int pitStart)
    {
        int edge = SurfaceHeight(block, pitStart - 1);
        for (int column = Math.Max(0, pitStart - RunUp); column < pitStart; column++)
        {
            Assert.True(SurfaceHeight(block, column) == edge, $"{block.Name}: no level run-up of {RunUp} cells before the pit at column {pitStart}");
        }
    }

    /// <summary>The height of the highest ground or platform the hero can stand on in a column (-1 for open water).</summary>
    static int SurfaceHeight(CourseBlocks.Block block, int column)
    {
        for (int row = 0; row < CourseBlocks.FloorRow; row++)
        {
            if (block.At(column, row) is 'P' or 'F') return CourseBlocks.FloorRow - row;
        }
        return GroundHeight(block, column);
    }

    /// <summary>Cells of solid ground stacked on the floor row in a column (0 for a plain floor, -1 for water).</summary>
    static int GroundHeight(CourseBlocks.Block block, int column)
    {
        if (block.At(column, CourseBlocks.FloorRow) == 'W') return -1;
        int height = 0;
        for (int row = CourseBlocks.FloorRow - 1; row >= 0 && block.At(column, row) is 'G' or 'D'; row--) height++;
        return height;
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Each_environment_has_its_lists_for_the_block_chooser(string environment)
    {
        var blocks = CourseBlocks.Of(environment);
        Assert.Equal(blocks.Count, blocks.Select(b => b.Name).Distinct().Count());
        foreach (var kind in new[] { "start", "revive", "transition" }) Assert.Single(blocks, b => b.Kind == kind);
        Assert.Equal(2, blocks.Count(b => b.Kind == "tunnel"));

        var normal = blocks.Where(b => b.Kind == "normal").ToList();
        Assert.True(normal.Count >= 10);
        Assert.All(normal, b => Assert.True(b.Number("weight", 10) > 0, b.Name));
        foreach (var tier in new[] { 0, 150, 400, 800 }) Assert.Contains(normal, b => b.Number("minDistance", 0) == tier);
        // The chooser avoids repeating the last block: two must be drawable from the first metre.
        Assert.True(normal.Count(b => b.Number("minDistance", 0) == 0) >= 2);
    }

    [Fact]
    public void The_first_environment_has_one_tutorial_block_per_stage_with_its_trigger()
    {
        var tutorial = CourseBlocks.Of(CourseBlocks.Environments[0]).Where(b => b.Kind == "tutorial").OrderBy(b => b.Number("stage", -1)).ToList();
        Assert.Equal([0, 1, 2, 3, 4], tutorial.Select(b => b.Number("stage", -1)));
        foreach (var block in tutorial)
        {
            int stage = block.Number("stage", -1);
            for (int other = 0; other < 5; other++)
            {
                Assert.Equal(other == stage ? 1 : 0, block.Columns((char)('0' + other)).Count);
            }
        }
        foreach (var environment in CourseBlocks.Environments.Skip(1))
        {
            Assert.DoesNotContain(CourseBlocks.Of(environment), b => b.Kind == "tutorial");
        }
    }

    [Fact]
    public void Tunnels_run_approach_entrance_reveal_and_the_exit_is_reached_at_the_far_mouth()
    {
        var tunnels = CourseBlocks.Environments.SelectMany(CourseBlocks.Of).Where(b => b.Kind == "tunnel").ToList();
        var transitions = CourseBlocks.Environments.SelectMany(CourseBlocks.Of).Where(b => b.Kind == "transition").ToList();
        foreach (var tunnel in tunnels)
        {
            int approach = Assert.Single(tunnel.Columns('A'));
            int entrance = Assert.Single(tunnel.Columns('E'));
            int reveal = Assert.Single(tunnel.Columns('R'));
            Assert.True(approach < entrance && entrance < reveal, tunnel.Name);
            // The old view, with this block, is switched off at the reveal: an exit here would never fire.
            Assert.Empty(tunnel.Columns('X'));
            for (int column = approach; column <= reveal; column++)
            {
                Assert.Equal(0, GroundHeight(tunnel, column));
                for (int row = 0; row < CourseBlocks.FloorRow; row++) Assert.True(tunnel.At(column, row) is '.' or 'c' or 'A' or 'E' or 'R', $"{tunnel.Name}: something to dodge at column {column} while the hero cannot jump");
            }
            float farMouthAhead = TunnelLength - (reveal - entrance);
            foreach (var transition in transitions)
            {
                int exit = Assert.Single(transition.Columns('X'));
                // The hero leaves the tunnel's floor (and its picture) once he is out of the far mouth, not before.
                float exitAhead = exit + 0.5f - HeroColumn;
                Assert.True(exitAhead >= farMouthAhead && exitAhead <= farMouthAhead + ExitBeyondMouth,
                    $"{transition.Name}'s exit is not just past the far mouth of {tunnel.Name}'s tunnel");
            }
        }
        foreach (var transition in transitions)
        {
            int exit = transition.Columns('X')[0];
            for (int column = 0; column <= exit; column++) Assert.Equal(0, GroundHeight(transition, column));
        }
    }
}
