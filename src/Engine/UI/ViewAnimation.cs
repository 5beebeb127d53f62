namespace Dunmarrow.Engine.UI;

/// <summary>What a view's show and hide animate; combine freely.</summary>
[Flags]
public enum ViewAnimation { None = 0, Fade = 1, Scale = 2, Slide = 4 }
