using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Storage;
using Tollivan.Engine.UI;

namespace Tollivan.Bench;

/// <summary>
/// One frame of the player steered by the stick's keys in a small circle between a pick-up zone and a drop zone
/// whose station hands every product back: it walks, turns, animates, scans every 5 frames and so takes and gives a
/// product on every fifth frame, with the MAX label following a full stack.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlayerBench
{
    /// <summary>Gives back at its pick-up zone what it took at its drop zone.</summary>
    sealed class Loop : Behaviour, IPlayerReader, IPlayerSaver
    {
        public readonly Stack<Product> Held = new();
        readonly List<Product> taken = new(1);
        public Type ReaderType => typeof(Corn);
        public int ProductNum => Held.Count;
        public bool IsWorking => true;
        public Vector3 GetBotPos() => Transform.Position;

        public bool PlayerGetProduct(out Product? product)
        {
            product = Held.Count > 0 ? Held.Pop() : null;
            return product != null;
        }

        public bool SaveProduct(List<Product> products, out List<Product> removeProducts)
        {
            taken.Clear();
            removeProducts = taken;
            if (products.Count == 0) return false;
            var p = products[^1];
            p.Transform.SetParent(Transform, worldPositionStays: true);
            Held.Push(p);
            taken.Add(p);
            return true;
        }
    }

    World world = null!;
    KeyValueStore store = null!;
    string folder = "";
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tollivan-bench").FullName;
        store = KeyValueStore.Open(folder);
        KeyValueStore.Current = store;
        world = new World();
        if (!SceneManager.IsRegistered("PlayerBench")) SceneManager.Register("PlayerBench", _ => { });
        world.Scenes.LoadSceneAsync("PlayerBench");
        GameLoop.Tick(0f);
        PlayerLocalData.InitData();
        MapSettings.Reset();
        PlayerTemplate.Register();
        MaxUITemplate.Register();
        JoystickTemplate.Register();

        var canvas = UIElements.CreateCanvas("Canvas");
        new GameObject("MainCamera").AddComponent<Camera>();
        MapSettings.GameUI = canvas.Transform;
        var player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        var rig = new GameObject("Rig").AddComponent<CameraRig>();
        rig.Follow = player.Transform;
        TemplateRegistry.Get(JoystickTemplate.Name).Instantiate(canvas.Transform);

        var station = new GameObject("Station").AddComponent<Loop>();
        foreach (var tag in new[] { GameConfig.playerReaderTag, GameConfig.playerSaverTag })
        {
            var zone = new GameObject(tag, station.Transform) { Layer = GameLayers.ThreeDUI, Tag = tag };
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(8f, 2f, 8f);
        }
        for (int i = 0; i < 6; i++) station.Held.Push(new GameObject("Corn").AddComponent<Corn>());
        for (int i = 0; i < 600; i++) Tick();
    }

    void Tick()
    {
        float a = frame++ * 0.2f;
        Input.SetMoveAxis(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        GameLoop.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Shutdown();
        store.Dispose();
        KeyValueStore.Current = null;
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => Tick();
}
