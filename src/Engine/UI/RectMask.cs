namespace Dunmarrow.Engine.UI;

/// <summary>Clips drawing and pointer hits of everything under this element to its rectangle.</summary>
public sealed class RectMask : Component
{
    /// <summary>True when the point (canvas units) is inside every enabled mask above the object.</summary>
    public static bool PassesMasks(SceneObject obj, System.Numerics.Vector2 canvasPoint)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var mask = t.SceneObject.GetComponent<RectMask>();
            if (mask == null || !mask.Enabled) continue;
            var rect = t.SceneObject.GetComponent<RectTransform>();
            if (rect != null && !rect.CanvasRect.Contains(canvasPoint)) return false;
        }
        return true;
    }
}
