using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.TestScene;

/// <summary>A rounded panel with a caption over a frosted strip, in screen pixels on the "UI" layer, the way canvases draw.</summary>
public sealed class ScreenBanner : Renderer
{
    public string Caption { get; set; } = "Dunmarrow";

    protected internal override void Draw(DrawList list)
    {
        var screen = list.ScreenSize;
        float scale = screen.Y / 720f;
        var size = new Vector2(360f, 84f) * scale;
        var center = new Vector2(screen.X * 0.5f, screen.Y - 70f * scale);
        // A frosted strip across the screen: blurs and half-greys what lies beneath it.
        list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, 0, new MaterialParams(0.3f, Vector2.Zero, 6f, Backdrop: true));
        list.AddRect(Matrix3x2.CreateTranslation(center), new Vector2(screen.X, size.Y + 40f * scale), new Color(1f, 1f, 1f, 0.08f));
        list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, 1);
        list.AddRoundedRect(Matrix3x2.CreateTranslation(center + new Vector2(0f, 6f * scale)), size, 24f * scale, new Color(0f, 0f, 0f, 0.35f));
        ref var panel = ref list.AddRoundedRect(Matrix3x2.CreateTranslation(center), size, 24f * scale, new Color(0.16f, 0.2f, 0.32f, 0.95f));
        panel.Color2 = new Color(0.32f, 0.4f, 0.62f, 0.95f);
        panel.Gradient = GradientDirection.Vertical;
        ref var text = ref list.AddText(Matrix3x2.CreateTranslation(center), Caption, 40f * scale, Color.White);
        text.Bold = true;
    }
}
