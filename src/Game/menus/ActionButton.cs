using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>A menu button that is either usable or greyed out; a greyed button ignores taps.</summary>
public class ActionButton : Component
{
    public Button? button;

    public bool IsActive => button == null || button.Interactable;

    protected override void Awake() => button ??= GetComponent<Button>();

    public void ActivateButton() => SetInteractable(true);

    public void DeactivateButton() => SetInteractable(false);

    void SetInteractable(bool interactable)
    {
        button ??= GetComponent<Button>();
        if (button != null) button.Interactable = interactable;
    }
}
