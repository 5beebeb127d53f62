using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// A procedural sprite (by name, from SpriteRegistry) or a plain colour filling the rectangle, optionally with
/// rounded corners. The material is per instance: "_EffectAmount" greys it, "_Size" blurs it.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Name of a procedural sprite; none draws a plain colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in the element's units; 0 is a sharp rectangle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public Material Material { get; set; } = new("UI");

    /// <summary>Sizes the rectangle to the sprite's nominal pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && SpriteRegistry.TryGet(Sprite, out var sprite)) Rect.SetSize(sprite.PixelSize);
    }

    internal override void Emit(DrawList list, int order, ClipRect clip, float scale)
    {
        var color = EffectiveColor;
        if (color.A <= 0f) return;
        var rect = ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, order, Material.Params, clip);
        if (Sprite == null)
        {
            var center = Matrix3x2.CreateTranslation(rect.Center);
            if (CornerRadius > 0f) list.AddRoundedRect(center, rect.Size, CornerRadius * PixelsPerUnit(rect), color);
            else list.AddRect(center, rect.Size, color);
            return;
        }
        var sprite = SpriteRegistry.Get(Sprite);
        var box = rect;
        if (PreserveAspect && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            float fit = Math.Min(rect.Width / sprite.Size.X, rect.Height / sprite.Size.Y);
            var size = sprite.Size * fit;
            box = new UIRect(rect.Center - size * 0.5f, size);
        }
        // Sprite space is y up from its bottom left; the screen is y down.
        var toScreen = Matrix3x2.CreateScale(box.Width / sprite.Size.X, -box.Height / sprite.Size.Y)
            * Matrix3x2.CreateTranslation(box.Min.X, box.Max.Y);
        SpriteDrawing.Emit(list, sprite, toScreen, color);
    }

    float PixelsPerUnit(UIRect screenRect)
    {
        float width = Rect.Size.X;
        return width <= 0f ? 1f : screenRect.Width / width;
    }
}
