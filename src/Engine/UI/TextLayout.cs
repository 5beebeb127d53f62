/*
 * Turns styled runs into positioned text fragments. Layout first has Split cut the runs into
 * measured pieces, then groups the pieces into lines as index ranges, and last walks the lines to
 * emit fragments, since alignment needs each line's width and the total height beforehand.
 * MeasureRun supplies the widths for both Layout and MeasureWidth. The piece and line lists are
 * per-thread scratch, overwritten by the next layout on that thread.
 */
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

    /// <summary>
    /// A break piece leaves Text empty and Width 0; its index only marks where a line ends.
    /// </summary>
    struct Piece
    {
        public ReadOnlyMemory<char> Text;
        public RichTextRun Run;
        public float Width;
        public bool LineBreak;
    }

    // Scratch lists reused by every layout, so laying out text allocates nothing once they have grown.
    [ThreadStatic] static List<Piece>? pieceBuffer;
    /// <summary>
    /// Created on first use in Layout, because an initializer on a thread-static field runs for one
    /// thread only.
    /// </summary>
    [ThreadStatic] static List<(int start, int end, float width, float height)>? lineBuffer;

    /// <summary>
    /// A run with a positive monospace advance is as wide as its character count times that
    /// advance, whatever its glyphs measure.
    /// </summary>
    public static float MeasureRun(ReadOnlySpan<char> text, RichTextRun run, float baseSize)
    {
        float advance = run.MonospaceAdvance(baseSize);
        return advance > 0f ? text.Length * advance : TextMetrics.Width(text, run.FontSize(baseSize), run.Bold);
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public static float MeasureWidth(List<RichTextRun> runs, float fontSize)
    {
        // The line width carries over from run to run, since only a newline ends a line and a line
        // may span several styles.
        float widest = 0f, line = 0f;
        foreach (var run in runs)
        {
            var rest = run.Chars.Span;
            int lineBreak;
            while ((lineBreak = rest.IndexOf('\n')) >= 0)
            {
                widest = Math.Max(widest, line + MeasureRun(rest[..lineBreak], run, fontSize));
                line = 0f;
                rest = rest[(lineBreak + 1)..];
            }
            line += MeasureRun(rest, run, fontSize);
        }
        return Math.Max(widest, line);
    }

    /// <summary>Lays the runs out in a box; returns the fragments and the total height used.</summary>
    public static float Layout(List<RichTextRun> runs, float fontSize, Vector2 box, bool wrap, LabelAlignment alignment, List<TextFragment> output)
    {
        output.Clear();
        var pieces = pieceBuffer ??= new List<Piece>();
        Split(runs, fontSize, pieces);
        var lines = lineBuffer ??= new List<(int start, int end, float width, float height)>();
        lines.Clear();
        int lineStart = 0;
        // Starting from the label's own line height gives empty lines a height and keeps smaller
        // runs from shrinking a line.
        float lineWidth = 0f, lineHeight = LineHeight(fontSize);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.LineBreak)
            {
                // The end index is exclusive, so the break piece belongs to neither this line nor
                // the next.
                lines.Add((lineStart, i, lineWidth, lineHeight));
                lineStart = i + 1;
                lineWidth = 0f;
                lineHeight = LineHeight(fontSize);
                continue;
            }
            float trimmed = piece.Width - TrailingSpaceWidth(piece, fontSize);
            // The trailing space may hang over the edge: in a box of 100, after 60 used, a piece
            // of 45 with a space of 5 still fits. A piece that opens its line is never wrapped, so
            // an overlong word gets one line to itself without an empty line before it. The 0.01
            // absorbs rounding.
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
        // Added unconditionally, so empty input still yields one line: at font size 10 the total
        // is 12.
        lines.Add((lineStart, pieces.Count, lineWidth, lineHeight));

        float total = 0f;
        foreach (var line in lines) total += line.height;
        // The alignment's number is read as row times 3 plus column, so 5 means middle row, right
        // column.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row == 0 ? 0f : row == 1 ? (box.Y - total) * 0.5f : box.Y - total;
        foreach (var (start, end, width, height) in lines)
        {
            float visible = width;
            // Leaving out the final space keeps centred and right-aligned text flush with what is
            // visible.
            if (end > start) visible -= TrailingSpaceWidth(pieces[end - 1], fontSize);
            float x = column == 0 ? 0f : column == 1 ? (box.X - visible) * 0.5f : box.X - visible;
            for (int i = start; i < end; i++)
            {
                var piece = pieces[i];
                if (piece.LineBreak) continue;
                float size = piece.Run.FontSize(fontSize);
                // Smaller runs sit at the bottom of a taller line: at height 24, a run of size 10
                // has line height 12 and starts 12 down.
                float top = y + height - LineHeight(size);
                float advance = piece.Run.MonospaceAdvance(fontSize);
                if (advance > 0f)
                {
                    // Monospaced runs are placed one character per fragment, each centred in its advance.
                    for (int k = 0; k < piece.Text.Length; k++)
                    {
                        var glyph = piece.Text.Slice(k, 1);
                        float glyphWidth = TextMetrics.Width(glyph.Span, size, piece.Run.Bold);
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
        piece.Text.Span.EndsWith(' ') ? MeasureRun(" ", piece.Run, fontSize) : 0f;

    /// <summary>Words with their trailing space, and explicit line breaks.</summary>
    static void Split(List<RichTextRun> runs, float fontSize, List<Piece> pieces)
    {
        // Pieces never cross runs, so a word styled in two parts becomes two pieces and may wrap
        // between them. "ab cd\n" in one run gives "ab ", "cd" and a break.
        pieces.Clear();
        foreach (var run in runs)
        {
            int i = 0;
            var chars = run.Chars;
            var text = chars.Span;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    pieces.Add(new Piece { LineBreak = true, Run = run });
                    i++;
                    continue;
                }
                int end = i;
                while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
                while (end < text.Length && text[end] == ' ') end++;
                var word = chars[i..end];
                pieces.Add(new Piece { Text = word, Run = run, Width = MeasureRun(word.Span, run, fontSize) });
                i = end;
            }
        }
    }
}
