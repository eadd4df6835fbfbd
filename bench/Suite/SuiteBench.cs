using System.Globalization;
using System.Text.Json;
using Tollivan.Bench.FullShop;
using Tollivan.Bench.Shop;
using Tollivan.Desktop.Hosting;

namespace Tollivan.Bench.Suite;

/// <summary>
/// The whole performance suite in one run, ending in one table: logic per frame of the built map 1 with 10, 60 and
/// 200 customers; bytes allocated per play frame of the full shop over a minute (headless and in the window) and
/// what allocates; the save's write latency; start-up to the first title and the first map frame (headless and in
/// the window); headless speed of an autoplay run as a multiple of real time. The window parts need a display
/// (Xvfb will do) and are skipped, saying so, without one.
///   xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench -- suite
/// </summary>
public static class SuiteBench
{
    const int StartRuns = 3;
    const int AutoplaySeconds = 3600;
    const int ProfileSeconds = 3600;
    /// <summary>Play before the window's settled minute: the shop has filled up by then.</summary>
    const int SettledSeconds = 120;

    sealed record Row(string Figure, string Result, string Load);

    public static int Run(string[] args)
    {
        // The game's notes of what it shows and loads would bury the figures.
        Engine.Log.MinimumLevel = Engine.LogLevel.Warning;
        var rows = new List<Row>();
        var profiles = new List<string>();
        string machine = Machine.Describe();
        string? noWindow = args.Contains("--no-window") ? "--no-window was given" : X11Display.Problem();
        Console.WriteLine($"Tollivan performance suite, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, build {Build()}; {machine}");
        if (noWindow != null) Console.WriteLine($"The window parts are skipped: {noWindow}. Run the suite under xvfb-run for them.");

        Part("logic per frame", () =>
        {
            foreach (var r in ShopBench.Measure([10, 60, 200], warmup: 40, seconds: 60))
                Add($"logic per frame, map 1 built, {r.Customers} customers, counters staffed", $"p50 {r.P50Ms:F3} ms, p99 {r.P99Ms:F3} ms (max {r.MaxMs:F1}); {r.BytesPerFrame:F0} B a frame");
        });
        Part("full shop headless", () =>
        {
            var minute = FullShopBench.Measure(window: false, seconds: 60, profile: false);
            Add("bytes per play frame, full shop, one minute, headless, the demo player at work", $"**{minute.BytesPerFrame:F0} B** (target 0); frame p50 {minute.P50Ms:F3} ms, p99 {minute.P99Ms:F3} ms");
            var longer = FullShopBench.Measure(window: false, seconds: ProfileSeconds, profile: true);
            Add($"the same over {ProfileSeconds / 60} minutes, with the allocation profile", $"{longer.BytesPerFrame:F0} B a frame");
            profiles.Add($"Full shop, headless, the demo player at work, {ProfileSeconds / 60} minutes:\n{longer.Profile!.Text(longer.Frames)}");
            var idle = FullShopBench.Measure(window: false, seconds: ProfileSeconds, profile: true, autoplay: false);
            Add($"the same, the player idle (the game alone), {ProfileSeconds / 60} minutes", $"**{idle.BytesPerFrame:F0} B** a frame");
            profiles.Add($"Full shop, headless, the player idle, {ProfileSeconds / 60} minutes:\n{idle.Profile!.Text(idle.Frames)}");
        });
        Part("store latency", () =>
        {
            var (single, group) = StoreLatencyBench.Measure(20_000);
            Add("KeyValueStore write, one key", $"p50 {single.P50Us:F1} µs, p99 {single.P99Us:F1} µs (max {single.MaxUs / 1000:F1} ms)");
            Add("KeyValueStore write group of five keys (a pad bought)", $"p50 {group.P50Us:F1} µs, p99 {group.P99Us:F1} µs (max {group.MaxUs / 1000:F1} ms)");
        });
        Part("start-up headless", () => Startup("headless", "--headless", "--seconds", "6"));
        Part("headless speed", () =>
        {
            var r = GameRuns.Report("--headless", "--autoplay", "--seed", "1", "--seconds", AutoplaySeconds.ToString(CultureInfo.InvariantCulture));
            double game = r.GetProperty("gameSeconds").GetDouble(), wall = r.GetProperty("wallSeconds").GetDouble();
            var ms = r.GetProperty("frameMs");
            var map = r.GetProperty("maps")[0];
            Add($"headless speed, autoplay from a fresh save, seed 1, {AutoplaySeconds / 60} min of game time",
                $"**{game / wall:F0}× real time** ({wall:F1} s of wall); frame p50 {ms.GetProperty("p50").GetDouble():F3} ms, p99 {ms.GetProperty("p99").GetDouble():F3} ms; {r.GetProperty("gcBytesPerFrame").GetDouble():F0} B a play frame; " +
                $"{map.GetProperty("padsBought").GetArrayLength()} pads bought on map 1, {r.GetProperty("customersServed").GetInt32()} customers served");
        });
        if (noWindow == null)
        {
            Part("full shop in the window", () =>
            {
                var minute = FullShopBench.Measure(window: true, seconds: 60, profile: true);
                Add("bytes per play frame, full shop, one minute, window 540×960, the demo player at work", $"**{minute.BytesPerFrame:F0} B** (target 0); frame p50 {minute.P50Ms:F2} ms, p99 {minute.P99Ms:F2} ms");
                profiles.Add($"Full shop, window, the demo player at work, one minute:\n{minute.Profile!.Text(minute.Frames)}");
                var settled = FullShopBench.Measure(window: true, seconds: 60, profile: true, warmup: SettledSeconds);
                Add($"the same after {SettledSeconds / 60} minutes of play", $"**{settled.BytesPerFrame:F0} B** (target 0); frame p50 {settled.P50Ms:F2} ms, p99 {settled.P99Ms:F2} ms");
                profiles.Add($"Full shop, window, the demo player at work, one minute after {SettledSeconds / 60} minutes:\n{settled.Profile!.Text(settled.Frames)}");
                var idle = FullShopBench.Measure(window: true, seconds: 60, profile: true, autoplay: false);
                Add("the same, the player idle (the game alone)", $"**{idle.BytesPerFrame:F0} B** a frame; frame p50 {idle.P50Ms:F2} ms, p99 {idle.P99Ms:F2} ms");
                profiles.Add($"Full shop, window, the player idle, one minute:\n{idle.Profile!.Text(idle.Frames)}");
            });
            Part("start-up in the window", () => Startup("window", "--seconds", "7"));
        }
        else rows.Add(new Row("window parts (full shop's bytes per frame, start-up in the window)", $"skipped: {noWindow}", "–"));

        Console.WriteLine();
        Console.WriteLine($"Machine: {machine}; build {Build()}");
        Console.WriteLine();
        Console.WriteLine("| figure | result | load average |");
        Console.WriteLine("| --- | --- | ---: |");
        foreach (var row in rows) Console.WriteLine($"| {row.Figure} | {row.Result} | {row.Load} |");
        foreach (var profile in profiles) Console.WriteLine($"\n{profile}");
        return 0;

        void Part(string name, Action measure)
        {
            Console.WriteLine($"-- {name} (load average {Machine.Load()})");
            load = Machine.Load();
            // One part that cannot run (no save folder, no diagnostics port) leaves the others' figures standing.
            try { measure(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Console.Error.WriteLine($"{name} failed: {e}");
                rows.Add(new Row(name, $"failed: {e.GetType().Name}: {e.Message}", load));
            }
        }

        void Add(string figure, string result)
        {
            rows.Add(new Row(figure, result, load));
            Console.WriteLine($"| {figure} | {result} | {load} |");
        }

        void Startup(string where, params string[] args)
        {
            var runs = Enumerable.Range(0, StartRuns).Select(_ => GameRuns.Report(args).GetProperty("startup")).ToList();
            Add($"start-up to the first title frame, {where}", Spread(runs, "firstTitleFrameMs"));
            Add($"start-up to the first map frame, {where}", Spread(runs, "firstMapFrameMs"));
        }
    }

    static string load = "?";

    /// <summary>The commit the game was built from, as the build stamps it on the assembly.</summary>
    static string Build()
    {
        var version = typeof(GameManager).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
        int plus = version?.IndexOf('+') ?? -1;
        return plus >= 0 && version!.Length >= plus + 8 ? version.Substring(plus + 1, 7) : "(unknown commit)";
    }

    /// <summary>The median of the runs and their range, ms.</summary>
    static string Spread(List<JsonElement> runs, string field)
    {
        var ms = runs.Select(r => r.GetProperty(field).GetDouble()).Order().ToList();
        return $"{ms[ms.Count / 2]:F0} ms ({ms[0]:F0}–{ms[^1]:F0}, {ms.Count} runs)";
    }
}
