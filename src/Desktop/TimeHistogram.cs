namespace Dunmarrow.Desktop;

/// <summary>
/// Durations counted in buckets of a microsecond, for percentiles: it takes the same memory however many
/// frames a session runs. Durations longer than the last bucket count in it; the slowest is kept exactly.
/// </summary>
public sealed class TimeHistogram
{
    /// <summary>Bucket width in milliseconds.</summary>
    public const double BucketMilliseconds = 0.001;
    const int Buckets = 100_000;

    readonly int[] counts = new int[Buckets];
    long total;
    double slowest;

    public void Add(double milliseconds)
    {
        counts[Math.Clamp((int)(milliseconds / BucketMilliseconds), 0, Buckets - 1)]++;
        slowest = Math.Max(slowest, milliseconds);
        total++;
    }

    /// <summary>How many durations were longer than <paramref name="milliseconds"/> (to a bucket's width).</summary>
    public long CountAbove(double milliseconds)
    {
        long above = 0;
        for (int i = Math.Clamp((int)(milliseconds / BucketMilliseconds) + 1, 0, Buckets); i < Buckets; i++) above += counts[i];
        return above;
    }

    /// <summary>The p-th percentile in milliseconds (to a bucket's width); 0 without any.</summary>
    public double Percentile(double p)
    {
        if (total == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * total), 1, total);
        long seen = 0;
        for (int i = 0; i < Buckets - 1; i++)
        {
            seen += counts[i];
            if (seen >= rank) return Math.Min((i + 1) * BucketMilliseconds, slowest);
        }
        return slowest;
    }
}
