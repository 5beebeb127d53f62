using System.Numerics;

namespace Dunmarrow.Engine;

// Stand-ins for what the run and the encounters are merging in parallel: the names the world calls,
// with the least behaviour. Delete each with its merge (a real member wins over an extension member).

public sealed class AnimationCurve
{
    readonly Vector2[] keys;

    public AnimationCurve(params Vector2[] keys)
    {
        this.keys = (Vector2[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.X.CompareTo(b.X));
    }

    public static AnimationCurve Constant(float value) => new(new Vector2(0f, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Vector2(timeStart, valueStart), new Vector2(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].X) continue;
            var a = keys[i - 1];
            float span = keys[i].X - a.X;
            return a.Y + (keys[i].Y - a.Y) * (span > 0f ? (time - a.X) / span : 1f);
        }
        return keys[^1].Y;
    }
}

public static class AwaitedGameMembers
{
    extension(com.quorvale.dunmarrow.view.Decelerator decelerator)
    {
        public float decelerateFactor => 0.1f;
    }

    extension(com.quorvale.dunmarrow.view.PlayerControl player)
    {
        public bool grounded => true;
        public com.quorvale.dunmarrow.view.DeathType deathType => com.quorvale.dunmarrow.view.DeathType.None;
    }
}
