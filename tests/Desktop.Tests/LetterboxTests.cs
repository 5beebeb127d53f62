/*
 * Checks the letterbox arithmetic in both directions, window to viewport and pixel to pixel, and
 * the letters the font loads.
 */
using System.Numerics;

namespace Dunmarrow.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// At 1920x720 the 1280 wide viewport leaves 640 pixels, so 320 each side; an empty window
    /// still gets 1x1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 720, 320, 0, 1280, 720)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_viewport_is_the_largest_centred_16_by_9_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_pixels_map_to_viewport_pixels_clamped_to_the_viewport()
    {
        var view = Letterbox.Fit(1920, 720);
        // 320 is the viewport's left edge; 10 lies in the bar and clamps to 0.
        Assert.Equal(new Vector2(0f, 100f), view.WindowToScreen(new Vector2(320f, 100f)));
        Assert.Equal(new Vector2(0f, 100f), view.WindowToScreen(new Vector2(10f, 100f)));
        Assert.Equal(new Vector2(1280f, 720f), view.WindowToScreen(new Vector2(1900f, 800f)));
    }

    [Fact]
    public void The_font_is_loaded_with_every_Polish_letter()
    {
        var codepoints = FontSet.Codepoints();
        foreach (char c in "ąćęłńóśźżĄĆĘŁŃÓŚŹŻéüß")
        {
            Assert.Contains((int)c, codepoints);
        }
    }
}
