using com.quorvale.dunmarrow.menu;

namespace Dunmarrow.Game.Tests.Account;

/// <summary>The popups the code under test asked for, in order, and a way to press their buttons.</summary>
static class Popups
{
    public static int Count => PopupManager.Shown.Count;

    public static (string Label, string? Title, List<PopupButtonPattern> Buttons) Last => PopupManager.Shown[^1];

    public static (string Label, string? Title, List<PopupButtonPattern> Buttons) Single() => Assert.Single(PopupManager.Shown);

    /// <summary>Presses the button with this label on the last popup.</summary>
    public static void Press(string buttonTerm) => Last.Buttons.Single(b => b.ButtonTerm == buttonTerm).Callback?.Invoke();
}
