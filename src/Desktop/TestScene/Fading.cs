/*
 * Drives a sprite's alpha along a cosine of the engine's time.
 */
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.TestScene;

/// <summary>Fades its sprite in and out.</summary>
public sealed class Fading : Component
{
    SpriteRenderer? sprite;

    public float Period { get; set; } = 2f;

    protected internal override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected internal override void Update()
    {
        if (sprite == null) return;
        // Swings between 0.1 and 1; with Period 2, 1 at time 0 and 0.1 at time 1.
        sprite.Alpha = 0.55f + 0.45f * MathF.Cos(Time.Time * MathF.PI * 2f / Period);
    }
}
