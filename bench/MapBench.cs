using BenchmarkDotNet.Attributes;
using Tollivan.Engine;

namespace Tollivan.Bench;

/// <summary>
/// One frame of the shipped map 1 with everything open and every station running: built from its level file as
/// the game builds it, the player standing in the shop, a cook at every cooking station and a feeder playing the
/// porters (it empties full outputs and tops up inputs, one station a frame), so no station stands still.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MapBench
{
    World world = null!;
    BenchStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        store = new BenchStore();
        PlayerLocalData.InitData();
        world = new World();
        MainSceneBuilder.Register(new LevelOptions(UnlockAll: true));
        world.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        for (int i = 0; i < 10; i++) GameLoop.Tick(1f / 60f);

        var registry = InteractiveController.Instance ?? throw new InvalidOperationException("map 1 did not load");
        var feeder = new GameObject("Feeder").AddComponent<StationFeeder>();
        feeder.Stations.AddRange(registry.productCreators);
        feeder.Stations.AddRange(registry.productContainers);
        foreach (var station in registry.productCreators)
            if (station is IHaveWorker machine) machine.EnableWorker(new GameObject("Cook").AddComponent<BenchCook>());
        // Past the first car and every first allocation.
        for (int i = 0; i < 60 * 20; i++) GameLoop.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => GameLoop.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Shutdown();
        MapSettings.Reset();
        store.Dispose();
    }
}
