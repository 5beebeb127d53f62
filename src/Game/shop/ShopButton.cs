/*
 * Sets up one hub entry in two steps: Awake translates the label on its own, while the icon and
 * the coming-soon state appear only once SetImage is called.
 */
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.shop;

/// <summary>An entry button of the shop hub: icon, label and a coming-soon state.</summary>
public class ShopButton : Component
{
    public string buttonIcon = "";
    public string label = "";
    public bool isDisabled;
    public Image iconImage = null!;
    public SceneObject labelsParent = null!;
    public SceneObject comingSoonLabel = null!;

    protected override void Awake() => SetText();

    /// <summary>
    /// Call it again after changing buttonIcon or isDisabled, because the class reads them only
    /// here; an entry without a Button component just keeps its icon and coming-soon label.
    /// </summary>
    public void SetImage()
    {
        iconImage.Sprite = buttonIcon;
        iconImage.SetNativeSize();
        comingSoonLabel.SetActive(isDisabled);
        var button = GetComponent<Button>();
        if (button != null) button.Interactable = !isDisabled;
    }

    public void SetText()
    {
        string text = Localization.Translate(label, true, false);
        foreach (var labelText in labelsParent.GetComponentsInChildren<Label>(true)) labelText.Text = text;
    }
}
