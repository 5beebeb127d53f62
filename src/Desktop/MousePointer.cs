using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>The left mouse button as pointer 0: its presses and releases, and the cursor's moves while it is held.</summary>
public sealed class MousePointer
{
    public const int PointerId = 0;
    const int LeftButton = 0;

    bool down;
    Vector2 last;

    /// <summary>Every press and release of the poll in order, each where it happened, then the cursor's move.</summary>
    public void Feed(InputState input, ReadOnlySpan<MouseButtonEvents.Press> presses, Letterbox view, Vector2 cursor)
    {
        foreach (var press in presses)
        {
            if (press.Button != LeftButton || press.Down == down) continue;
            var at = view.WindowToScreen(press.Position);
            if (press.Down) input.PointerDown(PointerId, at);
            else input.PointerUp(PointerId, at);
            down = press.Down;
            last = at;
        }
        if (down && cursor != last) input.PointerMove(PointerId, cursor);
        last = cursor;
    }

    /// <summary>Only the button's state now: a press and release between two reads are not seen.</summary>
    public void FeedHeld(InputState input, bool held, Vector2 cursor)
    {
        if (held && !down) input.PointerDown(PointerId, cursor);
        else if (held && cursor != last) input.PointerMove(PointerId, cursor);
        else if (!held && down) input.PointerUp(PointerId, cursor);
        down = held;
        last = cursor;
    }

    /// <summary>The window lost the focus: the engine releases its pointers itself, so the button counts as up.</summary>
    public void Forget() => down = false;
}
