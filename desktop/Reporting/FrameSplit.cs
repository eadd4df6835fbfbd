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
    long start, afterLogic, afterMerge, afterSubmit, afterUi;

    public void Start() => start = Stopwatch.GetTimestamp();
    public void LogicDone() => afterLogic = Stopwatch.GetTimestamp();
    public void MergeDone() => afterMerge = Stopwatch.GetTimestamp();
    public void SubmitDone() => afterSubmit = Stopwatch.GetTimestamp();
    public void UiDone() => afterUi = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame after its swap; load frames are left out like in <see cref="FrameStats"/>.</summary>
    public void SwapDone(bool loading)
    {
        if (loading) return;
        long end = Stopwatch.GetTimestamp();
        logic.Record(Ms(start, afterLogic));
        merge.Record(Ms(afterLogic, afterMerge));
        submit.Record(Ms(afterMerge, afterSubmit));
        ui.Record(Ms(afterSubmit, afterUi));
        swap.Record(Ms(afterUi, end));
    }

    public int Frames => logic.Count;

    public FrameSplitTimes Times() => new(Of(logic), Of(merge), Of(submit), Of(ui), Of(swap));

    static PartTimes Of(TimeHistogram h) => new(Math.Round(h.Percentile(0.50), 4), Math.Round(h.Percentile(0.99), 4));

    static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
