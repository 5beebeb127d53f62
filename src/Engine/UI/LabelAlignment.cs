/*
 * Tells TextLayout where a Label's text sits in its rectangle.
 */
namespace Dunmarrow.Engine.UI;

/// <summary>
/// TopLeft is the default value, but Label starts with Center.
/// </summary>
public enum LabelAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
