namespace Dunmarrow.Engine;

/// <summary>
/// Maps a grid character to a template name. Written as lines "X = template_name"; lines starting with '#'
/// and blank lines are skipped. '.' and ' ' always mean an empty cell and cannot be mapped.
/// </summary>
public sealed class TileLegend
{
    readonly Dictionary<char, string> names = new();

    public IReadOnlyDictionary<char, string> Entries => names;

    public static bool IsEmptyCell(char c) => c == '.' || c == ' ';

    public bool TryGetTemplateName(char c, out string name) => names.TryGetValue(c, out name!);

    public static TileLegend Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static TileLegend Parse(string text, string fileName)
    {
        var legend = new TileLegend();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            if (!legend.TryAddLine(line, fileName, i + 1))
            {
                throw new TileMapFormatException(fileName, i + 1, 1, $"expected a legend line \"X = template\", found \"{line}\"");
            }
        }
        return legend;
    }

    /// <summary>Reads one "X = name" line; false when the line is not shaped like one.</summary>
    internal bool TryAddLine(string line, string fileName, int lineNumber)
    {
        int equals = line.IndexOf('=');
        if (equals < 0) return false;
        var key = line[..equals].Trim();
        var name = line[(equals + 1)..].Trim();
        if (key.Length != 1) return false;
        if (IsEmptyCell(key[0]))
        {
            throw new TileMapFormatException(fileName, lineNumber, 1, $"'{key[0]}' always means an empty cell");
        }
        if (name.Length == 0)
        {
            throw new TileMapFormatException(fileName, lineNumber, equals + 2, $"no template name for '{key[0]}'");
        }
        names[key[0]] = name;
        return true;
    }

    internal void AddAll(TileLegend other)
    {
        foreach (var entry in other.names) names[entry.Key] = entry.Value;
    }
}
