/*
 * Tells rewarded ads from interstitial ones; an AdPresentation carries it as Kind.
 */
namespace Dunmarrow.Platform.Ads;

public enum AdKind { Rewarded, Interstitial }
