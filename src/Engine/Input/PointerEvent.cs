using System.Numerics;

namespace Dunmarrow.Engine;

public enum PointerEventKind { Down, Move, Up, Wheel }

/// <summary>
/// One pointer (mouse or finger) event in screen pixels, origin top left, y down.
/// A wheel event carries the wheel's turn in notches (positive away from the user).
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position, float WheelDelta = 0f);
