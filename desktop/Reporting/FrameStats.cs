using System.Diagnostics;

namespace Tollivan.Desktop.Reporting;

/// <summary>
/// Work time and managed allocation per frame, kept without allocating: times go into a fixed histogram of
/// buckets 1 % wide from 0.1 µs up, so percentiles are within 1 % whether a frame takes a microsecond or a second.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the allocation figure: first-use caches, JIT and scene building.</summary>
    public const int WarmupFrames = 60;
    const double SmallestMs = 1e-4;
    const double Growth = 1.01;
    const int BucketCount = 2400; // up to about 2.4 s; longer frames land in the last bucket and in Max
    static readonly double logGrowth = Math.Log(Growth);

    readonly int[] buckets = new int[BucketCount];
    long bytesAfterFirst, bytesAfterWarmup, bytesLast;

    public int Frames { get; private set; }
    public double MaxMs { get; private set; }

    /// <summary>Starts timing a frame's work; pass the value to <see cref="EndWork"/>.</summary>
    public static long BeginWork() => Stopwatch.GetTimestamp();

    public void EndWork(long startTimestamp) =>
        Record(Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread());

    public void Record(double workMs, long allocatedBytesSoFar)
    {
        Frames++;
        int bucket = workMs <= SmallestMs ? 0 : (int)Math.Ceiling(Math.Log(workMs / SmallestMs) / logGrowth);
        buckets[Math.Min(bucket, BucketCount - 1)]++;
        if (workMs > MaxMs) MaxMs = workMs;
        bytesLast = allocatedBytesSoFar;
        if (Frames == 1) bytesAfterFirst = allocatedBytesSoFar;
        if (Frames == WarmupFrames) bytesAfterWarmup = allocatedBytesSoFar;
    }

    /// <summary>Work time at or below which a share <paramref name="p"/> (0..1) of the frames fall, in ms (the upper edge of its bucket).</summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        long needed = Math.Max(1, (long)Math.Ceiling(p * Frames));
        long seen = 0;
        for (int i = 0; i < BucketCount; i++)
        {
            seen += buckets[i];
            if (seen >= needed) return i == BucketCount - 1 ? MaxMs : Math.Min(SmallestMs * Math.Pow(Growth, i), MaxMs);
        }
        return MaxMs;
    }

    /// <summary>Managed bytes allocated per frame after the warm-up (after the first frame in short runs).</summary>
    public double GcBytesPerFrame =>
        Frames > WarmupFrames ? (double)(bytesLast - bytesAfterWarmup) / (Frames - WarmupFrames)
        : Frames > 1 ? (double)(bytesLast - bytesAfterFirst) / (Frames - 1)
        : 0;
}
