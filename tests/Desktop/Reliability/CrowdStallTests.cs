using System.Text.Json;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop.Reliability;

/// <summary>
/// Twenty minutes of game time of each map fully open with a crowd of 40 guests, the built game headless and seeded,
/// the maps side by side: nobody in the shop is stuck. The two-hour runs of five seeds are `reliability.py stalls`.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class CrowdStallTests : IDisposable
{
    const int Seconds = 20 * 60, Crowd = 40;

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The bounds of every crowd run: a guest at a place holding what it needs, a porter or cleaner standing still with
    // work on its list, a ready guest at a staffed counter. A guest at a shelf with nothing for it waits on its chain,
    // 120 s at most; on map 2 the slicer's chain runs at its limit with 40 guests, so there that bound and the guests
    // served are the chain's figures.
    [Fact]
    public void Every_map_fully_open_with_a_crowd_keeps_every_wait_within_its_bound()
    {
        var runs = new[] { (Map: 1, EmptyShelf: 120.0, Served: 240), (Map: 2, EmptyShelf: 400.0, Served: 200), (Map: 3, EmptyShelf: 120.0, Served: 240) }
            .Select(x => (x.Map, x.EmptyShelf, x.Served, Report: folder.File($"crowd{x.Map}.json"), Game: Start(x.Map))).ToList();
        foreach (var run in runs)
        {
            using var game = run.Game;
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(5)), $"map {run.Map}: the run did not end");
            Assert.True(game.ExitCode == 0 && game.Errors == "", $"map {run.Map}: exit {game.ExitCode}: {game.Errors}");

            var r = JsonDocument.Parse(File.ReadAllText(run.Report)).RootElement;
            var stalls = r.GetProperty("stalls");
            double Longest(string kind) => stalls.GetProperty(kind) is { ValueKind: JsonValueKind.Object } s ? s.GetProperty("seconds").GetDouble() : 0;
            Assert.All(new[] { ("customerWait", 120.0), ("staffIdle", 30.0), ("counterWait", 10.0), ("emptyShelfWait", run.EmptyShelf) },
                b => Assert.True(Longest(b.Item1) <= b.Item2, $"map {run.Map}: {b.Item1} {stalls.GetProperty(b.Item1)} over {b.Item2} s"));
            Assert.True(r.GetProperty("customersServed").GetInt32() >= run.Served, $"map {run.Map}: {r.GetProperty("customersServed")} served");
        }
    }

    GameProcess Start(int map)
    {
        var data = folder.File($"data{map}");
        OpenMap(data, map);
        return GameProcess.Start("--headless", "--unlock-all", "--customers", $"{Crowd}", "--map", $"{map}", "--seconds", $"{Seconds}",
            "--seed", "1", "--report", folder.File($"crowd{map}.json"), "--data-dir", data);
    }

    // A first start's save with the map open, as a player arriving through its gate.
    static void OpenMap(string data, int map)
    {
        var (code, _, errors) = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--frames", "10", "--data-dir", data);
        Assert.True(code == 0, errors);
        using var store = KeyValueStore.Open(data);
        store.SetInt(SaveKeys.MapIsUnlock(map), 1);
        store.SetInt(SaveKeys.MaxMapid, map);
    }
}
