/*
 * Opens popups from static calls, so a caller needs no reference to the component in the scene.
 * Awake copies that component's two templates and its canvas into static fields, and until it has
 * run a request only logs an error and returns false. The public show methods differ in template
 * and button arguments, and all pass through Show, which checks, instantiates, fills and then
 * records the popup.
 */
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// Shows one popup at a time on its canvas. A request while the last popup still exists (also while it
/// hides) is refused unless forced; a forced popup opens on top. Each call returns whether it showed.
/// </summary>
public class PopupManager : Component
{
    public Template popupTemplate = null!;
    public Template scrollingPopupTemplate = null!;

    static Template? _popupTemplate;
    static Template? _scrollingPopupTemplate;
    static Canvas? _currentCanvas;
    static Popup? _currentPopup;

    static PopupManager()
    {
        // Static fields outlive the scene objects they point to, so the reset drops them all;
        // showing works again once another Awake has filled them.
        World.RegisterStaticReset(static () =>
        {
            _popupTemplate = null;
            _scrollingPopupTemplate = null;
            _currentCanvas = null;
            _currentPopup = null;
        });
    }

    protected override void Awake()
    {
        _popupTemplate = popupTemplate;
        _scrollingPopupTemplate = scrollingPopupTemplate;
        _currentCanvas = GetComponent<Canvas>();
    }

    public static bool ShowPopup(string label, string? title, Action? callback, PopupButtonType buttonType, string buttonTerm, bool reactToBackButton, bool closeAfterClick, bool forcePopupShow) =>
        Show(_popupTemplate, forcePopupShow, (popup, canvas) => popup.SetPopup(label, title, canvas, callback, buttonType, buttonTerm, reactToBackButton, closeAfterClick));

    public static bool ShowPopup(string label, string? title, IReadOnlyList<PopupButtonPattern> patterns, bool forcePopupShow) =>
        Show(_popupTemplate, forcePopupShow, (popup, canvas) => popup.SetPopup(label, title, canvas, patterns));

    public static bool ShowScrollingPopup(string label, string? title, Action? callback, PopupButtonType buttonType, string buttonTerm, bool reactToBackButton, bool closeAfterClick, bool forcePopupShow) =>
        Show(_scrollingPopupTemplate, forcePopupShow, (popup, canvas) => popup.SetPopup(label, title, canvas, callback, buttonType, buttonTerm, reactToBackButton, closeAfterClick));

    public static bool ShowScrollingPopup(string label, string? title, IReadOnlyList<PopupButtonPattern> patterns, bool forcePopupShow) =>
        Show(_scrollingPopupTemplate, forcePopupShow, (popup, canvas) => popup.SetPopup(label, title, canvas, patterns));

    /// <summary>A popup exists: shown, showing or still hiding.</summary>
    public static bool IsPopupOpen => _currentPopup != null && _currentPopup.IsAlive;

    /// <summary>
    /// The fill delegate carries the caller's arguments and runs only once a popup exists, so a
    /// refused request builds nothing.
    /// </summary>
    static bool Show(Template? template, bool forcePopupShow, Action<Popup, Canvas> fill)
    {
        // A refusal is silent, unlike the failures below, so callers must read the result.
        if (IsPopupOpen && !forcePopupShow) return false;
        if (template == null || _currentCanvas == null || !_currentCanvas.IsAlive)
        {
            Log.Error("PopupManager: no popup canvas in the scene; popup not shown");
            return false;
        }
        var popup = World.Current.Instantiate(template, _currentCanvas.Transform).GetComponent<Popup>();
        if (popup == null)
        {
            Log.Error("PopupManager: template " + template.Name + " has no Popup");
            return false;
        }
        fill(popup, _currentCanvas);
        // After a forced show the field follows the new popup alone, and IsPopupOpen answers for
        // that one.
        _currentPopup = popup;
        return true;
    }
}
