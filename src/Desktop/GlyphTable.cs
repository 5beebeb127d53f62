/*
 * Lays out single lines of text from glyph data copied once in the constructor, so Measure and
 * Draw only read arrays. Both resolve each char through the same lookup and add up the same
 * advances, which keeps measured widths in step with drawn ones. Only the atlas's size is kept, so
 * the caller must pass Draw the texture of the font the table was built from.
 */
using System.Numerics;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// A font's glyphs copied out of Raylib once: where each letter sits in the atlas, its offset and advance,
/// found by code point through a flat index. Letters the font lacks are drawn as its question mark.
/// </summary>
internal sealed unsafe class GlyphTable
{
    readonly record struct Glyph(Rectangle Source, Vector2 Offset, float Advance);

    readonly Glyph[] glyphs;
    /// <summary>
    /// Glyph index by UTF-16 code unit; -1 marks a letter the font lacks.
    /// </summary>
    readonly int[] indexOf;
    readonly int fallback;
    readonly float baseSize;
    readonly float padding;
    readonly Vector2 atlasSize;

    public GlyphTable(Font font)
    {
        // At least 1, as every scale divides by it.
        baseSize = Math.Max(1, font.BaseSize);
        padding = font.GlyphPadding;
        atlasSize = new Vector2(Math.Max(1, font.Texture.Width), Math.Max(1, font.Texture.Height));
        glyphs = new Glyph[Math.Max(0, font.GlyphCount)];
        int highest = 0;
        for (int i = 0; i < glyphs.Length; i++) highest = Math.Max(highest, font.Glyphs[i].Value);
        // Lookups are by char, so larger code points get no slot. A highest value of 0x20AC (8364)
        // makes 8365 entries.
        indexOf = new int[Math.Min(highest, char.MaxValue) + 1];
        Array.Fill(indexOf, -1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var info = font.Glyphs[i];
            var source = font.Recs[i];
            // A glyph without an advance takes its atlas width, or the next letter would land on
            // top of it.
            float advance = info.AdvanceX != 0 ? info.AdvanceX : source.Width;
            glyphs[i] = new Glyph(source, new Vector2(info.OffsetX, info.OffsetY), advance);
            // The first glyph wins when a code point repeats.
            if (info.Value >= 0 && info.Value < indexOf.Length && indexOf[info.Value] < 0) indexOf[info.Value] = i;
        }
        // Without a question mark this is glyph 0, which exists only if the table is not empty;
        // Measure and Draw return early when it is.
        fallback = Math.Max(0, IndexOf('?'));
    }

    int IndexOf(char letter) => letter < indexOf.Length ? indexOf[letter] : -1;

    int GlyphFor(char letter)
    {
        int index = IndexOf(letter);
        return index >= 0 ? index : fallback;
    }

    /// <summary>Width in pixels of one line at this size and letter spacing.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize, float spacing)
    {
        if (text.Length == 0 || glyphs.Length == 0) return 0f;
        float advance = 0f;
        foreach (char letter in text) advance += glyphs[GlyphFor(letter)].Advance;
        // Spacing goes between letters only: advances totalling 100 at base size 64, drawn at 32
        // with spacing 1 over three letters, give 50 + 2 = 52.
        return advance * pixelSize / baseSize + spacing * (text.Length - 1);
    }

    /// <summary>Textured quads of one line, its top-left at <paramref name="topLeft"/>, into Raylib's batch.</summary>
    public void Draw(Texture2D atlas, ReadOnlySpan<char> text, float pixelSize, float spacing, Vector2 topLeft, Vector2 right, Vector2 down, Color color)
    {
        if (glyphs.Length == 0) return;
        float scale = pixelSize / baseSize;
        float pen = 0f;
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (char letter in text)
        {
            var glyph = glyphs[GlyphFor(letter)];
            if (letter != ' ' && letter != '\t')
            {
                var source = glyph.Source;
                // The quad takes in the padding on all sides, so it starts that much earlier:
                // offset 6, padding 4 and scale 0.5 put it 1 pixel right of the pen.
                float x = pen + (glyph.Offset.X - padding) * scale;
                float y = (glyph.Offset.Y - padding) * scale;
                float w = (source.Width + 2f * padding) * scale;
                float h = (source.Height + 2f * padding) * scale;
                var u0 = new Vector2(source.X - padding, source.Y - padding) / atlasSize;
                var u1 = new Vector2(source.X + source.Width + padding, source.Y + source.Height + padding) / atlasSize;
                var corner = topLeft + right * x + down * y;
                Corner(corner, u0.X, u0.Y);
                Corner(corner + down * h, u0.X, u1.Y);
                Corner(corner + down * h + right * w, u1.X, u1.Y);
                Corner(corner + right * w, u1.X, u0.Y);
            }
            pen += glyph.Advance * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector2 at, float u, float v)
    {
        // The coordinate comes first because a vertex takes the one current when it is issued.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }
}
