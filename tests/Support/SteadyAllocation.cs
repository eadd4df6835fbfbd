namespace Tollivan.Tests.Support;

/// <summary>
/// Bytes the test thread allocates over a stretch of frames that should allocate nothing. A stretch that does is
/// measured again (up to three in all) and the least is kept: a steady allocation shows in every stretch, while
/// work the runtime does once on the test thread (it happened once in 163 suite runs, inside a 60-frame stretch of
/// the canvas test) shows in one only. The message gives every stretch.
/// </summary>
public static class SteadyAllocation
{
    const int Stretches = 3;

    public static (long Least, string Stretches) Measure(Action stretch)
    {
        var seen = new List<long>(Stretches);
        long least = long.MaxValue;
        for (int i = 0; i < Stretches && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            seen.Add(bytes);
            least = Math.Min(least, bytes);
        }
        return (least, "bytes per stretch: " + string.Join(", ", seen));
    }

    /// <summary>Fails unless some stretch allocated nothing.</summary>
    public static void AssertNone(Action stretch)
    {
        var (least, stretches) = Measure(stretch);
        Assert.True(least == 0, stretches);
    }
}
