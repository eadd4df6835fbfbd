using BenchmarkDotNet.Attributes;
using Tollivan.Engine.Storage;

namespace Tollivan.Bench;

/// <summary>Committed writes (each its own transaction in the WAL) and cached reads of the save store.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class KeyValueStoreBench
{
    string folder = "";
    KeyValueStore store = null!;
    int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tollivan-bench-").FullName;
        store = KeyValueStore.Open(folder);
        // A save of a played game holds a few hundred keys.
        for (var i = 0; i < 500; i++)
            store.SetInt($"Map1-Key{i}", i);
        store.SetInt("PlayerCurMapid", 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("Map1-CreatorID3-CornField-CreatorProductCorn-ProductNum", counter++);

    [Benchmark]
    public void SetFloat() => store.SetFloat("PlayerCoin", counter++ * 0.5f);

    [Benchmark]
    public void SetString() => store.SetString("ShowRateTime", (counter++ & 1) == 0 ? "12/23/2026 10:15:00" : "12/23/2026 10:15:01");

    [Benchmark]
    public int GetIntCached() => store.GetInt("PlayerCurMapid", 1);
}
