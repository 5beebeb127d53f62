namespace Dunmarrow.Engine;

/// <summary>A skeleton drawn in the world at its object's transform, on a sorting layer and order.</summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    public string SortingLayer { get; set; } = "Gameplay";
    public int SortingOrder { get; set; }
}
