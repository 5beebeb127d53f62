using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>A picture from PictureTextures (a downloaded thumbnail, an avatar), drawn stretched over the rectangle and tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture's handle in PictureTextures; 0 means no picture (nothing is drawn).</summary>
    public int TextureId { get; set; }

    internal override void Emit(DrawList list, int order, ClipRect clip, float scale)
    {
        var color = EffectiveColor;
        if (TextureId == 0 || color.A <= 0f) return;
        var rect = ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, order, default, clip);
        list.AddTexture(Matrix3x2.CreateTranslation(rect.Center), TextureId, rect.Size, color);
    }
}
