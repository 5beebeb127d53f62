/*
 * Reads the course blocks straight from the content folder so that the authoring tests can check
 * them cell by cell. Of lists an environment's files and passes each through Read, which takes the
 * text two ways: the loader parses it into tiles and headers, and the raw lines are kept as a
 * character grid. Rows count from the top, so the floor is row 7 and the catch floor the last row,
 * 8.
 */
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Content;

/// <summary>The authored course blocks of one environment, read as text grids with the shared legend.</summary>
sealed class CourseBlocks
{
    public const int Rows = 9;
    public const int FloorRow = 7;
    public const int CatchRow = 8;

    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "blocks");
    public static readonly string[] Environments = ["jungle", "cave", "mountain"];
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Folder, whose
    /// value it uses.
    /// </summary>
    public static readonly TileLegend Legend = TileLegend.Load(Path.Combine(Folder, "course.legend"));

    public sealed record Block(string File, TileBlock Tiles, string[] Grid)
    {
        public string Name => Tiles.Header["name"];
        public string Kind => Tiles.Header.GetValueOrDefault("kind", "normal");
        public int Number(string key, int fallback) => Tiles.Header.TryGetValue(key, out var text) ? int.Parse(text) : fallback;
        public char At(int column, int row) => Grid[row][column];

        /// <summary>Columns of every cell holding the character, left to right.</summary>
        public List<int> Columns(char c)
        {
            var found = new List<int>();
            for (int column = 0; column < Tiles.Width; column++)
            {
                for (int row = 0; row < Rows; row++)
                {
                    // A column is added once per matching cell: two in the same column give it
                    // twice, so a count of one means one cell in the whole block.
                    if (Grid[row][column] == c) found.Add(column);
                }
            }
            return found;
        }
    }

    /// <summary>
    /// The directory listing promises no order; the ordinal sort keeps it the same on every
    /// machine.
    /// </summary>
    public static IEnumerable<string> Files(string environment) =>
        Directory.GetFiles(Path.Combine(Folder, environment), "*.block").OrderBy(f => f, StringComparer.Ordinal);

    public static Block Read(string path)
    {
        string text = File.ReadAllText(path);
        var tiles = TileBlockLoader.Parse(text, Path.GetFileName(path), Legend, name => new Template(name, _ => { }), "name");
        var lines = text.Replace("\r", "").Split('\n');
        int separator = Array.IndexOf(lines, TileBlockLoader.Separator);
        // Empty lines are dropped, so a trailing line break adds no row and Grid[0] is the first
        // filled line after the separator.
        var grid = lines.Skip(separator + 1).Where(l => l.Length > 0).ToArray();
        return new Block(Path.GetFileName(path), tiles, grid);
    }

    public static List<Block> Of(string environment) => Files(environment).Select(Read).ToList();
}
