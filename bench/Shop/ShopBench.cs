using System.Diagnostics;
using Tollivan.Engine;

namespace Tollivan.Bench.Shop;

/// <summary>
/// Map 1 with everything open and N customers in the shop at once, headless on the game's loop: they take from the
/// shelves, wait for a seat, eat, queue and pay at the two counters (staffed), and leave; a stand-in for the staff
/// keeps the shelves stocked, clears the seats and collects the cash. For each N: logic time per frame (p50, p99,
/// max) and managed bytes allocated per frame over the measured stretch, and how many customers paid meanwhile.
///   dotnet run -c Release --project bench -- shop [--counts 60,200] [--warmup 40] [--seconds 60]
/// </summary>
public static class ShopBench
{
    const float Dt = 1f / 60f;
    const int SpawnPerFrame = 10;
    static int plans = Engine.Navigation.NavigationSystem.DefaultPlansPerFrame;
    static bool noLabels;

    public static int Run(string[] args)
    {
        var counts = (BenchArgs.String(args, "--counts") ?? "60,200").Split(',').Select(int.Parse).ToArray();
        int warmup = BenchArgs.Int(args, "--warmup", 40), seconds = BenchArgs.Int(args, "--seconds", 60);
        plans = BenchArgs.Int(args, "--plans", Engine.Navigation.NavigationSystem.DefaultPlansPerFrame);
        noLabels = args.Contains("--no-labels");
        Measure(counts, warmup, seconds);
        return 0;
    }

    /// <summary>One row per customer count, printed as it is measured.</summary>
    public static IReadOnlyList<ShopRow> Measure(int[] counts, int warmup, int seconds)
    {
        Console.WriteLine($"Map 1, everything open, headless, {Environment.ProcessorCount} cores; {warmup} s warm-up, {seconds} s measured; ms of logic per frame");
        Console.WriteLine($"{"N",4} {"p50",7} {"p99",7} {"max",7} {"B/frame",8} {"present",7} {"paid",5} {"plans/f",7}");
        // A first pass unreported: the runtime compiles the hot code again once it has run a while.
        Row(counts[0], warmup, 10, print: false);
        return counts.Select(n => Row(n, warmup, seconds)).ToList();
    }

    static ShopRow Row(int n, int warmup, int seconds, bool print = true)
    {
        using var store = new BenchStore();
        PlayerLocalData.InitData();
        PlayerLocalData.CustomLimit = n;
        var world = new World();
        UndrawnWorld.SkipDrawingWork(world); // as a headless run: nothing is drawn
        try
        {
            MainSceneBuilder.Register(new LevelOptions(UnlockAll: true));
            world.Scenes.LoadSceneAsync(GameManager.MapScene(1));
            for (int i = 0; i < 10; i++) GameLoop.Tick(Dt);
            var registry = InteractiveController.Instance ?? throw new InvalidOperationException("map 1 did not load");
            var manager = GameManager.Instance!;
            world.Get<Engine.Navigation.NavigationSystem>().PlansPerFrame = plans;
            // To see what the floating indicators cost: customers without them.
            if (noLabels) MapSettings.prefabSetting.NeedProductUISprite = null;
            foreach (var counter in registry.checkoutCounters) counter.EnableCashier();
            new GameObject("ShopHand").AddComponent<ShopHand>().Registry = registry;

            // Everyone comes in within the first seconds, and whoever leaves is replaced at once.
            var door = new GameObject("Door").AddComponent<Doorman>();
            door.Manager = manager;
            door.Count = n;
            for (int i = 0; i < warmup * 60; i++) GameLoop.Tick(Dt);

            int frames = seconds * 60;
            var ms = new double[frames];
            long present = 0;
            int paidBefore = RunLedger.Current.CustomersServed;
            var nav = world.Get<Engine.Navigation.NavigationSystem>();
            long plansBefore = nav.AgentPlans;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                GameLoop.Tick(Dt);
                ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                present += manager.CustomCount;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Array.Sort(ms);
            var row = new ShopRow(n, ms[frames / 2], ms[frames * 99 / 100], ms[^1], bytes / (double)frames, present / (double)frames, RunLedger.Current.CustomersServed - paidBefore);
            if (print) Console.WriteLine($"{n,4} {row.P50Ms,7:F3} {row.P99Ms,7:F3} {row.MaxMs,7:F3} {row.BytesPerFrame,8:F0} {row.Present,7:F0} {row.Paid,5} {(nav.AgentPlans - plansBefore) / (double)frames,7:F2}");
            return row;
        }
        finally
        {
            world.Shutdown();
            MapSettings.Reset();
        }
    }

}

/// <summary>One customer count's logic per frame (ms), bytes allocated per frame, customers present on average and paid.</summary>
public sealed record ShopRow(int Customers, double P50Ms, double P99Ms, double MaxMs, double BytesPerFrame, double Present, int Paid);

/// <summary>What the game manager's spawner does, without its 5 s between customers: keeps <see cref="Count"/> in the shop.</summary>
public sealed class Doorman : Behaviour
{
    const int PerFrame = 10;
    public GameManager Manager = null!;
    public int Count;

    protected override void Update()
    {
        var looks = MapSettings.prefabSetting.Customers;
        for (int k = 0; k < PerFrame && Manager.CustomCount < Count; k++)
        {
            var customer = PoolManager.Instance.Get(looks[Manager.random.Next(looks.Length - 1)]);
            customer.Transform.Position = Manager.StartPoint[0].Position;
            customer.GetComponent<BotCustomer>()!.Reset(false);
            Manager.CustomCount++;
        }
    }
}

/// <summary>The staff's work, one job of each kind a frame: a shelf topped up, a seat cleared, a pile collected.</summary>
public sealed class ShopHand : Behaviour
{
    public InteractiveController Registry = null!;
    readonly List<Product> hand = new();
    int shelf, seat, counter;
    Transform? collector;

    protected override void Start() => collector = GameObject.Find("Player")!.Transform;

    protected override void LateUpdate()
    {
        var shelves = Registry.productContainers;
        if (shelves[shelf = (shelf + 1) % shelves.Count] is ISaverProduct saver && saver.VacancyInfo is [var need] && need.Vacancy > 0)
        {
            hand.Add(PoolManager.Instance.Get(MapSettings.prefabSetting.GetProductByType(need.Kind)).GetComponent<Product>()!);
            saver.SaveProduct(hand, out _);
            hand.Clear();
        }
        var seats = Registry.kitchenList;
        var s = seats[seat = (seat + 1) % seats.Count];
        if (!s.IsWorking && s.PlayerGetProduct(out var plate)) ProductPool.Return(plate!);
        var counters = Registry.checkoutCounters;
        var c = counters[counter = (counter + 1) % counters.Count];
        if (c.IsSubCash && collector != null) c.SubCashTotal(collector);
    }
}
