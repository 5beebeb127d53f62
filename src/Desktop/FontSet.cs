using System.Numerics;
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// The regular and bold fonts, loaded from the system's TrueType files with every Latin-1 and
/// Latin Extended-A letter (Polish included); Raylib's built-in font stands in when a file is missing.
/// Text is measured and drawn from glyph tables read once, so neither converts or allocates per call; the
/// atlases carry mipmaps, which keeps small text smooth.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Glyph size the fonts are rasterised at; drawn text is scaled from it.</summary>
    public const int BaseSize = 64;

    static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];

    static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    ];

    readonly bool ownsRegular, ownsBold;
    readonly GlyphTable regularGlyphs, boldGlyphs;

    /// <summary>Both fonts' atlases, made in memory (on any thread) for <see cref="FontSet(Task{Atlases})"/>.</summary>
    public sealed record Atlases(FontAtlas? Regular, FontAtlas? Bold);

    /// <summary>Starts making both fonts' atlases on a worker thread; it needs no window.</summary>
    public static Task<Atlases> RasterizeAhead() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        return new Atlases(FontAtlas.Rasterize(RegularPaths, BaseSize, codepoints), FontAtlas.Rasterize(BoldPaths, BaseSize, codepoints));
    });

    /// <summary>The fonts from atlases made ahead; call on the window's thread once the window is open.</summary>
    public FontSet(Task<Atlases> atlases)
    {
        var made = atlases.GetAwaiter().GetResult();
        (Regular, ownsRegular) = Load(made.Regular, RegularPaths);
        (Bold, ownsBold) = ownsRegular ? Load(made.Bold, BoldPaths) : (Regular, false);
        if (!ownsBold) Bold = Regular;
        regularGlyphs = new GlyphTable(Regular);
        boldGlyphs = ownsBold ? new GlyphTable(Bold) : regularGlyphs;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Extra space between letters at a drawn size in pixels.</summary>
    public static float Spacing(float pixelSize) => pixelSize / 32f;

    /// <summary>Width in pixels of one line drawn at this size.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold) =>
        (bold ? boldGlyphs : regularGlyphs).Measure(text, pixelSize, Spacing(pixelSize));

    /// <summary>
    /// One line of text into Raylib's batch: its top-left corner at <paramref name="topLeft"/>, letters along
    /// <paramref name="right"/> and lines along <paramref name="down"/> (unit vectors in pixels).
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, bool bold, float pixelSize, Vector2 topLeft, Vector2 right, Vector2 down, Raylib_cs.Color color) =>
        (bold ? boldGlyphs : regularGlyphs).Draw(Get(bold).Texture, text, pixelSize, Spacing(pixelSize), topLeft, right, down, color);

    /// <summary>Printable ASCII, Latin-1 Supplement and Latin Extended-A, plus a few typographic marks.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c < 0x7F; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    static (Font font, bool owned) Load(FontAtlas? atlas, string[] paths)
    {
        if (atlas != null)
        {
            var font = atlas.Upload();
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
            Raylib.UnloadFont(font);
        }
        Log.Warning($"No TrueType font found (looked for {paths[0]}); using the built-in font, which lacks accented letters");
        return (Raylib.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (ownsBold) Raylib.UnloadFont(Bold);
        if (ownsRegular) Raylib.UnloadFont(Regular);
    }
}
