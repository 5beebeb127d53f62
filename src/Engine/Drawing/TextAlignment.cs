namespace Dunmarrow.Engine;

/// <summary>Where a line of text sits relative to its anchor point (vertically it is always centred).</summary>
public enum TextAlignment { Left, Center, Right }
