namespace Dunmarrow.Engine;

/// <summary>How a key moves towards the next key of its timeline.</summary>
public enum KeyCurve
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    EaseIn,
    EaseOut,
    EaseInOut,
}

static class KeyCurves
{
    /// <summary>Maps linear progress 0..1 between two keys through the curve.</summary>
    public static float Apply(KeyCurve curve, float t) => curve switch
    {
        KeyCurve.Stepped => 0f,
        KeyCurve.EaseIn => t * t,
        KeyCurve.EaseOut => 1f - (1f - t) * (1f - t),
        KeyCurve.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };
}
