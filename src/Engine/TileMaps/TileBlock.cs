using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A course block read once from its text grid, ready to be placed any number of times.
/// Grid mapping: column c and row r (row 0 is the top line of the grid) become the local point
/// (c + 0.5, height - 1 - r + 0.5) under the parent, so y grows upward, the bottom row spans local y 0..1
/// and the grid's bottom-left corner is the parent's origin.
/// </summary>
public sealed class TileBlock
{
    readonly Template?[,] cells;

    internal TileBlock(string fileName, IReadOnlyDictionary<string, string> header, Template?[,] cells)
    {
        FileName = fileName;
        Header = header;
        this.cells = cells;
        Height = cells.GetLength(0);
        Width = cells.GetLength(1);
        UsedWidth = MeasureUsedWidth();
    }

    public string FileName { get; }
    /// <summary>The block's "key: value" lines, as written; the game reads the keys it knows.</summary>
    public IReadOnlyDictionary<string, string> Header { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Columns up to and including the rightmost one that holds a tile.</summary>
    public int UsedWidth { get; }

    /// <summary>The template of a cell (row 0 on top), or null for an empty cell.</summary>
    public Template? GetTemplate(int column, int row) => cells[row, column];

    public static Vector2 CellCentre(int column, int row, int height) => new(column + 0.5f, height - 1 - row + 0.5f);

    /// <summary>
    /// Creates every tile's template under the parent at its cell centre (plus the template root's own offset).
    /// The objects wake together once all are placed, so they see their final positions.
    /// </summary>
    public void Instantiate(World world, Transform parent)
    {
        world.BeginConstruction();
        try
        {
            for (int row = 0; row < Height; row++)
            {
                for (int column = 0; column < Width; column++)
                {
                    var template = cells[row, column];
                    if (template == null) continue;
                    var obj = world.Instantiate(template, parent);
                    obj.Transform.LocalPosition += CellCentre(column, row, Height);
                }
            }
        }
        finally
        {
            world.EndConstruction();
        }
    }

    int MeasureUsedWidth()
    {
        for (int column = Width - 1; column >= 0; column--)
        {
            for (int row = 0; row < Height; row++)
            {
                if (cells[row, column] != null) return column + 1;
            }
        }
        return 0;
    }
}
