namespace Dunmarrow.Platform.Ads;

/// <summary>Ad targeting: child-directed treatment and extra options such as the content rating.</summary>
public sealed class AdTargeting
{
    public bool? TagForChildDirectedTreatment { get; set; }
    public Dictionary<string, string> Extras { get; set; } = new();
}
