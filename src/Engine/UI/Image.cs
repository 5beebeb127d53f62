namespace Dunmarrow.Engine.UI;

/// <summary>
/// A procedural sprite (by name) or a plain colour filling the rectangle, optionally with rounded corners.
/// Material parameters (such as "_EffectAmount") are per instance and read by the host's shaders.
/// </summary>
public sealed class Image : Graphic
{
    readonly Dictionary<string, float> materialParameters = new();

    /// <summary>Name of a procedural sprite; none draws a plain colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in the element's units; 0 is a sharp rectangle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public IReadOnlyDictionary<string, float> MaterialParameters => materialParameters;

    public void SetMaterialFloat(string name, float value) => materialParameters[name] = value;

    public float GetMaterialFloat(string name) => materialParameters.TryGetValue(name, out var value) ? value : 0f;
}
