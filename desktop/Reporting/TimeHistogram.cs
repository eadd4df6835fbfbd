namespace Tollivan.Desktop.Reporting;

/// <summary>
/// Times kept without allocating: a fixed histogram of buckets 1 % wide from 0.1 µs up, so percentiles are within
/// 1 % whether a sample is a microsecond or a second.
/// </summary>
public sealed class TimeHistogram
{
    const double SmallestMs = 1e-4;
    const double Growth = 1.01;
    const int BucketCount = 2400; // up to about 2.4 s; longer samples land in the last bucket and in Max
    static readonly double logGrowth = Math.Log(Growth);

    readonly int[] buckets = new int[BucketCount];

    public int Count { get; private set; }
    public double MaxMs { get; private set; }
    public double TotalMs { get; private set; }

    public void Record(double ms)
    {
        Count++;
        TotalMs += ms;
        int bucket = ms <= SmallestMs ? 0 : (int)Math.Ceiling(Math.Log(ms / SmallestMs) / logGrowth);
        buckets[Math.Min(bucket, BucketCount - 1)]++;
        if (ms > MaxMs) MaxMs = ms;
    }

    /// <summary>Time at or below which a share <paramref name="p"/> (0..1) of the samples fall, in ms (the upper edge of its bucket); 0 without samples.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long needed = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < BucketCount; i++)
        {
            seen += buckets[i];
            if (seen >= needed) return i == BucketCount - 1 ? MaxMs : Math.Min(SmallestMs * Math.Pow(Growth, i), MaxMs);
        }
        return MaxMs;
    }
}
