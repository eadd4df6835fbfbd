using System.Diagnostics;

namespace Tollivan.Desktop.Reporting;

/// <summary>
/// Work time and managed allocation per frame, kept without allocating. Load frames (up to the first frame of the
/// scene being played and a warm-up after it, while the JIT and first-use caches settle) are counted apart, so the
/// percentiles and the allocation figure describe play alone.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames after the first play frame still counted as loading: JIT, first-use caches, grown buffers.</summary>
    public const int WarmupFrames = 60;

    readonly TimeHistogram play = new();
    long bytesAtPlayStart, bytesLast;

    public int Frames { get; private set; }
    public int LoadFrames { get; private set; }
    public double LoadMs { get; private set; }
    public int PlayFrames => play.Count;
    public double MaxMs => play.MaxMs;

    /// <summary>Starts timing a frame's work; pass the value to <see cref="EndWork"/>.</summary>
    public static long BeginWork() => Stopwatch.GetTimestamp();

    public void EndWork(long startTimestamp, bool loading) =>
        Record(Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread(), loading);

    public void Record(double workMs, long allocatedBytesSoFar, bool loading)
    {
        Frames++;
        if (loading)
        {
            LoadFrames++;
            LoadMs += workMs;
            bytesAtPlayStart = allocatedBytesSoFar;
        }
        else play.Record(workMs);
        bytesLast = allocatedBytesSoFar;
    }

    /// <summary>Play-frame work time at or below which a share <paramref name="p"/> (0..1) of them fall, in ms; 0 without play frames.</summary>
    public double Percentile(double p) => play.Percentile(p);

    /// <summary>Managed bytes allocated per play frame.</summary>
    public double GcBytesPerFrame => PlayFrames > 0 ? (double)(bytesLast - bytesAtPlayStart) / PlayFrames : 0;
}
