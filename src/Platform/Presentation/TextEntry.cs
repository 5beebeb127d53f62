/*
 * Edits a short string from the frame's typed characters and draws it with a caret. Create builds
 * the background, label and caret and attaches the component to the field. Each frame Update
 * applies typed characters, then Backspace; if the text changed it redraws through Show and then
 * raises Changed once, so listeners read the new text. The caret blinks on unscaled time, so it
 * goes on at time scale 0.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Platform.Presentation;

/// <summary>
/// A one-line text field: the characters the player types are appended, Backspace takes the last one away.
/// Shows the text (as typed, tags and all) with a blinking caret, or a grey hint while empty.
/// </summary>
internal sealed class TextEntry : Component
{
    const float BlinkSeconds = 0.5f;

    readonly Label label;
    readonly Image caret;
    readonly string hint;
    string text = "";
    float blink;

    TextEntry(Label label, Image caret, string hint)
    {
        this.label = label;
        this.caret = caret;
        this.hint = hint;
    }

    public int MaxLength { get; set; } = 24;

    public string Text => text;

    /// <summary>Runs after every change of the text.</summary>
    public Response Changed { get; } = new();

    public static TextEntry Create(Transform parent, Vector2 position, Vector2 size, string hint)
    {
        var field = PresentationLayout.Element("NameField", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, size);
        field.AddComponent(new Image { Color = PresentationLayout.FieldColor, CornerRadius = 20 });
        var label = PresentationLayout.Fill("Text", field.Transform).AddComponent(new Label
        {
            FontSize = 48, Wrap = false, Alignment = LabelAlignment.Left, Color = Color.White,
        });
        label.Rect.OffsetMin = new Vector2(32, 0);
        label.Rect.OffsetMax = new Vector2(-32, 0);
        var caret = PresentationLayout.Element("Caret", field.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(4, 56))
            .AddComponent(new Image { Color = PresentationLayout.ButtonColor, RaycastTarget = false });
        var entry = field.AddComponent(new TextEntry(label, caret, hint));
        entry.Show();
        return entry;
    }

    protected override void Update()
    {
        var input = World.Input;
        var typed = input.TypedText;
        bool changed = false;
        // MaxLength counts UTF-16 units; characters typed beyond it are dropped.
        for (int i = 0; i < typed.Length && text.Length < MaxLength; i++)
        {
            text += typed[i];
            changed = true;
        }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            // A character such as an emoji can take two chars, a surrogate pair; both go at once
            // so that no lone high surrogate is left.
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
            text = text[..^cut];
            changed = true;
        }
        if (changed)
        {
            blink = 0f;
            Show();
            Changed.Invoke();
        }
        blink += Time.UnscaledDeltaTime;
        // Even half-second steps show the caret and odd ones hide it: at 0.7 s, 0.7 / 0.5
        // truncates to 1, so it is hidden.
        caret.Enabled = (int)(blink / BlinkSeconds) % 2 == 0;
    }

    void Show()
    {
        bool empty = text.Length == 0;
        label.Text = empty ? hint : RichText.Escape(text);
        label.Color = empty ? PresentationLayout.SoftTextColor.WithAlpha(0.6f) : Color.White;
        // Measured after the text is set, and capped at the label's width so the caret stays
        // inside the field: text 100 wide puts it at 32 + 100 + 4 = 136.
        float width = empty ? 0f : Math.Min(label.MeasuredWidth, label.Rect.Size.X);
        caret.Rect.AnchoredPosition = new Vector2(32 + width + 4, 0);
    }
}
