namespace Dunmarrow.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (and takes the focus from any other field); while focused
/// it takes the typed characters and Backspace, and Enter runs <see cref="OnSubmit"/>, unless a screen or
/// popup above covers it (the keys then belong to that one). The text is shown
/// on <see cref="TextLabel"/> as typed (tags are not read), the dimmed placeholder while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    static InputField? focused;

    static InputField() => World.RegisterStaticReset(static () => focused = null);

    public enum Content { Standard, IntegerNumber }

    string text = "";
    bool shownFocused;
    string shownText = "\u0001";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == text) return;
            text = value;
            OnValueChanged.Invoke(text);
        }
    }

    public Content ContentType { get; set; } = Content.Standard;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Where the text is shown.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown (dimmed) while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>The field takes the focus whenever it is shown.</summary>
    public bool FocusOnEnable { get; set; }

    public bool IsFocused => focused == this;

    /// <summary>Some field has the keyboard: the keys typed now belong to it, not to game controls.</summary>
    public static bool AnyFocused => focused != null;

    public Response<string> OnValueChanged { get; } = new();
    public Response<string> OnSubmit { get; } = new();

    public void Focus()
    {
        if (IsInteractable) focused = this;
    }

    public void Unfocus()
    {
        if (focused == this) focused = null;
    }

    public void OnPointerClick(PointerEventData data) => Focus();

    protected internal override void OnEnable()
    {
        if (FocusOnEnable) Focus();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    protected internal override void Update()
    {
        if (IsFocused && IsInteractable) TakeTyping();
        ShowText();
    }

    void TakeTyping()
    {
        var input = World.Input;
        var typed = input.TypedText;
        bool anyKey = typed.Length > 0 || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Enter);
        if (!anyKey || !UISystem.Of(World).Pointers.IsOnTop(SceneObject)) return;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) || (ContentType == Content.IntegerNumber && !char.IsAsciiDigit(c))) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            Text = text + c;
        }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) Text = text[..^1];
        if (input.GetKeyDown(Key.Enter)) OnSubmit.Invoke(text);
    }

    /// <summary>Rewrites the label only when the text or the focus changed.</summary>
    void ShowText()
    {
        if (TextLabel == null || (text == shownText && IsFocused == shownFocused)) return;
        shownText = text;
        shownFocused = IsFocused;
        bool empty = text.Length == 0;
        if (empty)
        {
            TextLabel.Text = shownFocused ? "|" + Placeholder : Placeholder;
            TextLabel.Color = PlaceholderColor;
            return;
        }
        TextLabel.Text = shownFocused ? RichText.Escape(text) + "|" : RichText.Escape(text);
        TextLabel.Color = TextColor;
    }
}
