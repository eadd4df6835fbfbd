/*
 * Measures the time and allocations of a whole game frame over a grid of stations. Setup builds a
 * world with an empty scene, places the stations, links cars and cooks to them, and runs the loop
 * until it has settled; Frame then advances that same world by one step per call. State carries
 * over between calls, so a figure averages over many feeder turns instead of repeating one frame.
 */
using BenchmarkDotNet.Attributes;
using Tollivan.Engine;

namespace Tollivan.Bench;

/// <summary>
/// One frame of a built map's stations, all running: fields, delivery points with their cars, one-, two- and
/// three-input machines, cooking stations with a cook, shelves. A feeder plays the player and porters: it empties
/// full outputs and tops up empty inputs, so no station ever stands still.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StationsBench
{
    World world = null!;
    BenchStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        store = new BenchStore();
        GameTemplates.Register();
        MapSettings.Reset();
        MapSettings.spriteSetting = new SpriteSetting
        {
            AllIconSprite = ProductKinds.All.Select(k => new Sprite(SpriteSetting.ProductIconPrefix + k.Name, "")).ToArray(),
        };
        world = new World();
        // The registry is static, so the check lets Setup run again in a process that already has
        // the scene.
        if (!SceneManager.IsRegistered("StationsBench")) SceneManager.Register("StationsBench", _ => { });
        world.Scenes.LoadSceneAsync("StationsBench");
        GameLoop.Tick(0f);

        var feeder = new GameObject("Feeder").AddComponent<StationFeeder>();
        int id = 1;
        void Place(string name, float x, float z)
        {
            var station = Instantiate(name, id++);
            station.Transform.Position = new(x, 0, z);
            feeder.Stations.Add(station);
        }
        string[] names =
        [
            "CornCreator", "PeachCreator", "FishCreator", "CucumberCreator", "CornCreator", "PeachCreator",
            "ChickenCreator", "FlourCreator",
            "CornCakeCreator", "CucumberJuiceCreator", "PeachJuiceCreator", "CornCakeCreator", "PeachJuiceCreator",
            "CornFlourCreator", "CornChowderCreator", "CucumberSliceCreator", "DoughCreator", "RoastChickenCreator",
            "CucumberRollCreator", "SiuMaiCreator", "CucumberRollCreator", "SiuMaiCreator",
            "CornCakeContainer", "CornChowderContainer", "CornFlourContainer", "CucumberJuiceContainer",
            "CucumberRollContainer", "PeachJuiceContainer", "RoastChickenContainer", "SiuMaiContainer",
        ];
        // Six to a row, 8 units apart: index 8 lands at x = 16, z = 8, and the 30 names fill five
        // rows.
        for (int i = 0; i < names.Length; i++) Place(names[i], i % 6 * 8f, i / 6 * 8f);

        // The list names one ChickenCreator and one FlourCreator, so one car of each kind is
        // enough. Both are linked before the next tick runs.
        var chickenCar = TemplateRegistry.Get("BotChickenCar").Instantiate().GetComponent<BotChickenCar>()!;
        var flourCar = TemplateRegistry.Get("BotFlourCar").Instantiate().GetComponent<BotFlourCar>()!;
        foreach (var s in feeder.Stations)
        {
            if (s is ChickenCreator c) c.botCar = chickenCar;
            if (s is FlourCreator f) f.botCar = flourCar;
            if (s is IHaveWorker machine) machine.EnableWorker(new GameObject("Cook").AddComponent<BenchCook>());
        }
        // Past the first arrivals and every first allocation.
        for (int i = 0; i < 60 * 20; i++) GameLoop.Tick(1f / 60f);
    }

    /// <summary>
    /// Wraps the registered template in another whose factory sets UnlockId, so the id is already
    /// there when the outer Instantiate gets the object. The named template must carry an IUnlock
    /// and an InteractiveProductObj.
    /// </summary>
    static Behaviour Instantiate(string name, int unlockId)
    {
        var template = TemplateRegistry.Get(name);
        return new Template(name, () =>
        {
            var obj = template.Instantiate();
            obj.GetComponent<IUnlock>()!.UnlockId = unlockId;
            return obj;
        }).Instantiate().GetComponent<InteractiveProductObj>()!;
    }

    [Benchmark]
    public void Frame() => GameLoop.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Shutdown();
        store.Dispose();
    }
}
