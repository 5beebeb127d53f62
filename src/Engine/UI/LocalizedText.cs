namespace Dunmarrow.Engine.UI;

/// <summary>Shows the translation of its term in the label on the same object, and follows language changes.</summary>
public sealed class LocalizedText : Component, ILocalizable
{
    string? term;

    /// <summary>The term shown ("Category/KEY"); none leaves the label as it is.</summary>
    public string? Term
    {
        get => term;
        set
        {
            term = value;
            Localize();
        }
    }

    public bool FixRightToLeft { get; set; } = true;
    public bool ApplyParameters { get; set; } = true;

    public void Localize()
    {
        if (term == null || SceneObject == null) return;
        var label = SceneObject.GetComponent<Label>();
        if (label != null) label.Text = Localization.Translate(term, FixRightToLeft, ApplyParameters);
    }

    protected internal override void Awake() => Localization.Register(this);

    protected internal override void OnEnable() => Localize();

    protected internal override void OnDestroy() => Localization.Unregister(this);
}
