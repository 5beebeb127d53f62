/*
 * Feeds mouse button changes through MousePointer into a world's input and steps the world, to see
 * what reaches a real button. A poll may hold several changes, so a press and its release can
 * arrive in one frame. Feed has to come before Step, which handles the events and leaves them
 * readable in FrameEvents. The last class checks the symbol lookup in the native window library.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Desktop.Tests;

public class QuickClickTests
{
    // A 1280x720 window: the letterbox is the whole window; the button covers the screen's middle.
    static (World world, List<string> clicks) ButtonScene()
    {
        var world = new World(1);
        world.Screen.Resize(1280, 720);
        var canvas = world.CreateObject("Canvas").AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720) });
        var obj = world.CreateObject("OK", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        // Around the middle (640, 360) this spans 490 to 790 across and 310 to 410 down.
        rect.SizeDelta = new Vector2(300, 100);
        obj.AddComponent<Image>();
        var clicks = new List<string>();
        obj.AddComponent<Button>().OnClick.Add(() => clicks.Add("OK"));
        return (world, clicks);
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_presses_the_button()
    {
        var (world, clicks) = ButtonScene();
        var mouse = new MousePointer();
        var view = Letterbox.Fit(1280, 720);
        var onButton = new Vector2(640, 360);
        // Both changes are in one poll; reading only the final button state would show no press at
        // all.
        MouseButtonEvents.Press[] poll = [new(0, true, onButton), new(0, false, onButton)];

        mouse.Feed(world.Input, poll, view, onButton);
        world.Step(1 / 60f);

        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void Presses_of_other_buttons_and_a_release_without_press_give_no_pointer()
    {
        var (world, clicks) = ButtonScene();
        var mouse = new MousePointer();
        var onButton = new Vector2(640, 360);
        // Button 1 is ignored, and the release of button 0 has no press before it, so neither may
        // leave an event.
        MouseButtonEvents.Press[] poll = [new(1, true, onButton), new(1, false, onButton), new(0, false, onButton)];

        mouse.Feed(world.Input, poll, Letterbox.Fit(1280, 720), onButton);
        world.Step(1 / 60f);

        Assert.Empty(clicks);
        Assert.Empty(world.Input.FrameEvents);
    }

    [Fact]
    public void A_press_held_across_frames_drags_and_releases_where_the_cursor_is()
    {
        var (world, _) = ButtonScene();
        var mouse = new MousePointer();
        var view = Letterbox.Fit(1280, 720);
        mouse.Feed(world.Input, [new(0, true, new Vector2(600, 360))], view, new Vector2(600, 360));
        world.Step(1 / 60f);
        // No button change here: the held press alone turns the new cursor position into a Move.
        mouse.Feed(world.Input, [], view, new Vector2(650, 360));
        world.Step(1 / 60f);
        Assert.Equal(new PointerEvent(PointerEventKind.Move, 0, new Vector2(650, 360)), Assert.Single(world.Input.FrameEvents));
        mouse.Feed(world.Input, [new(0, false, new Vector2(700, 360))], view, new Vector2(700, 360));
        world.Step(1 / 60f);
        // The cursor also moved from 650 to 700, yet the release frame holds just the Up, at the
        // new place.
        Assert.Equal(new PointerEvent(PointerEventKind.Up, 0, new Vector2(700, 360)), Assert.Single(world.Input.FrameEvents));
    }
}

public class ElfSymbolsTests
{
    [Fact]
    public void The_shipped_window_library_holds_the_mouse_callback_that_keeps_quick_clicks()
    {
        if (!OperatingSystem.IsLinux()) return;
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.NotEqual(0UL, ElfSymbols.Find(library, "glfwSetMouseButtonCallback"));
        // A missing name gives 0 and no exception, unlike a file of the wrong format.
        Assert.Equal(0UL, ElfSymbols.Find(library, "glfwNoSuchFunction"));
    }

    [Fact]
    public void A_file_that_is_not_a_library_is_refused()
    {
        string path = Path.GetTempFileName();
        File.WriteAllText(path, "not a library");
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Find(path, "glfwSetMouseButtonCallback"));
        File.Delete(path);
    }
}
