using Tollivan.Engine.Storage;

namespace Tollivan.Bench;

/// <summary>A save store in a temporary folder, installed as the game's store until disposed.</summary>
sealed class BenchStore : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tollivan-bench-").FullName;
    readonly KeyValueStore store;

    public BenchStore()
    {
        store = KeyValueStore.Open(folder);
        KeyValueStore.Current = store;
    }

    public void Dispose()
    {
        KeyValueStore.Current = null;
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
