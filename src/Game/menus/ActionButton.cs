using com.quorvale.dunmarrow.definitions;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// A menu button that is either usable or greyed out; a greyed button ignores taps. Its pictures share
/// one copy of the greyscale material, made per button, so buttons grey out independently. With a
/// definition it shows the definition's icon and label term.
/// </summary>
public class ActionButton : Component
{
    public Button? button;
    [Optional("a plain button has no definition")] public ActionButtonDefinition? actionButton;
    [Optional("a button without an icon")] public Image? iconImage;
    [Optional("a button without a background")] public Image? backgroundImage;
    [Optional("a button drawn by its background alone")] public Image? buttonImage;
    public Material grayscaleMaterial = new("Grayscale");
    public string? defaultFontMaterial;
    public string? disabledFontMaterial;
    [Optional("a button without a label")] public SceneObject? labelParent;
    public List<LocalizedText> labels = new();

    Material? _material;
    readonly int _effectAmount = Material.PropertyToId(Material.EffectAmountName);

    public bool IsActive => button == null || button.Interactable;

    public Material SharedMaterial => OwnMaterial();

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        OwnMaterial();
        ApplyDefinition();
    }

    /// <summary>Puts the definition's icon and label on the button; a label of "-" or none hides the label.</summary>
    public void ApplyDefinition()
    {
        if (actionButton == null) return;
        if (iconImage != null)
        {
            iconImage.Sprite = actionButton.icon;
            iconImage.SetNativeSize();
        }
        if (labelParent == null) return;
        if (actionButton.HasLabel)
        {
            foreach (var text in labels) text.Term = actionButton.label;
        }
        labelParent.SetActive(actionButton.HasLabel);
    }

    public void ActivateButton() => SetState(true);

    public void DeactivateButton() => SetState(false);

    /// <summary>Switches the look; callers may switch a button before it ever woke, so the material is made on first need.</summary>
    void SetState(bool active)
    {
        OwnMaterial().SetFloat(_effectAmount, active ? 0f : 1f);
        button ??= GetComponent<Button>();
        if (button != null) button.Interactable = active;
        var label = labelParent != null && labelParent.Transform.ChildCount > 0 ? labelParent.Transform.GetChild(0).SceneObject.GetComponent<Label>() : null;
        if (label != null) label.TextMaterial = active ? defaultFontMaterial : disabledFontMaterial;
    }

    Material OwnMaterial()
    {
        if (_material != null) return _material;
        _material = grayscaleMaterial.Clone();
        foreach (var image in new[] { iconImage, backgroundImage, buttonImage })
        {
            if (image != null) image.Material = _material;
        }
        return _material;
    }
}
