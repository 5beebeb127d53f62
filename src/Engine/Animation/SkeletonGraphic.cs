using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A skeleton drawn on a UI canvas in screen pixels (y down), on the "UI" layer at its sorting order.
/// The canvas layout places it by setting <see cref="ScreenPosition"/> and <see cref="PixelsPerUnit"/>
/// (the skeleton's origin on screen and its size); until a canvas does, it stays where it was put.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    public SkeletonGraphic() { SortingLayerName = SortingLayers.UI; }

    public Vector2 ScreenPosition { get; set; }
    public float PixelsPerUnit { get; set; } = Sprite.PixelsPerUnit;

    /// <summary>Skeleton units to screen pixels.</summary>
    public Matrix3x2 CanvasMatrix =>
        Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit) * Matrix3x2.CreateTranslation(ScreenPosition);

    protected internal override void Draw(DrawList list)
    {
        list.Begin(DrawSpace.Screen, SortingLayerIndex, SortingOrder);
        DrawSlots(list, CanvasMatrix);
    }
}
