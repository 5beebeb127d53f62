using System.Numerics;

namespace Dunmarrow.Engine;

// Stand-ins for engine types that are being merged in parallel (tile maps, box colliders and bodies,
// the flow graph): the names the world calls, with the least behaviour. Delete each with its merge.

public sealed class TileMapFormatException(string file, int line, int column, string problem)
    : Exception($"{file}({line},{column}): {problem}");

public sealed class TileLegend
{
    internal readonly Dictionary<char, string> Names = new();

    public static TileLegend Parse(string text, string fileName)
    {
        var legend = new TileLegend();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int equals = line.IndexOf('=');
            if (equals != 1 && line.IndexOf(' ') != 1) throw new TileMapFormatException(fileName, 1, 1, "bad legend line " + line);
            legend.Names[line[0]] = line[(line.IndexOf('=') + 1)..].Trim();
        }
        return legend;
    }
}

public sealed class TileBlock
{
    readonly Template?[,] cells;

    internal TileBlock(IReadOnlyDictionary<string, string> header, Template?[,] cells)
    {
        Header = header;
        this.cells = cells;
        Height = cells.GetLength(0);
        Width = cells.GetLength(1);
        for (int c = Width - 1; c >= 0 && UsedWidth == 0; c--)
            for (int r = 0; r < Height; r++)
                if (cells[r, c] != null) { UsedWidth = c + 1; break; }
    }

    public IReadOnlyDictionary<string, string> Header { get; }
    public int Width { get; }
    public int Height { get; }
    public int UsedWidth { get; }

    public void Instantiate(World world, Transform parent)
    {
        world.BeginConstruction();
        try
        {
            for (int r = 0; r < Height; r++)
                for (int c = 0; c < Width; c++)
                    if (cells[r, c] is { } t)
                        world.Instantiate(t, parent).Transform.LocalPosition += new Vector2(c + 0.5f, Height - 1 - r + 0.5f);
        }
        finally { world.EndConstruction(); }
    }
}

public static class TileBlockLoader
{
    public static TileBlock Parse(string text, string fileName, TileLegend? sharedLegend, Func<string, Template?> findTemplate, params string[] requiredKeys)
    {
        var lines = text.Replace("\r", "").Split('\n');
        var header = new Dictionary<string, string>();
        var legend = new Dictionary<char, string>(sharedLegend?.Names ?? new());
        int i = 0;
        for (; i < lines.Length && lines[i].Trim() != "---"; i++)
        {
            var line = lines[i];
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            int colon = line.IndexOf(':');
            int equals = line.IndexOf('=');
            if (colon > 0 && (equals < 0 || colon < equals)) header[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            else if (equals > 0) legend[line[..equals].Trim()[0]] = line[(equals + 1)..].Trim();
            else throw new TileMapFormatException(fileName, i + 1, 1, "bad line");
        }
        if (i >= lines.Length) throw new TileMapFormatException(fileName, i, 1, "no \"---\" line before the grid");
        foreach (var key in requiredKeys)
            if (!header.ContainsKey(key)) throw new TileMapFormatException(fileName, i + 1, 1, $"the header has no \"{key}\" value");
        var rows = lines.Skip(i + 1).Where(l => l.Length > 0).ToList();
        if (rows.Count == 0) throw new TileMapFormatException(fileName, i + 1, 1, "the grid has no rows");
        var cells = new Template?[rows.Count, rows[0].Length];
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r].Length != rows[0].Length) throw new TileMapFormatException(fileName, i + 2 + r, 1, "ragged row");
            for (int c = 0; c < rows[r].Length; c++)
            {
                char ch = rows[r][c];
                if (ch is '.' or ' ') continue;
                if (!legend.TryGetValue(ch, out var name)) throw new TileMapFormatException(fileName, i + 2 + r, c + 1, $"'{ch}' is not in the legend");
                cells[r, c] = findTemplate(name) ?? throw new TileMapFormatException(fileName, i + 2 + r, c + 1, $"'{ch}' names template \"{name}\", which does not exist");
            }
        }
        return new TileBlock(header, cells);
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
}

public enum RigidbodyType { Dynamic, Kinematic, Static }

public sealed class Rigidbody : Component
{
    public RigidbodyType BodyType { get; set; }
    public float GravityScale { get; set; } = 1f;
}

public sealed class FlowGraph : Component
{
    public string? ActiveNodeName { get; set; }
}

public sealed class AnimationCurve
{
    readonly Vector2[] keys;

    public AnimationCurve(params Vector2[] keys)
    {
        this.keys = (Vector2[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.X.CompareTo(b.X));
    }

    public static AnimationCurve Constant(float value) => new(new Vector2(0f, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Vector2(timeStart, valueStart), new Vector2(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].X) continue;
            var a = keys[i - 1];
            float span = keys[i].X - a.X;
            return a.Y + (keys[i].Y - a.Y) * (span > 0f ? (time - a.X) / span : 1f);
        }
        return keys[^1].Y;
    }
}

public static class AwaitedGameMembers
{
    extension(com.quorvale.dunmarrow.view.Decelerator decelerator)
    {
        public float decelerateFactor => 0.1f;
    }

    extension(com.quorvale.dunmarrow.view.PlayerControl player)
    {
        public bool grounded => true;
        public com.quorvale.dunmarrow.view.DeathType deathType => com.quorvale.dunmarrow.view.DeathType.None;
    }
}
