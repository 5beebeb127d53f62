using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Fills a popup template: message, optional title and buttons; then shows it.</summary>
public class Popup : Component
{
    public Template popupButtonTemplate = null!;
    public Transform buttonParent = null!;
    public RectTransform labelArea = null!;
    public RectTransform titleArea = null!;
    /// <summary>Button pictures (sprite names) by <see cref="PopupButtonType"/>.</summary>
    public string[] buttonColors = new string[3];
    /// <summary>Button label text materials by <see cref="PopupButtonType"/>.</summary>
    public string[] buttonMaterials = new string[3];

    PopupView _popupView = null!;

    public void SetPopup(string label, string? title, Canvas parent, Action? callback, PopupButtonType buttonType, string buttonTerm, bool reactToBackButton, bool closeAfterClick)
    {
        SetTitleAndLabel(label, title);
        AddButton(new PopupButtonPattern(buttonType, callback, buttonTerm, reactToBackButton, closeAfterClick));
        ArrangeButtons();
        Show(parent, moveAtOnce: true);
    }

    public void SetPopup(string label, string? title, Canvas parent, IReadOnlyList<PopupButtonPattern> patterns)
    {
        SetTitleAndLabel(label, title);
        foreach (var pattern in patterns) AddButton(pattern);
        ArrangeButtons();
        Show(parent, moveAtOnce: false);
    }

    public void SetLabelOnly(string label) => SetTitleAndLabel(label, null);

    /// <summary>Without a title the message takes the title's place; a term is shown translated, other text as it is.</summary>
    public void SetTitleAndLabel(string label, string? title)
    {
        var offset = labelArea.OffsetMax;
        if (title == null)
        {
            titleArea.SceneObject.SetActive(false);
            labelArea.OffsetMax = new(offset.X, titleArea.OffsetMax.Y);
        }
        else
        {
            titleArea.SceneObject.SetActive(true);
            labelArea.OffsetMax = new(offset.X, titleArea.OffsetMax.Y - titleArea.Size.Y);
        }
        SetText(labelArea.SceneObject, label);
        if (title != null) SetText(titleArea.SceneObject, title);
    }

    static void SetText(SceneObject area, string text)
    {
        bool isTerm = Localization.TryGetTranslation(text, out _, true, false);
        foreach (var localized in area.GetComponentsInChildren<LocalizedText>(true))
        {
            if (isTerm)
            {
                localized.Term = text;
                continue;
            }
            localized.Term = null;
            var label = localized.SceneObject.GetComponent<Label>();
            // Ready text writes a line break as the two characters \n, as the term tables do.
            if (label != null) label.Text = text.Replace("\\n", "\n");
        }
    }

    void AddButton(PopupButtonPattern pattern)
    {
        int type = (int)pattern.ButtonType;
        var button = World.Instantiate(popupButtonTemplate, buttonParent).GetComponent<PopupButton>()!;
        button.SetButton(buttonColors[type], buttonMaterials[type], pattern.ButtonTerm, pattern.Callback, pattern.ReactToBackButton, pattern.CloseAfterClick);
    }

    /// <summary>Spreads the buttons evenly along the button row, in creation order.</summary>
    void ArrangeButtons()
    {
        int count = buttonParent.ChildCount;
        for (int i = 0; i < count; i++)
        {
            var rect = buttonParent.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.AnchorMin = rect.AnchorMax = new((i + 0.5f) / count, 0.5f);
            rect.AnchoredPosition = default;
        }
    }

    /// <summary>Shows the framework popup on the canvas; the one-button form moves it there before showing.</summary>
    void Show(Canvas parent, bool moveAtOnce)
    {
        _popupView = GetComponent<PopupView>()!;
        _popupView.CanvasName = parent.SceneObject.Name;
        if (moveAtOnce) _popupView.MoveToCanvas();
        _popupView.Show();
    }
}
