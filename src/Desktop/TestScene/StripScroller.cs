using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.TestScene;

/// <summary>Scrolls its sprite as a repeating strip through the material's "_MainTex" offset.</summary>
public sealed class StripScroller : Component
{
    SpriteRenderer? sprite;

    /// <summary>Sprite widths per second.</summary>
    public float Speed { get; set; } = 0.1f;

    protected internal override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected internal override void Update()
    {
        if (sprite == null) return;
        var offset = sprite.Material.GetTextureOffset(Material.MainTexName);
        sprite.Material.SetTextureOffset(Material.MainTexName, new Vector2((offset.X + Speed * Time.DeltaTime) % 1f, 0f));
    }
}
