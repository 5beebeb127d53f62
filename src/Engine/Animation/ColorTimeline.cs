/*
 * Samples a slot's colour keys, which must be in ascending time order, and overwrites the pose's
 * colour instead of combining it with the setup colour.
 */
namespace Dunmarrow.Engine;

readonly record struct ColorKey(float Time, Color Color, KeyCurve Curve);

/// <summary>Keys of a slot's colour, which tints every shape of its attachment.</summary>
sealed class ColorTimeline
{
    public ColorTimeline(int slot) { Slot = slot; }

    public int Slot { get; }
    public List<ColorKey> Keys { get; } = new();

    public void Apply(Pose pose, float time)
    {
        // Without keys the pose keeps the colour it already had.
        if (Keys.Count == 0) return;
        int next = Keys.Count;
        for (int i = 0; i < Keys.Count; i++)
        {
            if (Keys[i].Time > time) { next = i; break; }
        }
        if (next == 0 || next == Keys.Count)
        {
            pose.Color[Slot] = Keys[next == 0 ? 0 : Keys.Count - 1].Color;
            return;
        }
        // The curve comes from the earlier key; a Stepped one yields 0 and so holds a.Color until
        // b's time is reached.
        var a = Keys[next - 1];
        var b = Keys[next];
        pose.Color[Slot] = Color.Lerp(a.Color, b.Color, KeyCurves.Apply(a.Curve, (time - a.Time) / (b.Time - a.Time)));
    }
}
