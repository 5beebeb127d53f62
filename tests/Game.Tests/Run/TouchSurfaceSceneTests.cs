/*
 * Drives the whole scene with simulated keys, taps and pointer moves and checks what arrives at
 * the run's input. The first class counts touches through the start view, a pause and a resume,
 * then in the middle of the screen. The second moves a held pointer and records the swipes it
 * causes. Both step the world until the run is running, under a frame cap that ends the wait even
 * if it never does.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Scene;

namespace Dunmarrow.Game.Tests.Run;

/// <summary>The run's touch surface in the real scene: it takes the taps that no button took.</summary>
[Collection("World")]
public sealed class TouchSurfaceSceneTests
{
    [Fact]
    public void A_tap_on_the_pause_button_and_on_resume_never_reaches_the_hero_and_a_tap_beside_them_does()
    {
        using var game = new SceneWorld(8);
        var scene = game.Scene;
        RealCourse.RealCourseRun.ReachStartView(game);
        int touches = 0;
        // Added before the first key press, so the count covers the start view as well; it is a
        // running total and is not reset.
        scene.run.input.onTouchDown.Add(() => touches++);
        // The start view covers the run: its Space starts the run and is no jump.
        game.World.Input.KeyDown(Key.Space);
        game.Step();
        game.World.Input.KeyUp(Key.Space);
        scene.menus.startView.StartRun();
        // At most 600 frames. While there is no run data yet, the comparison with null also counts
        // as not running and the loop goes on.
        for (int i = 0; i < 60 * 10 && scene.GameData.runData?.state != GameState.Running; i++) game.Step();
        game.Step(30);
        Assert.Equal(0, touches);

        ScreenInput.Tap(game.World, game.World.FindObject(MenuPause.PauseButtonViewName)!);
        game.Step(30);
        Assert.Equal(GameState.Paused, scene.GameData.runData!.state);
        ScreenInput.Tap(game.World, game.World.FindObject("Resume")!);
        for (int i = 0; i < 60 * 5 && scene.GameData.runData.state != GameState.Running; i++) game.Step();
        Assert.Equal(GameState.Running, scene.GameData.runData.state);
        Assert.Equal(0, touches);

        var screen = game.World.Screen;
        // Down and up arrive within the same frame, and the tap must still count as one touch.
        game.World.Input.PointerDown(0, new Vector2(screen.Width / 2f, screen.Height / 2f));
        game.World.Input.PointerUp(0, new Vector2(screen.Width / 2f, screen.Height / 2f));
        game.Step();
        Assert.Equal(1, touches);
        // The same key that was no jump on the start view now counts as a touch, which takes the
        // total from 1 to 2.
        game.World.Input.KeyDown(Key.Space);
        game.Step();
        Assert.Equal(2, touches);
    }
}

/// <summary>Swipes on a desktop window, with the title data the game ships.</summary>
[Collection("World")]
public sealed class DesktopSwipeTests
{
    // The desktop host's density when the monitor reports none (as under a virtual display).
    const float DesktopDpi = 96f;

    /// <summary>
    /// Null means no swipe. The diagonal drift of 12 and 12 is about 17 long and stays a glide,
    /// while 20 along one axis swipes. A positive dy is downwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, null)]
    [InlineData(0f, -6f, null)]
    [InlineData(12f, 12f, null)]
    [InlineData(20f, 0f, "right")]
    [InlineData(0f, 20f, "down")]
    public void A_held_glide_keeps_through_a_small_drift_and_a_real_drag_swipes(float dx, float dy, string? expected)
    {
        using var game = new SceneWorld(9, DesktopDpi);
        var scene = game.Scene;
        RealCourse.RealCourseRun.ReachStartView(game);
        // The distances in the cases only make sense for this share of the screen, so a changed
        // value fails here first.
        Assert.Equal(0.08f, scene.GameData.titleData.swipeScreenPercent);
        scene.menus.startView.StartRun();
        for (int i = 0; i < 60 * 10 && scene.GameData.runData?.state != GameState.Running; i++) game.Step();
        var swipes = new List<string>();
        scene.run.input.onSwipeRight.Add(() => swipes.Add("right"));
        scene.run.input.onSwipeLeft.Add(() => swipes.Add("left"));
        scene.run.input.onSwipeDown.Add(() => swipes.Add("down"));
        scene.run.input.onSwipeUp.Add(() => swipes.Add("up"));

        var at = new Vector2(640, 400);
        game.World.Input.PointerDown(0, at);
        game.Step();
        // The drag is spread over four frames: a dx of 20 passes through 5, 10, 15 and 20. The
        // pointer is never released, so the swipe has to come while it is held.
        for (int step = 1; step <= 4; step++)
        {
            game.World.Input.PointerMove(0, at + new Vector2(dx, dy) * step / 4f);
            game.Step();
        }
        // Comparing the whole list also rules out a repeated swipe or a second direction.
        Assert.Equal(expected == null ? [] : [expected], swipes);
        Assert.True(scene.run.input.IsTouching);
    }
}
