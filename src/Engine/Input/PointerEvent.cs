using System.Numerics;

namespace Dunmarrow.Engine;

public enum PointerEventKind { Down, Move, Up }

/// <summary>One pointer (mouse or finger) event in screen pixels, origin top left, y down.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
