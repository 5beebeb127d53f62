using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;

/// <summary>One cell of the statistics panel: value labels by index, each an object holding one or more text labels.</summary>
public class StatsCell : Component
{
    public SceneObject?[] labels = [];

    /// <summary>Writes the text, followed by one blank, into the labels at the index; a missing entry is skipped.</summary>
    public void SetValue(int labelIndex, string text)
    {
        if (labelIndex < 0 || labelIndex >= labels.Length || labels[labelIndex] is not { } target) return;
        LabelUtils.SetString(target, text + " ");
    }
}
