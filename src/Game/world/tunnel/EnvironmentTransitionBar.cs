using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

/// <summary>The gradient bar between two environments in the menu: stretched to one and a half view widths.</summary>
public class EnvironmentTransitionBar : Component
{
    protected override void Awake()
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        var camera = Camera.Main;
        if (sprite == null || camera == null || sprite.Size.X <= 0f) return;
        float viewWidth = 2f * CameraGameEffect.orthographicSize * camera.Aspect;
        Transform.LocalScale = Transform.LocalScale with { X = viewWidth / sprite.Size.X * 1.5f };
    }
}
