using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.Tests;

/// <summary>
/// A backdrop (the locked environment's grey, the selector's blur) changes what lies beneath its shape; the
/// shape's own colour (white for the grey overlay) must never cover the course.
/// </summary>
public sealed class BackdropFillTests
{
    [Theory]
    // With the shaders, no fill at all, whatever the effect: the effect is drawn instead.
    [InlineData(true, 1f, 0f, 0f)]
    [InlineData(true, 0.5f, 0f, 0f)]
    [InlineData(true, 0f, 6f, 0f)]
    [InlineData(true, 0f, 0f, 0f)]
    // Without them, a grey veil as strong as the greyscale (fading with it after a purchase); a blur leaves no trace.
    [InlineData(false, 1f, 0f, 0.6f)]
    [InlineData(false, 0.5f, 0f, 0.3f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 0f, 6f, 0f)]
    public void A_backdrop_is_filled_only_by_a_translucent_grey_veil_where_the_shaders_are_missing(bool shaders, float grey, float blur, float alpha)
    {
        var fill = DrawListRenderer.BackdropFill(new MaterialParams(grey, Vector2.Zero, blur, Backdrop: true), shaders);

        Assert.Equal(alpha, fill.A, 3);
        if (alpha > 0f) Assert.True(fill.R == fill.G && fill.G == fill.B && fill.R < 0.9f, "a grey, not white");
    }
}
