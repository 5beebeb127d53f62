using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// Shader parameters shared by every renderer that uses this material: "_EffectAmount" (greyscale 0..1),
/// "_MainTex" (texture offset, the scroll of a repeating drawing) and "_Size" (blur radius in pixels).
/// A backdrop material greys or blurs what is drawn beneath its shape (a screen overlay) instead of the shape.
/// Each renderer starts with its own material; share one by assigning it, copy one with Clone.
/// </summary>
public sealed class Material
{
    public const string EffectAmountName = "_EffectAmount";
    public const string MainTexName = "_MainTex";
    public const string BlurSizeName = "_Size";

    public Material(string name = "Default", bool backdrop = false)
    {
        Name = name;
        Backdrop = backdrop;
    }

    public string Name { get; set; }
    public bool Backdrop { get; set; }
    public float EffectAmount { get; set; }
    public Vector2 TextureOffset { get; set; }
    public float BlurSize { get; set; }

    public MaterialParams Params => new(Math.Clamp(EffectAmount, 0f, 1f), TextureOffset, Math.Max(0f, BlurSize), Backdrop);

    public Material Clone() => (Material)MemberwiseClone();

    public bool HasProperty(string property) => property is EffectAmountName or BlurSizeName or MainTexName;

    /// <summary>A handle for a property name, for code that looks it up once; an unknown name gives 0.</summary>
    public static int PropertyToId(string property) => property switch
    {
        EffectAmountName => 1,
        MainTexName => 2,
        BlurSizeName => 3,
        _ => 0,
    };

    static readonly string[] NamesById = ["", EffectAmountName, MainTexName, BlurSizeName];

    public void SetFloat(int propertyId, float value) => SetFloat(NameOf(propertyId), value);

    public float GetFloat(int propertyId) => GetFloat(NameOf(propertyId));

    static string NameOf(int propertyId) => (uint)propertyId < (uint)NamesById.Length ? NamesById[propertyId] : "";

    public void SetFloat(string property, float value)
    {
        switch (property)
        {
            case EffectAmountName: EffectAmount = value; break;
            case BlurSizeName: BlurSize = value; break;
            default: Log.Warning($"Material \"{Name}\" has no float \"{property}\""); break;
        }
    }

    public float GetFloat(string property) => property switch
    {
        EffectAmountName => EffectAmount,
        BlurSizeName => BlurSize,
        _ => 0f,
    };

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTexName) TextureOffset = offset;
        else Log.Warning($"Material \"{Name}\" has no texture \"{property}\"");
    }

    public Vector2 GetTextureOffset(string property) => property == MainTexName ? TextureOffset : Vector2.Zero;

    public override string ToString() => Name;
}
