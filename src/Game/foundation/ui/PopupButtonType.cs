namespace com.quorvale.dunmarrow.menu;

/// <summary>A popup button's colour; indexes the template's button pictures and text materials.</summary>
public enum PopupButtonType
{
    Default = 0,
    Green = 1,
    Red = 2,
}
