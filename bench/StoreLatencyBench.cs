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
        int writes = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20_000;
        var folder = Directory.CreateTempSubdirectory("tollivan-bench-store-").FullName;
        try
        {
            using var store = KeyValueStore.Open(folder);
            Report("single write", Time(writes, i => store.SetFloat("PlayerCoin", i)));
            Report("group of 5", Time(writes / 5, i =>
            {
                using var group = store.BeginGroup();
                store.SetInt($"Map1-{i % 28}IsUnlock", 1);
                store.SetFloat("1-UnlockProgress", i);
                store.SetInt("PlayerCustomLimit", i);
                store.SetInt("PlayerMaxMapid", 1);
                store.SetFloat($"Map1-UnlockRemPrice{i % 28}", 0);
                group.Commit();
            }));
            return 0;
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

    static void Report(string what, double[] sorted) =>
        Console.WriteLine($"{what,-14} {sorted.Length,6} writes: p50 {At(sorted, 0.50):F1} µs, p99 {At(sorted, 0.99):F1} µs, max {sorted[^1]:F1} µs");

    static double At(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
