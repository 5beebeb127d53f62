/*
 * Checks which widget a pointer reaches when widgets, canvases and groups overlap, and when a
 * press becomes a drag. The tap tests use buttons that add their name to a clicks list, then
 * compare that list after each tap. The drag test feeds raw pointer events instead and reads what
 * DragRecorder logged. Taps are given with y up, raw pointer events in screen pixels with y down.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class PointerRoutingTests
{
    [Fact]
    public void A_tap_reaches_only_the_topmost_interactable_widget()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        scene.Button("Back", 0, 0, 400, 400, clicks);
        var front = scene.Button("Front", 100, 100, 400, 400, clicks);
        scene.Step();

        scene.Tap(200, 200);   // both overlap here; Front is the later sibling
        scene.Tap(50, 50);     // only Back
        Assert.Equal(new[] { "Front", "Back" }, clicks);

        clicks.Clear();
        // Back is now the later sibling and so the topmost one at the shared point.
        front.Transform.SetAsFirstSibling();
        scene.Tap(200, 200);
        Assert.Equal(new[] { "Back" }, clicks);

        clicks.Clear();
        front.Transform.SetAsLastSibling();
        front.Interactable = false;
        scene.Tap(200, 200);   // a disabled button still takes the hit: nothing below it clicks
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_full_screen_invisible_blocker_stops_taps_and_inactive_or_non_blocking_elements_let_them_through()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        scene.Button("Button", 0, 0, 400, 400, clicks);
        var blocker = scene.World.CreateObject("Blocker", scene.Canvas.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        // Full transparency does not stop an image from taking hits.
        blocker.AddComponent(new Image { Color = Color.Clear });
        scene.Step();

        scene.Tap(100, 100);
        Assert.Empty(clicks);

        var group = blocker.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        scene.Tap(100, 100);
        Assert.Single(clicks);

        // Blocking is switched back on first, so the next tap gets through only because the
        // blocker is inactive.
        group.BlocksRaycasts = true;
        blocker.SetActive(false);
        scene.Tap(100, 100);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first_and_a_non_interactable_group_mutes_its_buttons()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        scene.Button("Low", 0, 0, 400, 400, clicks);
        var overlay = scene.World.CreateObject("Overlay");
        var canvas = overlay.AddComponent(new Canvas { ReferenceResolution = new Vector2(1000, 1000), SortOrder = 5 });
        var high = scene.Button("High", 0, 0, 400, 400, clicks, canvas.Transform);
        scene.Step();

        scene.Tap(100, 100);
        Assert.Equal(new[] { "High" }, clicks);

        // High still takes the hit but does not click, and Low beneath it gets nothing, so the
        // list stays unchanged.
        high.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        scene.Tap(100, 100);
        Assert.Equal(new[] { "High" }, clicks);
    }

    /// <summary>
    /// Logs the order of the drag calls and sums their deltas, so a test can see both which calls
    /// came and how far they moved.
    /// </summary>
    sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Moved;
        public void OnBeginDrag(PointerEventData data) => Events.Add("begin");
        public void OnDrag(PointerEventData data) { Events.Add("drag"); Moved += data.Delta; }
        public void OnEndDrag(PointerEventData data) => Events.Add("end");
    }

    [Fact]
    public void Dragging_from_a_button_reaches_the_drag_handler_above_it_and_cancels_the_click()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        var surface = scene.Element("Surface", 0, 0, 1000, 1000);
        surface.AddComponent<Image>();
        var recorder = surface.AddComponent<DragRecorder>();
        // The press lands on this button, and the drag is passed up to the handler on its parent.
        scene.Button("Child", 100, 100, 200, 200, clicks, surface.Transform);
        scene.Step();

        var input = scene.World.Input;
        input.PointerDown(0, new Vector2(150, 850));
        input.PointerMove(0, new Vector2(150, 845));   // under the threshold: no drag yet
        // At 50 px from the press the threshold is passed, and this one move gives both the begin
        // and the first drag.
        input.PointerMove(0, new Vector2(150, 800));
        input.PointerMove(0, new Vector2(150, 700));
        input.PointerUp(0, new Vector2(150, 700));
        scene.Step();

        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, recorder.Events);
        // Movement counts from the last point under the threshold: (800 - 845) + (700 - 800) =
        // -145. The first 5 px are not reported.
        Assert.Equal(new Vector2(0, -145), recorder.Moved);
        Assert.Empty(clicks);
    }
}
