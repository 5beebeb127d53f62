namespace Dunmarrow.Platform.Ads;

/// <summary>The player's consent: not asked yet, given, or taken back.</summary>
public enum ConsentStatus { Unknown = 0, Granted = 1, Revoked = 2 }
