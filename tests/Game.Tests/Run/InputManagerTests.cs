/*
 * Checks how raw pointer events become touch and swipe signals. Signals builds a world with a
 * touch surface, records each signal by name in Seen, and Feed passes in pointer events before
 * stepping one frame. The tests compare Seen with the exact expected order, so a missing, extra or
 * misplaced signal fails them. PauseManager.IsPaused is static and outlives a test, so whoever
 * sets it must clear it again.
 */
using System.Numerics;
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.menu.pause;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class InputManagerTests
{
    sealed class Signals
    {
        public readonly List<string> Seen = new();
        public readonly InputManager Input;
        public readonly World World;

        public Signals(float dpi, float swipePercent = 5f, int height = 1920)
        {
            World = new World();
            // The screen size and dpi are set before the surface is built; a dpi of 0 stands for a
            // device that reports none.
            World.Screen.Resize(1080, height);
            World.Screen.Dpi = dpi;
            Input = RunScene.BuildTouchSurface(World, new com.quorvale.dunmarrow.model.TitleData { swipeScreenPercent = swipePercent });
            Input.onTouchDown.Add(() => Seen.Add("down"));
            Input.onTouchUp.Add(() => Seen.Add("up"));
            Input.onSwipeLeft.Add(() => Seen.Add("left"));
            Input.onSwipeRight.Add(() => Seen.Add("right"));
            Input.onSwipeUp.Add(() => Seen.Add("swipeUp"));
            Input.onSwipeDown.Add(() => Seen.Add("swipeDown"));
            World.Step(0.02f);
        }

        /// <summary>Feeds pointer events in engine screen space (y down) and runs a frame.</summary>
        public void Feed(params (PointerEventKind Kind, int Id, float X, float Y)[] events)
        {
            // All events of one call fall into the same frame, so a whole press, drag and release
            // must be told apart without a frame in between.
            foreach (var (kind, id, x, y) in events)
            {
                var at = new Vector2(x, y);
                switch (kind)
                {
                    case PointerEventKind.Down: World.Input.PointerDown(id, at); break;
                    case PointerEventKind.Move: World.Input.PointerMove(id, at); break;
                    default: World.Input.PointerUp(id, at); break;
                }
            }
            World.Step(0.02f);
        }
    }

    const PointerEventKind Down = PointerEventKind.Down;
    const PointerEventKind Move = PointerEventKind.Move;
    const PointerEventKind Up = PointerEventKind.Up;

    // At 254 dpi, 5 mm is exactly 50 pixels.
    [Theory]
    [InlineData(450f, 500f, "left")]
    [InlineData(550f, 500f, "right")]
    [InlineData(500f, 450f, "swipeUp")]
    [InlineData(500f, 550f, "swipeDown")]
    [InlineData(451f, 500f, null)]
    [InlineData(440f, 440f, "left")]
    [InlineData(560f, 560f, "right")]
    [InlineData(500f, 560f, "swipeDown")]
    public void A_drag_swipes_from_the_threshold_on_horizontal_first(float x, float y, string? expected)
    {
        var s = new Signals(254f);
        s.Feed((Down, 1, 500f, 500f), (Move, 1, x, y), (Up, 1, x, y));
        var expectedSignals = expected == null ? new[] { "down", "up" } : new[] { "down", expected, "up" };
        Assert.Equal(expectedSignals, s.Seen);
    }

    [Fact]
    public void One_swipe_per_touch()
    {
        var s = new Signals(254f);
        // The later moves would qualify too, 120 pixels right and then 200 down, but the touch has
        // already spent its swipe.
        s.Feed((Down, 1, 500f, 500f), (Move, 1, 560f, 500f), (Move, 1, 620f, 500f), (Move, 1, 620f, 700f));
        s.Feed((Up, 1, 620f, 700f));
        Assert.Equal(new[] { "down", "right", "up" }, s.Seen);
    }

    [Fact]
    public void Without_dpi_the_threshold_is_the_title_data_share_of_the_screen_height()
    {
        var s = new Signals(0f, 5f, 1920);
        // 5 percent of 1920 is 96, so the move of 95 pixels stays silent and the one of 96 swipes.
        Assert.Equal(96f, s.Input.AlternativeSwipeThreshold);
        s.Feed((Down, 1, 500f, 500f), (Move, 1, 500f, 595f), (Move, 1, 500f, 596f), (Up, 1, 500f, 596f));
        Assert.Equal(new[] { "down", "swipeDown", "up" }, s.Seen);
    }

    [Fact]
    public void Without_dpi_the_threshold_follows_title_data_loaded_later_and_a_resized_screen()
    {
        var s = new Signals(0f, 5f, 1920);
        // Both inputs change after the surface was built, and the threshold must follow: 10
        // percent of 1000 is 100. A value computed once at the start would still be 96 and let the
        // 99-pixel drag swipe.
        s.Input.titleData.swipeScreenPercent = 10f;
        s.World.Screen.Resize(1080, 1000);
        Assert.Equal(100f, s.Input.AlternativeSwipeThreshold);
        s.Feed((Down, 1, 500f, 500f), (Move, 1, 500f, 599f), (Move, 1, 500f, 600f), (Up, 1, 500f, 600f));
        Assert.Equal(new[] { "down", "swipeDown", "up" }, s.Seen);
        s.Feed((Down, 1, 500f, 500f), (Move, 1, 500f, 599f), (Up, 1, 500f, 599f));
        Assert.Equal(new[] { "down", "swipeDown", "up", "down", "up" }, s.Seen);
    }

    [Fact]
    public void A_second_finger_is_ignored_and_its_release_does_not_end_the_first_touch()
    {
        var s = new Signals(254f);
        // Finger 2 moves 200 pixels, well past the threshold, so silence here means its moves are
        // not measured at all.
        s.Feed((Down, 1, 500f, 500f), (Down, 2, 100f, 100f), (Move, 2, 300f, 100f), (Up, 2, 300f, 100f));
        Assert.Equal(new[] { "down" }, s.Seen);
        Assert.True(s.Input.IsTouching);
        s.Feed((Up, 1, 500f, 500f));
        Assert.Equal(new[] { "down", "up" }, s.Seen);
    }

    [Fact]
    public void A_touch_that_begins_while_paused_gives_nothing()
    {
        var s = new Signals(254f);
        PauseManager.IsPaused = true;
        s.Feed((Down, 1, 500f, 500f), (Move, 1, 600f, 500f));
        PauseManager.IsPaused = false;
        // The release comes after the pause has ended, but the touch never began, so there is no
        // up signal either.
        s.Feed((Up, 1, 600f, 500f));
        Assert.Empty(s.Seen);
    }

    [Fact]
    public void A_release_lost_with_the_focus_still_ends_the_touch()
    {
        var s = new Signals(254f);
        s.Feed((Down, 1, 500f, 500f));
        // No release is ever fed for finger 1; the up signal has to come from losing the focus. A
        // finger with a new id must then be accepted.
        s.World.SetApplicationFocus(false);
        s.World.Step(0.02f);
        s.World.SetApplicationFocus(true);
        s.World.Step(0.02f);
        Assert.Equal(new[] { "down", "up" }, s.Seen);
        Assert.False(s.Input.IsTouching);
        s.Feed((Down, 3, 500f, 500f));
        Assert.Equal(new[] { "down", "up", "down" }, s.Seen);
    }
}
