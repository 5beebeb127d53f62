/*
 * Turns tagged label text into a flat list of RichTextRun, each holding decoded characters and the
 * style in force where they stood. Parse sends text with no tag or entity straight through as one
 * run and hands the rest to ParseTagged, which scans left to right, collecting characters while
 * TryApplyTag changes the open styles. Pending characters must be flushed before a style changes,
 * because a run takes its style at the moment it is flushed. Escape does the reverse job for
 * literal text, and ToPlain joins the parsed runs.
 */
using System.Globalization;
using System.Text;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// The rich-text tags labels understand: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;size=N&gt; or
/// &lt;size=N%&gt;, &lt;b&gt;, &lt;mspace=Nem&gt; (or N units), each closed by its end tag; and the entities
/// &amp;lt; &amp;gt; &amp;amp;. Anything else between angle brackets is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>Makes text from other players or the server safe to show: it can no longer open tags.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.AsSpan().IndexOfAny("<>&") < 0) return text;
        // One pass over the source characters, so the ampersands it writes are not escaped again.
        // The ampersand itself must be escaped, or a typed "&lt;" would be decoded to "<" on
        // display.
        var builder = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '<': builder.Append("&lt;"); break;
                case '>': builder.Append("&gt;"); break;
                case '&': builder.Append("&amp;"); break;
                default: builder.Append(c); break;
            }
        }
        return builder.ToString();
    }

    /// <summary>The text without its tags, entities decoded: what the player reads.</summary>
    public static string ToPlain(string text)
    {
        var runs = Parse(text);
        // Empty text gives no runs and falls through to the empty builder below.
        if (runs.Count == 1) return runs[0].Text;
        var builder = new StringBuilder();
        foreach (var run in runs) builder.Append(run.Text);
        return builder.ToString();
    }

    /// <summary>
    /// Null is accepted and gives an empty list, since AsMemory on a null string is empty memory.
    /// </summary>
    public static List<RichTextRun> Parse(string? text)
    {
        var runs = new List<RichTextRun>();
        Parse(text.AsMemory(), runs);
        return runs;
    }

    /// <summary>Parses into a reused list. Text without tags or entities becomes one run over the same characters.</summary>
    public static void Parse(ReadOnlyMemory<char> chars, List<RichTextRun> runs)
    {
        runs.Clear();
        if (chars.IsEmpty) return;
        // A lone ">" needs no parsing, as it only has meaning after a "<".
        if (chars.Span.IndexOfAny('<', '&') < 0)
        {
            runs.Add(new RichTextRun(chars, null, 1f, 0f, false, 0f, 0f));
            return;
        }
        ParseTagged(chars.ToString(), runs);
    }

    // Apart from the fast path above: its local function's captured state would be allocated on every call.
    static void ParseTagged(string text, List<RichTextRun> runs)
    {
        // One stack per kind of style, so tags of different kinds may overlap: in
        // "<b><color=red>x</b>y" the y is no longer bold but still red.
        var colors = new Stack<Color>();
        var sizes = new Stack<(float factor, float absolute)>();
        var spaces = new Stack<(float em, float units)>();
        int bold = 0;
        var current = new StringBuilder();

        // Closes the current run with the innermost open styles. Empty stretches add nothing, so
        // adjacent tags don't produce empty runs.
        void Flush()
        {
            if (current.Length == 0) return;
            (float factor, float absolute) size = sizes.Count > 0 ? sizes.Peek() : (1f, 0f);
            runs.Add(new RichTextRun(current.ToString().AsMemory(), colors.Count > 0 ? colors.Peek() : null,
                size.factor, size.absolute, bold > 0, spaces.Count > 0 ? spaces.Peek().em : 0f, spaces.Count > 0 ? spaces.Peek().units : 0f));
            current.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // A decoded character goes straight to the output and is not scanned again:
            // "&lt;b&gt;" shows as "<b>" without opening a tag, and "&amp;lt;" shows as "&lt;".
            if (c == '&' && TryEntity(text, i, out char decoded, out int entityLength))
            {
                current.Append(decoded);
                i += entityLength;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApplyTag(tag, colors, sizes, spaces, ref bold, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A refused tag loses only its "<" to the output here, and scanning resumes at the
            // next character. In "1 < 2 <b>x</b>" the first "<" is thus literal while the real tag
            // is still found.
            current.Append(c);
            i++;
        }
        Flush();
    }

    static bool TryEntity(string text, int at, out char decoded, out int length)
    {
        decoded = '\0';
        length = 0;
        if (string.CompareOrdinal(text, at, "&lt;", 0, 4) == 0) { decoded = '<'; length = 4; }
        else if (string.CompareOrdinal(text, at, "&gt;", 0, 4) == 0) { decoded = '>'; length = 4; }
        else if (string.CompareOrdinal(text, at, "&amp;", 0, 5) == 0) { decoded = '&'; length = 5; }
        return length > 0;
    }

    /// <summary>
    /// Returns false before any flush or style change, so a refused tag stays in the surrounding
    /// run as plain text.
    /// </summary>
    static bool TryApplyTag(string tag, Stack<Color> colors, Stack<(float, float)> sizes, Stack<(float, float)> spaces, ref int bold, Action flush)
    {
        string name = tag;
        string value = "";
        int eq = tag.IndexOf('=');
        if (eq >= 0)
        {
            name = tag[..eq];
            value = tag[(eq + 1)..].Trim().Trim('"', '\'');
        }
        name = name.Trim().ToLowerInvariant();
        switch (name)
        {
            case "b":
                flush(); bold++; return true;
            case "/b":
                // An end tag with nothing open is still consumed and not shown; the count stops at
                // zero so that a later "<b>" still works.
                flush(); bold = Math.Max(0, bold - 1); return true;
            case "color":
                if (!TryParseColor(value, out var color)) return false;
                flush(); colors.Push(color); return true;
            case "/color":
                flush(); if (colors.Count > 0) colors.Pop(); return true;
            case "size":
                if (!TryParseSize(value, out var size)) return false;
                // Only the top entry is used, so nested sizes replace each other: 50% inside 50%
                // is half the label's size, not a quarter.
                flush(); sizes.Push(size); return true;
            case "/size":
                flush(); if (sizes.Count > 0) sizes.Pop(); return true;
            case "mspace":
                if (!TryParseSpace(value, out var space)) return false;
                flush(); spaces.Push(space); return true;
            case "/mspace":
                flush(); if (spaces.Count > 0) spaces.Pop(); return true;
            default:
                return false;
        }
    }

    static bool TryParseColor(string value, out Color color)
    {
        color = Color.White;
        switch (value.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
        }
        string hex = value.TrimStart('#');
        // The "#" is optional, but short forms such as "#fff" are refused, which leaves the tag
        // visible as text.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
        color = Color.FromHex(hex);
        return true;
    }

    static bool TryParseSize(string value, out (float factor, float absolute) size)
    {
        size = (1f, 0f);
        // "50%" becomes (0.5, 0) and "24" becomes (1, 24); an absolute part above 0 overrides the
        // factor in RichTextRun.FontSize.
        if (value.EndsWith('%'))
        {
            if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float percent) || percent <= 0f) return false;
            size = (percent / 100f, 0f);
            return true;
        }
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float absolute) || absolute <= 0f) return false;
        size = (1f, absolute);
        return true;
    }

    /// <summary>"0.6em" is a share of the font size; a bare number is in units.</summary>
    static bool TryParseSpace(string value, out (float em, float units) space)
    {
        space = (0f, 0f);
        bool isEm = value.EndsWith("em", StringComparison.OrdinalIgnoreCase);
        string number = isEm ? value[..^2] : value;
        // Zero is refused because a run with both spacing values at 0 counts as proportional. The
        // invariant culture keeps "0.6" readable whatever the system's decimal separator.
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) || parsed <= 0f) return false;
        space = isEm ? (parsed, 0f) : (0f, parsed);
        return true;
    }
}
