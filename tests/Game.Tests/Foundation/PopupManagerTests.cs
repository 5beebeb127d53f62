/*
 * Exercises popups from request to removal on a test scene that can step time, tap objects and
 * press the back key. A test asks PopupManager for a popup, finds the live Popup components in the
 * world, and then checks texts, layout or the clicks its buttons recorded. The manager's bool
 * result says whether the request was accepted: an unforced one is refused while another popup is
 * open or still hiding.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Foundation;

[Collection("World")]
public class PopupManagerTests
{
    readonly FoundationTestScene scene = new();
    readonly List<string> clicks = new();

    List<Popup> OpenPopups() => scene.World.FindObjectsOfType<Popup>().Where(p => p.IsAlive).ToList();

    static List<PopupButton> Buttons(Popup popup) => popup.SceneObject.GetComponentsInChildren<PopupButton>();

    static string Text(RectTransform area) => area.SceneObject.GetComponentInChildren<Label>(true)!.Text;

    /// <summary>
    /// Opens a one-button popup whose label doubles as the text recorded on a click. The three
    /// bools at the end of the call are reacting to the back key, closing on click, and forcing.
    /// </summary>
    bool ShowOk(string label, bool force = false, bool reactToBack = false) =>
        PopupManager.ShowPopup(label, null, () => clicks.Add(label), PopupButtonType.Default, "PopupButton/POPUP_OK", reactToBack, true, force);

    [Fact]
    public void SecondUnforcedRequestIsRefusedAndAForcedOneOpensOnTop()
    {
        Assert.True(ShowOk("first"));
        Assert.False(ShowOk("second"));
        Assert.Single(OpenPopups());

        Assert.True(ShowOk("forced", force: true));
        var popups = OpenPopups();
        Assert.Equal(2, popups.Count);
        // The forced popup is the second one found and hangs under the popup canvas; the first
        // stays open below it.
        Assert.Same(scene.Canvas(FoundationScene.PopupCanvasName).Transform, popups[1].Transform.Parent);
    }

    [Fact]
    public void RequestDuringTheHideIsRefusedAndAcceptedOnceThePopupIsGone()
    {
        ShowOk("first");
        scene.Wait(0.5f);
        scene.Tap(Buttons(OpenPopups()[0])[0].SceneObject);
        Assert.Equal(["first"], clicks);
        // The action ran at the tap itself, but the popup is still on its way out, so the slot is
        // not free yet. Half a second later it is gone and a request succeeds.
        Assert.False(ShowOk("while hiding"));
        scene.Wait(0.5f);
        Assert.Empty(OpenPopups());
        Assert.True(ShowOk("after"));
    }

    [Fact]
    public void AButtonWithoutClosingLeavesThePopupOpen()
    {
        PopupManager.ShowPopup("PopupMessage/NEW_VERSION_AVAILABLE", "PopupTitle/NEW_VERSION_AVAILABLE", () => clicks.Add("update"),
            PopupButtonType.Green, "PopupButton/POPUP_UPDATE", false, false, false);
        scene.Wait(0.5f);
        var button = Buttons(OpenPopups()[0])[0].SceneObject;
        // The button was made with closing off, so the popup stays open and each tap runs the
        // action again.
        scene.Tap(button);
        scene.Tap(button);
        scene.Wait(0.5f);
        Assert.Equal(["update", "update"], clicks);
        Assert.Single(OpenPopups());
    }

    [Fact]
    public void BackKeyClicksAReactingButtonOnceAndAHidingPopupRunsNoOtherButton()
    {
        // Both buttons react to back and both close. One key press must still run only the first
        // of them, "no".
        var patterns = new List<PopupButtonPattern>
        {
            new(PopupButtonType.Red, () => clicks.Add("no"), "PopupButton/POPUP_NO", true, true),
            new(PopupButtonType.Green, () => clicks.Add("yes"), "PopupButton/POPUP_YES", true, true),
        };
        Assert.True(PopupManager.ShowPopup("PopupMessage/GAME_QUIT", null, patterns, false));
        scene.Wait(0.5f);
        // Fetched before the back press so that it can be tapped while the popup is hiding.
        var yes = Buttons(OpenPopups()[0])[1].SceneObject;
        scene.PressBack();
        Assert.Equal(["no"], clicks);
        scene.Tap(yes);
        scene.PressBack();
        scene.Wait(0.5f);
        Assert.Equal(["no"], clicks);
        Assert.Empty(OpenPopups());
    }

    [Fact]
    public void TwoTapsOnTwoButtonsOfOnePopupRunOnlyTheFirst()
    {
        var patterns = new List<PopupButtonPattern>
        {
            new(PopupButtonType.Red, () => clicks.Add("cancel"), "PopupButton/POPUP_CANCEL", false, true),
            new(PopupButtonType.Green, () => clicks.Add("buy"), "PopupButton/POPUP_BUY", false, true),
        };
        PopupManager.ShowPopup("ShopScreen/YOU'RE BUYING", null, patterns, false);
        scene.Wait(0.5f);
        var buttons = Buttons(OpenPopups()[0]);
        // Buttons follow the order of the patterns, so index 1 is "buy". Its tap starts the
        // closing, and the tap on "cancel" in the same popup is then ignored.
        scene.Tap(buttons[1].SceneObject);
        scene.Tap(buttons[0].SceneObject);
        Assert.Equal(["buy"], clicks);
    }

    [Fact]
    public void TermsAreTranslatedAndFollowTheLanguageWhileReadyTextStaysAsGiven()
    {
        PopupManager.ShowPopup("PopupMessage/COMING_SOON", "Ready title", null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false);
        scene.Step();
        var popup = OpenPopups()[0];
        // The label is a known term and gets translated; "Ready title" is not one and is shown as
        // given, before and after the language change.
        Assert.Equal("Coming soon!", Text(popup.labelArea));
        Assert.Equal("Ready title", Text(popup.titleArea));
        Localization.SetLanguage("pl");
        Assert.Equal("Już wkrótce!", Text(popup.labelArea));
        Assert.Equal("Ready title", Text(popup.titleArea));
        Assert.Equal("OK", Buttons(popup)[0].SceneObject.GetComponentInChildren<Label>(true)!.Text);
    }

    /// <summary>
    /// Only null means no title: an empty string keeps the title area visible and its space
    /// reserved.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    public void NoTitleHidesTheTitleAreaAndMovesTheMessageUp(string? title, bool titleShown)
    {
        PopupManager.ShowPopup("text", title, null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false);
        scene.Step();
        var popup = OpenPopups()[0];
        Assert.Equal(titleShown, popup.titleArea.SceneObject.ActiveSelf);
        // With a title, the message starts where the title area ends, at its top minus its height.
        // Without one it takes over the title's own top edge. The comparison below rounds to 3
        // decimals.
        float expectedTop = titleShown ? popup.titleArea.OffsetMax.Y - popup.titleArea.Size.Y : popup.titleArea.OffsetMax.Y;
        Assert.Equal(expectedTop, popup.labelArea.OffsetMax.Y, 3);
    }

    [Fact]
    public void ComingSoonShowsItsMessageWithOneClosingButton()
    {
        scene.World.CreateObject("ComingSoon").AddComponent<ComingSoonPopup>().ShowComingSoonPopup();
        scene.Step();
        var popup = OpenPopups()[0];
        Assert.Equal("Coming soon!", Text(popup.labelArea));
        Assert.False(popup.titleArea.SceneObject.ActiveSelf);
        Assert.Single(Buttons(popup));
        // Scrolling popups obey the same rule, so this one is refused while the coming-soon popup
        // is open.
        Assert.False(PopupManager.ShowScrollingPopup("long", null, null, PopupButtonType.Green, "PopupButton/POPUP_OK", false, true, false));
    }
}
