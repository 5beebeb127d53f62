using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// A TrueType font's glyphs rasterised and packed into one atlas image in memory. Making it needs no graphics
/// device, so it runs on a worker thread while the window opens; <see cref="Upload"/> then makes the font on the
/// window's thread. Its memory is raylib's: once uploaded, the font owns it and UnloadFont frees it.
/// </summary>
public sealed unsafe class FontAtlas
{
    /// <summary>Space around each glyph in the atlas, as raylib leaves it.</summary>
    const int Padding = 4;

    readonly int size;
    readonly int count;
    readonly GlyphInfo* glyphs;
    readonly Rectangle* recs;
    readonly Image atlas;

    FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The first of <paramref name="paths"/> that exists and reads as a font, at <paramref name="size"/> pixels; none when none does.</summary>
    public static FontAtlas? Rasterize(string[] paths, int size, int[] codepoints)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            int length = 0;
            byte* data = Raylib.LoadFileData(path, ref length);
            if (data == null) continue;
            GlyphInfo* glyphs;
            fixed (int* wanted = codepoints) glyphs = Raylib.LoadFontData(data, length, size, wanted, codepoints.Length, FontType.Default);
            Raylib.UnloadFileData(data);
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
        }
        return null;
    }

    /// <summary>The font with its atlas on the graphics device; call once, on the window's thread.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }
}
