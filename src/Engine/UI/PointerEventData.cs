using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>One pointer's state as handlers see it; positions in screen pixels (top left, y down).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event of this pointer, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel turn in notches (wheel events only).</summary>
    public float WheelDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The element the pointer went down on (the hit graphic's object), or none.</summary>
    public SceneObject? PressedObject { get; internal set; }

    internal Component? ClickTarget;
    internal Component? DragTarget;
    internal Component? UpTarget;
}
