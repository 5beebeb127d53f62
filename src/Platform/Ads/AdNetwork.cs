namespace Dunmarrow.Platform.Ads;

/// <summary>The ad networks the kit knows; None stands for a name that matches no network.</summary>
public enum AdNetwork { None, AdMob }
