using System.Numerics;
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// Passes the window's input to World.Input once per frame: the left mouse button is pointer 0, touches are
/// pointers 1 and up; positions are screen pixels of the letterboxed viewport (origin top left, y down,
/// clamped to it). Mouse presses come from MouseButtonEvents, so a click that begins and ends between two
/// frames still reaches the game; without it the held state is read once per frame. Keys map through KeyMap:
/// raylib's queue of pressed keys keeps a key tapped within one frame too. Typed characters pass as text;
/// Escape is the back key. Focus changes reach World.SetApplicationFocus.
/// </summary>
public sealed class InputFeeder
{
    const int MaxTouches = 10;

    readonly World world;
    readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    readonly int[] touchIds = new int[MaxTouches];
    int touchCount;
    readonly MousePointer mouse = new();
    bool focused = true;

    public InputFeeder(World world) { this.world = world; }

    public void Feed(Letterbox view)
    {
        var input = world.Input;
        bool focus = Raylib.IsWindowFocused();
        if (focus != focused)
        {
            focused = focus;
            mouse.Forget();
            touchCount = 0;
            Log.Info(focus ? "Window focus gained" : "Window focus lost");
            world.SetApplicationFocus(focus);
        }
        FeedMouse(input, view);
        FeedTouches(input, view);
        FeedKeys(input);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.CharacterTyped(c);
    }

    static void FeedKeys(InputState input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToKey((KeyboardKey)code);
            if (key == Key.None) continue;
            input.KeyDown(key);
            if (!Raylib.IsKeyDown((KeyboardKey)code)) input.KeyUp(key);
        }
        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Count; i++)
        {
            var (key, raylib) = keys[i];
            if (Raylib.IsKeyReleased(raylib)) input.KeyUp(key);
        }
    }

    void FeedMouse(InputState input, Letterbox view)
    {
        var cursor = view.WindowToScreen(Raylib.GetMousePosition());
        if (MouseButtonEvents.Installed) mouse.Feed(input, MouseButtonEvents.Take(), view, cursor);
        else mouse.FeedHeld(input, Raylib.IsMouseButtonDown(MouseButton.Left), cursor);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Wheel(cursor, wheel);
    }

    // The desktop reports the pressed mouse as a touch too; only more than one point is a real touch screen.
    void FeedTouches(InputState input, Letterbox view)
    {
        int count = Raylib.GetTouchPointCount();
        if (count <= 1 && touchCount == 0) return;
        count = Math.Min(count, MaxTouches);
        Span<int> ids = stackalloc int[count];
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            var at = view.WindowToScreen(Raylib.GetTouchPosition(i));
            ids[i] = id;
            int known = Array.IndexOf(touchIds, id, 0, touchCount);
            if (known < 0) input.PointerDown(id, at);
            else if (touchPositions[known] != at) input.PointerMove(id, at);
        }
        for (int k = 0; k < touchCount; k++)
        {
            if (ids.IndexOf(touchIds[k]) < 0) input.PointerUp(touchIds[k], touchPositions[k]);
        }
        touchCount = count;
        for (int i = 0; i < count; i++)
        {
            touchIds[i] = ids[i];
            touchPositions[i] = view.WindowToScreen(Raylib.GetTouchPosition(i));
        }
    }
}
