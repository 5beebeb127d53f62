namespace Dunmarrow.Engine;

/// <summary>A skeleton drawn in the world at its object's transform, on its sorting layer and order.</summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    protected internal override void Draw(DrawList list)
    {
        list.Begin(DrawSpace.World, SortingLayerIndex, SortingOrder);
        DrawSlots(list, Transform.WorldMatrix);
    }
}
