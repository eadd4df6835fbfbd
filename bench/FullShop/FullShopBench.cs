using Tollivan.Bench.Shop;
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Hosting;
using Tollivan.Desktop.Reporting;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan.Bench.FullShop;

/// <summary>
/// The full shop as a player has it late in map 1: everything open, every staff member at work, as many customers as
/// a map built through its pads lets in, the demo player serving and collecting (or, with <c>--idle</c>, the
/// player standing still, as the game alone allocates). Bytes allocated per play frame (and frame work p50, p99)
/// over a minute of game time, headless or in the game's window frame; with <c>--profile</c> also what allocated,
/// by type and by the game's code that asked.
///   dotnet run -c Release --project bench -- full-shop [--window] [--idle] [--seconds 60] [--warmup 20] [--profile]
/// </summary>
public static class FullShopBench
{
    const float Dt = 1f / 60f;
    /// <summary>Seconds of play after the map's load, so first-use caches are grown before the measured minute.</summary>
    public const int WarmupSeconds = 20;

    public static int Run(string[] args)
    {
        bool window = args.Contains("--window");
        if (window && X11Display.Problem() is { } problem)
        {
            Console.Error.WriteLine($"full-shop --window: {problem}");
            return 1;
        }
        var result = Measure(window, BenchArgs.Int(args, "--seconds", 60), args.Contains("--profile"), autoplay: !args.Contains("--idle"),
            warmup: BenchArgs.Int(args, "--warmup", WarmupSeconds));
        Console.WriteLine(result.Line());
        if (result.Profile is { } profile) Console.Write(profile.Text(result.Frames));
        return 0;
    }

    public static FullShopResult Measure(bool window, int seconds, bool profile, bool autoplay = true, int warmup = WarmupSeconds)
    {
        var folder = Directory.CreateTempSubdirectory("tollivan-full-shop-").FullName;
        var options = new HostOptions { FixedDt = Dt, UnlockAll = true, Autoplay = autoplay, DataDir = folder };
        GameRandom.SetSeed(1);
        var level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warning; // the game's notes of what it shows and loads would bury the figures
        Clock.Current = new GameTimeClock(GameTimeClock.DefaultStart);
        var world = new World();
        GameScenes.Register(new LevelOptions(UnlockAll: true, Autoplay: autoplay));
        try
        {
            using var host = window ? new WindowHost(options, folder) : null;
            using var services = new HostServices(options, folder, window);
            Action<FrameStats, LoadPhase> frame = host != null
                ? (stats, phase) => host.Frame(Dt, stats, phase)
                : (stats, phase) =>
                {
                    long work = FrameStats.BeginWork();
                    GameLoop.Tick(Dt);
                    stats.EndWork(work, phase.Loading(World.Current.Scenes.ActiveScene.Name));
                };
            if (!window)
            {
                (Screen.Width, Screen.Height) = (Screen.DefaultWidth, Screen.DefaultHeight);
                UndrawnWorld.SkipDrawingWork(world); // as a headless run
            }
            Fill();
            var manager = GameManager.Instance!;

            var warm = new FrameStats();
            var warmPhase = new LoadPhase(_ => false);
            for (int i = 0; i < warmup * 60; i++) frame(warm, warmPhase);

            var stats = new FrameStats();
            var phase = new LoadPhase(_ => true);
            long present = 0;
            int paidBefore = RunLedger.Current.CustomersServed;
            using var allocations = profile ? AllocationProfile.Start() : null;
            while (stats.PlayFrames < seconds * 60)
            {
                frame(stats, phase);
                if (stats.PlayFrames > 0) present += manager.CustomCount;
            }
            allocations?.Stop();
            return new FullShopResult(window, autoplay, stats.GcBytesPerFrame, stats.Percentile(0.5), stats.Percentile(0.99), stats.PlayFrames,
                present / (double)stats.PlayFrames, Limit(), RunLedger.Current.CustomersServed - paidBefore, allocations);
        }
        finally
        {
            world.Shutdown();
            MapSettings.Reset();
            Clock.Current = SystemClock.Instance;
            GameRandom.SetSeed(null);
            Log.MinimumLevel = level;
            Directory.Delete(folder, recursive: true);
        }
    }

    static int Limit() => Math.Max(PlayerLocalData.CustomLimit, GameManager.Instance?.MinCustomerLimit ?? 0);

    /// <summary>
    /// Map 1 loaded with the customers at the limit: the game's spawner lets one in every 5 s and keeps only 3–6 in at
    /// once, so the doorman keeps the shop at the limit, replacing whoever leaves.
    /// </summary>
    static void Fill()
    {
        PlayerLocalData.InitData();
        PlayerLocalData.SetAcceptProctol(1); // a returning player: no privacy notice over the shop
        PlayerLocalData.CustomLimit = Math.Max(PlayerLocalData.CustomLimit, ShopLookBuilder.BuiltMapLimit);
        var map = GameManager.MapScene(1);
        World.Current.Scenes.LoadSceneAsync(map);
        while (World.Current.Scenes.ActiveScene.Name != map) GameLoop.Tick(Dt);
        var door = new GameObject("Door").AddComponent<Doorman>();
        door.Manager = GameManager.Instance ?? throw new InvalidOperationException("map 1 did not load");
        door.Count = Limit();
    }
}

/// <summary>One measured minute of the full shop.</summary>
public sealed record FullShopResult(bool Window, bool Autoplay, double BytesPerFrame, double P50Ms, double P99Ms, int Frames, double Present, int Limit,
    int Paid, AllocationProfile? Profile)
{
    public string Line() =>
        $"full shop, {(Window ? "window" : "headless")}, {(Autoplay ? "the demo player at work" : "the player idle")}: {BytesPerFrame:F0} B per play frame over {Frames} frames; frame work p50 {P50Ms:F3} ms, p99 {P99Ms:F3} ms; " +
        $"{Present:F1} customers present (limit {Limit}), {Paid} paid";
}
