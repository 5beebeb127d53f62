/*
 * Cuts a simple polygon into triangles given as indices into the caller's points. IsConvex tells
 * whether cutting is needed at all. Triangulate takes the winding from SignedArea, then keeps
 * clipping corners that Cross finds convex and ContainsOther finds empty, until three points
 * remain.
 */
using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>Splits a simple polygon (convex or not, either winding) into triangles by ear clipping.</summary>
public static class PolygonTriangulator
{
    public static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        int sign = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            float cross = Cross(polygon[i], polygon[(i + 1) % polygon.Length], polygon[(i + 2) % polygon.Length]);
            // Collinear or repeated points have no turn direction, so they neither set nor break
            // the sign; fewer than three points thus give true.
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0f ? 1 : -1;
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    /// <summary>Triangles as index triples into the polygon; a degenerate polygon gives what could be clipped.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var triangles = new List<int>();
        var remaining = new List<int>();
        for (int i = 0; i < polygon.Length; i++) remaining.Add(i);
        // Multiplying by this makes a convex corner's cross positive for either winding.
        float winding = SignedArea(polygon) >= 0f ? 1f : -1f;
        // Each pass clips at most one ear; the bound ends the loop when none can be found.
        int guard = polygon.Length * polygon.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            for (int i = 0; i < remaining.Count; i++)
            {
                int a = remaining[(i + remaining.Count - 1) % remaining.Count], b = remaining[i], c = remaining[(i + 1) % remaining.Count];
                if (Cross(polygon[a], polygon[b], polygon[c]) * winding <= 0f || ContainsOther(polygon, remaining, a, b, c)) continue;
                triangles.AddRange([a, b, c]);
                remaining.RemoveAt(i);
                break;
            }
        }
        // Five points give two clips plus this triple, 9 indices; if the guard ran out, more than
        // three remain and nothing is added.
        if (remaining.Count == 3) triangles.AddRange(remaining);
        return triangles;
    }

    static bool ContainsOther(ReadOnlySpan<Vector2> polygon, List<int> remaining, int a, int b, int c)
    {
        foreach (int p in remaining)
        {
            if (p == a || p == b || p == c) continue;
            var point = polygon[p];
            float d1 = Cross(polygon[a], polygon[b], point), d2 = Cross(polygon[b], polygon[c], point), d3 = Cross(polygon[c], polygon[a], point);
            bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
            // Mixed signs mean outside; a point on an edge yields a zero without a mix, so it
            // blocks the ear.
            if (!(negative && positive)) return true;
        }
        return false;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);

    /// <summary>
    /// Shoelace sum, positive when x turns towards y: (0,0), (1,0), (1,1), (0,1) sums to 2, giving
    /// 1.
    /// </summary>
    static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float area = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }
}
