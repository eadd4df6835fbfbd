using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Bots;

/// <summary>
/// A small shop in a map scene brought up by the real game manager: one roast-chicken shelf, one checkout counter
/// and one table of two seats on open ground (customers walk straight), the door at (0, 0, 12) and the exit beyond
/// it. The counter and table are preset rows of map 1, so they open; the shelf is the preset roast-chicken row, or
/// the chowder shelf's row (bought on a pad) when it should start closed.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    const string SceneName = "ShopFixture.Map";
    public static readonly Vector3 Door = new(0, 0, 12);
    public static readonly Vector3 Exit = new(-6, 0, 14);

    public ShopFixture(int customerLimit = 3, int shelved = 12, bool shelfOpen = true)
    {
        saved = SavedState.FirstStart();
        GameTemplates.Register();
        Map = new TestWorld();
        PlayerLocalData.CustomLimit = customerLimit;
        PlayerLocalData.SetContainerProductNum(1, nameof(RoastChicken), shelved);
        SceneManager.Register(SceneName, _ => Build(shelfOpen));
        Map.World.Scenes.LoadSceneAsync(SceneName);
        Map.Frames(2);
        Registry = InteractiveController.Instance!;
        Manager = GameManager.Instance!;
        Shelf = (RoastChickenContainer)Registry.productContainers[0];
        Counter = Registry.checkoutCounters[0];
        Seats = Registry.kitchenList;
    }

    readonly SavedState saved;

    /// <summary>The world, stepped on a fixed frame.</summary>
    public TestWorld Map { get; }
    public InteractiveController Registry { get; }
    public GameManager Manager { get; }
    public RoastChickenContainer Shelf { get; }
    public CheckoutCounter Counter { get; }
    public List<KitchenSeat> Seats { get; }

    void Build(bool shelfOpen)
    {
        var shelf = Place<RoastChickenContainer>(shelfOpen ? 3 : 12, new Vector3(0, 0, -6));
        var counter = Place<CheckoutCounter>(1, new Vector3(8, 0, 0), yaw: -90);
        var table = Place<KitchenTable>(4, new Vector3(-8, 0, 0), yaw: 90);
        var registry = new GameObject("InteractiveController").AddComponent<InteractiveController>();
        registry.productContainers = [shelf];
        registry.checkoutCounters = [counter];
        registry.tableList = [table];
        registry.kitchenList = table.GameObject.GetComponentsInChildren<KitchenSeat>(includeInactive: true);
        new GameObject("UnlockPads").AddComponent<UnlockManager>();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.cameraController = new GameObject("CameraController").AddComponent<CameraController>();
        manager.StartPoint = [Point("StartPoint0", Door)];
        manager.ExitPoint = Point("ExitPoint", Exit);
        manager.random = new Random(7);
        BotCustomer.Random = new Random(11);
    }

    static T Place<T>(int unlockId, Vector3 at, float yaw = 0f) where T : Component
    {
        var obj = TemplateRegistry.Get(typeof(T).Name).Instantiate();
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        if (obj.GetComponent<IUnlock>() is { } unlock) unlock.UnlockId = unlockId;
        obj.SetActive(false);
        return obj.GetComponent<T>()!;
    }

    static Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>The customers in the shop now.</summary>
    public List<BotCustomer> Customers() =>
        Map.World.Scenes.ActiveScene.RootObjects.Concat(PoolManager.Instance.GameObject.Transform.ChildObjects())
            .Select(o => o.GetComponent<BotCustomer>()).OfType<BotCustomer>().Where(c => c.GameObject.ActiveSelf).ToList();

    public void Dispose()
    {
        BotCustomer.Random = null;
        Map.Dispose();
        saved.Dispose();
    }
}

static class TransformChildren
{
    public static IEnumerable<GameObject> ChildObjects(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).GameObject;
    }
}
