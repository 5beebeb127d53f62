namespace Dunmarrow.Engine;

/// <summary>A course block or legend file that cannot be read; the message names file, line and column (1-based).</summary>
public sealed class TileMapFormatException : Exception
{
    public TileMapFormatException(string file, int line, int column, string problem)
        : base($"{file}({line},{column}): {problem}")
    {
        File = file;
        Line = line;
        Column = column;
    }

    public string File { get; }
    public int Line { get; }
    public int Column { get; }
}
