using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// The material values a draw command carries to the host's shaders.
/// EffectAmount greys (0 = full colour, 1 = grey) and BlurSize blurs; with Backdrop set they act on what is
/// already drawn beneath the command's shape (a screen overlay), otherwise on the command itself.
/// TextureOffset is the scroll of a repeating drawing; sprite renderers apply it themselves by wrapping.
/// </summary>
public readonly record struct MaterialParams(float EffectAmount, Vector2 TextureOffset, float BlurSize, bool Backdrop)
{
    public static readonly MaterialParams Default = default;

    public bool HasEffect => EffectAmount > 0f || BlurSize > 0f;
}
