namespace Dunmarrow.Platform.Ads;

/// <summary>Whether the kit loads ads by itself: none, or every defined placement.</summary>
public enum AutoAdLoadingMode { None, LoadAllDefinedPlacements }
