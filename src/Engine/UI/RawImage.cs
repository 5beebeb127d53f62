namespace Dunmarrow.Engine.UI;

/// <summary>A picture the host supplies (a downloaded thumbnail, an avatar), drawn stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The host's texture handle; 0 means no picture (nothing is drawn).</summary>
    public int TextureId { get; set; }

    // The draw list has no texture command yet: until the host draws textures, a raw image shows its colour.
    internal override void Emit(DrawList list, int order, ClipRect clip, float scale)
    {
        var color = EffectiveColor;
        if (TextureId == 0 || color.A <= 0f) return;
        var rect = ScreenRect;
        list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, order, default, clip);
        list.AddRect(System.Numerics.Matrix3x2.CreateTranslation(rect.Center), rect.Size, color);
    }
}
