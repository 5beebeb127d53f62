namespace Dunmarrow.Engine;

/// <summary>The kinds of shape a skeleton part is drawn from.</summary>
public enum ShapeKind { Rect, RoundedRect, Circle, Ellipse, Polygon }
