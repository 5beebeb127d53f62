using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Dunmarrow.Engine;

/// <summary>
/// Pointer and key input. The host queues raw events between frames; the frame's input phase
/// hands the pointer events to their listeners in order and updates the key states.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.Equal + 1;

    readonly List<PointerEvent> queued = new();
    readonly List<PointerEvent> frameEvents = new();
    readonly List<Key> queuedKeyDowns = new();
    readonly List<Key> queuedKeyUps = new();
    readonly List<char> queuedText = new();
    readonly List<char> frameText = new();
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] wentDown = new bool[KeyCount];
    readonly bool[] wentUp = new bool[KeyCount];
    readonly Dictionary<int, Vector2> pointersDown = new();
    readonly List<int> releaseScratch = new();
    bool backAvailable;

    /// <summary>Every pointer event of the frame, in order, during the input phase.</summary>
    public event Action<PointerEvent>? Pointer;

    /// <summary>The pointer events delivered this frame.</summary>
    public IReadOnlyList<PointerEvent> FrameEvents => frameEvents;

    public int PointersDownCount => pointersDown.Count;

    public bool IsPointerDown(int pointerId) => pointersDown.ContainsKey(pointerId);

    /// <summary>The last position of a pointer, or of the mouse when it is up.</summary>
    public Vector2 PointerPosition { get; private set; }

    // ----- fed by the host (or by tests) -----

    public void PointerDown(int pointerId, Vector2 position) => queued.Add(new PointerEvent(PointerEventKind.Down, pointerId, position));
    public void PointerMove(int pointerId, Vector2 position) => queued.Add(new PointerEvent(PointerEventKind.Move, pointerId, position));
    public void PointerUp(int pointerId, Vector2 position) => queued.Add(new PointerEvent(PointerEventKind.Up, pointerId, position));

    public void Wheel(Vector2 position, float notches) => queued.Add(new PointerEvent(PointerEventKind.Wheel, 0, position, notches));

    public void KeyDown(Key key) => queuedKeyDowns.Add(key);
    public void KeyUp(Key key) => queuedKeyUps.Add(key);

    /// <summary>A character the player typed (a Unicode code point, as the keyboard layout produced it).</summary>
    public void CharacterTyped(int codePoint)
    {
        if (!Rune.TryCreate(codePoint, out var rune) || Rune.IsControl(rune)) return;
        Span<char> chars = stackalloc char[2];
        int length = rune.EncodeToUtf16(chars);
        for (int i = 0; i < length; i++) queuedText.Add(chars[i]);
    }

    /// <summary>Queues an up for every pointer still down, so that a lost release never leaves input stuck.</summary>
    public void ReleaseAllPointers()
    {
        releaseScratch.Clear();
        foreach (var id in pointersDown.Keys) releaseScratch.Add(id);
        for (int i = 0; i < queued.Count; i++)
        {
            var e = queued[i];
            if (e.Kind == PointerEventKind.Down && !releaseScratch.Contains(e.PointerId)) releaseScratch.Add(e.PointerId);
            if (e.Kind == PointerEventKind.Up) releaseScratch.Remove(e.PointerId);
        }
        foreach (var id in releaseScratch)
        {
            PointerUp(id, pointersDown.TryGetValue(id, out var at) ? at : PointerPosition);
        }
    }

    // ----- read by the game -----

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => wentDown[(int)key];
    public bool GetKeyUp(Key key) => wentUp[(int)key];

    /// <summary>The characters typed this frame, in order (control characters are left out: read Backspace and Enter as keys).</summary>
    public ReadOnlySpan<char> TypedText => CollectionsMarshal.AsSpan(frameText);

    /// <summary>True once per press of the back key (Escape): the first reader takes it.</summary>
    public bool ConsumeBack()
    {
        if (!backAvailable) return false;
        backAvailable = false;
        return true;
    }

    /// <summary>True while an unconsumed back press is waiting this frame.</summary>
    public bool BackPending => backAvailable;

    // ----- the frame -----

    internal void BeginFrame()
    {
        foreach (var key in queuedKeyDowns)
        {
            if (!held[(int)key]) wentDown[(int)key] = true;
            held[(int)key] = true;
            if (key == Key.Escape) backAvailable = true;
        }
        foreach (var key in queuedKeyUps)
        {
            if (held[(int)key]) wentUp[(int)key] = true;
            held[(int)key] = false;
        }
        queuedKeyDowns.Clear();
        queuedKeyUps.Clear();
        frameText.Clear();
        frameText.AddRange(queuedText);
        queuedText.Clear();

        frameEvents.Clear();
        frameEvents.AddRange(queued);
        queued.Clear();
        for (int i = 0; i < frameEvents.Count; i++)
        {
            var e = frameEvents[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    pointersDown[e.PointerId] = e.Position;
                    break;
                case PointerEventKind.Move:
                    if (pointersDown.ContainsKey(e.PointerId)) pointersDown[e.PointerId] = e.Position;
                    break;
                case PointerEventKind.Up:
                    pointersDown.Remove(e.PointerId);
                    break;
            }
            PointerPosition = e.Position;
            try
            {
                Pointer?.Invoke(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Pointer handler failed");
            }
        }
    }

    internal void EndFrame()
    {
        Array.Clear(wentDown);
        Array.Clear(wentUp);
        backAvailable = false;
    }
}
