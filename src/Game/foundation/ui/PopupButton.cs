using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// Wires one popup button: its picture, label term and material, its action and closing. A button that
/// answers the back key clicks itself once when the key goes down, unless its popup is already hiding.
/// </summary>
public class PopupButton : Component
{
    Button _button = null!;
    bool _reactToBackButton;

    public void SetButton(string background, string mat, string term, Action? callback, bool reactToBackButton, bool closeAfterClick)
    {
        _button = GetComponent<Button>()!;
        var image = GetComponentInChildren<Image>(true);
        if (image != null) image.Sprite = background;
        _reactToBackButton = reactToBackButton;
        foreach (var text in SceneObject.GetComponentsInChildren<LocalizedText>(true)) text.Term = term;
        if (Transform.ChildCount > 1)
        {
            var label = Transform.GetChild(1).SceneObject.GetComponent<Label>();
            if (label != null) label.TextMaterial = mat;
        }
        if (callback != null) _button.OnClick.Add(callback);
        if (closeAfterClick) _button.OnClick.Add(HidePopup);
    }

    protected override void Update()
    {
        if (!_reactToBackButton || _button == null || !World.Input.GetKeyDown(Key.Escape)) return;
        // A hiding popup takes no more input: one back press must not also run its other buttons.
        if (!_button.IsInteractable) return;
        _button.Click();
        _button.OnClick.RemoveAll();
        // The popup took this press: the screen behind it must not also go back.
        World.Input.ConsumeBack();
    }

    /// <summary>Disarms the button and hides its popup with the popup's animation.</summary>
    public void HidePopup()
    {
        _button.OnClick.RemoveAll();
        GetComponentInParent<PopupView>()?.Hide();
    }
}
