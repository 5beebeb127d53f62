namespace Dunmarrow.Engine;

/// <summary>
/// A skeleton drawn on a UI canvas in screen space. Until the canvas model exists the rig is drawn
/// with <see cref="CanvasMatrix"/>: skeleton units to canvas pixels, set by whoever lays the canvas out.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    /// <summary>Skeleton units to screen pixels; by default 100 pixels per unit at the object's position.</summary>
    public System.Numerics.Matrix3x2 CanvasMatrix { get; set; } = System.Numerics.Matrix3x2.CreateScale(100f, -100f);

    public string Canvas { get; set; } = "UI";
    public int SortingOrder { get; set; }
}
