using System.Diagnostics;

namespace Tollivan.Desktop.Reporting;

/// <summary>p50 and p99 of one part of the frame, in ms.</summary>
public sealed record PartTimes(double P50, double P99);

/// <summary>Where a window frame's work goes, as the report shows it.</summary>
public sealed record FrameSplitTimes(PartTimes Logic, PartTimes Merge, PartTimes Submit, PartTimes Ui, PartTimes Swap);

/// <summary>
/// A window frame cut at its stages: logic (input and the game's tick), scene merge (the CPU building the
/// batches), 3-D submit (uploads and draw calls), UI, and the buffer swap. Software GL rasterises queued
/// triangles when the frame is presented, so most of the 3-D pixel work shows under the swap, not the submit.
/// </summary>
public sealed class FrameSplit
{
    readonly TimeHistogram logic = new(), merge = new(), submit = new(), ui = new(), swap = new();
    long start, afterLogic, afterMerge, afterSubmit, afterUi, submitInMerge;
    // Managed bytes allocated at each cut, and their sums per stage over play frames: which stage allocates.
    long bytesStart, bytesLogic, bytesMerge, bytesSubmit, bytesUi;
    readonly long[] bytes = new long[5];

    public void Start() => (start, bytesStart, submitInMerge) = (Stopwatch.GetTimestamp(), Allocated(), 0);
    public void LogicDone() => (afterLogic, bytesLogic) = (Stopwatch.GetTimestamp(), Allocated());

    /// <summary>Ends the merge, of which <paramref name="submitTicks"/> (stopwatch ticks) were draw calls made inside it
    /// (the new pictures' off-screen pass): they count as submit.</summary>
    public void MergeDone(long submitTicks = 0) => (afterMerge, bytesMerge, submitInMerge) = (Stopwatch.GetTimestamp(), Allocated(), submitTicks);
    public void SubmitDone() => (afterSubmit, bytesSubmit) = (Stopwatch.GetTimestamp(), Allocated());
    public void UiDone() => (afterUi, bytesUi) = (Stopwatch.GetTimestamp(), Allocated());

    static long Allocated() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Ends the frame after its swap; load frames are left out like in <see cref="FrameStats"/>.</summary>
    public void SwapDone(bool loading)
    {
        if (loading) return;
        long end = Stopwatch.GetTimestamp();
        logic.Record(Ms(start, afterLogic));
        double moved = Stopwatch.GetElapsedTime(0, submitInMerge).TotalMilliseconds;
        merge.Record(Ms(afterLogic, afterMerge) - moved);
        submit.Record(Ms(afterMerge, afterSubmit) + moved);
        ui.Record(Ms(afterSubmit, afterUi));
        swap.Record(Ms(afterUi, end));
        long bytesEnd = Allocated();
        bytes[0] += bytesLogic - bytesStart;
        bytes[1] += bytesMerge - bytesLogic;
        bytes[2] += bytesSubmit - bytesMerge;
        bytes[3] += bytesUi - bytesSubmit;
        bytes[4] += bytesEnd - bytesUi;
    }

    /// <summary>Managed bytes allocated per play frame in each stage: logic, merge, submit, ui, swap.</summary>
    public (double Logic, double Merge, double Submit, double Ui, double Swap) BytesPerFrame()
    {
        double n = Math.Max(1, Frames);
        return (bytes[0] / n, bytes[1] / n, bytes[2] / n, bytes[3] / n, bytes[4] / n);
    }

    public int Frames => logic.Count;

    public FrameSplitTimes Times() => new(Of(logic), Of(merge), Of(submit), Of(ui), Of(swap));

    static PartTimes Of(TimeHistogram h) => new(Math.Round(h.Percentile(0.50), 4), Math.Round(h.Percentile(0.99), 4));

    static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
