namespace Dunmarrow.Desktop;

/// <summary>
/// Raylib reads the window's events when it shows a frame, before the pacer waits for the next frame's beat.
/// Reading them once more after the wait (GLFW's own poll, which adds to raylib's state of this frame without
/// moving its "previous" state) lets a press made during the wait reach the very next frame. Without GLFW's
/// poll such a press waits for the frame after.
/// </summary>
public static unsafe class LateEventPoll
{
    static delegate* unmanaged[Cdecl]<void> pollEvents;

    /// <summary>Finds GLFW's poll; call once, after the window opened.</summary>
    public static void Install()
    {
        IntPtr poll = WindowLibrary.Function("glfwPollEvents", "input that arrives while a frame waits for its turn is read a frame later");
        pollEvents = (delegate* unmanaged[Cdecl]<void>)poll;
    }

    public static void Poll()
    {
        if (pollEvents != null) pollEvents();
    }
}
