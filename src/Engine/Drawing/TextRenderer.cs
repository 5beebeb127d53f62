using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>One line of text in the world, anchored at its object's position; Size is the text height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public Material Material { get; set; } = new();

    protected internal override void Draw(DrawList list)
    {
        if (Text.Length == 0 || Color.A <= 0f) return;
        list.Begin(DrawSpace.World, SortingLayerIndex, SortingOrder, Material.Params);
        ref var c = ref list.AddText(Transform.WorldMatrix, Text, Size, Color, Alignment);
        c.Bold = Bold;
    }
}
