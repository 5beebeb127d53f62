using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>The look of a watch-ad price button: usable, or greyed while no rewarded ad is ready.</summary>
public class AdvertisementButton : Component
{
    public Image icon = null!;
    [Optional("a price button that shows only its picture has no label")]
    public Label? outline;
    public string defaultSprite = "";
    public string disabledSprite = "";
    public string defaultOutline = "";
    public string disabledOutline = "";

    Button? _button;

    /// <summary>The click of the child button; price views add their buy intention here.</summary>
    public Response OnClick => Button.OnClick;

    Button Button => _button ??= GetComponentInChildren<Button>(true)
        ?? throw new InvalidOperationException(Name + ": an advertisement button needs a child button");

    protected override void Awake()
    {
        if (icon != null) icon.Sprite = defaultSprite;
    }

    public void ActivateButton() => Apply(defaultSprite, true, defaultOutline);

    public void DeactivateButton() => Apply(disabledSprite, false, disabledOutline);

    void Apply(string sprite, bool usable, string outlineMaterial)
    {
        if (icon != null) icon.Sprite = sprite;
        Button.Interactable = usable;
        if (outline != null) outline.TextMaterial = outlineMaterial;
    }
}
