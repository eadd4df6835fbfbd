using System.Diagnostics;
using Tollivan.Engine.Storage;

namespace Tollivan.Bench;

/// <summary>
/// Wall time of the save's writes as the game makes them, one at a time on a real file: a single key (cash after
/// a bill) and a write group of five keys (a pad bought: row, progress, customer limit, highest map, next map).
/// Prints p50, p99 and max in microseconds.
/// </summary>
static class StoreLatencyBench
{
    public static int Run(string[] args)
    {
        Measure(args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20_000);
        return 0;
    }

    /// <summary>Single writes, then five-key groups (a fifth as many), each printed as it is measured.</summary>
    public static (WriteLatency Single, WriteLatency Group) Measure(int writes)
    {
        var folder = Directory.CreateTempSubdirectory("tollivan-bench-store-").FullName;
        try
        {
            using var store = KeyValueStore.Open(folder);
            var single = Report("single write", Time(writes, i => store.SetFloat("PlayerCoin", i)));
            var groups = Report("group of 5", Time(writes / 5, i =>
            {
                using var group = store.BeginGroup();
                store.SetInt($"Map1-{i % 28}IsUnlock", 1);
                store.SetFloat("1-UnlockProgress", i);
                store.SetInt("PlayerCustomLimit", i);
                store.SetInt("PlayerMaxMapid", 1);
                store.SetFloat($"Map1-UnlockRemPrice{i % 28}", 0);
                group.Commit();
            }));
            return (single, groups);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static double[] Time(int count, Action<int> write)
    {
        for (int i = 0; i < 200; i++) write(i);   // warm-up: JIT, statement cache, the WAL file grown
        var us = new double[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            write(i);
            us[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(us);
        return us;
    }

    static WriteLatency Report(string what, double[] sorted)
    {
        var latency = new WriteLatency(At(sorted, 0.50), At(sorted, 0.99), sorted[^1]);
        Console.WriteLine($"{what,-14} {sorted.Length,6} writes: p50 {latency.P50Us:F1} µs, p99 {latency.P99Us:F1} µs, max {latency.MaxUs:F1} µs");
        return latency;
    }

    static double At(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}

/// <summary>Wall time of one write, µs.</summary>
sealed record WriteLatency(double P50Us, double P99Us, double MaxUs);
