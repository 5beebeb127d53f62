namespace Dunmarrow.Engine;

/// <summary>Supplies values for {[NAME]} placeholders in translations; none leaves the name to other providers.</summary>
public interface ILocalizationParameterProvider
{
    string? GetParameterValue(string parameterName);
}
