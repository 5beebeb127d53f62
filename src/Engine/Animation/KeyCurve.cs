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
        KeyCurve.EaseIn => Easing.Evaluate(Ease.InQuad, t),
        KeyCurve.EaseOut => Easing.Evaluate(Ease.OutQuad, t),
        KeyCurve.EaseInOut => Easing.Evaluate(Ease.InOutQuad, t),
        _ => t,
    };
}
