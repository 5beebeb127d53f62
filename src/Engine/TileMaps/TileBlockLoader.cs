/*
 * Turns the text of a course block into a TileBlock from top to bottom: Parse splits the lines,
 * ReadHeader collects header values and legend entries and returns the separator's index, and
 * Resolve turns each filled grid character into a template. The legend is built anew on each call,
 * so a block's own legend lines leave the shared one unchanged. Indexes are 0-based in the code,
 * and errors report them plus 1.
 */
namespace Dunmarrow.Engine;

/// <summary>
/// Reads course block files. A file is a header, a line "---", then the grid:
/// <code>
/// # comment
/// name: jungle_gap_02
/// weight: 30
/// c = Coin            (legend lines add to or override the shared legend)
/// ---
/// ....c.....
/// GGGGGGGGGG
/// </code>
/// Everything that can be wrong is found here, at load: an unknown character or template, ragged rows,
/// a missing required header value, a malformed line. The error names file, line and column.
/// </summary>
public static class TileBlockLoader
{
    public const string Separator = "---";

    public static TileBlock Load(string path, TileLegend? sharedLegend, Func<string, Template?> findTemplate,
        params string[] requiredKeys)
    {
        return Parse(File.ReadAllText(path), Path.GetFileName(path), sharedLegend, findTemplate, requiredKeys);
    }

    public static TileBlock Parse(string text, string fileName, TileLegend? sharedLegend, Func<string, Template?> findTemplate,
        params string[] requiredKeys)
    {
        var lines = text.Split('\n');
        // A '\r' left from a Windows line end would count as a cell and widen the row.
        for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');

        var header = new Dictionary<string, string>();
        var legend = new TileLegend();
        if (sharedLegend != null) legend.AddAll(sharedLegend);
        int separator = ReadHeader(lines, fileName, header, legend);

        foreach (var key in requiredKeys)
        {
            // Only presence is tested: "weight:" with nothing after it passes, with an empty
            // value.
            if (!header.ContainsKey(key))
            {
                throw new TileMapFormatException(fileName, separator + 1, 1, $"the header has no \"{key}\" value");
            }
        }

        int first = separator + 1;
        // A line break after the last row leaves an empty line here, which is no row. A line of
        // spaces is kept, since it is a row of empty cells.
        int last = lines.Length - 1;
        while (last >= first && lines[last].Length == 0) last--;
        if (last < first) throw new TileMapFormatException(fileName, separator + 1, 1, "the grid has no rows");

        int width = lines[first].Length;
        var cells = new Template?[last - first + 1, width];
        var resolved = new Dictionary<char, Template>();
        for (int i = first; i <= last; i++)
        {
            var row = lines[i];
            if (row.Length != width)
            {
                // The column is the first one where the widths part: with a first row of 10, a row
                // of 8 is reported at column 9 and a row of 12 at column 11.
                throw new TileMapFormatException(fileName, i + 1, Math.Min(row.Length, width) + 1,
                    $"row is {row.Length} cells wide, the first row is {width}");
            }
            for (int column = 0; column < width; column++)
            {
                char c = row[column];
                if (TileLegend.IsEmptyCell(c)) continue;
                cells[i - first, column] = Resolve(c, legend, resolved, findTemplate, fileName, i + 1, column + 1);
            }
        }
        return new TileBlock(fileName, header, cells);
    }

    /// <summary>Reads header and legend lines up to the separator; returns the separator's line index.</summary>
    static int ReadHeader(string[] lines, string fileName, Dictionary<string, string> header, TileLegend legend)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var trimmed = line.Trim();
            if (trimmed == Separator) return i;
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            int colon = line.IndexOf(':');
            int equals = line.IndexOf('=');
            // Whichever of ':' and '=' comes first decides, so "name: a=b" is a header value. A
            // ':' in the very first column goes to the legend, where ": = Coin" maps that
            // character.
            if (colon > 0 && (equals < 0 || colon < equals))
            {
                var key = line[..colon].Trim();
                if (key.Length == 0 || key.Contains(' '))
                {
                    throw new TileMapFormatException(fileName, i + 1, 1, $"\"{key}\" is not a header key");
                }
                if (header.ContainsKey(key))
                {
                    throw new TileMapFormatException(fileName, i + 1, 1, $"\"{key}\" is given twice");
                }
                header[key] = line[(colon + 1)..].Trim();
                continue;
            }
            // False means no '=' or a key that is not one character; an empty-cell key or a
            // missing name throws inside TryAddLine.
            if (!legend.TryAddLine(line, fileName, i + 1))
            {
                throw new TileMapFormatException(fileName, i + 1, 1, $"expected \"key: value\" or \"X = template\", found \"{line}\"");
            }
        }
        throw new TileMapFormatException(fileName, lines.Length, 1, $"no \"{Separator}\" line before the grid");
    }

    /// <summary>
    /// Legend names are looked up only when a grid cell uses them, so an unused entry may name a
    /// missing template. Later cells with the same character get the stored template without
    /// calling findTemplate again.
    /// </summary>
    static Template Resolve(char c, TileLegend legend, Dictionary<char, Template> resolved, Func<string, Template?> findTemplate,
        string fileName, int line, int column)
    {
        if (resolved.TryGetValue(c, out var known)) return known;
        if (!legend.TryGetTemplateName(c, out var name))
        {
            throw new TileMapFormatException(fileName, line, column, $"'{c}' is not in the legend");
        }
        var template = findTemplate(name)
            ?? throw new TileMapFormatException(fileName, line, column, $"'{c}' names template \"{name}\", which does not exist");
        resolved[c] = template;
        return template;
    }
}
