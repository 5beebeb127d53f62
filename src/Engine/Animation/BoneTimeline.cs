/*
 * Samples keyed values for one bone property and writes the result into a pose. Apply asks Sample
 * for the pair at the given time, then combines it with the setup pose, so keys are offsets or
 * factors, not absolute values. Keys must be in ascending time order, because the search stops at
 * the first later key.
 */
namespace Dunmarrow.Engine;

enum BoneProperty { Rotate, Translate, Scale }

readonly record struct BoneKey(float Time, float X, float Y, KeyCurve Curve);

/// <summary>Keys of one property of one bone; X holds the angle for rotation.</summary>
sealed class BoneTimeline
{
    public BoneTimeline(int bone, BoneProperty property)
    {
        Bone = bone;
        Property = property;
    }

    public int Bone { get; }
    public BoneProperty Property { get; }
    public List<BoneKey> Keys { get; } = new();

    public void Apply(Pose pose, Pose setup, float time)
    {
        if (Keys.Count == 0) return;
        int b = Bone;
        Sample(time, out float x, out float y);
        switch (Property)
        {
            // Angles interpolate as plain numbers, so keys of 0 and 720 give two full turns.
            case BoneProperty.Rotate:
                pose.Rotation[b] = setup.Rotation[b] + x;
                break;
            case BoneProperty.Translate:
                pose.X[b] = setup.X[b] + x;
                pose.Y[b] = setup.Y[b] + y;
                break;
            default:
                pose.ScaleX[b] = setup.ScaleX[b] * x;
                pose.ScaleY[b] = setup.ScaleY[b] * y;
                break;
        }
    }

    void Sample(float time, out float x, out float y)
    {
        int next = Keys.Count;
        for (int i = 0; i < Keys.Count; i++)
        {
            if (Keys[i].Time > time) { next = i; break; }
        }
        // Before the first key or from the last one on, the edge key's value holds.
        if (next == 0 || next == Keys.Count)
        {
            var edge = Keys[next == 0 ? 0 : Keys.Count - 1];
            x = edge.X;
            y = edge.Y;
            return;
        }
        var a = Keys[next - 1];
        var b = Keys[next];
        // The strict search puts time in [a.Time, b.Time), so the divisor is above zero even with
        // duplicate key times. Linear keys 10 at 1 s and 30 at 3 s give t = 0.25 and x = 15 at 1.5
        // s.
        float t = KeyCurves.Apply(a.Curve, (time - a.Time) / (b.Time - a.Time));
        x = a.X + (b.X - a.X) * t;
        y = a.Y + (b.Y - a.Y) * t;
    }
}
