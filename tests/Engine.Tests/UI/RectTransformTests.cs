/*
 * Checks how anchors, offsets, pivot and scale give a rectangle in canvas units and in screen
 * pixels. The tests read rectangles straight after changing a property or the screen size, with no
 * frame stepped, so the values must be current whenever they are read.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class RectTransformTests
{
    [Fact]
    public void Anchors_offsets_and_pivot_place_the_rectangle_and_follow_a_resize()
    {
        var scene = new UITestScene(1000, 500);
        var panel = scene.World.CreateObject("Panel", scene.Canvas.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 1);
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        // The right edge is 1000 - 30 = 970 and the top 500 - 40 = 460, which leaves a size of 960
        // x 440.
        Assert.Equal(new UIRect(new Vector2(10, 20), new Vector2(960, 440)), panel.CanvasRect);

        var corner = scene.World.CreateObject("Corner", panel.Transform).AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        corner.SizeDelta = new Vector2(100, 50);
        // Anchor and pivot meet at the panel's top right corner (970, 460), and the rectangle
        // extends left and down from there.
        Assert.Equal(new UIRect(new Vector2(870, 410), new Vector2(100, 50)), corner.CanvasRect);
        // Screen rectangle is y-down: top edge at 500 - 460.
        Assert.Equal(new UIRect(new Vector2(870, 40), new Vector2(100, 50)), corner.ScreenRect);

        scene.World.Screen.Resize(2000, 1000);
        // Match width 0: reference 1000 wide on a 2000 px screen gives 2 px per unit; the canvas stays 1000 x 500.
        Assert.Equal(2f, scene.Canvas.ScaleFactor);
        Assert.Equal(new UIRect(new Vector2(1740, 80), new Vector2(200, 100)), corner.ScreenRect);

        scene.World.Screen.Resize(1000, 1000);
        // Only the width sets the scale, now 1 again, so the canvas grows to 1000 high. The
        // panel's top moves to 960 and the corner's lower edge to 910.
        Assert.Equal(new Vector2(1000, 1000), scene.Canvas.Size);
        Assert.Equal(new UIRect(new Vector2(870, 910), new Vector2(100, 50)), corner.CanvasRect);
    }

    [Fact]
    public void Match_height_scales_by_the_screen_height_and_local_scale_shrinks_around_the_pivot()
    {
        var scene = new UITestScene(1000, 500);
        scene.Canvas.ReferenceResolution = new Vector2(1000, 1000);
        scene.Canvas.MatchWidthOrHeight = 1f;
        // 500 px over a reference height of 1000 gives 0.5; dividing the screen size by that gives
        // 2000 x 1000 units.
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(2000, 1000), scene.Canvas.Size);

        var box = scene.World.CreateObject("Box", scene.Canvas.Transform).AddComponent<RectTransform>();
        box.SizeDelta = new Vector2(200, 100);
        box.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        // The default anchors and pivot centre the box at (1000, 500), and it keeps that centre
        // while its size halves to 100 x 50.
        Assert.Equal(new UIRect(new Vector2(950, 475), new Vector2(100, 50)), box.CanvasRect);
    }
}
