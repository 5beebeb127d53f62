/*
 * Guards against garbage made by a user interface that is merely being shown. The test builds a
 * panel with an image, view, button, rich text label, slider and toggle, runs warm-up frames, then
 * compares the thread's allocated bytes before and after 240 more. SlideFinger drives both loops
 * with the same pointer movement.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_screen_of_controls_allocates_nothing_per_frame()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        var panel = scene.Element("Panel", 100, 100, 800, 800);
        panel.AddComponent(new Image { CornerRadius = 12 });
        panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var view = panel.AddComponent(new View { Animation = ViewAnimation.Fade | ViewAnimation.Scale });
        scene.Button("Play", 200, 200, 300, 100, clicks, panel.Transform);
        var title = scene.Element("Title", 200, 600, 600, 100, panel.Transform).AddComponent(new Label { Text = "<b>Score</b> 120 <color=#ffcc00>coins</color>" });
        var slider = scene.Element("Volume", 200, 400, 400, 40, panel.Transform).AddComponent<Slider>();
        scene.Element("Music", 200, 460, 60, 60, panel.Transform).AddComponent<Toggle>();
        // Warm-up frames let first-use work, such as compiling methods and filling caches, happen
        // before counting starts.
        for (int i = 0; i < 30; i++) SlideFinger(scene, i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) SlideFinger(scene, i);
        // The difference is taken before the asserts, whose own allocations would otherwise be
        // counted. The counter covers the current thread, so work on other threads does not show
        // up here.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These three checks show that the screen was really up, with the view shown and the title
        // laid out, and that a hovering pointer left the slider alone.
        Assert.Equal(ViewState.Shown, view.State);
        Assert.NotEmpty(title.Fragments);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0, allocated);
    }

    /// <summary>A finger moving over the screen without touching down, as between taps.</summary>
    static void SlideFinger(UITestScene scene, int frame)
    {
        scene.World.Input.PointerMove(0, new Vector2(300 + frame, 500));
        scene.Step();
    }
}
