namespace Dunmarrow.Engine;

/// <summary>What a draw command or a sprite shape draws.</summary>
public enum DrawShape
{
    /// <summary>An axis-aligned rectangle of the command's size, centred on its local origin.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners (CornerRadius).</summary>
    RoundedRect,
    /// <summary>An ellipse filling the command's size (a circle when width equals height).</summary>
    Ellipse,
    /// <summary>A filled convex polygon from the shared vertex buffer (a fan around its first vertex).</summary>
    Polygon,
    /// <summary>A polyline of Thickness through the vertices from the shared vertex buffer.</summary>
    Line,
    /// <summary>A line of text at the local origin, aligned by Alignment.</summary>
    Text,
    /// <summary>A picture from PictureTextures (TextureId) stretched over the command's size, tinted by Color.</summary>
    Texture,
}
