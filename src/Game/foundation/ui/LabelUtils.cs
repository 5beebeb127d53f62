using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.utils;

public static class LabelUtils
{
    /// <summary>Writes the text into every active label on the object or under it.</summary>
    public static void SetString(SceneObject sceneObject, string value)
    {
        foreach (var label in sceneObject.GetComponentsInChildren<Label>())
        {
            if (label.IsActiveAndEnabled) label.Text = value;
        }
    }
}
