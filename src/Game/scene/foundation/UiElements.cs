using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>Small helpers for laying out authored UI elements.</summary>
static class UiElements
{
    /// <summary>A child element anchored between two fractions of its parent, inset by the offsets.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A label that shows a localisation term (or text written into it).</summary>
    public static Label LocalizedLabel(SceneObject obj, float fontSize, Color color)
    {
        var label = obj.AddComponent(new Label { FontSize = fontSize, Color = color, Wrap = true });
        obj.AddComponent<LocalizedText>();
        return label;
    }
}
