/*
 * Follows a View through its hidden, showing, shown and hiding states. MakeView sets both
 * animations to half a second, and the tests step frames of 1/60 s so that each check lands inside
 * or just past an animation. Every test steps once before showing, so the view has taken up its
 * hidden start. Frame counts and durations belong together: changing one moves the checks to
 * another state.
 */
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class ViewTests
{
    static View MakeView(UITestScene scene, bool startHidden = true)
    {
        var obj = scene.Element("View", 0, 0, 200, 200);
        obj.AddComponent<Image>();
        return obj.AddComponent(new View { StartHidden = startHidden, ShowDuration = 0.5f, HideDuration = 0.5f, Animation = ViewAnimation.Fade | ViewAnimation.Scale });
    }

    [Fact]
    public void Animated_show_and_hide_run_in_real_time_at_time_scale_zero()
    {
        var scene = new UITestScene();
        var view = MakeView(scene);
        var events = new List<string>();
        view.ShowStarted.Add(() => events.Add("show started"));
        view.ShowFinished.Add(() => events.Add("shown"));
        view.HideFinished.Add(() => events.Add("hide finished"));
        scene.Step();
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.False(view.SceneObject.ActiveSelf);

        // With scaled time stopped, the animations below advance only if they use real time.
        scene.World.Time.TimeScale = 0f;
        view.Show();
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(ViewState.Showing, view.State);
        scene.Step(15);   // 0.25 s
        Assert.Equal(ViewState.Showing, view.State);
        // MakeView adds no CanvasGroup, so this relies on the view having provided one for its
        // fade.
        var group = view.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.Alpha, 0.1f, 0.99f);
        // 35 frames in all, about 0.58 s, are past the 0.5 s show.
        scene.Step(20);
        Assert.Equal(ViewState.Shown, view.State);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(System.Numerics.Vector2.One, view.Transform.LocalScale);

        view.Show();      // already shown: nothing
        view.Hide();
        Assert.Equal(ViewState.Hiding, view.State);
        scene.Step(40);
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.False(view.SceneObject.ActiveSelf);
        // The repeated Show would have left a second pair of entries here.
        Assert.Equal(new[] { "show started", "shown", "hide finished" }, events);
    }

    [Fact]
    public void Instant_show_auto_hide_and_destroy_after_hide()
    {
        var scene = new UITestScene();
        var view = MakeView(scene);
        // Set before the first step and the show, so the delay and the destruction are in place
        // when the view appears.
        view.AutoHide = true;
        view.AutoHideDelay = 1f;
        view.DestroyOnHide = true;
        scene.Step();

        view.Show(instant: true);
        Assert.Equal(ViewState.Shown, view.State);
        // 50 frames are 0.83 s, still short of the delay; the next 15 make 1.08 s, and the 0.5 s
        // hide is then under way.
        scene.Step(50);
        Assert.Equal(ViewState.Shown, view.State);
        scene.Step(15);   // past the 1 s delay: hiding
        Assert.Equal(ViewState.Hiding, view.State);
        scene.Step(40);
        // 40 frames outlast the hide, after which the object is destroyed and not just inactive.
        Assert.False(view.SceneObject.IsAlive);
    }

    [Fact]
    public void Hide_after_show_with_zero_delay_during_a_show_hides_right_when_the_show_ends()
    {
        var scene = new UITestScene();
        var view = MakeView(scene);
        scene.Step();
        view.Show();
        scene.Step(5);
        // The request comes about 0.08 s into the show and must not cut it short, which the next
        // line checks.
        view.HideAfterShow(0f);
        Assert.Equal(ViewState.Showing, view.State);
        // After 35 frames the show ended at about 0.5 s, and the hide that followed at once runs
        // until about 1 s, so the state is still Hiding.
        scene.Step(30);
        Assert.Equal(ViewState.Hiding, view.State);
    }
}
