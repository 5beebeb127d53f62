using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Shows one localisation term on every active localised text on its object or under it.</summary>
public class LocalizedLabel : Component
{
    public string label = "";

    protected override void Awake()
    {
        if (label.Length > 0) UpdateTerms();
    }

    public void SetTerm(string term)
    {
        label = term;
        UpdateTerms();
    }

    public void UpdateTerms()
    {
        foreach (var text in SceneObject.GetComponentsInChildren<LocalizedText>())
        {
            if (text.IsActiveAndEnabled) text.Term = label;
        }
    }
}
