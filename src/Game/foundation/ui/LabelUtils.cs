using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.utils;

public static class LabelUtils
{
    /// <summary>
    /// Writes the text into every active label on the object or under it; with <paramref name="includeInactive"/>
    /// also into those not shown yet (a panel filled just before it appears).
    /// </summary>
    public static void SetString(SceneObject sceneObject, string value, bool includeInactive = false)
    {
        var labels = _labels ??= new List<Label>();
        sceneObject.GetComponentsInChildren(labels, includeInactive);
        foreach (var label in labels)
        {
            if (includeInactive || label.IsActiveAndEnabled) label.Text = value;
        }
        labels.Clear();
    }

    /// <summary>The labels found, kept between calls.</summary>
    [ThreadStatic] static List<Label>? _labels;
}
