namespace Dunmarrow.Engine.UI;

// Stand-in until the UI framework is merged.

public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
}
