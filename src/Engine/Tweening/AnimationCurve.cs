using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A value over time given by keys, interpolated linearly between them and held flat before the
/// first key and after the last. Authored in code the way an editor curve would be.
/// </summary>
public sealed class AnimationCurve
{
    readonly Vector2[] keys;

    /// <summary>Keys as (time, value) pairs; they are sorted by time.</summary>
    public AnimationCurve(params Vector2[] keys)
    {
        this.keys = (Vector2[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.X.CompareTo(b.X));
    }

    public static AnimationCurve Constant(float value) => new(new Vector2(0f, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Vector2(timeStart, valueStart), new Vector2(timeEnd, valueEnd));

    public int KeyCount => keys.Length;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time > next.X) continue;
            var previous = keys[i - 1];
            float span = next.X - previous.X;
            float t = span > 0f ? (time - previous.X) / span : 1f;
            return previous.Y + (next.Y - previous.Y) * t;
        }
        return keys[^1].Y;
    }
}
