using System.Numerics;
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// Passes the window's input to World.Input once per frame: the left mouse button is pointer 0, touches are
/// pointers 1 and up; positions are screen pixels of the letterboxed viewport (origin top left, y down,
/// clamped to it). Keys map through KeyMap, typed characters pass as text; Escape is the back key. Focus changes reach World.SetApplicationFocus.
/// </summary>
public sealed class InputFeeder
{
    const int MousePointer = 0;
    const int MaxTouches = 10;

    readonly World world;
    readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    readonly int[] touchIds = new int[MaxTouches];
    int touchCount;
    bool mouseDown;
    Vector2 lastMouse;
    bool focused = true;

    public InputFeeder(World world) { this.world = world; }

    public void Feed(Letterbox view)
    {
        var input = world.Input;
        bool focus = Raylib.IsWindowFocused();
        if (focus != focused)
        {
            focused = focus;
            mouseDown = false;
            touchCount = 0;
            Log.Info(focus ? "Window focus gained" : "Window focus lost");
            world.SetApplicationFocus(focus);
        }
        FeedMouse(input, view);
        FeedTouches(input, view);
        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Count; i++)
        {
            var (key, raylib) = keys[i];
            if (Raylib.IsKeyPressed(raylib)) input.KeyDown(key);
            if (Raylib.IsKeyReleased(raylib)) input.KeyUp(key);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.CharacterTyped(c);
    }

    void FeedMouse(InputState input, Letterbox view)
    {
        var at = view.WindowToScreen(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !mouseDown) input.PointerDown(MousePointer, at);
        else if (down && at != lastMouse) input.PointerMove(MousePointer, at);
        else if (!down && mouseDown) input.PointerUp(MousePointer, at);
        mouseDown = down;
        lastMouse = at;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Wheel(at, wheel);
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
