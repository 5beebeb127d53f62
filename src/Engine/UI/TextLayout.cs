using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// Breaks styled runs into lines (wrapping at spaces when asked) and places them by alignment; widths come
/// from TextMetrics (the host's font, or the estimate when headless).
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between two baselines as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    public static float LineHeight(float fontSize) => fontSize * LineSpacing;

    struct Piece
    {
        public string Text;
        public RichTextRun Run;
        public float Width;
        public bool LineBreak;
    }

    public static float MeasureRun(string text, RichTextRun run, float baseSize)
    {
        float advance = run.MonospaceAdvance(baseSize);
        return advance > 0f ? text.Length * advance : TextMetrics.Width(text, run.FontSize(baseSize), run.Bold);
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public static float MeasureWidth(List<RichTextRun> runs, float fontSize)
    {
        float widest = 0f, line = 0f;
        foreach (var run in runs)
        {
            var parts = run.Text.Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0)
                {
                    widest = Math.Max(widest, line);
                    line = 0f;
                }
                line += MeasureRun(parts[i], run, fontSize);
            }
        }
        return Math.Max(widest, line);
    }

    /// <summary>Lays the runs out in a box; returns the fragments and the total height used.</summary>
    public static float Layout(List<RichTextRun> runs, float fontSize, Vector2 box, bool wrap, LabelAlignment alignment, List<TextFragment> output)
    {
        output.Clear();
        var pieces = Split(runs, fontSize);
        var lines = new List<(int start, int end, float width, float height)>();
        int lineStart = 0;
        float lineWidth = 0f, lineHeight = LineHeight(fontSize);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.LineBreak)
            {
                lines.Add((lineStart, i, lineWidth, lineHeight));
                lineStart = i + 1;
                lineWidth = 0f;
                lineHeight = LineHeight(fontSize);
                continue;
            }
            float trimmed = piece.Width - TrailingSpaceWidth(piece, fontSize);
            if (wrap && i > lineStart && lineWidth + trimmed > box.X + 0.01f)
            {
                lines.Add((lineStart, i, lineWidth, lineHeight));
                lineStart = i;
                lineWidth = 0f;
                lineHeight = LineHeight(fontSize);
            }
            lineWidth += piece.Width;
            lineHeight = Math.Max(lineHeight, LineHeight(piece.Run.FontSize(fontSize)));
        }
        lines.Add((lineStart, pieces.Count, lineWidth, lineHeight));

        float total = 0f;
        foreach (var line in lines) total += line.height;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row == 0 ? 0f : row == 1 ? (box.Y - total) * 0.5f : box.Y - total;
        foreach (var (start, end, width, height) in lines)
        {
            float visible = width;
            if (end > start) visible -= TrailingSpaceWidth(pieces[end - 1], fontSize);
            float x = column == 0 ? 0f : column == 1 ? (box.X - visible) * 0.5f : box.X - visible;
            for (int i = start; i < end; i++)
            {
                var piece = pieces[i];
                if (piece.LineBreak) continue;
                float size = piece.Run.FontSize(fontSize);
                float top = y + height - LineHeight(size);
                float advance = piece.Run.MonospaceAdvance(fontSize);
                if (advance > 0f)
                {
                    // Monospaced runs are placed one character per fragment, each centred in its advance.
                    for (int k = 0; k < piece.Text.Length; k++)
                    {
                        string glyph = piece.Text[k].ToString();
                        float glyphWidth = TextMetrics.Width(glyph, size, piece.Run.Bold);
                        output.Add(new TextFragment(glyph, new Vector2(x + k * advance + (advance - glyphWidth) * 0.5f, top), size,
                            piece.Run.Color, piece.Run.Bold, advance, advance));
                    }
                }
                else
                {
                    output.Add(new TextFragment(piece.Text, new Vector2(x, top), size, piece.Run.Color, piece.Run.Bold, 0f, piece.Width));
                }
                x += piece.Width;
            }
            y += height;
        }
        return total;
    }

    static float TrailingSpaceWidth(Piece piece, float fontSize) =>
        piece.Text.EndsWith(' ') ? MeasureRun(" ", piece.Run, fontSize) : 0f;

    /// <summary>Words with their trailing space, and explicit line breaks.</summary>
    static List<Piece> Split(List<RichTextRun> runs, float fontSize)
    {
        var pieces = new List<Piece>();
        foreach (var run in runs)
        {
            int i = 0;
            string text = run.Text;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    pieces.Add(new Piece { LineBreak = true, Run = run, Text = "" });
                    i++;
                    continue;
                }
                int end = i;
                while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
                while (end < text.Length && text[end] == ' ') end++;
                string word = text[i..end];
                pieces.Add(new Piece { Text = word, Run = run, Width = MeasureRun(word, run, fontSize) });
                i = end;
            }
        }
        return pieces;
    }
}
