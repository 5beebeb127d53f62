using Dunmarrow.Engine.UI;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>UI label metrics from the fonts the draw list renderer uses, measured the way it draws text.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly FontSet fonts;

    public RaylibTextMeasurer(FontSet fonts) { this.fonts = fonts; }

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return 0f;
        return Raylib.MeasureTextEx(fonts.Get(bold), text, fontSize, fontSize / 32f).X;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
