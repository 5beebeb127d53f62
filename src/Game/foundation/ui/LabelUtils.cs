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
        foreach (var label in sceneObject.GetComponentsInChildren<Label>(includeInactive))
        {
            if (includeInactive || label.IsActiveAndEnabled) label.Text = value;
        }
    }
}
