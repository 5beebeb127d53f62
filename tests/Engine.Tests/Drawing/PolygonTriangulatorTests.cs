/*
 * Checks that PolygonTriangulator cuts a concave outline into triangles of the right total area,
 * and that Sprite uses such a split only where a polygon is concave. Triangulate returns a flat
 * list of indices into the outline, three per triangle.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the winding irrelevant.
    /// </summary>
    static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    [Theory]
    [InlineData(false, 12f)] // counter-clockwise
    [InlineData(true, 12f)]  // clockwise
    public void A_concave_polygon_splits_into_triangles_that_cover_its_area(bool reversed, float area)
    {
        // An L shape: 4 x 4 with a 2 x 2 notch cut out of its top right.
        Vector2[] shape = [new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4)];
        if (reversed) Array.Reverse(shape);
        Assert.False(PolygonTriangulator.IsConvex(shape));
        var triangles = PolygonTriangulator.Triangulate(shape);
        // Six corners give 6 - 2 = 4 triangles, hence 12 indices. The expected area is also 12,
        // from 16 - 4.
        Assert.Equal(12, triangles.Count);
        float total = 0f;
        for (int i = 0; i < triangles.Count; i += 3) total += Area(shape[triangles[i]], shape[triangles[i + 1]], shape[triangles[i + 2]]);
        Assert.Equal(area, total, 3);
    }

    [Fact]
    public void Sprites_keep_convex_polygons_whole_and_split_concave_ones()
    {
        var sprite = new Sprite("test_polygons", new Vector2(4f))
            .Polygon(Color.Red, new(0, 0), new(2, 0), new(2, 2), new(0, 2))
            .Polygon(Color.Blue, new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4));
        // The convex square stays one shape and the L becomes four triangles.
        Assert.Equal(5, sprite.Shapes.Count);
        Assert.Equal(4, sprite.Shapes[0].PointCount);
        Assert.All(sprite.Shapes.Skip(1), s => Assert.Equal(3, s.PointCount));
    }
}
