namespace Tollivan.Tests.Support;

/// <summary>
/// Bytes the test thread allocates over a stretch of frames that should allocate nothing (or no more than a stated
/// bound). The stretch runs once uncounted first: the first pass through a path does one-off work (a type's first
/// use, a pool growing to its size, the runtime swapping in a faster build of a method). Then it is measured up to
/// five times and the least is kept: a steady allocation shows in every stretch, while runtime work that lands on the
/// test thread once (seen as 7 984 bytes in a 120-tick stretch of tweens on a loaded machine) shows in one only.
/// A stretch must leave things as it found them, so that every run of it does the same work.
/// </summary>
public static class SteadyAllocation
{
    const int Stretches = 5;

    /// <summary>
    /// The least bytes of the measured stretches, with every stretch's bytes for the message. Without
    /// <paramref name="warmUp"/> the first stretch is measured too, for a caller that has warmed up already and whose
    /// state drifts with time (a shop whose takings grow).
    /// </summary>
    public static (long Least, string Stretches) Measure(Action stretch, long bound = 0, bool warmUp = true)
    {
        if (warmUp) stretch();
        var seen = new List<long>(Stretches);
        long least = long.MaxValue;
        for (int i = 0; i < Stretches && least > bound; i++)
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
    public static void AssertNone(Action stretch) => AssertAtMost(0, stretch);

    /// <summary>Fails unless some stretch allocated no more than <paramref name="bytes"/>.</summary>
    public static void AssertAtMost(long bytes, Action stretch, bool warmUp = true)
    {
        var (least, stretches) = Measure(stretch, bytes, warmUp);
        Assert.True(least <= bytes, $"more than {bytes} bytes: {stretches}");
    }

    /// <summary>
    /// The bytes of one call that cannot be repeated as it was (the first use of a cache, a pool handing back an
    /// array): no warm-up, no second try.
    /// </summary>
    public static long Once(Action call) => Once(call, static c => c());

    /// <summary>As <see cref="Once(Action)"/>, for a call inside a measured stretch: a static lambda over
    /// <paramref name="state"/> makes no closure, so the measuring adds nothing to the stretch.</summary>
    public static long Once<TState>(TState state, Action<TState> call)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        call(state);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
