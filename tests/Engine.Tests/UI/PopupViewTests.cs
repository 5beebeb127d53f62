/*
 * Follows one popup through its life: shown on another canvas, tapped, hidden and destroyed. A
 * full-size button beneath it acts as a probe, since its clicks show whether a tap got past the
 * popup. The 30-frame steps give showing and hiding time to finish.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class PopupViewTests
{
    [Fact]
    public void A_popup_moves_to_its_canvas_blocks_input_while_hiding_and_is_destroyed_after_hiding()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        scene.Button("Under", 0, 0, 1000, 1000, clicks);
        var popupCanvas = scene.World.CreateObject("PopupCanvas").AddComponent(new Canvas { ReferenceResolution = new Vector2(1000, 1000), SortOrder = 10 });

        var popupObject = scene.World.CreateObject("Popup");
        var popup = popupObject.AddComponent(new PopupView { CanvasName = "PopupCanvas" });
        scene.Button("Ok", 400, 400, 200, 100, clicks, popupObject.Transform);
        scene.Step();
        popup.Show();
        // Show reparents the popup at once, before another frame is stepped.
        Assert.Same(popupCanvas.Transform, popupObject.Transform.Parent);
        scene.Step(30);
        Assert.Equal(ViewState.Shown, popup.State);

        scene.Tap(100, 100);          // outside the button: the popup's blocker takes it
        scene.Tap(500, 450);
        Assert.Equal(new[] { "Ok" }, clicks);

        popup.Hide();
        scene.Tap(100, 100);
        scene.Tap(500, 450);          // hiding: neither the popup's button nor what is under it reacts
        Assert.Equal(new[] { "Ok" }, clicks);
        scene.Step(30);
        Assert.False(popupObject.IsAlive);
        // The blocker went with the popup, so the same point now reaches Under.
        scene.Tap(100, 100);
        Assert.Equal(new[] { "Ok", "Under" }, clicks);
    }
}
