using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Account;

/// <summary>Reads the popups open in the current World (message, title, buttons) and presses their buttons.</summary>
static class Popups
{
    public sealed record Shown(Popup Popup, string Label, string? Title, List<ShownButton> Buttons);

    public sealed record ShownButton(PopupButton Button, string Term, PopupButtonType ButtonType);

    public static List<Shown> Open() => World.Current.FindObjectsOfType<Popup>()
        .Where(p => p.IsAlive && p.GetComponent<PopupView>()!.State is ViewState.Showing or ViewState.Shown)
        .Select(Read).ToList();

    public static int Count => Open().Count;

    public static Shown Last => Open()[^1];

    public static Shown Single() => Assert.Single(Open());

    /// <summary>Clicks the button with this label on the last popup, as a tap would.</summary>
    public static void Press(string buttonTerm) =>
        Last.Buttons.Single(b => b.Term == buttonTerm).Button.GetComponent<Button>()!.Click();

    static Shown Read(Popup popup)
    {
        string? title = popup.titleArea.SceneObject.ActiveSelf ? Text(popup.titleArea.SceneObject) : null;
        var buttons = popup.buttonParent.SceneObject.GetComponentsInChildren<PopupButton>()
            .Select(b => new ShownButton(b, Text(b.SceneObject), TypeOf(popup, b))).ToList();
        return new Shown(popup, Text(popup.labelArea.SceneObject), title, buttons);
    }

    /// <summary>The term of a text, or the text itself when it was set as ready text.</summary>
    static string Text(SceneObject area)
    {
        var localized = area.GetComponentInChildren<LocalizedText>(true)!;
        return localized.Term ?? localized.SceneObject.GetComponent<Label>()!.Text;
    }

    static PopupButtonType TypeOf(Popup popup, PopupButton button) =>
        (PopupButtonType)Array.IndexOf(popup.buttonColors, button.SceneObject.GetComponentInChildren<Image>(true)!.Sprite);
}
