using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.utils;

public static class LocalizationUtils
{
    /// <summary>Sets the term of every active localised text on the object or under it; each follows language changes.</summary>
    public static void LocalizeTexts(SceneObject sceneObject, string localizationString)
    {
        foreach (var text in sceneObject.GetComponentsInChildren<LocalizedText>())
        {
            if (text.IsActiveAndEnabled) text.Term = localizationString;
        }
    }
}
