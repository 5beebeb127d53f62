namespace Dunmarrow.Engine;

/// <summary>
/// One language's terms, read from a UTF-8 text file (content/terms/&lt;code&gt;.txt):
/// "Category/KEY = text" per line (the key is everything before the first "="; "\n" in a text is a line
/// break), "# ..." comments, and header lines "@language = Name" and "@rtl = true".
/// </summary>
public sealed class TermTable
{
    readonly Dictionary<string, string> terms = new(StringComparer.Ordinal);

    public TermTable(string code) { Code = code; Name = code; }

    public string Code { get; }
    public string Name { get; private set; }
    public bool RightToLeft { get; private set; }
    public int Count => terms.Count;

    public bool TryGet(string term, out string text) => terms.TryGetValue(term, out text!);

    public static TermTable Parse(string code, string text, string source)
    {
        var table = new TermTable(code) { RightToLeft = IsRightToLeftCode(code) };
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimStart('\uFEFF').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                Log.Warning($"Terms {source} line {i + 1}: no \"key = text\", skipped");
                continue;
            }
            string key = line[..eq].Trim();
            string value = line[(eq + 1)..].Trim().Replace("\\n", "\n");
            if (key.StartsWith('@'))
            {
                if (key == "@language") table.Name = value;
                else if (key == "@rtl") table.RightToLeft = value.Equals("true", StringComparison.OrdinalIgnoreCase);
                continue;
            }
            if (!table.terms.TryAdd(key, value)) Log.Warning($"Terms {source} line {i + 1}: \"{key}\" defined again, the first is kept");
        }
        return table;
    }

    static bool IsRightToLeftCode(string code) => code is "ar" or "he" or "fa" or "ur";
}
