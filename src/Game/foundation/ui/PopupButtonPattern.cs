namespace com.quorvale.dunmarrow.menu;

/// <summary>One button of a popup: colour, click action (may be none), label term, back-key reaction, closing.</summary>
public readonly struct PopupButtonPattern
{
    public readonly PopupButtonType ButtonType;
    public readonly Action? Callback;
    public readonly string ButtonTerm;
    public readonly bool ReactToBackButton;
    public readonly bool CloseAfterClick;

    public PopupButtonPattern(PopupButtonType buttonType, Action? callback, string buttonTerm, bool reactToBackButton, bool closeAfterClick)
    {
        ButtonType = buttonType;
        Callback = callback;
        ButtonTerm = buttonTerm;
        ReactToBackButton = reactToBackButton;
        CloseAfterClick = closeAfterClick;
    }
}
