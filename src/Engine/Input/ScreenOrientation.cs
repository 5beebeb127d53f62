namespace Dunmarrow.Engine;

/// <summary>How the screen is held; AutoRotation means "not yet known" to code that tracks changes.</summary>
public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
