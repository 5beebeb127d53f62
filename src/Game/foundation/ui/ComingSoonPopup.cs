using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Bound to buttons of features that are not there yet.</summary>
public class ComingSoonPopup : Component
{
    public void ShowComingSoonPopup() =>
        PopupManager.ShowPopup(GameTerms.PopupMessage.COMING_SOON, null, null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false);
}
