using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.utils;

/// <summary>An authoring aid: applies its text material to the label on the same object when its value is edited.</summary>
public class TextMaterialChanger : Component
{
    public string? textMaterial;

    /// <summary>Called by authoring code after changing <see cref="textMaterial"/>; the running game never calls it.</summary>
    public void OnValidate()
    {
        var label = GetComponent<Label>();
        if (label != null && textMaterial != null) label.TextMaterial = textMaterial;
    }
}
