/*
 * Checks what a canvas puts in the world's draw list for a panel with a label: order, pixel sizes,
 * alpha and clipping. The test builds the scene, steps one frame to fill the list, then keeps the
 * screen-space commands and compares them. Elements are placed in canvas units with y up, while
 * the expected command values are screen pixels with y down.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class CanvasDrawingTests
{
    static List<DrawCommand> ScreenCommands(World world)
    {
        var result = new List<DrawCommand>();
        foreach (var command in world.Drawing.List.Commands)
        {
            if (command.Space == DrawSpace.Screen) result.Add(command);
        }
        return result;
    }

    [Fact]
    public void Widgets_draw_in_sibling_order_in_screen_pixels_with_group_alpha_and_mask_clipping()
    {
        var scene = new UITestScene(1000, 500);
        scene.Canvas.ReferenceResolution = new Vector2(500, 250);   // two pixels per unit
        var panel = scene.Element("Panel", 10, 10, 200, 100);
        panel.AddComponent(new Image { Color = Color.Blue, CornerRadius = 8 });
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.AddComponent<RectMask>();
        var caption = scene.Element("Caption", 0, 50, 400, 50, panel.Transform);
        caption.AddComponent(new Label { Color = Color.White, FontSize = 20 }).Text = "Hi <color=#FF0000>there</color>";
        var hidden = scene.Element("Hidden", 0, 0, 10, 10, panel.Transform);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        scene.Step();

        // The background plus one command for each of the label's two colour runs makes three; the
        // inactive element adds none.
        var commands = ScreenCommands(scene.World);
        Assert.Equal(3, commands.Count);
        var background = commands[0];
        Assert.Equal(DrawShape.RoundedRect, background.Shape);
        Assert.Equal(new Vector2(400, 200), background.Size);
        Assert.Equal(16f, background.CornerRadius);
        Assert.Equal(new Vector2(220, 500 - 120), Vector2.Transform(Vector2.Zero, background.Transform));   // centre, y down
        Assert.Equal(0.5f, background.Color.A);
        // The mask clips the panel's children, not the panel's own background.
        Assert.True(background.Clip.IsEmpty);

        Assert.Equal(new[] { "Hi ", "there" }, commands.Skip(1).Select(c => c.Text));
        Assert.Equal(new Color(1, 0, 0, 0.5f), commands[2].Color);
        Assert.Equal(40f, commands[1].FontSize);
        // The panel's top is at 110 units, or 220 px, so the clip starts at 500 - 220 = 280.
        Assert.Equal(new ClipRect(20, 280, 400, 200), commands[1].Clip);
        Assert.All(commands, c => Assert.Equal(SortingLayers.UIIndex, c.Layer));
    }
}
