using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// Every press and release of the mouse buttons, in order, with where the cursor was.
///
/// Raylib keeps only one state per button per poll of the window's events: a press and its release that
/// arrive in the same poll (a trackpad tap, a quick click while a frame renders, xdotool's click) leave the
/// button up before and after, so neither its held state nor its pressed/released edges show the click, and
/// its gesture system resets the tap in the same poll. Raylib has no event queue for the mouse (only for keys
/// and characters). GLFW underneath sees every event, so this class puts its own mouse-button callback in
/// front of raylib's (GLFW hands back raylib's, which is then called as before), found through
/// <see cref="WindowLibrary"/>. Where that is not possible, <see cref="Install"/> returns false and the caller reads the held state.
/// </summary>
public static unsafe class MouseButtonEvents
{
    public readonly record struct Press(int Button, bool Down, Vector2 Position);

    const int Capacity = 64;
    static readonly Press[] pending = new Press[Capacity];
    static int count;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Puts the recording callback in front of raylib's; call once, after the window opened.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        IntPtr setCallback = WindowLibrary.Function("glfwSetMouseButtonCallback", "quick clicks inside one frame may be lost");
        if (setCallback == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        IntPtr ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton;
        IntPtr previous = set((IntPtr)Raylib.GetWindowHandle(), ours);
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return true;
    }

    /// <summary>The presses and releases since the last call, oldest first; valid until the next poll of the window.</summary>
    public static ReadOnlySpan<Press> Take()
    {
        int taken = count;
        count = 0;
        return new ReadOnlySpan<Press>(pending, 0, taken);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW's actions: 0 release, 1 press. The position is raylib's cursor, already moved by this poll's events.
        if (count < Capacity) pending[count++] = new Press(button, action == 1, Raylib.GetMousePosition());
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
