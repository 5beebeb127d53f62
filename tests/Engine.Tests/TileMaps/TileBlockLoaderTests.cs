/*
 * Checks that TileBlockLoader turns block text into a grid of templates and rejects bad text with
 * the exact place of the fault. A block is a header of "key: value" and "character = template"
 * lines, then a "---" line, then rows of cells. Blocks given as strings are parsed against the
 * Shared legend and the Find lookup, then either placed in a World or expected to raise
 * TileMapFormatException. One test takes the same route through files on disk.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests.TileMaps;

[Collection("World")]
public class TileBlockLoaderTests
{
    /// <summary>
    /// One text covers a comment line, header values, a legend entry, a trailing blank line and a
    /// CRLF among LF endings. Both rows are 8 cells wide, so the carriage return must not count as
    /// a ninth cell.
    /// </summary>
    const string GoodBlock =
        "# a short gap\n" +
        "name: jungle_gap_02\n" +
        "weight: 30\n" +
        "c = Coin\n" +
        "---\n" +
        "...c....\r\n" +
        "GG..GG..\n" +
        "\n";

    /// <summary>
    /// Maps c to Rock so that it clashes with GoodBlock, whose own entry maps c to Coin and has to
    /// win.
    /// </summary>
    static readonly TileLegend Shared = TileLegend.Parse("# shared\nG = Ground\nc = Rock\n", "shared.legend");

    sealed class Marker : Component
    {
        /// <summary>
        /// Captured in Awake to show that a tile already has its local position when its components
        /// wake.
        /// </summary>
        public Vector2 PositionAtAwake;
        protected internal override void Awake() => PositionAtAwake = Transform.LocalPosition;
    }

    static Template? Find(string name) => name is "Coin" or "Ground"
        ? new Template(name, root => root.AddComponent<Marker>())
        : null;

    [Fact]
    public void A_good_block_reads_its_header_and_places_tiles_at_cell_centres_every_time()
    {
        var block = TileBlockLoader.Parse(GoodBlock, "gap.block", Shared, Find, "name");
        var world = new World();
        var first = world.CreateObject("First");
        var second = world.CreateObject("Second", new Vector2(100f, 0f));

        block.Instantiate(world, first.Transform);
        block.Instantiate(world, second.Transform);

        Assert.Equal("jungle_gap_02", block.Header["name"]);
        Assert.Equal("30", block.Header["weight"]);
        // UsedWidth ends after the last filled column: the rightmost G has index 5, so 6 of the 8
        // columns are used.
        Assert.Equal((8, 2, 6), (block.Width, block.Height, block.UsedWidth));
        var placed = first.Transform.Children.Select(t => (t.SceneObject.Name, t.LocalPosition)).ToList();
        // The first text row is the top one, so the Coin in column 3 of a block 2 high lands at (3
        // + 0.5, 1 + 0.5). Children are listed from the top row down, left to right.
        Assert.Equal(new[]
        {
            ("Coin", new Vector2(3.5f, 1.5f)),
            ("Ground", new Vector2(0.5f, 0.5f)),
            ("Ground", new Vector2(1.5f, 0.5f)),
            ("Ground", new Vector2(4.5f, 0.5f)),
            ("Ground", new Vector2(5.5f, 0.5f)),
        }, placed);
        Assert.Equal(new Vector2(103.5f, 1.5f), second.Transform.GetChild(0).Position);
        Assert.Equal(new Vector2(3.5f, 1.5f), second.Transform.GetChild(0).SceneObject.GetComponent<Marker>()!.PositionAtAwake);
    }

    /// <summary>
    /// The numbers are the line and column expected in the error. A short row is reported one past
    /// its last cell, a missing "name" at the "---" line that closes the header, and an unknown
    /// template at the cell using it, not at its legend entry.
    /// </summary>
    public static TheoryData<string, int, int, string> BrokenBlocks => new()
    {
        { "name: a\n---\n..G.\n..x.\n", 4, 3, "'x' is not in the legend" },
        { "name: a\n---\n..G.\n..G\n", 4, 4, "row is 3 cells wide" },
        { "weight: 3\n---\nGG\n", 2, 1, "no \"name\" value" },
        { "name: a\nq = Missing\n---\n.q\n", 4, 2, "template \"Missing\"" },
        { "name: a\nGG\n", 2, 1, "expected \"key: value\"" },
        { "name: a\nG = Ground\n", 3, 1, "no \"---\" line" },
        { "name: a\n---\n\n", 2, 1, "no rows" },
    };

    [Theory]
    [MemberData(nameof(BrokenBlocks))]
    public void A_broken_block_fails_at_load_naming_file_line_and_column(string text, int line, int column, string problem)
    {
        var error = Assert.Throws<TileMapFormatException>(() => TileBlockLoader.Parse(text, "bad.block", Shared, Find, "name"));

        Assert.Equal(("bad.block", line, column), (error.File, error.Line, error.Column));
        Assert.Contains($"bad.block({line},{column})", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Files_load_from_disk_with_a_shared_legend_file()
    {
        var folder = Directory.CreateTempSubdirectory("blocks");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "course.legend"), "G = Ground\n");
            // The space is an empty cell that still takes up a column, hence the used width of 3
            // and the null template at column 1.
            File.WriteAllText(Path.Combine(folder.FullName, "start.block"), "name: start\n---\nG G\n");
            var legend = TileLegend.Load(Path.Combine(folder.FullName, "course.legend"));

            var block = TileBlockLoader.Load(Path.Combine(folder.FullName, "start.block"), legend, Find, "name");

            Assert.Equal("start.block", block.FileName);
            Assert.Equal(3, block.UsedWidth);
            Assert.Null(block.GetTemplate(1, 0));
            Assert.Equal("Ground", block.GetTemplate(2, 0)!.Name);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_legend_cannot_map_the_empty_cell_characters()
    {
        var error = Assert.Throws<TileMapFormatException>(() => TileLegend.Parse("G = Ground\n. = Rock\n", "course.legend"));
        Assert.Equal(2, error.Line);
    }
}
