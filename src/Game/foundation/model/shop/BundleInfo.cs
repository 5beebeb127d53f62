namespace com.quorvale.dunmarrow.model.shop;

/// <summary>What a bundle grants, as the catalogue describes it: item ids and currency amounts by code.</summary>
public class BundleInfo
{
    public List<string> bundledItems = new();
    public Dictionary<string, uint> bundledVirtualCurrencies = new();
}
