using System.Globalization;
using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// A text label: rich text (see RichText), font size or auto-size between limits, colour, alignment,
/// wrapping and a measured width. Text from other players must go through RichText.Escape first.
/// Counters use SetNumber, which formats into the label's own buffer: changing them builds no string.
/// </summary>
public sealed class Label : Graphic
{
    // Made with room for a few words, so that a label's first text, shown in play, grows nothing.
    readonly List<TextFragment> fragments = new(4);
    readonly List<RichTextRun> runs = new(4);
    readonly List<RichTextRun> boldRuns = new(4);
    readonly char[] numberChars = new char[32];
    /// <summary>The characters shown: the Text string's, or a slice of numberChars.</summary>
    ReadOnlyMemory<char> content;
    /// <summary>The text as a string; made on demand after SetNumber.</summary>
    string? text = "";
    bool dirty = true;
    float laidOutSize;
    Vector2 laidOutBox;

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => text ??= content.ToString();
        set
        {
            value ??= "";
            if (text != null ? value == text : value.AsSpan().SequenceEqual(content.Span)) return;
            text = value;
            Show(value.AsMemory());
        }
    }

    /// <summary>Shows a whole number (invariant digits) followed by <paramref name="suffix"/>, without building a string.</summary>
    public void SetNumber(int value, string suffix = "")
    {
        Span<char> formatted = stackalloc char[numberChars.Length];
        value.TryFormat(formatted, out int length, default, CultureInfo.InvariantCulture);
        int total = Math.Min(length + suffix.Length, formatted.Length);
        suffix.AsSpan(0, total - length).CopyTo(formatted[length..]);
        formatted = formatted[..total];
        if (formatted.SequenceEqual(content.Span)) return;
        formatted.CopyTo(numberChars);
        text = null;
        Show(numberChars.AsMemory(0, total));
    }

    void Show(ReadOnlyMemory<char> chars)
    {
        content = chars;
        RichText.Parse(content, runs);
        dirty = true;
    }

    public float FontSize { get => fontSize; set => Change(ref fontSize, value); }
    public bool AutoSize { get => autoSize; set => Change(ref autoSize, value); }
    public float FontSizeMin { get => fontSizeMin; set => Change(ref fontSizeMin, value); }
    public float FontSizeMax { get => fontSizeMax; set => Change(ref fontSizeMax, value); }
    public LabelAlignment Alignment { get => alignment; set => Change(ref alignment, value); }
    public bool Wrap { get => wrap; set => Change(ref wrap, value); }
    public bool Bold { get => bold; set => Change(ref bold, value); }

    float fontSize = 36f, fontSizeMin = 18f, fontSizeMax = 72f;
    bool autoSize, wrap = true, bold;
    LabelAlignment alignment = LabelAlignment.Center;
    Func<ReadOnlySpan<char>, float, bool, float>? laidOutWith;

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    /// <summary>
    /// A dark rim around every glyph, <see cref="OutlineWidth"/> reference pixels wide, so the text reads
    /// over any background; none when its alpha is 0.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Name of the text material (outline, glow) the host's font shader reads; none for plain text.</summary>
    public string? TextMaterial { get; set; }

    /// <summary>The width the text needs on one line at the font size (no wrapping).</summary>
    public float MeasuredWidth => TextLayout.MeasureWidth(StyledRuns(), FontSize);

    /// <summary>The size the text is drawn at: FontSize, or with AutoSize the largest size that fits.</summary>
    public float ResolvedFontSize
    {
        get
        {
            Refresh();
            return laidOutSize;
        }
    }

    /// <summary>The placed pieces of text, relative to the rectangle's top left (y down), in element units.</summary>
    public IReadOnlyList<TextFragment> Fragments
    {
        get
        {
            Refresh();
            return fragments;
        }
    }

    internal override void Emit(DrawList list, int order, ClipRect clip, float scale)
    {
        var baseColor = EffectiveColor;
        if (baseColor.A <= 0f || content.IsEmpty) return;
        var rect = ScreenRect;
        var local = Rect.Size;
        float pixels = local.X > 0f ? rect.Width / local.X : scale;
        list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, order, default, clip);
        var frags = Fragments;
        for (int i = 0; i < frags.Count; i++)
        {
            var fragment = frags[i];
            var color = fragment.Color is { } tagged ? tagged.WithAlpha(tagged.A * baseColor.A) : baseColor;
            float size = fragment.FontSize * pixels;
            var at = rect.Min + (fragment.Position + new Vector2(0f, TextLayout.LineHeight(fragment.FontSize) * 0.5f)) * pixels;
            if (OutlineColor.A > 0f) EmitOutline(list, fragment, at, size, OutlineColor.WithAlpha(OutlineColor.A * baseColor.A), OutlineWidth * pixels);
            ref var command = ref list.AddText(Matrix3x2.CreateTranslation(at), fragment.Chars, size, color, TextAlignment.Left);
            command.Bold = fragment.Bold;
        }
    }

    /// <summary>The text drawn eight times around its place in the outline's colour, under the text itself.</summary>
    static void EmitOutline(DrawList list, TextFragment fragment, Vector2 at, float size, Color color, float width)
    {
        for (int k = 0; k < 8; k++)
        {
            float angle = k * MathF.PI / 4f;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
            ref var rim = ref list.AddText(Matrix3x2.CreateTranslation(at + offset), fragment.Chars, size, color, TextAlignment.Left);
            rim.Bold = fragment.Bold;
        }
    }

    List<RichTextRun> StyledRuns()
    {
        if (!Bold) return runs;
        boldRuns.Clear();
        foreach (var run in runs) boldRuns.Add(run with { Bold = true });
        return boldRuns;
    }

    void Refresh()
    {
        var box = Rect.Size;
        if (!dirty && box == laidOutBox && laidOutWith == TextMetrics.Measurer) return;
        dirty = false;
        laidOutBox = box;
        laidOutWith = TextMetrics.Measurer;
        var styled = StyledRuns();
        laidOutSize = FontSize;
        if (AutoSize)
        {
            laidOutSize = FontSizeMin;
            for (float size = FontSizeMax; size > FontSizeMin; size -= 1f)
            {
                if (Fits(styled, size, box))
                {
                    laidOutSize = size;
                    break;
                }
            }
        }
        TextLayout.Layout(styled, laidOutSize, box, Wrap, Alignment, fragments);
    }

    bool Fits(List<RichTextRun> styled, float size, Vector2 box)
    {
        if (!Wrap && TextLayout.MeasureWidth(styled, size) > box.X) return false;
        float height = TextLayout.Layout(styled, size, box, Wrap, Alignment, fragments);
        if (height > box.Y) return false;
        for (int i = 0; i < fragments.Count; i++)
        {
            var fragment = fragments[i];
            float width = fragment.MonospaceAdvance > 0f ? fragment.MonospaceAdvance : TextMetrics.Width(fragment.Chars.Span.TrimEnd(), fragment.FontSize, fragment.Bold);
            if (width > box.X + 0.01f) return false;   // a word too long for a line
        }
        return true;
    }
}
